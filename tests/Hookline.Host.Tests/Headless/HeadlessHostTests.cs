/*
 * Tests the headless host from its command line to its JSON summary. Bad command lines and
 * profiles go through HostLauncher, which turns them into an exit code and a message; the play
 * tests build a HeadlessHost directly through Host, on a small level made here in place of the
 * shipped ones. In that level ReleaseKills turns a scripted pointer release into a kill, and the
 * game's own components take it from there to the win and the saved progress. Run wraps Host for
 * runs that must succeed and returns the parsed summary.
 */
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Headless;

namespace Hookline.Host.Tests.Headless;

[Collection("Headless")]
public sealed class HeadlessHostTests
{
    private static readonly string[] SummaryFields =
    [
        "scene", "shownLevel", "frames", "state", "result", "levelComplete", "levelFail", "enemiesLeft",
        "collectedGold", "collectedGem", "settings", "sounds", "vibrations", "log",
    ];

    [Fact]
    public void ParsesEveryHeadlessOption()
    {
        var o = HostOptions.Parse(
            ["--headless", "--frames", "90", "--dt", "0.02", "--seed", "-4", "--profile", "/tmp/p", "--level", "3",
             "--release-at", "30,10,30", "--keys", "12:Space, 40:r", "--json"]);

        Assert.True(o.Headless && o.Json);
        Assert.Equal((90, 0.02f, -4, "/tmp/p", 3), (o.Frames, o.FrameTime, o.Seed, o.ProfileDir, o.Level));
        // Release frames come back sorted and without duplicates: 30,10,30 becomes 10,30. Key
        // entries may have a space after the comma, and key names ignore case.
        Assert.Equal([10, 30], o.ReleaseAt);
        Assert.Equal([(12, Key.Space), (40, Key.R)], o.Keys);
    }

    /// <summary>
    /// Covers missing, non-numeric and out-of-range values, empty list items, wrong separators,
    /// unknown options and empty paths. 120:3 is here because a plain enum parse would accept a
    /// number as a key.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames")]
    [InlineData("--level", "-1")]
    [InlineData("--release-at", "0")]
    [InlineData("--release-at", "5,,7")]
    [InlineData("--release-at", "5;7")]
    [InlineData("--keys", "120")]
    [InlineData("--keys", "x:Space")]
    [InlineData("--keys", "120:Banana")]
    [InlineData("--keys", "120:None")]
    [InlineData("--keys", "120:3")]
    [InlineData("--keys", ":Space")]
    [InlineData("--dt", "0")]
    [InlineData("--jason")]
    [InlineData("--screenshot", "")]
    public void AMalformedCommandLinePrintsUsageAndExits2(params string[] bad)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = HostLauncher.Run(["--headless", .. bad], stdout, stderr);

        Assert.Equal(2, code);
        Assert.StartsWith("hookline: ", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("usage: Hookline", stderr.ToString(), StringComparison.Ordinal);
        // Three spaces and "at" begin a .NET stack trace line: the user gets a message, not an
        // exception dump. Standard output stays empty, so nothing there can be taken for a
        // summary.
        Assert.DoesNotContain("   at ", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under-a-file")]
    [InlineData("proc")]
    [InlineData("empty")]
    public void AProfileFolderThatCannotKeepProgressIsRefusedBeforeAnyPlay(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("hookline-profile-");
        try
        {
            var file = Path.Combine(dir.FullName, "a-file");
            File.WriteAllText(file, "not a folder");
            Directory.CreateDirectory(Path.Combine(dir.FullName, "p", "settings.json"));
            // A path that is a file, a path below a file, a place where the system lets no folder
            // be created, and a blank name.
            var profile = kind switch
            {
                "file" => file,
                "under-a-file" => Path.Combine(file, "profile"),
                "proc" => "/proc/hookline-no-such-profile",
                _ => " ",
            };
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            var code = HostLauncher.Run(["--headless", "--frames", "5", "--json", "--profile", profile], stdout, stderr);

            Assert.Equal(2, code);
            Assert.StartsWith($"hookline: option '--profile': cannot keep progress in '{profile}' (", stderr.ToString(), StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal("", stdout.ToString());
            // The refusal leaves the folder as it was set up, with no new folder or trial file.
            // The names are sorted because directory listings have no guaranteed order.
            Assert.Equal(["a-file", "p"], Directory.GetFileSystemEntries(dir.FullName).Select(Path.GetFileName).Order());
            Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(Path.Combine(dir.FullName, "p")).Select(Path.GetFileName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ALevelOutsideTheBuildIsAUsageError()
    {
        var stderr = new StringWriter();

        // The number itself parses; it is refused only in Run, against the three scenes that Host
        // registers. This calls Host directly because the Run helper insists on exit code 0.
        var code = Host(["--headless", "--frames", "1", "--level", "7"], TextWriter.Null, stderr).Run();

        Assert.Equal(2, code);
        Assert.Contains("level 7 is not in the build (build indexes 0 to 2)", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSummaryHasTheDocumentedFieldsInOrderBeforePlay()
    {
        var root = Run("--frames", "1", "--level", "1", "--seed", "3");

        // Compares names and order for the leading fields only, so fields added after them do not
        // break the test.
        Assert.Equal(SummaryFields, root.Select(kv => kv.Key).Take(SummaryFields.Length));
        Assert.Equal(1, (int)root["scene"]!);
        Assert.Equal(1, (int)root["frames"]!);
        Assert.Equal(1, (int)root["shownLevel"]!);
        Assert.Equal("PLAYING", (string?)root["state"]);
        Assert.Null(root["result"]);
        Assert.False((bool)root["levelComplete"]!);
        Assert.Equal(1, (int)root["enemiesLeft"]!);
        Assert.Equal(1, (int)root["settings"]!["startIm"]!);
        Assert.Equal(["StartGame"], Strings(root["sounds"]));
        Assert.Empty(root["vibrations"]!.AsArray());
    }

    [Fact]
    public void APointerReleaseThatKillsTheLastEnemyWinsAndTheWinPanelPaysAndAdvances()
    {
        // The release on frame 10 makes the kill, and the remaining frames give the win panel time
        // to open, pay and store the next level.
        var root = Run("--frames", "300", "--level", "1", "--release-at", "10");

        Assert.Equal("OVER", (string?)root["state"]);
        Assert.Equal("WIN", (string?)root["result"]);
        Assert.True((bool)root["levelComplete"]!);
        Assert.False((bool)root["levelFail"]!);
        Assert.Equal(0, (int)root["enemiesLeft"]!);
        Assert.Equal(400, (int)root["collectedGold"]!);
        Assert.Equal(40, (int)root["collectedGem"]!);
        var settings = root["settings"]!.AsObject();
        Assert.Equal(2, (int)settings["levelno"]!);
        Assert.Equal(2, (int)settings["levelshowno"]!);
        Assert.Equal(400, (int)settings["key_gold"]!);
        // The other sounds must come in exactly this order; EnemyDeath is filtered out, so neither
        // its position nor its count matters.
        Assert.Equal(
            ["StartGame", "Punch", "Confetti", "BlashText", "Won"],
            Strings(root["sounds"]).Where(s => s != "EnemyDeath"));
        // A single vibration is listed as a plain number and a pattern as an array, in call order;
        // the pattern's repeat argument does not appear.
        Assert.Equal("[30,[0,10,50,100]]", root["vibrations"]!.ToJsonString());
        Assert.Contains("enemy down", Strings(root["log"]));
    }

    [Fact]
    public void AScriptedKeyRunsTheDebugSkip()
    {
        var root = Run("--frames", "5", "--level", "1", "--keys", "2:Space");

        Assert.Equal(2, (int)root["scene"]!);
        Assert.Equal(2, (int)root["shownLevel"]!);
        Assert.Equal(2, (int)root["settings"]!["levelno"]!);
    }

    [Fact]
    public void AProfileFolderKeepsProgressBetweenRuns()
    {
        var dir = Directory.CreateTempSubdirectory("hookline-headless-");
        try
        {
            // Wins level 1 so that the folder holds 400 gold. The second run is too short to earn
            // any, so its gold can only come from the profile, and startIm reaches 2 because both
            // starts were counted there.
            Run("--frames", "300", "--level", "1", "--release-at", "10", "--profile", dir.FullName);

            var second = Run("--frames", "2", "--level", "2", "--profile", dir.FullName);

            Assert.Equal(2, (int)second["shownLevel"]!);
            Assert.Equal(400, (int)second["settings"]!["key_gold"]!);
            Assert.Equal(2, (int)second["settings"]!["startIm"]!);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void WithoutAProfileFolderNothingCarriesOver()
    {
        Run("--frames", "300", "--level", "1", "--release-at", "10");

        var second = Run("--frames", "1", "--level", "1");

        Assert.Equal(1, (int)second["shownLevel"]!);
        // The key must be absent, not merely zero: the second run starts from settings that never
        // held any gold.
        Assert.False(second["settings"]!.AsObject().ContainsKey("key_gold"));
    }

    private static List<string> Strings(JsonNode? array) => [.. array!.AsArray().Select(n => (string)n!)];

    /// <summary>
    /// Checks for exit code 0 before parsing, so a failed run stops here and not at some missing
    /// field. Error output is dropped; a test that needs it has to use Host.
    /// </summary>
    private static JsonObject Run(params string[] args)
    {
        var stdout = new StringWriter();
        var code = Host(["--headless", "--json", "--ads", "none", .. args], stdout, TextWriter.Null).Run();
        Assert.Equal(0, code);
        return JsonNode.Parse(stdout.ToString())!.AsObject();
    }

    /// <summary>
    /// The order of registration gives the build indexes: the loading scene is 0 and the two levels
    /// are 1 and 2, which is what --level and the summary's scene refer to. Adding or moving a
    /// scene changes the range quoted in the out-of-build test.
    /// </summary>
    private static HeadlessHost Host(string[] args, TextWriter stdout, TextWriter stderr) =>
        new(HostOptions.Parse(args), stdout, stderr, static world =>
        {
            world.Scenes.Add(LoadingScene.Definition);
            world.Scenes.Add("Level 1", BuildLevel);
            world.Scenes.Add("Level 2", BuildLevel);
        });

    /// <summary>A level of one enemy that the first pointer release kills, as a hook would.</summary>
    private static void BuildLevel(World world)
    {
        world.CreateObject("Game").AddComponent<InGameManager>();
        // The shake and the confetti are made before the CameraController, whose setup callback
        // takes references to both. The confetti starts inactive, and the shake disabled.
        var camera = world.CreateObject("Main Camera");
        var shake = camera.AddComponent<CameraShake>(static s => s.Enabled = false);
        var confetti = world.CreateObject("Confetti", camera.Transform);
        confetti.SetActive(false);
        camera.AddComponent<CameraController>(c =>
        {
            c.cameraShake = shake;
            c.m_EffectWin = confetti;
            c.m_EffectPunch = new Prefab("Punch", static _ => { });
        });
        world.CreateObject("Ads").AddComponent<AdMediationController>();
        world.CreateObject("Shoot").AddComponent<ShootController>();
        world.CreateObject("Quests").AddComponent<ItemQuestManager>();
        HudBuilder.Build(world);
        var enemies = world.CreateObject("Enemies");
        // The enemy is already a child of Enemies when KillCounter is added to that parent; the
        // tests expect this level to start with one enemy left.
        var enemy = world.CreateObject("Enemy", enemies.Transform).AddComponent<GrabbableObject>();
        enemies.AddComponent<KillCounter>();
        // Target has no usable default, so it is set in the setup callback, before OnUpdate can
        // read it.
        world.CreateObject("Hook").AddComponent<ReleaseKills>(r => r.Target = enemy);
    }

    private sealed class ReleaseKills : Component
    {
        public GrabbableObject Target { get; set; } = null!;

        protected override void OnUpdate()
        {
            // The isDead check makes the kill happen once: a later release pays no second reward
            // and adds no sound or vibration.
            if (!Input.PointerReleasedThisFrame || Target.isDead)
            {
                return;
            }

            // Only marks the enemy dead and hands out the rewards; nothing here declares the win,
            // so a WIN in the summary comes from the game's own components. The amounts,
            // vibrations and log text are the ones the win test expects, so change them together.
            Target.isDead = true;
            InGameManager.instance.AddGold(400);
            InGameManager.instance.AddGem(40);
            Haptics.Vibrate(World, 30);
            Haptics.Vibrate(World, [0, 10, 50, 100], -1);
            AudioManager.instance.Play(GameSounds.Punch);
            Log.Info("enemy down");
        }
    }
}
