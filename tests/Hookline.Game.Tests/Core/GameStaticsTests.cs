/*
 * Guards the rule that a new test world starts with fresh game statics. One test checks known
 * singletons and reward values by hand; the others use reflection over the game assembly, so a new
 * class is covered without an edit here. GameTypes and MutableStatics supply the types and fields
 * to scan, and OtherThan supplies a changed value for a field. GameTestWorld.Create is both the
 * setup and the action under test, since creating a world is what triggers the resets.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Core;

[Collection("Game")]
public sealed class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void ANewWorldPutsSingletonsAndRewardDefaultsBack()
    {
        var world = GameTestWorld.Create();
        var obj = world.CreateObject("Level");
        obj.AddComponent<InGameManager>();
        obj.AddComponent<KillCounter>();
        obj.AddComponent<GameManager>();
        // These values differ from the defaults 1, 2 and 400 expected below, so only a real reset
        // can bring them back.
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
    public void ResetMethodsAreFoundAcrossTheGameAssembly()
    {
        var owners = GameStatics.Resetters.Select(m => m.DeclaringType!.Name).ToHashSet();

        Assert.Contains(nameof(InGameManager), owners);
        Assert.Contains(nameof(Hookline.Game.Profile.ProfileManager), owners);
        Assert.Contains(nameof(Hookline.Game.Services.AudioManager), owners);
        Assert.All(GameStatics.Resetters, m => Assert.True(m.IsStatic));
    }

    [Fact]
    public void EveryClassWithStaticStateResetsItWithTheWorld()
    {
        var resetting = GameStatics.Resetters.Select(m => m.DeclaringType).ToHashSet();
        // A class counts as having state if it has a static field that is neither const nor
        // readonly, or a static property with a setter.
        var withState = GameTypes()
            .Where(t => MutableStatics(t).Any() || t.GetProperties(Statics).Any(p => p.SetMethod is not null))
            .ToList();
        var missing = withState.Where(t => !resetting.Contains(t)).Select(t => t.FullName).ToList();

        // These three checks guard the scan itself: if it found no classes, missing would be empty
        // and the last check would pass without testing anything.
        Assert.Contains(typeof(InGameManager), withState);
        Assert.Contains(typeof(Hookline.Game.Rope.RayToRope), withState);
        Assert.Contains(typeof(Hookline.Game.Services.Haptics), withState);
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryStaticTheGameChangesIsBackToItsFreshValueWhenAWorldStarts()
    {
        // Starting from a new world makes the value read first in each round the reset value, not
        // a leftover of an earlier test.
        _ = GameTestWorld.Create();
        var kept = new List<string>();
        foreach (var f in GameTypes().SelectMany(MutableStatics))
        {
            var fresh = f.GetValue(null);
            // Each field is changed alone and a new world is made at once, so a value that
            // survives can be blamed on that one field.
            f.SetValue(null, OtherThan(f.FieldType, fresh));
            _ = GameTestWorld.Create();
            if (!Equals(f.GetValue(null), fresh))
            {
                // The backing field of an auto-property is called <Name>k__BackingField; cutting
                // the ending and the leading bracket leaves Name for the report.
                kept.Add($"{f.DeclaringType!.FullName}.{f.Name.Replace(">k__BackingField", "").TrimStart('<')}");
                // A field that was not reset is put back by hand, so that it cannot disturb the
                // rounds after it.
                f.SetValue(null, fresh);
            }
        }

        Assert.Empty(kept);
    }

    [Fact]
    public void SingletonsAreSpelledInstanceButTheThreeTheDesignSpellsMInstance()
    {
        // A static field whose type is its own class is taken as a singleton. ToDictionary throws
        // on a repeated key, so two such fields in one class, or two classes with the same short
        // name, fail the test here.
        var spelled = GameTypes()
            .SelectMany(t => MutableStatics(t).Where(f => f.FieldType == t))
            .ToDictionary(f => f.DeclaringType!.Name, f => f.Name);
        string[] designMInstance = ["AnalysticManager", "AnalyticsBackend", "EventManager"];

        Assert.Contains(nameof(KillCounter), spelled.Keys);
        Assert.Contains(nameof(Hookline.Game.Services.AnalysticManager), spelled.Keys);
        Assert.All(spelled, s => Assert.Equal(designMInstance.Contains(s.Key) ? "m_Instance" : "instance", s.Value));
    }

    /// <summary>
    /// Open generic types are left out because their static fields have no value until the type
    /// arguments are known.
    /// </summary>
    private static IEnumerable<Type> GameTypes() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t != typeof(GameStatics) && !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute), false));

    // Backing fields of auto-properties and events count: a static property with a setter is state too.
    private static IEnumerable<FieldInfo> MutableStatics(Type t) =>
        t.GetFields(Statics).Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>
    /// Gives a value unequal to the current one: 17 becomes 18, true becomes false, and a set
    /// reference becomes null. A null delegate becomes one that does nothing, and another null
    /// becomes an object made without running its constructor. A value type without its own arm,
    /// such as an enum, throws, so that a new kind of field cannot be skipped unnoticed.
    /// </summary>
    private static object? OtherThan(Type type, object? value) => value switch
    {
        bool b => !b,
        int i => i + 1,
        long l => l + 1,
        float x => x + 1f,
        double d => d + 1d,
        string s => s + "?",
        null when typeof(Delegate).IsAssignableFrom(type) => Expression.Lambda(
            type,
            Expression.Empty(),
            type.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType))).Compile(),
        null => RuntimeHelpers.GetUninitializedObject(type),
        _ when type.IsValueType => throw new NotSupportedException($"no second value for {type.Name}: extend the test"),
        _ => null,
    };
}
