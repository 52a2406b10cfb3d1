using System.Globalization;
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Profile;
using Hookline.Game.Ui;

namespace Hookline.Game.Scenes;

/// <summary>
/// Builds the whole HUD of a level in code, laid out for a 1080 x 1920 portrait canvas: start
/// screen, settings, tutorial hints, quest slot, result banner, win and lose panels, rating
/// popup, hook shop and loading overlay. Buttons are found by the names of their objects
/// ("m_ButtonStartGame", "Next", "NextClaimX3", "Retry", "Pass", "BuyHook3", "SelectHook3", ...).
/// </summary>
public static class HudBuilder
{
    /// <summary>Name of the HUD's root object (the canvas).</summary>
    public const string RootName = "HUD";

    /// <summary>Widest shape of the HUD's canvas; wider windows get it in a centred column.</summary>
    public const float HudMaxAspect = 0.9f;

    /// <summary>Number of entries in the shop grid.</summary>
    public const int ShopEntries = 30;

    /// <summary>Sprites of the settings toggles: index 0 off, 1 on.</summary>
    public static readonly string[] ToggleBars = ["toggle_bar_off", "toggle_bar_on"];

    /// <summary>Knob sprites of the settings toggles: index 0 off, 1 on.</summary>
    public static readonly string[] ToggleKnobs = ["toggle_knob_off", "toggle_knob_on"];

    private static readonly Color Ink = new(0.11f, 0.12f, 0.2f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color GemBlue = new(0.35f, 0.8f, 1f);
    private static readonly Color Green = new(0.3f, 0.78f, 0.35f);
    private static readonly Color Orange = new(1f, 0.55f, 0.15f);
    private static readonly Color Red = new(0.9f, 0.25f, 0.25f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelBlue = new(0.2f, 0.3f, 0.55f);

    // Height of the strip at the top that the shop leaves to the balance counters.
    private const float ShopTopMargin = 150f;

    // Where the shop's grid starts below the top edge, under the title and the back button.
    private const float ShopGridTop = 295f;

    // Largest growth of the shop's cells on a wide window.
    private const float ShopMaxFill = 1.6f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>Builds the HUD under a new canvas object and returns its <see cref="PanelManager"/>.</summary>
    public static PanelManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using (world.BeginBuild())
        {
            var root = world.CreateObject(RootName);
            // A portrait-ish column on a wide screen: the start screen's slide-outs leave it, and
            // the corner buttons keep clear of one another.
            root.AddComponent<Canvas>(c =>
            {
                c.Expand = true;
                c.MaxAspect = HudMaxAspect;
            });
            var hud = root.AddComponent<PanelManager>();
            var t = root.Transform;

            // Drawn first, so every other control sits above the tap-anywhere start button.
            hud.m_ButtonStartGame = BuildStartButton(t);
            hud.InstrPanel = BuildInstructions(t);
            hud.QuestPanel = BuildQuestSlot(t, hud);
            BuildHints(t, hud);
            BuildShopGroup(t, hud);
            hud.m_ButtonOpenSetting = Button(t, "m_ButtonOpenSetting", TopRight, new Vector2(-95f, -340f), new Vector2(130f, 130f), "settings", PanelBlue, null);
            hud.m_AnimTaptoStart = BuildTapToStart(t);
            // The shop opens below the balance counters, so a purchase shows on them at once.
            BuildStats(t, hud);
            hud.m_PanelShop = BuildShop(t);
            hud.m_PanelText = BuildBanner(t);
            hud.WinPanel = BuildWinPanel(t);
            hud.LosePanel = BuildLosePanel(t);
            hud.m_ToastNoVideo = BuildNoVideoToast(t);
            BuildSettings(t, hud);
            hud.m_PanelRating = BuildRating(t);
            hud.m_PanelLoading = BuildLoading(t);
            return hud;
        }
    }

    private static UiButton BuildStartButton(Transform parent)
    {
        var go = Stretch(parent, "m_ButtonStartGame");
        var image = go.AddComponent<UiImage>();
        image.Color = Color.Clear;
        return go.AddComponent<UiButton>();
    }

    /// <summary>Height above the bottom edge of the one line of in-play instructions and hints.</summary>
    private const float HintRowY = 330f;

    private static GameObject BuildInstructions(Transform parent)
    {
        var go = Rect(parent, "InstrPanel", Bottom, new Vector2(0f, HintRowY), new Vector2(1040f, 100f));
        var line = Rect(go.Transform, "InstrText", Centre, Vector2.Zero, new Vector2(1040f, 100f));
        HintRow(line.Transform, "Hold the mouse button, let go to throw the hook", Cream);
        return go;
    }

    /// <summary>One line of hint on a dim pill, so it reads over the bright hands and the ground alike.</summary>
    private static UiText HintRow(Transform row, string text, Color colour)
    {
        Image(row, "Bg", Centre, Vector2.Zero, new Vector2(1040f, 96f), "pill", Dim);
        return Label(row, "Text", Centre, Vector2.Zero, new Vector2(1000f, 90f), text, 40f, colour, bold: true);
    }

    private static GameObject BuildQuestSlot(Transform parent, PanelManager hud)
    {
        // A column of small pills on the left, each as big as its icon and count, so a
        // one-creature quest takes no more sky than it needs. Hung from the middle of the view,
        // below the creatures' flight line: a wide view, narrowed to let them escape, shows them
        // higher, a tall one lower down its taller canvas.
        var go = Rect(parent, "QuestPanel", Left, new Vector2(150f, 290f), new Vector2(220f, 320f));
        for (var i = 0; i < 3; i++)
        {
            var entry = Rect(go.Transform, "QuestEntry" + Number(i), Top, new Vector2(0f, -48f - (i * 106f)), new Vector2(220f, 96f));
            Image(entry.Transform, "Bg", Centre, Vector2.Zero, new Vector2(220f, 96f), "pill", Dim);
            var icon = Image(entry.Transform, "Icon", Centre, new Vector2(-55f, 0f), new Vector2(80f, 80f), "quest_bird", Color.White);
            var amount = Label(entry.Transform, "Amount", Centre, new Vector2(40f, 0f), new Vector2(120f, 80f), "0/0", 44f, Cream, bold: true);
            hud.m_UIItemQuest.Add(entry.AddComponent<UIItemQuest>(q =>
            {
                q.m_ImageIcon = icon.GetComponent<UiImage>()!;
                q.m_TextAmount = amount;
            }));
            entry.SetActive(false);
        }

        go.SetActive(false);
        return go;
    }

    private static void BuildHints(Transform parent, PanelManager hud)
    {
        // The hints take the instruction line's place, one at a time, low in the view where they
        // hide neither the aim nor a body on the rope.
        var tap = Rect(parent, "m_TutorialTapToGrab", Bottom, new Vector2(0f, HintRowY), new Vector2(1040f, 100f));
        var tapText = HintRow(tap.Transform, InstructionLine.FireText, Gold);
        Image(tap.Transform, "Hand", Centre, new Vector2(0f, 120f), new Vector2(110f, 110f), "hand_tap", Color.White);
        tap.SetActive(false);
        hud.m_TutorialTapToGrab = tap;

        var arrow = Image(parent, "m_Arrow", Bottom, new Vector2(-300f, HintRowY + 130f), new Vector2(80f, 110f), "arrow_up", Gold);
        arrow.SetActive(false);
        hud.m_Arrow = arrow;

        var drag = Rect(parent, "m_DragToThrow", Bottom, new Vector2(0f, HintRowY), new Vector2(1040f, 100f));
        HintRow(drag.Transform, "Hooked! Your left fist punches it away", Cream);
        drag.SetActive(false);
        hud.m_DragToThrow = drag;

        hud.InstrPanel.AddComponent<InstructionLine>(l =>
        {
            l.instruction = hud.InstrPanel.Transform.Find("InstrText")!.GameObject;
            l.tapHint = tap;
            l.dragHint = drag;
            l.tapText = tapText;
        });
    }

    private static void BuildShopGroup(Transform parent, PanelManager hud)
    {
        var group = Rect(parent, "ShopGroup", Right, new Vector2(-110f, 150f), new Vector2(180f, 220f));
        hud.m_AnimShop = group.Transform;
        hud.m_ButtonShop = Button(group.Transform, "m_ButtonShop", Centre, new Vector2(0f, 20f), new Vector2(170f, 170f), "shop", Orange, null);
        // Under the button, so the caption goes with it while the shop is still locked.
        Label(hud.m_ButtonShop.Transform, "ShopLabel", Centre, new Vector2(0f, -115f), new Vector2(180f, 50f), "SHOP", 40f, Cream, bold: true);

        var pointer = Rect(group.Transform, "m_TutShop", Centre, new Vector2(-170f, 20f), new Vector2(130f, 130f));
        Image(pointer.Transform, "Hand", Centre, Vector2.Zero, new Vector2(130f, 130f), "hand_point_right", Color.White);
        pointer.SetActive(false);
        hud.m_TutShop = pointer;
    }

    private static Transform BuildTapToStart(Transform parent)
    {
        var go = Rect(parent, "m_AnimTaptoStart", Bottom, new Vector2(0f, 460f), new Vector2(800f, 260f));
        Image(go.Transform, "Hand", Centre, new Vector2(0f, -60f), new Vector2(140f, 140f), "hand_tap", Color.White);
        Label(go.Transform, "Text", Centre, new Vector2(0f, 70f), new Vector2(800f, 110f), "CLICK TO START", 80f, Cream, bold: true);
        return go.Transform;
    }

    private static void BuildStats(Transform parent, PanelManager hud)
    {
        var stats = Rect(parent, "m_AnimStat", Top, new Vector2(0f, -170f), new Vector2(1040f, 300f));
        hud.m_AnimStat = stats.Transform;
        var s = stats.Transform;

        var gold = Rect(s, "GoldCounter", TopLeft, new Vector2(170f, -60f), new Vector2(300f, 90f));
        Image(gold.Transform, "Bg", Centre, Vector2.Zero, new Vector2(300f, 90f), "pill", Dim);
        Image(gold.Transform, "Icon", Centre, new Vector2(-110f, 0f), new Vector2(76f, 76f), "coin", Gold);
        hud.m_TextGold = Label(gold.Transform, "m_TextGold", Centre, new Vector2(35f, 0f), new Vector2(200f, 80f), "0", 48f, Cream, bold: true);

        var gem = Rect(s, "GemCounter", TopRight, new Vector2(-170f, -60f), new Vector2(300f, 90f));
        Image(gem.Transform, "Bg", Centre, Vector2.Zero, new Vector2(300f, 90f), "pill", Dim);
        Image(gem.Transform, "Icon", Centre, new Vector2(-110f, 0f), new Vector2(76f, 76f), "gem", GemBlue);
        hud.m_TextGem = Label(gem.Transform, "m_TextGem", Centre, new Vector2(35f, 0f), new Vector2(200f, 80f), "0", 48f, Cream, bold: true);

        Label(s, "LevelCaption", Centre, new Vector2(0f, -20f), new Vector2(400f, 60f), "LEVEL", 48f, Cream, bold: true);
        hud.m_TextLevel = Label(s, "m_TextLevel", Centre, new Vector2(0f, -110f), new Vector2(400f, 130f), "1", 120f, Cream, bold: true);
    }

    private static PanelTextMessage BuildBanner(Transform parent)
    {
        var go = Stretch(parent, "m_PanelText");
        var message = go.AddComponent<PanelTextMessage>();
        message.m_Win = BannerLine(go.Transform, "m_Win", "AWESOME!", Green);
        message.m_LOSE1 = BannerLine(go.Transform, "m_LOSE1", "YOU GOT SHOT!", Red);
        message.m_LOSE2 = BannerLine(go.Transform, "m_LOSE2", "THEY GOT YOU!", Red);
        message.m_LOSE3 = BannerLine(go.Transform, "m_LOSE3", "HOSTAGE BLOWN UP!", Red);
        message.m_LOSE4 = BannerLine(go.Transform, "m_LOSE4", "IT GOT AWAY!", Red);
        message.m_LOSE5 = BannerLine(go.Transform, "m_LOSE5", "NOT THE HOSTAGE!", Red);
        go.SetActive(false);
        return message;
    }

    private static GameObject BannerLine(Transform parent, string name, string text, Color colour)
    {
        var go = Rect(parent, name, Centre, new Vector2(0f, 380f), new Vector2(960f, 230f));
        Image(go.Transform, "Ribbon", Centre, Vector2.Zero, new Vector2(960f, 230f), "ribbon", colour);
        Label(go.Transform, "Text", Centre, new Vector2(0f, 10f), new Vector2(900f, 180f), text, 96f, Color.White, bold: true);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildWinPanel(Transform parent)
    {
        var go = Stretch(parent, "WinPanel");
        var win = go.AddComponent<PanelWin>();
        var p = go.Transform;
        Backdrop(p);

        var ribbon = Rect(p, "Ribbon", Top, new Vector2(0f, -330f), new Vector2(940f, 220f));
        Image(ribbon.Transform, "Bg", Centre, Vector2.Zero, new Vector2(940f, 220f), "ribbon", Green);
        win.levelText = Label(ribbon.Transform, "levelText", Centre, new Vector2(0f, 30f), new Vector2(860f, 100f), "Level 1", 84f, Color.White, bold: true);
        Label(ribbon.Transform, "Caption", Centre, new Vector2(0f, -55f), new Vector2(860f, 60f), "COMPLETED", 48f, Cream, bold: true);
        win.m_AnimRibbon = ribbon.Transform;

        win.m_AnimStar1 = Image(p, "Star1", Top, new Vector2(-230f, -600f), new Vector2(190f, 190f), "star", Gold).Transform;
        win.m_AnimStar2 = Image(p, "Star2", Top, new Vector2(0f, -560f), new Vector2(240f, 240f), "star", Gold).Transform;
        win.m_AnimStar3 = Image(p, "Star3", Top, new Vector2(230f, -600f), new Vector2(190f, 190f), "star", Gold).Transform;

        win.m_AnimRewardPanel = Image(p, "RewardPanel", Centre, new Vector2(0f, 50f), new Vector2(800f, 360f), "panel_round", PanelBlue).Transform;
        var goldLine = RewardLine(p, "GoldReward", new Vector2(0f, 120f), "coin", Gold, out win.goldText);
        var gemLine = RewardLine(p, "GemReward", new Vector2(0f, -20f), "gem", GemBlue, out win.gemText);
        win.m_AnimGoldReward = goldLine.Transform;
        win.m_AnimGemReward = gemLine.Transform;

        win.NextClaimX3 = Button(p, "NextClaimX3", Centre, new Vector2(0f, -360f), new Vector2(780f, 220f), "button", Green, null);
        var x3 = win.NextClaimX3.Transform;
        Image(x3, "Video", Centre, new Vector2(-300f, 30f), new Vector2(100f, 100f), "video", Color.White);
        Label(x3, "Label", Centre, new Vector2(40f, 45f), new Vector2(560f, 90f), "CLAIM x3", 72f, Color.White, bold: true);
        Image(x3, "GoldIcon", Centre, new Vector2(-250f, -55f), new Vector2(56f, 56f), "coin", Gold);
        win.goldTextx3 = Label(x3, "goldTextx3", Centre, new Vector2(-120f, -55f), new Vector2(200f, 64f), "0", 48f, Color.White, bold: true);
        Image(x3, "GemIcon", Centre, new Vector2(60f, -55f), new Vector2(56f, 56f), "gem", GemBlue);
        win.gemTextx3 = Label(x3, "gemTextx3", Centre, new Vector2(190f, -55f), new Vector2(200f, 64f), "0", 48f, Color.White, bold: true);
        win.m_Animx3ButtonReward = x3;

        win.m_PanelTextRewardSuccess = Rect(p, "m_PanelTextRewardSuccess", Centre, new Vector2(0f, -360f), new Vector2(780f, 160f));
        Label(win.m_PanelTextRewardSuccess.Transform, "Text", Centre, Vector2.Zero, new Vector2(780f, 160f), "REWARD x3 CLAIMED!", 64f, Gold, bold: true);

        win.Next = Button(p, "Next", Centre, new Vector2(0f, -610f), new Vector2(480f, 140f), "button", Orange, "NEXT");
        win.m_AnimNext = win.Next.Transform;

        go.SetActive(false);
        return go;
    }

    private static GameObject BuildLosePanel(Transform parent)
    {
        var go = Stretch(parent, "LosePanel");
        var lose = go.AddComponent<PanelLose>();
        var p = go.Transform;
        Backdrop(p);

        var ribbon = Rect(p, "Ribbon", Top, new Vector2(0f, -330f), new Vector2(940f, 220f));
        Image(ribbon.Transform, "Bg", Centre, Vector2.Zero, new Vector2(940f, 220f), "ribbon", Red);
        lose.levelText = Label(ribbon.Transform, "levelText", Centre, new Vector2(0f, 30f), new Vector2(860f, 100f), "Level 1", 84f, Color.White, bold: true);
        Label(ribbon.Transform, "Caption", Centre, new Vector2(0f, -55f), new Vector2(860f, 60f), "FAILED", 48f, Cream, bold: true);
        lose.m_AnimRibbon = ribbon.Transform;

        lose.m_AnimStar = Image(p, "Star", Top, new Vector2(0f, -580f), new Vector2(230f, 230f), "star_broken", new Color(0.55f, 0.55f, 0.6f)).Transform;

        lose.m_AnimRewardPanel = Image(p, "RewardPanel", Centre, new Vector2(0f, 50f), new Vector2(800f, 360f), "panel_round", PanelBlue).Transform;
        // Nothing is paid on a loss: the amounts are what skipping the level would pay.
        Label(lose.m_AnimRewardPanel, "Caption", Centre, new Vector2(0f, 148f), new Vector2(760f, 50f), "SKIP THE LEVEL TO EARN", 38f, Cream, bold: true);
        lose.m_AnimGoldReward = RewardLine(p, "GoldReward", new Vector2(0f, 120f), "coin", Gold, out lose.goldText).Transform;
        lose.m_AnimGemReward = RewardLine(p, "GemReward", new Vector2(0f, -20f), "gem", GemBlue, out lose.gemText).Transform;

        lose.Pass = Button(p, "Pass", Centre, new Vector2(0f, -360f), new Vector2(780f, 200f), "button", Green, null);
        Image(lose.Pass.Transform, "Video", Centre, new Vector2(-290f, 0f), new Vector2(100f, 100f), "video", Color.White);
        Label(lose.Pass.Transform, "Label", Centre, new Vector2(50f, 0f), new Vector2(560f, 120f), "SKIP LEVEL", 72f, Color.White, bold: true);
        lose.m_AnimButtonPass = lose.Pass.Transform;

        lose.Retry = Button(p, "Retry", Centre, new Vector2(0f, -600f), new Vector2(480f, 140f), "button", Orange, "RETRY");
        lose.m_AnimButtonRetry = lose.Retry.Transform;

        go.SetActive(false);
        return go;
    }

    private static GameObject BuildNoVideoToast(Transform parent)
    {
        // Sits in the gap between the reward lines and the video buttons of both panels.
        var go = Rect(parent, "m_ToastNoVideo", Centre, new Vector2(0f, -195f), new Vector2(820f, 100f));
        Image(go.Transform, "Bg", Centre, Vector2.Zero, new Vector2(820f, 100f), "pill", new Color(0.11f, 0.12f, 0.2f, 0.92f));
        Label(go.Transform, "Text", Centre, Vector2.Zero, new Vector2(780f, 90f), "No video available right now", 46f, Cream, bold: true);
        go.SetActive(false);
        return go;
    }

    private static void BuildSettings(Transform parent, PanelManager hud)
    {
        var go = Stretch(parent, "m_PanelSetting");
        var p = go.Transform;
        Backdrop(p);
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(820f, 720f), "panel_round", PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -90f), new Vector2(700f, 110f), "SETTINGS", 80f, Color.White, bold: true);
        hud.m_ButtonCloseSetting = Button(window, "m_ButtonCloseSetting", TopRight, new Vector2(-60f, -60f), new Vector2(100f, 100f), "close", Red, null);

        hud.m_SpriteBar = [.. ToggleBars];
        hud.m_SpriteButton = [.. ToggleKnobs];
        hud.m_ButtonSound = Toggle(window, "m_ButtonSound", "SOUND", new Vector2(0f, 60f), out hud.m_ImageSoundBar, out hud.m_ImageSoundButton);
        hud.m_ButtonHaptic = Toggle(window, "m_ButtonHaptic", "VIBRATION", new Vector2(0f, -140f), out hud.m_ImageHapticBar, out hud.m_ImageHapticButton);
        go.SetActive(false);
        hud.m_PanelSetting = go;
    }

    private static UiButton Toggle(Transform parent, string name, string caption, Vector2 pos, out UiImage bar, out UiImage knob)
    {
        var row = Rect(parent, name + "Row", Centre, pos, new Vector2(700f, 150f));
        Label(row.Transform, "Caption", Centre, new Vector2(-150f, 0f), new Vector2(380f, 100f), caption, 56f, Color.White, bold: true, align: TextAlignment.MiddleLeft);
        var barObj = Image(row.Transform, name, Centre, new Vector2(220f, 0f), new Vector2(180f, 86f), ToggleBars[1], Color.White, hit: true);
        bar = barObj.GetComponent<UiImage>()!;
        var button = barObj.AddComponent<UiButton>();
        button.TargetGraphic = bar;
        knob = Image(barObj.Transform, "Knob", Centre, new Vector2(41f, 0f), new Vector2(76f, 76f), ToggleKnobs[1], Color.White).GetComponent<UiImage>()!;
        return button;
    }

    private static GameObject BuildRating(Transform parent)
    {
        var go = Stretch(parent, "m_PanelRating");
        var p = go.Transform;
        Backdrop(p);
        var window = Image(p, "Window", Centre, Vector2.Zero, new Vector2(860f, 900f), "panel_round", PanelBlue).Transform;
        Label(window, "Title", Top, new Vector2(0f, -110f), new Vector2(760f, 120f), "ENJOYING HOOKLINE?", 64f, Color.White, bold: true);
        for (var i = 0; i < 5; i++)
        {
            Image(window, "Star" + Number(i), Top, new Vector2((i - 2) * 130f, -280f), new Vector2(110f, 110f), "star", Gold);
        }

        Label(window, "Body", Centre, new Vector2(0f, 60f), new Vector2(760f, 120f), "Tell us how we are doing!", 44f, Cream);
        var rating = go.AddComponent<PanelRating>();
        rating.m_BtnHigh = Button(window, "m_BtnHigh", Centre, new Vector2(0f, -110f), new Vector2(640f, 130f), "button", Green, "LOVE IT!");
        rating.m_BtnLow = Button(window, "m_BtnLow", Centre, new Vector2(0f, -260f), new Vector2(640f, 120f), "button", Orange, "NOT REALLY");
        rating.m_BtnLater = Button(window, "m_BtnLater", Centre, new Vector2(0f, -390f), new Vector2(400f, 90f), "button", new Color(0.45f, 0.5f, 0.6f), "LATER");
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildShop(Transform parent)
    {
        var go = Stretch(parent, "m_PanelShop");
        var shop = go.AddComponent<ShopManager>();
        var p = go.Transform;
        var bgObj = new GameObject(go.World, "Bg", p);
        var bgRect = bgObj.AddComponent<UiRect>();
        bgRect.Stretch();
        bgRect.Pivot = new Vector2(0.5f, 0f);
        bgRect.Size = new Vector2(0f, -ShopTopMargin);
        var bg = bgObj.AddComponent<UiImage>();
        bg.Sprite = "panel";
        bg.Color = new Color(0.13f, 0.16f, 0.3f);

        Label(p, "Title", Top, new Vector2(0f, -230f), new Vector2(600f, 100f), "HOOKS", 84f, Color.White, bold: true);
        shop.m_ButtonBack = Button(p, "m_ButtonBack", TopLeft, new Vector2(95f, -230f), new Vector2(130f, 110f), "back", Orange, null);

        shop.m_SpriteIcons = new string[ShopEntries];
        shop.m_SpriteBgs = new string[ShopEntries];
        for (var i = 0; i < ShopEntries; i++)
        {
            shop.m_SpriteIcons[i] = "hook_" + Number(i);
            shop.m_SpriteBgs[i] = "hook_bg";
        }

        shop.m_SpriteBGButtonBuy = ["button_gem", "button_gold"];

        // Five columns of six rows under the title, in a viewport down to the banner: a wide
        // window gets bigger cells and scrolls (wheel or drag) when the grid no longer fits.
        var viewport = Stretch(p, "GridView");
        var viewRect = viewport.GetComponent<UiRect>()!;
        viewRect.Pivot = new Vector2(0.5f, 0f);
        // Above the banner ad's strip, so the last row can be scrolled fully into view.
        viewRect.Size = new Vector2(0f, -ShopGridTop - Engine.Ads.AdBannerLayout.Height);
        viewRect.AnchoredPosition = new Vector2(0f, Engine.Ads.AdBannerLayout.Height);
        // Clear, but a target: a wheel or drag between the cells still finds the view.
        viewport.AddComponent<UiImage>(i => i.Color = Color.Clear);
        var grid = Rect(viewport.Transform, "Grid", Top, new Vector2(0f, -10f), new Vector2(1040f, 1470f));
        viewport.AddComponent<UiScrollView>(v =>
        {
            v.Content = grid.GetComponent<UiRect>();
            v.MaxFill = ShopMaxFill;
            v.FillMargin = 40f;
        });
        var items = new UIItemHook[ShopEntries];
        const float cellW = 200f;
        const float cellH = 236f;
        for (var i = 0; i < ShopEntries; i++)
        {
            var col = i % 5;
            var row = i / 5;
            var pos = new Vector2((col - 2) * (cellW + 8f), (2.5f - row) * (cellH + 6f));
            items[i] = HookEntry(grid.Transform, i, pos, new Vector2(cellW, cellH));
        }

        shop.m_ItemHooks = items;
        go.SetActive(false);
        return go;
    }

    private static UIItemHook HookEntry(Transform parent, int id, Vector2 pos, Vector2 size)
    {
        var n = Number(id);
        var cell = Rect(parent, "HookItem" + n, Centre, pos, size);
        var item = cell.AddComponent<UIItemHook>();
        var c = cell.Transform;

        var card = Image(c, "SelectHook" + n, Centre, Vector2.Zero, size, null, new Color(0.25f, 0.34f, 0.6f), hit: true);
        item.BG = card.GetComponent<UiImage>()!;
        item.m_ButtonSelect = card.AddComponent<UiButton>();
        item.m_ButtonSelect.TargetGraphic = item.BG;

        item.ICON = Image(c, "Icon", Centre, new Vector2(0f, 40f), new Vector2(120f, 120f), "hook_" + n, Color.White).GetComponent<UiImage>()!;
        for (var k = 0; k < 5; k++)
        {
            item.m_Star.Add(Image(c, "Star" + Number(k), Centre, new Vector2((k - 2) * 30f, -36f), new Vector2(28f, 28f), "star", Gold));
        }

        item.m_SelectButton = Image(c, "Equipped", Centre, new Vector2(72f, 92f), new Vector2(48f, 48f), "check", Green);

        var buy = Image(c, "BuyHook" + n, Centre, new Vector2(0f, -86f), new Vector2(184f, 56f), "button_gold", Green, hit: true);
        item.BGButtonBuy = buy.GetComponent<UiImage>()!;
        item.m_ButtonBuy = buy.AddComponent<UiButton>();
        item.m_ButtonBuy.TargetGraphic = item.BGButtonBuy;
        item.GOLD = Image(buy.Transform, "Gold", Centre, new Vector2(-60f, 0f), new Vector2(38f, 38f), "coin", Gold);
        item.GEM = Image(buy.Transform, "Gem", Centre, new Vector2(-60f, 0f), new Vector2(38f, 38f), "gem", GemBlue);
        item.m_LabelCostAmount = Label(buy.Transform, "Cost", Centre, new Vector2(20f, 0f), new Vector2(120f, 50f), "5000", 34f, Color.White, bold: true);

        var lockPanel = Image(c, "Lock" + n, Centre, Vector2.Zero, size, "panel", new Color(0f, 0f, 0f, 0.7f), hit: true);
        Image(lockPanel.Transform, "LockIcon", Centre, new Vector2(0f, 35f), new Vector2(70f, 70f), "lock", Cream);
        // Below the stars, which show through the lock panel.
        item.m_LabelRequire = Label(lockPanel.Transform, "Require", Centre, new Vector2(0f, -82f), new Vector2(190f, 56f), "Require level 0", 26f, Cream, bold: true);
        item.m_LockPanel = lockPanel;
        return item;
    }

    private static GameObject BuildLoading(Transform parent)
    {
        var go = Stretch(parent, "m_PanelLoading");
        var bg = go.AddComponent<UiImage>();
        bg.Color = new Color(0.05f, 0.06f, 0.1f);
        Label(go.Transform, "Text", Centre, Vector2.Zero, new Vector2(800f, 120f), "LOADING...", 72f, Cream, bold: true);
        go.SetActive(false);
        return go;
    }

    private static void Backdrop(Transform parent)
    {
        var go = Stretch(parent, "Backdrop");
        var image = go.AddComponent<UiImage>();
        image.Color = Dim;
    }

    private static GameObject RewardLine(Transform parent, string name, Vector2 pos, string icon, Color colour, out UiText amount)
    {
        var go = Rect(parent, name, Centre, pos, new Vector2(620f, 120f));
        Image(go.Transform, "Icon", Centre, new Vector2(-200f, 0f), new Vector2(100f, 100f), icon, colour);
        amount = Label(go.Transform, "Amount", Centre, new Vector2(60f, 0f), new Vector2(400f, 110f), "0", 80f, Color.White, bold: true, align: TextAlignment.MiddleLeft);
        return go;
    }

    private static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.Size = size;
        rect.AnchoredPosition = pos;
        return go;
    }

    private static GameObject Stretch(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>An image; decoration unless <paramref name="hit"/>, so taps go through to what lies under it.</summary>
    private static GameObject Image(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string? sprite, Color colour, bool hit = false)
    {
        var go = Rect(parent, name, anchor, pos, size);
        var image = go.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = hit;
        return go;
    }

    private static UiText Label(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color colour, bool bold = false, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var go = Rect(parent, name, anchor, pos, size);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Bold = bold;
        label.Alignment = align;

        // Labels never swallow a tap meant for the button under them.
        label.RaycastTarget = false;
        return label;
    }

    private static UiButton Button(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string sprite, Color colour, string? caption)
    {
        var go = Image(parent, name, anchor, pos, size, sprite, colour, hit: true);
        var button = go.AddComponent<UiButton>();
        button.TargetGraphic = go.GetComponent<UiImage>();
        if (caption is not null)
        {
            Label(go.Transform, "Label", Centre, Vector2.Zero, size, caption, Math.Min(72f, size.Y * 0.5f), Color.White, bold: true);
        }

        return button;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
