using Hookline.Engine.Rendering;
using Hookline.Game.Profile;
using Hookline.Game.Quests;

namespace Hookline.Game.Catalogue;

/// <summary>
/// Every model the game places. A new model is a field here (entered in <see cref="All"/>) and its
/// geometry in the window's models; a test fails while the window cannot build one.
/// </summary>
public static class GameModels
{
    public static readonly ModelId HandRight = new("HandRight");
    public static readonly ModelId HandLeft = new("HandLeft");
    public static readonly ModelId RopeEnd = new("RopeEnd");
    public static readonly ModelId Prop = new("Prop");
    public static readonly ModelId Barrel = new("Barrel");
    public static readonly ModelId Helicopter = new("Helicopter");
    public static readonly ModelId Rotor = new("Rotor");
    public static readonly ModelId TailRotor = new("TailRotor");
    public static readonly ModelId Bullet = new("Bullet");
    public static readonly ModelId Gun = new("Gun");
    public static readonly ModelId HelpSign = new("HelpSign");

    // A person's ragdoll parts; each is dressed in its material's outfit.
    public static readonly ModelId Head = new("Humanoid.Head");
    public static readonly ModelId Torso = new("Humanoid.Torso");
    public static readonly ModelId Pelvis = new("Humanoid.Pelvis");
    public static readonly ModelId UpperArm = new("Humanoid.UpperArm");
    public static readonly ModelId LowerArm = new("Humanoid.LowerArm");
    public static readonly ModelId UpperLeg = new("Humanoid.UpperLeg");
    public static readonly ModelId LowerLeg = new("Humanoid.LowerLeg");

    /// <summary>The prefix the window knows a person's part by.</summary>
    public const string BodyPartPrefix = "Humanoid.";

    public static readonly IReadOnlyList<ModelId> BodyParts = [Head, Torso, Pelvis, UpperArm, LowerArm, UpperLeg, LowerLeg];

    private static readonly ModelId[] Hooks = [.. Enumerable.Range(0, ShopManager.HookCount).Select(i => new ModelId("Hook:" + i))];

    private static readonly ModelId[] Creatures = [.. Enum.GetValues<Collection>().Select(c => new ModelId(c.ToString()))];

    /// <summary>Every model the game can place: the fields, each shop hook and each creature.</summary>
    public static readonly IReadOnlyList<ModelId> All =
    [
        HandRight, HandLeft, RopeEnd, Prop, Barrel, Helicopter, Rotor, TailRotor, Bullet, Gun, HelpSign,
        .. BodyParts, .. Hooks, .. Creatures,
    ];

    /// <summary>The shop hook <paramref name="id"/> (0 to <see cref="ShopManager.HookCount"/> - 1).</summary>
    public static ModelId Hook(int id) => Hooks[id];

    /// <summary>A bonus creature of <paramref name="kind"/>.</summary>
    public static ModelId Creature(Collection kind) => Creatures[(int)kind];

    /// <summary>Draws the renderer as <paramref name="model"/>.</summary>
    public static MeshRenderer UseModel(this MeshRenderer renderer, ModelId model) => renderer.UseModel(model.Name);
}
