using System.Collections;
using Hookline.Engine;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Quests;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>
/// The HUD of a level: start screen, settings, tutorial hints, shop pointer, rating trigger,
/// and the hand-over from the end of play to the win and lose panels. Other parts reach it
/// through <see cref="instance"/>.
/// </summary>
public sealed class PanelManager : Component
{
    /// <summary>The live HUD of the current scene (the first one created while none is alive).</summary>
    public static PanelManager instance = null!;

    /// <summary>The win panel, carrying <see cref="PanelWin"/>; shown at the end of the win sequence.</summary>
    public GameObject WinPanel = null!;

    /// <summary>The lose panel, carrying <see cref="PanelLose"/>; shown at the end of the lose sequence.</summary>
    public GameObject LosePanel = null!;

    /// <summary>The in-play instruction overlay; hidden by others when play ends.</summary>
    public GameObject InstrPanel = null!;

    /// <summary>The quest HUD.</summary>
    public GameObject QuestPanel = null!;

    /// <summary>The counters of the quest HUD; one is used per creature kind of the level's quest.</summary>
    public List<UIItemQuest> m_UIItemQuest = [];

    public GameObject m_TutorialTapToGrab = null!;

    public GameObject m_DragToThrow = null!;

    /// <summary>Arrow shown with the drag hint; may be absent.</summary>
    public GameObject? m_Arrow;

    /// <summary>Loading overlay, shown by the panels right before they load a scene.</summary>
    public GameObject m_PanelLoading = null!;

    public UiText m_TextLevel = null!;

    public UiText m_TextGold = null!;

    public UiText m_TextGem = null!;

    /// <summary>The stats group of the start screen.</summary>
    public Transform m_AnimStat = null!;

    /// <summary>The shop button group.</summary>
    public Transform m_AnimShop = null!;

    /// <summary>The tap-to-start prompt.</summary>
    public Transform m_AnimTaptoStart = null!;

    /// <summary>The rating popup.</summary>
    public GameObject m_PanelRating = null!;

    public UiButton m_ButtonShop = null!;

    public UiButton m_ButtonStartGame = null!;

    /// <summary>The hook shop panel.</summary>
    public GameObject m_PanelShop = null!;

    /// <summary>Pointer that teaches the shop button.</summary>
    public GameObject m_TutShop = null!;

    public UiButton m_ButtonSound = null!;

    public UiButton m_ButtonHaptic = null!;

    public UiImage m_ImageSoundBar = null!;

    public UiImage m_ImageSoundButton = null!;

    public UiImage m_ImageHapticBar = null!;

    public UiImage m_ImageHapticButton = null!;

    /// <summary>Toggle backgrounds: 0 off, 1 on.</summary>
    public string[] m_SpriteBar = [];

    /// <summary>Toggle knobs: 0 off, 1 on.</summary>
    public string[] m_SpriteButton = [];

    public UiButton m_ButtonOpenSetting = null!;

    public UiButton m_ButtonCloseSetting = null!;

    public GameObject m_PanelSetting = null!;

    /// <summary>The desktop's pause menu (<see cref="Core.GamePause"/>).</summary>
    public GameObject m_PanelPause = null!;

    /// <summary>The result banner; its <c>m_Type</c> holds the level's result.</summary>
    public PanelTextMessage m_PanelText = null!;

    /// <summary>Short "no video" notice over the win and lose panels; may be absent.</summary>
    public GameObject? m_ToastNoVideo;

    /// <summary>Set once the win sequence has started.</summary>
    public bool showWin;

    /// <summary>Set once the lose sequence has started.</summary>
    public bool showLose;

    private const float KnobX = 41f;
    private const float ToggleSeconds = 0.25f;
    private const float SlideSeconds = 0.25f;
    private const float ToastSeconds = 2f;

    // The frame the lose sequence started in; causes of later frames no longer change the result.
    private int loseFrame = -1;

    // Each toast bumps it, so an earlier toast's timer cannot cut a later one short.
    private int toastShown;

    private readonly SequencePool<HudWinSequence> wins = new();
    private readonly SequencePool<HudLoseSequence> loses = new();

    /// <summary>
    /// Stores the level's result in the banner while it is open: a lose cause until the win, or
    /// until the end of the frame the lose sequence started in (within it the last cause
    /// written holds); the win until the lose sequence started.
    /// </summary>
    public void SetResultType(ResultType type)
    {
        // Runners keep arriving after a loss and rope ends in flight land after a win: once
        // settled, the banner keeps the result it was settled with.
        var settled = type == ResultType.WIN
            ? showLose
            : showWin || (showLose && Time.FrameCount != loseFrame);
        if (settled)
        {
            return;
        }

        m_PanelText.m_Type = type;
    }

    /// <summary>Starts the lose sequence, once per scene and never after the win sequence.</summary>
    public void ShowPanelLose()
    {
        if (showLose || showWin)
        {
            return;
        }

        showLose = true;
        loseFrame = Time.FrameCount;
        RunCoroutine(ShowLose());
    }

    /// <summary>Starts the win sequence after a win by kills, once per scene.</summary>
    public void ShowPanelWin()
    {
        // A level already lost stays lost: a kill landing in the seconds before the lose panel
        // shows must not put the win panel (and its payout) on top of it.
        if (showWin || showLose)
        {
            return;
        }

        showWin = true;
        RunCoroutine(ShowWin(WinType.Win));
    }

    /// <summary>Starts the win sequence after the lose panel's paid pass.</summary>
    public void ShowPanelWinFromVideoPass()
    {
        if (showWin)
        {
            return;
        }

        showWin = true;
        RunCoroutine(ShowWin(WinType.Pass_Level));
    }

    /// <summary>Shows or hides a tutorial hint: the tap hint, or the drag hint with its arrow.</summary>
    public void ShowTapToGrab(bool isFirst, bool show)
    {
        if (isFirst)
        {
            m_TutorialTapToGrab.SetActive(show);
            return;
        }

        m_DragToThrow.SetActive(show);
        if (IsAlive(m_Arrow))
        {
            m_Arrow!.SetActive(show);
        }
    }

    /// <summary>Writes the profile's gold and gems into the counters.</summary>
    public void UpdateResource()
    {
        m_TextGold.SetNumber(ProfileManager.instance.GetTotalGold());
        m_TextGem.SetNumber(ProfileManager.instance.GetTotalGem());
    }

    /// <summary>Fills the quest HUD for the level's quest; hidden when the level has none.</summary>
    public void LoadQuestData()
    {
        var data = IsAlive(QuestManager.instance) ? QuestManager.instance.GetQuestDataByLevel(GameManager.GetCurrentLevel(World)) : null;
        if (data is null)
        {
            if (IsAlive(QuestPanel))
            {
                QuestPanel.SetActive(false);
            }

            return;
        }

        foreach (var entry in m_UIItemQuest)
        {
            if (IsAlive(entry))
            {
                entry.GameObject.SetActive(false);
            }
        }

        if (IsAlive(QuestPanel))
        {
            QuestPanel.SetActive(true);
        }

        var j = 0;
        foreach (var (kind, amount) in data.m_Quests)
        {
            // Kinds beyond the HUD's entries are not shown.
            if (j >= m_UIItemQuest.Count)
            {
                break;
            }

            var entry = m_UIItemQuest[j++];
            if (IsAlive(entry))
            {
                entry.GameObject.SetActive(true);
                entry.Setup(kind, amount);
            }
        }
    }

    /// <summary>Counts one caught creature on every counter of its kind.</summary>
    public void UpdateItemQuest(Collection collection)
    {
        foreach (var entry in m_UIItemQuest)
        {
            if (IsAlive(entry) && entry.m_Type == collection)
            {
                entry.m_Killed += 1;
            }
        }
    }

    /// <summary>Slides the start screen out and hides the start controls.</summary>
    public void HideComponent()
    {
        SlideX(m_AnimStat, 1500f);
        SlideX(m_AnimShop, 500f);
        m_AnimTaptoStart.GameObject.SetActive(false);
        m_ButtonStartGame.GameObject.SetActive(false);
        SlideX(m_ButtonOpenSetting.Transform, 500f);
    }

    /// <summary>Slides the stats group down by 500.</summary>
    public void ShowComponent() => m_AnimStat.TweenMoveY(m_AnimStat.Position.Y - 500f, 0.5f).SetIgnoreGlobalTimeScale();

    /// <summary>Start button: begins play.</summary>
    public void StartGame()
    {
        Haptics.Vibrate(World, 50);
        AudioManager.instance.Play(GameSounds.StartGame);
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        HideComponent();
    }

    public void ShowShop()
    {
        Haptics.Vibrate(World, 50);
        m_TutShop.SetActive(false);
        m_PanelShop.SetActive(true);
    }

    public void OpenSettingPanel()
    {
        Haptics.Vibrate(World, 50);
        m_PanelSetting.SetActive(true);
    }

    public void CloseSettingPanel()
    {
        Haptics.Vibrate(World, 50);
        m_PanelSetting.SetActive(false);
    }

    public void OnPressSoundButton()
    {
        Haptics.Vibrate(World, 50);
        var profile = ProfileManager.instance;
        var s = profile.GetSoundState();
        if (s == 0)
        {
            profile.SetSoundState(1);
        }
        else if (s == 1)
        {
            profile.SetSoundState(0);
        }

        UpdateSoundUI();
    }

    public void OnPressHapticButton()
    {
        // Vibrates under the old state: switching haptics off still buzzes once.
        Haptics.Vibrate(World, 50);
        var profile = ProfileManager.instance;
        var s = profile.GetHapticState();
        if (s == 0)
        {
            profile.SetHapticState(1);
        }
        else if (s == 1)
        {
            profile.SetHapticState(0);
        }

        UpdateHapticUI();
    }

    /// <summary>Shows the banner of the stored result.</summary>
    public void ActiveMessage()
    {
        m_PanelText.GameObject.SetActive(true);
        m_PanelText.ShowMessage();
    }

    /// <summary>Raises the rating popup on shown levels 6, 10, 15, 20, ... after a win.</summary>
    public void ShowRating()
    {
        if (!GameManager.instance.IsEnableShowRating)
        {
            return;
        }

        GameManager.instance.IsEnableShowRating = false;
        var n = ShownLevel();
        if (n >= 5 && (n == 6 || (n >= 7 && n % 5 == 0)))
        {
            m_PanelRating.SetActive(true);
        }
    }

    public void UpdateSoundUI() => UpdateToggle(ProfileManager.instance.GetSoundState(), m_ImageSoundBar, m_ImageSoundButton);

    public void UpdateHapticUI() => UpdateToggle(ProfileManager.instance.GetHapticState(), m_ImageHapticBar, m_ImageHapticButton);

    /// <summary>Confetti, banner, interstitial and win panel; the pass path skips the interstitial.</summary>
    public IEnumerator ShowWin(WinType type) => wins.Take().For(this, type).Restart();

    /// <summary>Banner, interstitial and lose panel.</summary>
    public IEnumerator ShowLose() => loses.Take().For(this).Restart();

    /// <summary>Shows the "no video" notice for a moment; pressing again restarts it.</summary>
    public void ShowNoVideoToast()
    {
        if (!IsAlive(m_ToastNoVideo))
        {
            return;
        }

        m_ToastNoVideo!.SetActive(true);
        var shown = ++toastShown;
        StartCoroutine(HideToastLater(shown));
    }

    private IEnumerator HideToastLater(int shown)
    {
        yield return WaitForSeconds.Of(ToastSeconds);
        if (shown == toastShown && IsAlive(m_ToastNoVideo))
        {
            m_ToastNoVideo!.SetActive(false);
        }
    }

    /// <summary>The first step of the win and lose sequences: the event that an interstitial may follow, and no more hints.</summary>
    internal void BeginResult()
    {
        AnalysticManager.Instance.LogShouldShowInter(ShownLevel());
        HideHints();
    }

    // The tutorial hints belong to play; they must not linger over the banner and the panels.
    private void HideHints()
    {
        if (IsAlive(m_TutorialTapToGrab))
        {
            m_TutorialTapToGrab.SetActive(false);
        }

        if (IsAlive(m_DragToThrow))
        {
            m_DragToThrow.SetActive(false);
        }

        if (IsAlive(m_Arrow))
        {
            m_Arrow!.SetActive(false);
        }
    }

    // The banner has said its piece by now; left up, it shows through the panel's stars. A rope
    // still in flight when play ended may have raised a hint since, so that goes too.
    internal void OpenResultPanel(GameObject panel)
    {
        HideHints();
        if (IsAlive(m_PanelText))
        {
            m_PanelText.GameObject.SetActive(false);
        }

        panel.SetActive(true);
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    protected override void OnStart()
    {
        var n = ShownLevel();

        m_ButtonShop.OnClick.AddListener(ShowShop);
        m_ButtonStartGame.OnClick.AddListener(StartGame);
        m_ButtonSound.OnClick.AddListener(OnPressSoundButton);
        m_ButtonHaptic.OnClick.AddListener(OnPressHapticButton);
        m_ButtonOpenSetting.OnClick.AddListener(OpenSettingPanel);
        m_ButtonCloseSetting.OnClick.AddListener(CloseSettingPanel);

        if (n < 6)
        {
            m_ButtonShop.GameObject.SetActive(false);
        }
        else
        {
            m_ButtonShop.GameObject.SetActive(true);
            if (n == 6 && World.Settings.GetInt(SavedKeys.ShowTutShop, 0) == 0)
            {
                World.Settings.SetInt(SavedKeys.ShowTutShop, 1);
                m_TutShop.SetActive(true);
            }
        }

        m_TextLevel.SetNumber(n);
        LoadQuestData();
        UpdateResource();
        ShowRating();

        var profile = ProfileManager.instance;
        if (profile.IsGoodToStartImmediatly())
        {
            profile.SetStartedImmediatly();
            AudioManager.instance.Play(GameSounds.StartGame);
            InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
            HideComponent();
        }

        UpdateSoundUI();
        UpdateHapticUI();
        PrepareResult();
    }

    // What the end of play shows is made while the level starts, so that ending it builds nothing.
    private void PrepareResult()
    {
        if (IsAlive(WinPanel) && WinPanel.GetComponent<PanelWin>() is { } win)
        {
            win.Prepare();
        }

        if (IsAlive(LosePanel) && LosePanel.GetComponent<PanelLose>() is { } lose)
        {
            lose.Prepare();
        }

        if (IsAlive(m_PanelText))
        {
            m_PanelText.Prepare();
        }

        // Only where the run has its analytics; the end of play would not make them either.
        if (IsAlive(AnalysticManager.m_Instance))
        {
            AnalysticManager.m_Instance.PrepareLevelEnd(ShownLevel(), LevelProgression.ReadEndlessLevel(World.Settings));
        }
    }

    private int ShownLevel() => LevelProgression.ReadShownLevel(World.Settings);

    internal void InterstitialStep(string requestLog)
    {
        var ads = AdMediationController.instance;
        if (!IsAlive(ads))
        {
            return;
        }

        if (ads!.IsInterstitialLoaded())
        {
            ads.ShowInterstitialAd();
        }
        else
        {
            ads.RequestInterstitialAd();
            Log.Info(requestLog);
        }
    }

    private void UpdateToggle(int state, UiImage bar, UiImage knob)
    {
        int look;
        if (state == 1)
        {
            look = 1;
        }
        else if (state == 0)
        {
            look = 0;
        }
        else
        {
            return;
        }

        bar.Sprite = m_SpriteBar[look];
        knob.Sprite = m_SpriteButton[look];
        knob.Transform.TweenLocalMoveX(look == 1 ? KnobX : -KnobX, ToggleSeconds).SetIgnoreGlobalTimeScale();
    }

    private static void SlideX(Transform target, float by) =>
        target.TweenMoveX(target.Position.X + by, SlideSeconds).SetEase(Ease.InQuad).SetIgnoreGlobalTimeScale();
}
