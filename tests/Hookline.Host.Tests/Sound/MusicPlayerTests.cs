/*
 * Runs the real game headless and checks that the music player follows it. Start builds a world at
 * a level, connects the world's played sounds to the player and steps a few frames; each frame
 * steps the world first and then updates the player. Tests change the game through its own
 * managers, run more frames, and read the outcome from the player's mixer, which moves on when a
 * test fills a buffer. The rendered loops are shared by the whole class.
 */
using Hookline.Desktop.Sound;
using Hookline.Desktop.Sound.Music;
using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Game;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Services;

namespace Hookline.Host.Tests.Sound;

/// <summary>What the game says should sound, and the window's music following it.</summary>
[Collection("Headless")]
public sealed class MusicPlayerTests
{
    /// <summary>
    /// Rendered once for the class. Expected loops are looked up in this same library, which is
    /// what lets the tests compare instances.
    /// </summary>
    private static readonly MusicLibrary Library = Rendered();

    private static MusicLibrary Rendered()
    {
        var library = new MusicLibrary();
        library.RenderAll();
        return library;
    }

    private static (World World, MusicPlayer Player) Start(int level)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = 3, Level = level });
        var player = new MusicPlayer(Library, new MusicMixer());
        // Connected before the first step, so that sounds played in the opening frames reach the
        // player too.
        HostLink.OnSoundPlayed(world, player.SoundPlayed);
        Frames(world, player, 3);
        return (world, player);
    }

    private static void Frames(World world, MusicPlayer player, int n)
    {
        for (var i = 0; i < n; i++)
        {
            world.Step(1f / 60f);
            // Must follow the step, or the player would react to the state of the frame before.
            player.Update(world);
        }
    }

    [Fact]
    public void ALevelPlaysItsLooksLoopAndTheNextLevelsLookTakesOver()
    {
        var (world, player) = Start(5);
        Assert.Equal("morning-yard", AudioManager.instance.MusicNow);
        Assert.Same(Library.Find("morning-yard"), player.Mixer.Current);

        world.Scenes.LoadScene(6);
        Frames(world, player, 3);
        Assert.Equal("noon-farm", AudioManager.instance.MusicNow);
        Assert.Same(Library.Find("noon-farm"), player.Mixer.Current);
    }

    [Fact]
    public void TheSoundSwitchAndAnAdvertisementOnScreenSilenceTheMusic()
    {
        var (world, player) = Start(1);
        Game.Profile.ProfileManager.instance.SetSoundState(0);
        Frames(world, player, 1);
        Assert.Null(AudioManager.instance.MusicNow);
        Assert.Null(player.Mixer.Current);

        // Sound goes back on before the advertisement opens, leaving the advertisement as the
        // cause of the silence checked next.
        Game.Profile.ProfileManager.instance.SetSoundState(1);
        AdMediationController.instance.InterstitialAdOpenedEvent();
        Frames(world, player, 1);
        Assert.Null(player.Mixer.Current);

        AdMediationController.instance.InterstitialAdClosedEvent();
        Frames(world, player, 1);
        Assert.Same(Library.Find("morning-yard"), player.Mixer.Current);
    }

    [Fact]
    public void ThePunchAndTheResultJinglesDuckTheMusicAndTheMusicVolumeReachesTheMixer()
    {
        var (world, player) = Start(1);
        // A tenth of a second: each fill moves the duck on by that much before its gain is read.
        var buffer = new float[SoundSynth.SampleRate / 10];
        player.Mixer.Fill(buffer);
        Assert.Equal(1f, player.Mixer.DuckGain, 0.01f);

        AudioManager.instance.Play(GameSounds.Punch);
        player.Mixer.Fill(buffer);
        Assert.InRange(player.Mixer.DuckGain, 0.45f, 0.6f);

        AudioManager.instance.Play(GameSounds.Won);
        player.Mixer.Fill(buffer);
        // Played 0.1 s of mixer time after the punch, the jingle must pull the gain further down,
        // from about a half to about a quarter.
        Assert.InRange(player.Mixer.DuckGain, 0.2f, 0.3f);

        AudioSystem.Of(world).MusicVolume = 0f;
        Frames(world, player, 1);
        // Gives the mixer a second to bring the volume down, so that the samples pulled next are
        // measured after the change has settled.
        player.Mixer.Fill(new float[SoundSynth.SampleRate]);
        Assert.All(Pull(player.Mixer), v => Assert.Equal(0f, v, 0.0001f));
    }

    [Fact]
    public void FollowingTheGameAfterAFrameAllocatesNothing()
    {
        var (world, player) = Start(1);
        // Both calls run once before the count starts, which keeps first-call costs out of the
        // measured loop.
        player.Update(world);
        player.SoundPlayed(GameSounds.Punch.Name);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            player.Update(world);
            player.SoundPlayed(GameSounds.Punch.Name);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float[] Pull(MusicMixer mixer)
    {
        var b = new float[1000];
        mixer.Fill(b);
        return b;
    }
}
