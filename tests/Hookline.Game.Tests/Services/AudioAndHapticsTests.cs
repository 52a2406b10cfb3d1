/*
 * Checks how sound and vibration requests come out under the stored switches. Most tests build a
 * world with Game, which stores the switches before any component exists, then send requests
 * through AudioManager.Play or Haptics.Vibrate and read the results back from the audio, vibration
 * and message logs. Components are also reached through static instances such as
 * ProfileManager.instance, so the class belongs to the "Game" collection, whose tests xUnit does
 * not run in parallel with each other.
 */
using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Engine.Platform;
using Hookline.Game.Catalogue;
using Hookline.Game.Profile;
using Hookline.Game.Services;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Services;

[Collection("Game")]
public sealed class AudioAndHapticsTests
{
    /// <summary>
    /// Serves as both the input and the expected value in the pass-through test, so the two cannot
    /// drift apart.
    /// </summary>
    private static readonly long[] PunchPattern = [0, 10, 50, 100];

    /// <summary>
    /// A null argument leaves its key unset, which is not the same as passing 0: Game() runs on the
    /// defaults for missing keys, while Game(sound: 0) runs on a stored zero. The settings are
    /// written first so that the components find them when they start.
    /// </summary>
    private static (World World, AudioManager Audio) Game(Sound[]? table = null, int? sound = null, int? haptic = null)
    {
        var world = GameTestWorld.Create();
        if (sound is { } s)
        {
            world.Settings.SetInt("key_sound", s);
        }

        if (haptic is { } h)
        {
            world.Settings.SetInt("key_haptic", h);
        }

        var obj = world.CreateObject("Services");
        obj.AddComponent<ProfileManager>();
        // The table has to be set inside the callback, because the sources are built from it while
        // the component is being added; SourcesFollowTheirEntryAndTheManagersGroup reads them
        // without stepping a frame.
        var audio = obj.AddComponent<AudioManager>(a => a.sounds = table ?? GameSounds.CreateTable());
        world.StepFrames(1);
        return (world, audio);
    }

    /// <summary>
    /// The entries are clip names in the order played, not the names of the table entries, which
    /// matters where a test gives the two different values.
    /// </summary>
    private static List<string> Plays(World world) => AudioSystem.Of(world).Log.Plays();

    private static IReadOnlyList<VibrationRequest> Vibrations(World world) => VibrationLog.Of(world).Entries;

    /// <summary>
    /// A warning from anywhere in the world counts, not only one from the audio code.
    /// </summary>
    private static bool Warned(World world) => world.Log.Entries.Any(e => e.Level == LogLevel.Warning);

    [Fact]
    public void EveryGameSoundNamePlaysItsOwnClip()
    {
        var (world, audio) = Game();

        foreach (var sound in GameSounds.All)
        {
            audio.Play(sound);
        }

        // Comparing whole lists checks three things at once: each name plays once, plays the clip
        // of the same name, and does so in table order.
        Assert.Equal(GameSounds.Names, Plays(world));
        Assert.False(Warned(world));
    }

    /// <summary>
    /// Covers a known name, an unknown one and a known one in the wrong case. The last two would
    /// warn with sound on, so silence here shows that the switch is checked before the name is
    /// looked up.
    /// </summary>
    [Theory]
    [InlineData("EnemyDeath")]
    [InlineData("NoSuchSound")]
    [InlineData("enemydeath")]
    public void SoundOffPlaysNothingAndWarnsAboutNothing(string name)
    {
        var (world, audio) = Game(sound: 0);

        audio.Play(new SoundId(name));

        Assert.Empty(Plays(world));
        Assert.False(Warned(world));
    }

    /// <summary>
    /// Only 0 means off. The key is stored directly, so values that no switch press would give,
    /// such as 2 and -1, are covered too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void AnySoundStateButZeroIsOn(int state)
    {
        var (world, audio) = Game(sound: state);

        audio.Play(GameSounds.Punch);

        Assert.Equal(["Punch"], Plays(world));
    }

    [Fact]
    public void AnUnknownNameWarnsAndPlaysNothing()
    {
        var (world, audio) = Game();

        // The table has "EnemyDeath", so this also pins that names are matched with regard to
        // case.
        audio.Play(new SoundId("enemydeath"));

        Assert.Empty(Plays(world));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Sound: enemydeath not found!");
    }

    /// <summary>
    /// The middle of the three requests falls while the switch is off, so two plays remain. A
    /// switch value cached at start would give three.
    /// </summary>
    [Fact]
    public void TheSwitchIsReadOnEveryRequest()
    {
        var (world, audio) = Game();
        audio.Play(GameSounds.Won);
        ProfileManager.instance.SetSoundState(0);
        audio.Play(GameSounds.Won);
        ProfileManager.instance.SetSoundState(1);
        audio.Play(GameSounds.Won);

        Assert.Equal(["Won", "Won"], Plays(world));
    }

    [Fact]
    public void PlayingASoundingNameAgainRestartsItsOneSource()
    {
        var (world, audio) = Game();
        audio.Play(GameSounds.EnemyDeath);
        // Moves the play position away from zero; without these frames the check for 0 below would
        // pass even if the second Play did nothing.
        world.StepFrames(3);
        audio.Play(GameSounds.EnemyDeath);

        var sources = audio.GameObject.GetComponents<AudioSource>();
        // One source per table entry, counted after two plays, shows that playing again adds no
        // source.
        Assert.Equal(GameSounds.Names.Count, sources.Count);
        var source = audio.sounds.Single(s => s.name == "EnemyDeath").source!;
        Assert.Equal(0f, source.PlayPosition);
        Assert.Equal(1, sources.Count(s => s.IsPlaying));
    }

    /// <summary>
    /// The clips have different names so that the log tells which entry played; both requests must
    /// reach "punch-a".
    /// </summary>
    [Fact]
    public void WithDuplicateNamesOnlyTheFirstEntryPlays()
    {
        var first = new Sound { name = "Punch", clip = new AudioClip("punch-a", 1f) };
        var second = new Sound { name = "Punch", clip = new AudioClip("punch-b", 1f) };
        var (world, audio) = Game([first, second]);

        audio.Play(GameSounds.Punch);
        audio.Play(GameSounds.Punch);

        Assert.Equal(["punch-a", "punch-a"], Plays(world));
    }

    [Fact]
    public void WithoutVarianceASoundPlaysAtExactlyItsVolumeAndPitch()
    {
        // With both variances at zero no random part is left, so the values can be compared
        // exactly instead of within a range.
        var exact = new Sound { name = "Expo", clip = new AudioClip("Expo", 1f), volume = 0.6f, pitch = 1.3f, volumeVariance = 0f, pitchVariance = 0f };
        var (_, audio) = Game([exact]);

        audio.Play(GameSounds.Expo);

        Assert.Equal(0.6f, exact.source!.Volume);
        Assert.Equal(1.3f, exact.source.Pitch);
    }

    [Fact]
    public void DefaultVarianceKeepsVolumeAndPitchWithinFivePercent()
    {
        var (_, audio) = Game();
        var s = audio.sounds[0];
        // The variance is drawn anew for each play, so many plays are needed to probe the limits.
        // A base volume of 0.75 gives 0.7125 to 0.7875, and a base pitch of 1 gives 0.95 to 1.05.
        for (var i = 0; i < 200; i++)
        {
            audio.Play(new SoundId(s.name));
            Assert.InRange(s.source!.Volume, 0.75f * 0.95f, 0.75f * 1.05f);
            Assert.InRange(s.source.Pitch, 0.95f, 1.05f);
        }
    }

    [Fact]
    public void SourcesFollowTheirEntryAndTheManagersGroup()
    {
        var group = new AudioMixerGroup("Master");
        var world = GameTestWorld.Create();
        // The entry names a mixer group of its own, so the check below shows that the manager's
        // group wins over it.
        var loop = new Sound { name = "Rotor", clip = new AudioClip("Rotor", 1f), loop = true, mixerGroup = new AudioMixerGroup("Other") };
        world.CreateObject("Audio").AddComponent<AudioManager>(a =>
        {
            a.mixerGroup = group;
            a.sounds = [loop];
        });

        Assert.Same(group, loop.source!.OutputAudioMixerGroup);
        Assert.True(loop.source.Loop);
        Assert.Equal("Rotor", loop.source.Clip!.Name);
    }

    [Fact]
    public void PauseIgnoresTheSoundSwitch()
    {
        var (world, audio) = Game();
        audio.Play(GameSounds.Won);
        ProfileManager.instance.SetSoundState(0);

        // Sound is already off here, yet the pause must take effect, and an unknown name must
        // still be reported. Play does neither in that state.
        audio.Pause(GameSounds.Won);

        Assert.True(audio.sounds.Single(s => s.name == "Won").source!.IsPaused);
        audio.Pause(new SoundId("Nope"));
        Assert.Contains(world.Log.Entries, e => e.Message == "Sound: Nope not found!");
    }

    [Fact]
    public void ALaterManagerRemovesItselfAndTheFirstKeepsItsSources()
    {
        var world = GameTestWorld.Create(levels: 2);
        var first = world.CreateObject("Audio").AddComponent<AudioManager>(a => a.sounds = GameSounds.CreateTable());
        // The first manager has to outlive this scene change; otherwise the copy created next
        // would not be a second one.
        world.Scenes.LoadSceneNow(1);

        var copy = world.CreateObject("Audio2").AddComponent<AudioManager>(a => a.sounds = GameSounds.CreateTable());
        world.StepFrames(1);

        Assert.Same(first, AudioManager.instance);
        Assert.False(EngineObject.IsAlive(copy));
        // Removing the copy must not take the first manager's sources with it, so the source is
        // checked as well as the instance, and then used.
        Assert.True(EngineObject.IsAlive(first.sounds[0].source));
        first.Play(GameSounds.Won);
        Assert.Equal(["Won"], Plays(world));
    }

    [Fact]
    public void HapticsOnPassesDurationsAndPatternsThrough()
    {
        // A stored 3 counts as on, so haptics, like sound, treat values other than 0 and 1 as on.
        var (world, _) = Game(haptic: 3);

        Haptics.Vibrate(world, 30);
        Haptics.Vibrate(world, PunchPattern, -1);

        Assert.Collection(
            Vibrations(world),
            r => Assert.Equal((VibrationKind.Duration, 30L), (r.Kind, r.Milliseconds)),
            r =>
            {
                Assert.Equal(PunchPattern, r.Pattern);
                Assert.Equal(-1, r.Repeat);
            });
    }

    [Fact]
    public void HapticsOffStopsEveryRequestOfTheGame()
    {
        var (world, _) = Game(haptic: 0);

        foreach (var ms in new long[] { 30, 500, 200, 100, 50 })
        {
            Haptics.Vibrate(world, ms);
        }

        Haptics.Vibrate(world, PunchPattern, -1);
        Haptics.Vibrate(world, [0, 40, 50, 40, 50, 40], -1);

        Assert.Empty(Vibrations(world));
    }

    /// <summary>
    /// The missing key reads as on, so the first request gets through. The second comes after the
    /// state is set to 0 and is dropped, and setting it back to 1 adds no vibration itself, which
    /// leaves one entry.
    /// </summary>
    [Fact]
    public void SwitchingHapticsOffBuzzesButSwitchingThemOnDoesNot()
    {
        var (world, _) = Game();

        // The switch press vibrates first, then flips the stored state.
        Haptics.Vibrate(world, 50);
        ProfileManager.instance.SetHapticState(0);
        Haptics.Vibrate(world, 50);
        ProfileManager.instance.SetHapticState(1);

        Assert.Single(Vibrations(world));
    }

    /// <summary>
    /// No ProfileManager is added, so the switches have to come from the settings. The first round,
    /// with both keys at 0, gives nothing.
    /// </summary>
    [Fact]
    public void WithoutAProfileTheStoredSwitchesStillDecide()
    {
        var world = GameTestWorld.Create();
        world.Settings.SetInt("key_haptic", 0);
        world.Settings.SetInt("key_sound", 0);
        var audio = world.CreateObject("Audio").AddComponent<AudioManager>(a => a.sounds = GameSounds.CreateTable());

        Haptics.Vibrate(world, 100);
        audio.Play(GameSounds.Won);
        // Removes both keys in mid-run. Missing keys read as on, so only the second round shows
        // up: one vibration and one play.
        world.Settings.DeleteAll();
        Haptics.Vibrate(world, 100);
        audio.Play(GameSounds.Won);

        Assert.Single(Vibrations(world));
        Assert.Equal(["Won"], Plays(world));
    }
}
