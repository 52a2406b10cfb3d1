/*
 * Builds the UI objects of an ad network simulation once and then only shows, hides or relabels
 * them. The constructor creates the two full-screen cards and the banner strip under the host
 * object and wires each button straight to a method of the network, so a click goes to the network
 * and not through the view. Refresh copies the network's state to the screen: it has to be called
 * after a change, and repeatedly while the video runs for the countdown to move.
 */
using System.Globalization;
using System.Numerics;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Ads;

/// <summary>
/// The simulated network's screens as UI objects on a canvas above the game: the interstitial card,
/// the rewarded-video card with its countdown, and the banner strip along the bottom edge.
/// </summary>
internal sealed class AdCardView
{
    private const int CanvasOrder = 1000;
    private static readonly Color CardColor = new(0.08f, 0.09f, 0.12f, 0.96f);
    private static readonly Color ButtonColor = new(0.95f, 0.95f, 0.95f);
    private static readonly Color BannerColor = new(0.2f, 0.22f, 0.3f);

    private readonly SimulatedAdNetwork network;
    private readonly GameObject interstitial;
    private readonly GameObject video;
    private readonly GameObject skip;
    private readonly GameObject close;
    private readonly UiText countdown;
    private readonly GameObject banner;

    public AdCardView(SimulatedAdNetwork network, GameObject host)
    {
        this.network = network;
        var world = host.World;
        using (world.BeginBuild())
        {
            host.AddComponent<Canvas>(c =>
            {
                c.SortOrder = CanvasOrder;
                c.Expand = true;
            });

            interstitial = Panel(world, host, AdCardNames.Interstitial, CardColor);
            Label(world, interstitial, "AdInterstitialTitle", "Advertisement", new Vector2(0.5f, 0.62f), 72f);
            Button(world, interstitial, AdCardNames.InterstitialOpen, "Learn more", new Vector2(0.5f, 0.45f), new Vector2(520f, 140f), network.ClickAd);
            Button(world, interstitial, AdCardNames.InterstitialClose, "X", new Vector2(0.9f, 0.94f), new Vector2(120f, 120f), network.CloseInterstitial);

            video = Panel(world, host, AdCardNames.Video, CardColor);
            Label(world, video, "AdVideoTitle", "Rewarded video", new Vector2(0.5f, 0.62f), 72f);
            // Starts empty; Refresh writes the text while the video card is showing.
            countdown = Label(world, video, AdCardNames.VideoCountdown, string.Empty, new Vector2(0.5f, 0.5f), 56f);
            skip = Button(world, video, AdCardNames.VideoSkip, "Skip", new Vector2(0.14f, 0.94f), new Vector2(200f, 110f), network.SkipVideo);
            close = Button(world, video, AdCardNames.VideoClose, "X", new Vector2(0.9f, 0.94f), new Vector2(120f, 120f), network.CloseVideo);

            banner = new GameObject(world, AdCardNames.Banner, host.Transform);
            // The anchors sit at the two bottom corners, so the strip spans the canvas width and
            // the x size of 0 adds nothing to it. The pivot at the bottom edge makes the 110 units
            // of height extend upwards.
            banner.AddComponent<UiRect>(r =>
            {
                r.AnchorMin = new Vector2(0f, 0f);
                r.AnchorMax = new Vector2(1f, 0f);
                r.Pivot = new Vector2(0.5f, 0f);
                r.Size = new Vector2(0f, AdBannerLayout.Height);
            });
            banner.AddComponent<UiImage>(i => i.Color = BannerColor);
            Label(world, banner, "AdBannerText", "Banner ad", new Vector2(0.5f, 0.5f), 40f).Color = Color.White;

            // Nothing shows until Refresh finds a card or banner to show.
            interstitial.SetActive(false);
            video.SetActive(false);
            banner.SetActive(false);
        }
    }

    public void Refresh()
    {
        interstitial.SetActive(network.Showing == AdCard.Interstitial);
        var showingVideo = network.Showing == AdCard.RewardedVideo;
        video.SetActive(showingVideo);
        // Skip, close and countdown sit inside the video card, so they need no update while it is
        // hidden.
        if (showingVideo)
        {
            // VideoFinished picks exactly one of the two buttons: skip before the end, close after
            // it.
            skip.SetActive(!network.VideoFinished);
            close.SetActive(network.VideoFinished);
            // Rounded up, so 4.2 seconds left reads "Reward in 5 s" and 0 doesn't appear while any
            // time remains.
            countdown.Text = network.VideoFinished
                ? "Reward earned"
                : "Reward in " + MathF.Ceiling(network.VideoSecondsLeft).ToString(CultureInfo.InvariantCulture) + " s";
        }

        // A full-screen card hides the banner even when BannerVisible is set; it returns on the
        // first Refresh after the card has gone.
        banner.SetActive(network.BannerVisible && network.Showing == AdCard.None);
    }

    private static GameObject Panel(World world, GameObject host, string name, Color color)
    {
        var panel = new GameObject(world, name, host.Transform);
        panel.AddComponent<UiRect>(static r => r.Stretch());
        panel.AddComponent<UiImage>(i => i.Color = color);
        return panel;
    }

    /// <summary>
    /// The size is the font size; the box is 900 wide and 1.6 times the font size high, so 72 gives
    /// 115.2. Returns the text component so that callers can change it later.
    /// </summary>
    private static UiText Label(World world, GameObject parent, string name, string text, Vector2 anchor, float size)
    {
        var obj = new GameObject(world, name, parent.Transform);
        obj.AddComponent<UiRect>(r =>
        {
            r.SetAnchor(anchor);
            r.Size = new Vector2(900f, size * 1.6f);
        });
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });
    }

    private static GameObject Button(World world, GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Action onClick)
    {
        var obj = new GameObject(world, name, parent.Transform);
        obj.AddComponent<UiRect>(r =>
        {
            r.SetAnchor(anchor);
            r.Size = size;
        });
        var image = obj.AddComponent<UiImage>(i => i.Color = ButtonColor);
        obj.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = image;
            b.OnClick.AddListener(onClick);
        });
        var label = new GameObject(world, name + "Label", obj.Transform);
        label.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = 44f;
            // Keeps the label from taking the pointer, so that presses reach the button's image
            // beneath it.
            t.RaycastTarget = false;
        });
        return obj;
    }
}
