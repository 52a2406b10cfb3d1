using System.Reflection;
using System.Runtime.CompilerServices;
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class GameStaticsTests
{
    [Fact]
    public void A_new_world_puts_singletons_and_reward_defaults_back()
    {
        var world = GameTestWorld.Create();
        var obj = world.CreateObject("Level");
        obj.AddComponent<InGameManager>();
        obj.AddComponent<KillCounter>();
        obj.AddComponent<GameManager>();
        GameManager.currentLevel = 17;
        InGameManager.MULTIPLE_REWARD = 5;
        InGameManager.START_GOLD_PER_HUMAN = 1;
        Assert.True(EngineObject.IsAlive(InGameManager.instance));

        _ = GameTestWorld.Create();

        Assert.Null(InGameManager.instance);
        Assert.Null(KillCounter.instance);
        Assert.Null(GameManager.instance);
        Assert.Equal(1, GameManager.currentLevel);
        Assert.Equal(2, InGameManager.MULTIPLE_REWARD);
        Assert.Equal(400, InGameManager.START_GOLD_PER_HUMAN);
    }

    [Fact]
    public void Reset_methods_are_found_across_the_game_assembly()
    {
        var owners = GameStatics.Resetters.Select(m => m.DeclaringType!.Name).ToHashSet();

        Assert.Contains(nameof(InGameManager), owners);
        Assert.Contains(nameof(Hookline.Game.Profile.ProfileManager), owners);
        Assert.Contains(nameof(Hookline.Game.Services.AudioManager), owners);
        Assert.All(GameStatics.Resetters, m => Assert.True(m.IsStatic));
    }

    [Fact]
    public void Every_class_with_static_state_resets_it_with_the_world()
    {
        var resetting = GameStatics.Resetters.Select(m => m.DeclaringType).ToHashSet();
        var withState = typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t != typeof(GameStatics) && !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(f => !f.IsLiteral && !f.IsInitOnly && (!f.IsDefined(typeof(CompilerGeneratedAttribute), false) || IsEventField(t, f))))
            .ToList();
        var missing = withState.Where(t => !resetting.Contains(t)).Select(t => t.FullName).ToList();

        Assert.Contains(typeof(InGameManager), withState);
        Assert.Contains(typeof(Hookline.Game.Rope.RayToRope), withState);
        Assert.Contains(typeof(Hookline.Game.Services.Haptics), withState);
        Assert.Empty(missing);
    }

    private static bool IsEventField(Type t, FieldInfo f) =>
        t.GetEvent(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) is not null;
}
