using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Profile;
using Hookline.Game.Quests;
using Hookline.Game.Ui;

using static Hookline.Game.Ui.HudParts;

namespace Hookline.Game.Scenes;

/// <summary>
/// Builds the whole HUD of a level in code, laid out for a 1080 x 1920 portrait canvas: the start
/// screen and the in-play HUD here (tap to start, instructions and tutorial hints, quest slot,
/// balance counters, the shop and settings buttons), then each panel of <see cref="HudPanels"/> by
/// its own builder. Buttons are found by the names of their objects ("m_ButtonStartGame", "Next",
/// "NextClaimX3", "Retry", "Pass", "BuyHook3", "SelectHook3", ...).
/// </summary>
public static class HudBuilder
{
    /// <summary>Name of the HUD's root object (the canvas).</summary>
    public const string RootName = "HUD";

    /// <summary>Widest shape of the HUD's canvas; wider windows get it in a centred column.</summary>
    public const float HudMaxAspect = 0.9f;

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
            hud.m_ButtonOpenSetting = Button(t, "m_ButtonOpenSetting", TopRight, new Vector2(-95f, -340f), new Vector2(130f, 130f), GameSprites.Settings, PanelBlue, null);
            hud.m_AnimTaptoStart = BuildTapToStart(t);
            // The shop opens below the balance counters, so a purchase shows on them at once.
            BuildStats(t, hud);
            foreach (var panel in HudPanels.All)
            {
                panel.Build(t, hud);
            }

            return hud;
        }
    }

    /// <summary>
    /// Makes the full-screen start button. Its image is fully transparent and there only to be hit;
    /// anything added before it under the canvas would end up beneath it and lose its taps.
    /// </summary>
    private static UiButton BuildStartButton(Transform parent)
    {
        var go = Stretch(parent, "m_ButtonStartGame");
        var image = go.AddComponent<UiImage>();
        image.Color = Color.Clear;
        return go.AddComponent<UiButton>();
    }

    /// <summary>Height above the bottom edge of the one line of in-play instructions and hints.</summary>
    private const float HintRowY = 330f;

    /// <summary>
    /// Two nested objects of the same size: the outer panel carries the InstructionLine component,
    /// while the inner "InstrText" holds the pill and text and is handed to that component, so the
    /// text can be switched off without switching off the component's own object.
    /// </summary>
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
        Image(row, "Bg", Centre, Vector2.Zero, new Vector2(1040f, 96f), GameSprites.Pill, Dim);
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
            Image(entry.Transform, "Bg", Centre, Vector2.Zero, new Vector2(220f, 96f), GameSprites.Pill, Dim);
            var icon = Image(entry.Transform, "Icon", Centre, new Vector2(-55f, 0f), new Vector2(80f, 80f), GameSprites.Quest(Collection.Bird), Color.White);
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
        Image(tap.Transform, "Hand", Centre, new Vector2(0f, 120f), new Vector2(110f, 110f), GameSprites.HandTap, Color.White);
        tap.SetActive(false);
        hud.m_TutorialTapToGrab = tap;

        var arrow = Image(parent, "m_Arrow", Bottom, new Vector2(-300f, HintRowY + 130f), new Vector2(80f, 110f), GameSprites.ArrowUp, Gold);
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
            l.instructionText = hud.InstrPanel.Transform.Find("InstrText")?.Find("Text")?.GameObject.GetComponent<UiText>();
        });
    }

    private static void BuildShopGroup(Transform parent, PanelManager hud)
    {
        var group = Rect(parent, "ShopGroup", Right, new Vector2(-110f, 150f), new Vector2(180f, 220f));
        hud.m_AnimShop = group.Transform;
        hud.m_ButtonShop = Button(group.Transform, "m_ButtonShop", Centre, new Vector2(0f, 20f), new Vector2(170f, 170f), GameSprites.Shop, Orange, null);
        // Under the button, so the caption goes with it while the shop is still locked.
        Label(hud.m_ButtonShop.Transform, "ShopLabel", Centre, new Vector2(0f, -115f), new Vector2(180f, 50f), "SHOP", 40f, Cream, bold: true);

        var pointer = Rect(group.Transform, "m_TutShop", Centre, new Vector2(-170f, 20f), new Vector2(130f, 130f));
        Image(pointer.Transform, "Hand", Centre, Vector2.Zero, new Vector2(130f, 130f), GameSprites.HandPointRight, Color.White);
        pointer.SetActive(false);
        hud.m_TutShop = pointer;
    }

    private static Transform BuildTapToStart(Transform parent)
    {
        var go = Rect(parent, "m_AnimTaptoStart", Bottom, new Vector2(0f, 460f), new Vector2(800f, 260f));
        Image(go.Transform, "Hand", Centre, new Vector2(0f, -60f), new Vector2(140f, 140f), GameSprites.HandTap, Color.White);
        Label(go.Transform, "Text", Centre, new Vector2(0f, 70f), new Vector2(800f, 110f), "CLICK TO START", 80f, Cream, bold: true);
        return go.Transform;
    }

    private static void BuildStats(Transform parent, PanelManager hud)
    {
        var stats = Rect(parent, "m_AnimStat", Top, new Vector2(0f, -170f), new Vector2(1040f, 300f));
        hud.m_AnimStat = stats.Transform;
        var s = stats.Transform;

        var gold = Rect(s, "GoldCounter", TopLeft, new Vector2(170f, -60f), new Vector2(300f, 90f));
        Image(gold.Transform, "Bg", Centre, Vector2.Zero, new Vector2(300f, 90f), GameSprites.Pill, Dim);
        Image(gold.Transform, "Icon", Centre, new Vector2(-110f, 0f), new Vector2(76f, 76f), GameSprites.Coin, Gold);
        hud.m_TextGold = Label(gold.Transform, "m_TextGold", Centre, new Vector2(35f, 0f), new Vector2(200f, 80f), "0", 48f, Cream, bold: true);

        var gem = Rect(s, "GemCounter", TopRight, new Vector2(-170f, -60f), new Vector2(300f, 90f));
        Image(gem.Transform, "Bg", Centre, Vector2.Zero, new Vector2(300f, 90f), GameSprites.Pill, Dim);
        Image(gem.Transform, "Icon", Centre, new Vector2(-110f, 0f), new Vector2(76f, 76f), GameSprites.Gem, GemBlue);
        hud.m_TextGem = Label(gem.Transform, "m_TextGem", Centre, new Vector2(35f, 0f), new Vector2(200f, 80f), "0", 48f, Cream, bold: true);

        Label(s, "LevelCaption", Centre, new Vector2(0f, -20f), new Vector2(400f, 60f), "LEVEL", 48f, Cream, bold: true);
        hud.m_TextLevel = Label(s, "m_TextLevel", Centre, new Vector2(0f, -110f), new Vector2(400f, 130f), "1", 120f, Cream, bold: true);
    }

}
