using Hookline.Engine;

namespace Hookline.Game.Ui;

/// <summary>
/// One panel of the HUD: the name of its root object (a child of the HUD's canvas, the name a
/// headless summary reports it by) and the builder that lays it out under the canvas and hands its
/// parts to the HUD's <see cref="PanelManager"/>.
/// </summary>
public sealed record HudPanel(string Name, Func<Transform, PanelManager, GameObject> Build);
