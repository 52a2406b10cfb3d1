using System.Reflection;
using Hookline.Desktop.Models;
using Hookline.Desktop.Posing;
using Hookline.Desktop.Sound;
using Hookline.Desktop.Ui;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Ui;
using Hookline.Game;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Scenes;

namespace Hookline.Host.Tests;

/// <summary>Every name the game can use has its presentation in the window.</summary>
public sealed class CatalogueTests
{
    // Each kind of name: what the game can ask for that the window cannot show or play.
    private static readonly Dictionary<string, Func<IEnumerable<string>>> Missing = new()
    {
        ["sound"] = () => GameSounds.All.Where(s => !SoundSynth.Makes(s)).Select(s => s.Name),
        ["model"] = () => GameModels.All.Where(m => ModelLibrary.Build(m.Name) is null).Select(m => m.Name),
        ["outfit"] = () => GameOutfits.All.Where(o => !HumanModels.Dresses(o.Name)).Select(o => o.Name),
        ["sprite"] = () => GameSprites.All.Where(s => !SpriteArt.Knows(s.Name)).Select(s => s.Name),
        ["icon model"] = () => GameSprites.All.Select(s => IconCache.ModelFor(s.Name)).OfType<string>().Where(m => ModelLibrary.Build(m) is null),
        ["pose"] = () => GameAnimations.All.SelectMany(GraphStates).Where(p => !Poses.Knows(p.Graph, p.State)).Select(p => p.Graph + "." + p.State),
    };

    public static TheoryData<string> Kinds => [.. Missing.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryNameTheGameCanUseHasItsPresentationInTheWindow(string kind) =>
        Assert.Empty(Missing[kind]());

    [Fact]
    public void EverySpriteOfTheBuiltHudIsOneOfTheCatalogue()
    {
        // Named anywhere else (a literal in a new panel's builder), a sprite would escape the check above.
        var world = new World(1);
        GameBootstrap.CreatePersistentServices(world);
        var hud = HudBuilder.Build(world);
        var shown = hud.GameObject.GetComponentsInChildren<UiImage>(true).Select(i => i.Sprite).OfType<string>().Distinct().ToList();
        Assert.Contains(GameSprites.Hook(29).Name, shown);
        Assert.Empty(shown.Except(GameSprites.All.Select(s => s.Name)));
    }

    [Fact]
    public void EveryCatalogueFieldIsInItsList()
    {
        // A field left out of the list would play in the game but be skipped by the check above.
        Assert.Equal(Fields<SoundId>(typeof(GameSounds)), GameSounds.All);
        Assert.Equal(Fields<OutfitId>(typeof(GameOutfits)), GameOutfits.All);
        Assert.Equal(Fields<GraphId>(typeof(GameAnimations)), GameAnimations.All);
        Assert.Subset(GameModels.All.ToHashSet(), Fields<ModelId>(typeof(GameModels)).ToHashSet());
        Assert.Equal(GameModels.All.Count, GameModels.All.Distinct().Count());
        Assert.Subset(GameSprites.All.ToHashSet(), Fields<SpriteId>(typeof(GameSprites)).ToHashSet());
        Assert.Equal(GameSprites.All.Count, GameSprites.All.Distinct().Count());
    }

    private static IEnumerable<(string Graph, string State)> GraphStates(GraphId graph)
    {
        var world = new World(1);
        var installed = AnimatorGraphs.For(world).Find(graph.Name);
        return installed is null ? [(graph.Name, "(not installed)")] : installed.States.Select(s => (graph.Name, s));
    }

    private static List<T> Fields<T>(Type catalogue) =>
        [.. catalogue.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(T)).Select(f => (T)f.GetValue(null)!)];
}
