/*
 * Lays out the loading screen and wires it to the component that drives it. Build creates the
 * canvas and its images first, keeping hold of the progress fill and the fade image, then passes
 * both to LoadCurrentLevel, so those two must exist before it is added. Nothing here advances the
 * bar or the fade; this code only sets their starting state.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Game.Services;

namespace Hookline.Game.Scenes;

/// <summary>The scene at build index 0: title, progress bar and fade, then the stored level.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>
    /// Holds Build as a delegate, so no object is created until it is called with a world.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(World world)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.Expand = true;
            // Shares the HUD's limit, so a change to that constant also changes this screen.
            c.MaxAspect = HudBuilder.HudMaxAspect;
        });

        var background = world.CreateObject("Background", canvasObject.Transform);
        background.AddComponent<UiRect>(static r => r.Stretch());
        background.AddComponent<UiImage>(static i => i.Color = new Color(0.11f, 0.13f, 0.2f));

        var title = world.CreateObject("Title", canvasObject.Transform);
        title.AddComponent<UiRect>(static r =>
        {
            r.SetAnchor(new Vector2(0.5f, 0.6f));
            r.Size = new Vector2(900f, 200f);
        });
        title.AddComponent<UiText>(static t =>
        {
            t.Text = "HOOKLINE";
            t.FontSize = 120f;
            t.Bold = true;
            t.Color = Color.White;
        });

        var barBack = world.CreateObject("ProgressBack", canvasObject.Transform);
        barBack.AddComponent<UiRect>(static r =>
        {
            r.SetAnchor(new Vector2(0.5f, 0.3f));
            r.Size = new Vector2(700f, 48f);
        });
        barBack.AddComponent<UiImage>(static i => i.Color = new Color(0f, 0f, 0f, 0.5f));

        var bar = world.CreateObject("Progress", barBack.Transform);
        // Stretched over its parent, the bar takes its size from the 700 by 48 back; resizing the
        // back is enough to resize both.
        bar.AddComponent<UiRect>(static r => r.Stretch());
        var progress = bar.AddComponent<UiImage>(static i =>
        {
            i.Color = new Color(1f, 0.78f, 0.2f);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            // Starts empty. With a horizontal fill, an amount of 0.25 shows 175 of the 700 units.
            i.FillAmount = 0f;
        });

        var fade = world.CreateObject("Fade", canvasObject.Transform);
        fade.AddComponent<UiRect>(static r => r.Stretch());
        var faded = fade.AddComponent<UiImage>(static i =>
        {
            // Starts fully transparent, so the title and bar show through although the image
            // covers the whole canvas.
            i.Color = Color.Black.WithAlpha(0f);
            i.RaycastTarget = false;
        });

        // Receives the image components themselves, not their objects, so it can change the fill
        // amount and the colour directly.
        world.CreateObject("LoadCurrentLevel").AddComponent<LoadCurrentLevel>(l =>
        {
            l.Progress = progress;
            l.FadedImage = faded;
        });
        world.CreateObject("SocialSdk Manager").AddComponent<SocialSdkManager>();
    }
}
