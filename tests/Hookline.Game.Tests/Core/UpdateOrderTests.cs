/*
 * Builds a level with one piece of every kind, lets a bot play it, and checks that the world's
 * updaters stand in the order of the Stage enum. StageOf sorts a component by the root object it
 * hangs under. Components missing from the snapshot taken right after loading count as MadeLater,
 * whatever they are. The test then requires that the stage never drops from one updater to the
 * next.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Ui;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class UpdateOrderTests
{
    /// <summary>The stages of a level's update order, as docs/architecture.md lists them.</summary>
    private enum Stage
    {
        /// <summary>
        /// The declaration order is the rule itself, since the test compares these values with
        /// &lt;=. Moving a member changes the order that is required.
        /// </summary>
        Services,
        Managers,
        Enemies,
        KillCounter,
        Pieces,
        Rig,
        Hud,
        /// <summary>
        /// Given by the test and not by StageOf, to components that did not exist when the level
        /// had just loaded.
        /// </summary>
        MadeLater,
    }

    [Fact]
    public void ALevelWithEveryKindUpdatesInTheDocumentedStages()
    {
        // One piece of every kind, spread over the sweep (the rules are not asked: only the order is).
        var pieces = PieceKind.All.Select((kind, i) =>
        {
            // The first value rises by 3 per kind and the second cycles through 8, 12, 16 and 20,
            // so i = 5 gives 3 and 12. Walkers get a far end 6 further along.
            var at = Placement.Ahead(-12f + (i * 3f), 8f + ((i % 4) * 4f)) + new Vector3(0f, kind.DefaultHeight + kind.Lift, 0f);
            return new LevelPiece(kind, at, kind.Walks ? Placement.Ahead(-6f + (i * 3f), 8f + ((i % 4) * 4f)) : null);
        }).ToList();
        var world = new World(seed: 5) { RethrowExceptions = true };
        world.Settings.SetInt(SavedKeys.LevelShowNo, 5);
        GameBootstrap.CreatePersistentServices(world);
        // Added first, so the loading screen takes index 0 and the built level is loaded as 1.
        world.Scenes.Add(LoadingScene.Definition);
        world.Scenes.Add("Every kind", w => LevelBuilder.Build(w, new LevelRow("Every kind", pieces)));
        world.Scenes.LoadSceneNow(1);
        // Must be taken before the first step, or components made in play would count as built.
        var built = world.Updaters.ToHashSet();

        // Played a while, so the bonus creatures, bullets, bursts and HUD entries are made too.
        var bot = new PerfectPlayer(world);
        for (var frame = 1; frame <= 900; frame++)
        {
            bot.BeforeFrame(frame);
            world.Step(GameTestWorld.Dt);
        }

        var stages = world.Updaters.Where(c => !c.IsDestroyed)
            .Select(c => (Stage: built.Contains(c) ? StageOf(world, c) : Stage.MadeLater, Who: $"{c.GetType().Name} on {c.Name}"))
            .ToList();
        // Comparing neighbours is enough: if no pair steps back, the whole list is in order.
        for (var i = 1; i < stages.Count; i++)
        {
            Assert.True(stages[i - 1].Stage <= stages[i].Stage, $"{stages[i].Who} ({stages[i].Stage}) updates after {stages[i - 1].Who} ({stages[i - 1].Stage})");
        }

        // The HUD's only per-frame parts, the quest entries, are switched on (so made) in play.
        Assert.Equal(Enum.GetValues<Stage>().Where(s => s != Stage.Hud), stages.Select(s => s.Stage).Distinct());
    }

    /// <summary>
    /// Climbs to the root first, because a child's own name says nothing about its stage.
    /// </summary>
    private static Stage StageOf(World world, Component c)
    {
        var root = c.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var made = root.GameObject;
        // The order of the arms matters. Survivors are taken out before any name is looked at, and
        // the KillCounter component before its object's name, since everything else under that
        // object counts as an enemy. An unknown root throws, so a new kind of object must be given
        // a stage here.
        return made switch
        {
            _ when made.Scene == world.Scenes.Survivors => Stage.Services,

            _ when c is KillCounter => Stage.KillCounter,
            { Name: "KillCounter" } => Stage.Enemies,
            { Name: "ItemQuestManager" or "GameState" or "LevelManager" or "GrabbedObjects" or "ShootController" } => Stage.Managers,
            _ when PieceKind.All.Any(k => !k.IsEnemy && k.Name == made.Name) || made.Name is "Crate" => Stage.Pieces,
            { Name: "Main Camera" or "RopeRig" or "GrabZone" or "CameraController" or "AimMark" } => Stage.Rig,
            _ when made.GetComponent<Canvas>() is not null => Stage.Hud,
            _ => throw new InvalidOperationException($"{c.GetType().Name} on {c.Name} (under {made.Name}) belongs to no stage"),
        };
    }
}
