/*
 * Checks the player's profile: gold, gems, owned and equipped hooks, switches and the count of
 * tap-free starts, all kept in a settings store. Most tests plant values in a store or world,
 * bring up a ProfileManager through Start, call it, and compare its answers with the raw keys.
 * Handing one SettingsStore to two worlds stands for closing the game and opening it again.
 * Several tests plant damaged values, to pin what is read in their place and what is logged.
 */
using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Profile;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Profile;

/// <summary>
/// ProfileManager.instance is static, so these tests share the "Game" collection, whose classes
/// xUnit does not run in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class ProfileManagerTests
{
    /// <summary>
    /// Steps one frame after adding the component, so that its start work has run before a test
    /// reads the profile.
    /// </summary>
    private static ProfileManager Start(World world)
    {
        var profile = world.CreateObject("Profile").AddComponent<ProfileManager>();
        world.StepFrames(1);
        return profile;
    }

    [Fact]
    public void FreshInstallReadsDefaultsAndFirstStartMarksOnlyWhatItMust()
    {
        var world = GameTestWorld.Create();
        // Set to something other than 60 first, so that the 60 asserted below must come from the
        // profile's start.
        world.Time.TargetFrameRate = 30;
        var p = Start(world);

        Assert.Equal((0, 0), (p.GetTotalGold(), p.GetTotalGem()));
        Assert.Equal([0], p.m_ownedHook);
        Assert.Equal((0, 1, 1, 0), (p.GetEquippedHook(), p.GetSoundState(), p.GetHapticState(), p.GetRatingStatus()));
        Assert.True(p.IsGoodToStartImmediatly());
        Assert.Equal(1, world.Settings.GetInt("FirstTimeAddH"));
        Assert.True(world.Settings.HasKey("equipedHook"));
        // Hook 0 is owned without being written: the list key stays absent until a hook is bought,
        // while the equipped hook is stored at once.
        Assert.False(world.Settings.HasKey("key_ownedHook"));
        Assert.Equal(60, world.Time.TargetFrameRate);
    }

    [Fact]
    public void BoughtHooksAreStoredInOrderAndReload()
    {
        var store = new SettingsStore();
        var p = Start(GameTestWorld.Create(settings: store));
        p.AddHook(3);
        p.AddHook(12);
        Assert.Equal("0,3,12", store.GetString("key_ownedHook"));

        // A new world on the same store shares no objects with the first profile, so the hooks can
        // come from the stored text alone.
        var reloaded = Start(GameTestWorld.Create(settings: store));

        Assert.Equal([0, 3, 12], reloaded.m_ownedHook);
        Assert.True(reloaded.IsOwned(12) && reloaded.IsOwnedChar(3));
        Assert.False(reloaded.IsOwned(4));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    public void AddingMinusOneOrAnOwnedHookChangesNothing(int id)
    {
        var world = GameTestWorld.Create();
        var p = Start(world);
        // Hook 3 is bought up front, so case 3 is a repeat, case 0 repeats the hook owned from the
        // start, and -1 is no hook at all.
        p.AddHook(3);
        var before = world.Settings.GetString("key_ownedHook");

        p.AddHook(id);

        Assert.Equal([0, 3], p.m_ownedHook);
        Assert.Equal(before, world.Settings.GetString("key_ownedHook"));
    }

    [Fact]
    public void ADamagedOwnedListKeepsTheReadableHooks()
    {
        var store = new SettingsStore();
        // Three kinds of damage: "x" is dropped with a warning, " 9" is read despite its space,
        // and the empty entry between the commas is skipped.
        store.SetString("key_ownedHook", "0,7,x, 9,,12");
        var world = GameTestWorld.Create(settings: store);

        var p = Start(world);

        Assert.Equal([0, 7, 9, 12], p.m_ownedHook);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'x'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5000, 5000, true)]
    [InlineData(5000, 5001, false)]
    [InlineData(0, 0, true)]
    public void EnoughMeansAtLeast(int balance, int price, bool enough)
    {
        var p = Start(GameTestWorld.Create());
        p.AddGold(balance);
        p.AddGem(balance);

        Assert.Equal(enough, p.IsEnoughGold(price));
        Assert.Equal(enough, p.IsEnoughGem(price));
    }

    [Fact]
    public void BalancesAddAndConsumeThroughTheStoreAndStopAtZero()
    {
        var world = GameTestWorld.Create();
        var p = Start(world);
        p.AddGold(300);
        p.ConsumeGold(500);
        p.AddGem(10);
        p.ConsumeGem(4);
        // Written past the profile, to show that it keeps no copy of the balance: 10 - 4 = 6 in
        // the store, plus 100 gives the 106 read below.
        world.Settings.SetInt("key_gem", world.Settings.GetInt("key_gem") + 100);

        Assert.Equal(0, p.GetTotalGold());
        Assert.Equal(0, world.Settings.GetInt("key_gold"));
        Assert.Equal(106, p.GetTotalGem());
    }

    [Fact]
    public void BalancesAtTheEdgeOfTheRangeStopThereInsteadOfWrapping()
    {
        var world = GameTestWorld.Create();
        world.Settings.SetInt("key_gold", int.MaxValue - 100);
        // Taking 10 from this would wrap round to a huge positive balance; the test wants 0. The
        // gold above is 100 short of the maximum, so adding 400 must stop at the maximum.
        world.Settings.SetInt("key_gem", int.MinValue + 3);
        var p = Start(world);

        p.AddGold(400);
        p.ConsumeGem(10);

        Assert.Equal(int.MaxValue, p.GetTotalGold());
        Assert.Equal(0, p.GetTotalGem());
    }

    [Fact]
    public void SwitchesCountersAndEquipStoreWhatTheyAreGivenAndReadBackWhatWorks()
    {
        var world = GameTestWorld.Create();
        var p = Start(world);

        p.EquipHook(21);
        p.SetSoundState(2);
        p.SetHapticState(0);
        p.SetRatingStatus(2);
        // Each call counts one start: after the first the player may still start at once, after
        // the second no longer.
        p.SetStartedImmediatly();
        Assert.True(p.IsGoodToStartImmediatly());
        p.SetStartedImmediatly();

        Assert.Equal(21, world.Settings.GetInt("equipedHook"));
        Assert.Equal(21, p.GetEquippedHook()); // not owned, yet as it was equipped
        Assert.Equal(2, world.Settings.GetInt("key_sound"));
        // The store keeps the 2 as given, but the reader turns a switch value it does not know
        // into 1, which is on.
        Assert.Equal(1, p.GetSoundState());
        Assert.Equal(0, p.GetHapticState());
        Assert.Equal(2, p.GetRatingStatus());
        Assert.False(p.IsGoodToStartImmediatly());
    }

    [Fact]
    public void ASecondStartDoesNotRedoTheFirstRun()
    {
        var store = new SettingsStore();
        var first = Start(GameTestWorld.Create(settings: store));
        first.AddHook(5);
        first.EquipHook(5);

        // The first start left its marker in the store; if this start ran the first-run steps
        // again, equipped hook 5 would be lost to the default.
        var again = Start(GameTestWorld.Create(settings: store));

        Assert.Equal(5, again.GetEquippedHook());
        Assert.Equal([0, 5], again.m_ownedHook);
    }

    [Fact]
    public void TheProfileSurvivesSceneLoadsAndTheLatestOneWins()
    {
        var world = GameTestWorld.Create(levels: 2);
        var first = Start(world);
        world.Scenes.LoadSceneNow(1);
        Assert.True(EngineObject.IsAlive(first));

        // No frame is stepped here: the new profile takes over the instance as soon as it is
        // added, although the first is still alive.
        var second = world.CreateObject("Profile2").AddComponent<ProfileManager>();
        Assert.Same(second, ProfileManager.instance);
    }

    [Fact]
    public void GetHookLogsEachIdAndReturnsTheListItself()
    {
        var world = GameTestWorld.Create();
        var p = Start(world);
        p.AddHook(4);
        // Clears what the start and the purchase logged, leaving just the entries of GetHook.
        world.Log.Clear();

        var list = p.GetHook();

        // Being the same list, a caller that changes it changes the owned hooks too.
        Assert.Same(p.m_ownedHook, list);
        Assert.Equal(["0", "4"], world.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Columns are the key, the stored number, the owned list and the value expected. Balances and
    /// the rating go to the nearer end of their range (rating 9 reads as 2), switches fall back to
    /// 1, and an unusable equipped hook falls back to an owned one: 30 with "0,3" owned reads as 3.
    /// </summary>
    public static TheoryData<string, int, string, int> UnusableInts() => new()
    {
        { "equipedHook", 999, "0", 0 },
        { "equipedHook", 30, "0,3", 3 },
        { "equipedHook", -1, "0", 0 },
        { "key_gold", -5, "0", 0 },
        { "key_gem", int.MinValue, "0", 0 },
        { "key_sound", 5, "0", 1 },
        { "key_sound", -3, "0", 1 },
        { "key_haptic", -3, "0", 1 },
        { "startIm", -4, "0", 0 },
        { "rating", 9, "0", 2 },
        { "rating", -1, "0", 0 },
    };

    [Theory]
    [MemberData(nameof(UnusableInts))]
    public void AStoredValueTheGameCannotUseReadsAsTheNearestThatWorksLoggedOnce(string key, int stored, string owned, int expected)
    {
        var store = new SettingsStore();
        // Marks the first run as done, so that its defaults do not replace the planted value.
        store.SetInt("FirstTimeAddH", 1);
        store.SetString("key_ownedHook", owned);
        store.SetInt(key, stored);
        var world = GameTestWorld.Create(settings: store);
        var p = Start(world);
        // The start count has no reader that returns a number, so the yes or no is mapped: 0 while
        // a tap-free start is left, 2 when none is.
        Func<int> read = key switch
        {
            "equipedHook" => p.GetEquippedHook,
            "key_gold" => p.GetTotalGold,
            "key_gem" => p.GetTotalGem,
            "key_sound" => p.GetSoundState,
            "key_haptic" => p.GetHapticState,
            "rating" => p.GetRatingStatus,
            _ => () => p.IsGoodToStartImmediatly() ? 0 : 2,
        };

        // Three reads, because the warning must come once per bad value and not once per read.
        var reads = new[] { read(), read(), read() };

        Assert.Equal([expected, expected, expected], reads);
        // The repair happens in the reading; the bad number stays in the store.
        Assert.Equal(stored, store.GetInt(key));
        var repair = Assert.Single(world.Log.Entries, e => e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, repair.Level);
        Assert.Contains($"read as {expected}", repair.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AStartCountBelowZeroGivesTheTwoTapFreeStartsOfANewInstallAndNoMore()
    {
        var store = new SettingsStore();
        // Counting up from here one by one would allow some two thousand million starts. Read as
        // 0, the two calls store 1 and then 2, which ends them.
        store.SetInt("startIm", int.MinValue);
        var p = Start(GameTestWorld.Create(settings: store));

        p.SetStartedImmediatly();
        Assert.True(p.IsGoodToStartImmediatly());
        p.SetStartedImmediatly();

        Assert.False(p.IsGoodToStartImmediatly());
        Assert.Equal(2, store.GetInt("startIm"));
    }

    [Fact]
    public void OwnedHooksAreTheShopSIdsOnceEachWithHook0Always()
    {
        var store = new SettingsStore();
        store.SetString("key_ownedHook", "3,99,-1,3,12,30");
        var world = GameTestWorld.Create(settings: store);

        var p = Start(world);

        // The second 3 is dropped without a warning, and the missing 0 goes in front.
        Assert.Equal([0, 3, 12], p.m_ownedHook);
        // 99, -1 and 30 skipped; the missing hook 0 repaired.
        Assert.Equal(4, world.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void WipingTheStoreTakesTheBoughtHooksAndTheEquippedOneWithIt()
    {
        var world = GameTestWorld.Create();
        var p = Start(world);
        p.AddHook(3);
        p.EquipHook(3);

        // Wiped under a live profile with no restart, so the owned list must follow the store and
        // not what was loaded at the start.
        world.Settings.DeleteAll();

        Assert.Equal([0], p.m_ownedHook);
        Assert.False(p.IsOwned(3));
        Assert.Equal(0, p.GetEquippedHook());
    }
}
