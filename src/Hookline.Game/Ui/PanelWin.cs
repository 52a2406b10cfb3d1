using System.Collections;
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>
/// The win panel: pays the level's gold and gems, stores the next level, raises the rating
/// flag for the next scene, and offers the tripled reward for a rewarded video.
/// </summary>
public sealed class PanelWin : ResultPanel
{
    /// <summary>Continue to the next level.</summary>
    public UiButton Next = null!;

    /// <summary>Watch a rewarded video for the tripled reward.</summary>
    public UiButton NextClaimX3 = null!;

    /// <summary>Shown number of the level just won; after the panel starts, that of the next level.</summary>
    public int levelShowNo = 1;

    /// <summary>Build index of the scene just won; after the panel starts, that of the next level.</summary>
    public int levelNo;

    public UiText levelText = null!;

    public UiText gemText = null!;

    public UiText goldText = null!;

    /// <summary>Shown once the video reward has been paid.</summary>
    public GameObject m_PanelTextRewardSuccess = null!;

    public UiText goldTextx3 = null!;

    public UiText gemTextx3 = null!;

    public Transform m_AnimRibbon = null!;

    public Transform m_AnimStar1 = null!;

    public Transform m_AnimStar2 = null!;

    public Transform m_AnimStar3 = null!;

    public Transform m_AnimRewardPanel = null!;

    public Transform m_AnimGoldReward = null!;

    public Transform m_AnimGemReward = null!;

    public Transform m_Animx3ButtonReward = null!;

    public Transform m_AnimNext = null!;

    /// <summary>Next button: loads the next level behind the loading overlay.</summary>
    public void NextLevel()
    {
        Haptics.Vibrate(World, 50);
        PanelManager.instance.m_PanelLoading.SetActive(true);
        OnSuccessInter();
    }

    /// <summary>x3 button: offers the video once; without one ready a request is sent instead.</summary>
    public void GetX3ThenNext()
    {
        Haptics.Vibrate(World, 50);
        NextClaimX3.GameObject.SetActive(false);
        RewardedVideoOffer.ShowOrRequest(Log, OnSuccess, "############################### Request Reward GetX3ThenNext");
    }

    /// <summary>The x3 video was watched: pays the extra and moves on after 2 s.</summary>
    public void OnSuccess()
    {
        // Only this level's takings are tripled; after Next has loaded another level there is nothing to pay.
        if (IsDestroyed)
        {
            return;
        }

        Next.GameObject.SetActive(false);
        m_PanelTextRewardSuccess.SetActive(true);
        var game = InGameManager.instance;
        ProfileManager.instance.AddGem(game.collectedGemReward);
        ProfileManager.instance.AddGold(game.collectedGoldReward);
        StartCoroutine(OnSuccessReward());
    }

    /// <summary>Loads the level stored in "levelno".</summary>
    public void OnSuccessInter() => LevelLoader.LoadStoredLevel(World);

    /// <summary>Grows the ribbon, stars, rewards and buttons in turn.</summary>
    public IEnumerator Show() => shows.Take().For(this).Restart();

    public IEnumerator OnSuccessReward()
    {
        yield return WaitForSeconds.Of(2f);
        PanelManager.instance.m_PanelLoading.SetActive(true);
        LevelLoader.LoadStoredLevel(World);
    }

    protected override void OnStart()
    {
        m_PanelTextRewardSuccess.SetActive(false);
        AudioManager.instance.Play(GameSounds.Won);
        var game = InGameManager.instance;
        game.m_GameState = GAME_STATE.OVER;
        GameManager.instance.IsEnableShowRating = true;
        World.Tweens.GlobalTimeScale = 1f;

        var profile = ProfileManager.instance;
        profile.AddGem(game.collectedGem);
        profile.AddGold(game.collectedGold);

        Log.Info("LogWinLevel");
        AnalysticManager.Instance.LogWinLevel(LevelProgression.AdvanceEndless(World.Settings));

        var settings = World.Settings;
        levelNo = World.Scenes.ActiveScene.BuildIndex;
        levelShowNo = LevelProgression.ReadShownLevel(settings);
        levelText.Text = LevelLabel.Of(levelShowNo);

        var next = LevelProgression.ChooseNext(levelShowNo, levelNo, Random);
        levelShowNo = LevelProgression.NextShownLevel(levelShowNo);
        levelNo = next;
        settings.SetInt(SavedKeys.LevelNo, levelNo);
        settings.SetInt(SavedKeys.LevelShowNo, levelShowNo);

        gemText.SetNumber(game.collectedGem);
        goldText.SetNumber(game.collectedGold);
        gemTextx3.SetNumber(game.collectedGem + game.collectedGemReward);
        goldTextx3.SetNumber(game.collectedGold + game.collectedGoldReward);

        Listen();
        RunCoroutine(Show());
    }

    protected override void AddListeners()
    {
        Next.OnClick.AddListener(NextLevel);
        NextClaimX3.OnClick.AddListener(GetX3ThenNext);
    }

    private readonly SequencePool<PanelWinShow> shows = new();

    private protected override GrowIn MakeParts() => new(
        (m_AnimRibbon, 0.25f, Ease.OutBack),
        (m_AnimStar1, 1f, Ease.OutElastic),
        (m_AnimStar2, 1f, Ease.OutElastic),
        (m_AnimStar3, 1f, Ease.OutElastic),
        (m_AnimRewardPanel, 0.25f, Ease.OutBack),
        (m_AnimGoldReward, 0.25f, Ease.OutBack),
        (m_AnimGemReward, 0.25f, Ease.OutBack),
        (m_Animx3ButtonReward, 0.25f, Ease.OutBack),
        (m_AnimNext, 0.25f, Ease.OutBack));
}
