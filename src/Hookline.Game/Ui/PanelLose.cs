using System.Collections;
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>
/// The lose panel: retry the level, or pass it by watching a rewarded video, which hands over
/// to the win sequence. Shows what a pass would pay: the level's take plus a consolation.
/// Pays nothing itself.
/// </summary>
public sealed class PanelLose : ResultPanel
{
    /// <summary>Consolation gold added to the level's take when the panel opens.</summary>
    public const int ConsolationGold = 1000;

    /// <summary>Consolation gems added to the level's take when the panel opens.</summary>
    public const int ConsolationGem = 100;

    /// <summary>Restart the level.</summary>
    public UiButton Retry = null!;

    /// <summary>Watch a rewarded video to pass the level.</summary>
    public UiButton Pass = null!;

    /// <summary>Shown number of the level lost.</summary>
    public int levelShowNo = 1;

    public UiText levelText = null!;

    public UiText gemText = null!;

    public UiText goldText = null!;

    public Transform m_AnimRibbon = null!;

    public Transform m_AnimStar = null!;

    public Transform m_AnimRewardPanel = null!;

    public Transform m_AnimGoldReward = null!;

    public Transform m_AnimGemReward = null!;

    public Transform m_AnimButtonRetry = null!;

    public Transform m_AnimButtonPass = null!;

    /// <summary>Retry button: loads the same level again.</summary>
    public void Restart()
    {
        Haptics.Vibrate(World, 50);
        PanelManager.instance.m_PanelLoading.SetActive(true);
        OnSuccessInter();
    }

    /// <summary>Pass button: shows the video, or asks for one when none is ready.</summary>
    public void PassLevel()
    {
        Haptics.Vibrate(World, 50);
        RewardedVideoOffer.ShowOrRequest(Log, OnSuccess, "############################### Request Reward PassLevel");
    }

    /// <summary>The pass video was watched: the level counts as won.</summary>
    public void OnSuccess()
    {
        // The video's answer can come after a retry replaced this level; it must not pass the new one.
        if (IsDestroyed)
        {
            return;
        }

        RayToRope.LevelComplete = true;
        var hud = PanelManager.instance;
        hud.LosePanel.SetActive(false);
        if (IsAlive(hud.InstrPanel))
        {
            hud.InstrPanel.SetActive(false);
        }

        hud.ShowPanelWinFromVideoPass();
    }

    /// <summary>Loads the level stored in "levelno".</summary>
    public void OnSuccessInter() => LevelLoader.LoadStoredLevel(World);

    /// <summary>Grows the ribbon, star, rewards and buttons in turn.</summary>
    public IEnumerator Show() => shows.Take().For(this).Restart();

    protected override void OnStart()
    {
        AudioManager.instance.Play(GameSounds.LevelFail);
        var game = InGameManager.instance;
        game.m_GameState = GAME_STATE.OVER;
        World.Tweens.GlobalTimeScale = 1f;

        var settings = World.Settings;
        levelShowNo = LevelProgression.ReadShownLevel(settings);
        levelText.Text = LevelLabel.Of(levelShowNo);

        game.AddGold(ConsolationGold);
        game.AddGem(ConsolationGem);
        gemText.SetNumber(game.collectedGem);
        goldText.SetNumber(game.collectedGold);

        Listen();

        Log.Info("LogLoseLevel");
        AnalysticManager.Instance.LogLoseLevel(LevelProgression.ReadEndlessLevel(settings));
        RunCoroutine(Show());
    }

    protected override void AddListeners()
    {
        Retry.OnClick.AddListener(Restart);
        Pass.OnClick.AddListener(PassLevel);
    }

    private readonly SequencePool<PanelLoseShow> shows = new();

    private protected override GrowIn MakeParts() => new(
        (m_AnimRibbon, 0.25f, Ease.OutBack),
        (m_AnimStar, 0.25f, Ease.OutBack),
        (m_AnimRewardPanel, 0.25f, Ease.OutBack),
        (m_AnimGoldReward, 0.25f, Ease.OutBack),
        (m_AnimGemReward, 0.25f, Ease.OutBack),
        (m_AnimButtonRetry, 0.25f, Ease.OutBack),
        (m_AnimButtonPass, 0.25f, Ease.OutBack));
}
