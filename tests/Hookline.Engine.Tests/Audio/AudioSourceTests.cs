/*
 * Drives an AudioSource through a real World in steps of 1/60 s and checks its play state, its
 * position and what it reports. Make builds a world holding one source and runs a first frame; a
 * test then sets levels, calls Play and lets time pass through Frames. Results are read from the
 * source itself, from the request log of AudioSystem.Of(world), and from a RecordingOutput, which
 * has to be set as the system's Output before Play to hear the call.
 */
using Hookline.Engine.Audio;

namespace Hookline.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The closing step makes frame 1 the current one, so a request made right after Make is logged
    /// with Frame 1. Rethrowing makes an exception inside a callback fail the test instead of
    /// ending up in the world's log.
    /// </summary>
    private static (World World, AudioSource Source) Make(float length, bool loop = false)
    {
        var world = new World { RethrowExceptions = true };
        var source = world.CreateObject("Audio").AddComponent<AudioSource>(s =>
        {
            s.Clip = new AudioClip("GunFire", length);
            s.Loop = loop;
        });
        world.Step(Dt);
        return (world, source);
    }

    private static void Frames(World world, int n)
    {
        for (var i = 0; i < n; i++)
        {
            world.Step(Dt);
        }
    }

    [Fact]
    public void ANonLoopingClipPlaysForItsLengthInFramesThenEnds()
    {
        // 0.5 s is 30 frames of 1/60 s: after 29 the clip is still playing at about 0.483 s, and
        // the 30th ends it and puts the position back to 0.
        var (world, source) = Make(0.5f);

        source.Play();
        Frames(world, 29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29 * Dt, source.PlayPosition, 4);

        Frames(world, 1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlayPosition);
    }

    [Fact]
    public void ALoopingClipWrapsAndKeepsPlaying()
    {
        var (world, source) = Make(0.5f, loop: true);

        source.Play();
        Frames(world, 40);

        Assert.True(source.IsPlaying);
        // 40 frames are 0.667 s; less one length of 0.5 s, that leaves 0.167 s, or 10 frames into
        // the second round.
        Assert.Equal(10 * Dt, source.PlayPosition, 3);
    }

    /// <summary>
    /// Frames needed are length / pitch * 60: 0.5 / 2 * 60 = 15 and 0.5 / 0.5 * 60 = 60.
    /// </summary>
    [Theory]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void PitchChangesHowLongAClipLasts(float pitch, int frames)
    {
        var (world, source) = Make(0.5f);
        source.Pitch = pitch;

        source.Play();
        Frames(world, frames - 1);
        Assert.True(source.IsPlaying);
        Frames(world, 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseGoesOnFromIt()
    {
        var (world, source) = Make(1f);
        source.Play();
        Frames(world, 30);

        source.Pause();
        // 100 frames exceed the whole 1 s clip, so a position that crept on during the pause would
        // show. The 30 frames left are then played as 29 and 1.
        Frames(world, 100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.PlayPosition, 3);

        source.UnPause();
        Frames(world, 29);
        Assert.True(source.IsPlaying);
        Frames(world, 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingAgainRestartsTheOneVoice()
    {
        var (world, source) = Make(1f);
        var output = new RecordingOutput();
        AudioSystem.Of(world).Output = output;

        source.Play();
        Frames(world, 30);
        source.Play();

        Assert.Equal(0f, source.PlayPosition);
        // A voice that had gone on from frame 30 would end within 30 more frames, so playing after
        // 59 proves the restart. The output hears a second play with no stop between.
        Frames(world, 59);
        Assert.True(source.IsPlaying);
        Assert.Equal(["play GunFire 1 1", "play GunFire 1 1"], output.Calls);
        Assert.Equal(["GunFire", "GunFire"], AudioSystem.Of(world).Log.Plays());
    }

    [Fact]
    public void TheEngineTimeScaleDoesNotSlowSound()
    {
        var (world, source) = Make(0.5f);
        // Game time stands still at scale 0, yet the 0.5 s clip must still end after its 30
        // frames.
        world.Time.TimeScale = 0f;

        source.Play();
        Frames(world, 30);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EveryRequestIsLoggedInOrderWithItsFrameAndLevels()
    {
        var (world, source) = Make(1f);
        source.Volume = 0.7f;
        source.Pitch = 1.05f;

        source.Play();
        Frames(world, 2);
        source.Pause();
        // The repeated Pause and the repeated Stop change nothing and so add no entry: six calls
        // after Play or before it leave four log entries in total.
        source.Pause();
        source.UnPause();
        source.Stop();
        source.Stop();

        var log = AudioSystem.Of(world).Log.Entries;
        Assert.Equal([AudioAction.Play, AudioAction.Pause, AudioAction.Resume, AudioAction.Stop], log.Select(e => e.Action));
        Assert.Equal(1, log[0].Frame);
        Assert.Equal(0.7f, log[0].Volume);
        Assert.Equal(1.05f, log[0].Pitch);
        Assert.Equal("Audio", log[0].Source);
        // Play came on frame 1 and two frames passed before the pause.
        Assert.Equal(3, log[1].Frame);
    }

    [Fact]
    public void TheOutputGetsTheMixedVolumeAndHearsTheNaturalEnd()
    {
        var (world, source) = Make(0.1f);
        var output = new RecordingOutput();
        var audio = AudioSystem.Of(world);
        audio.Output = output;
        audio.MasterVolume = 0.5f;
        source.OutputAudioMixerGroup = new AudioMixerGroup("Sfx") { Volume = 0.5f };
        source.Volume = 0.8f;

        source.Play();
        Frames(world, 6);

        // Source, group and master volumes multiply: 0.8 * 0.5 * 0.5 = 0.2. The clip runs out
        // after 6 frames, which the output hears as a stop but the request log does not record, as
        // nobody asked for it.
        Assert.Equal(["play GunFire 0.2 1", "stop"], output.Calls);
        Assert.Single(audio.Log.Entries);
    }

    /// <summary>
    /// With a source volume of 0.8, effects 0.5 gives 0.4. An effects level of 2 is held to 1, and
    /// NaN also gives the result of level 1, so both are heard as 0.8. The music level never alters
    /// what is heard.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "play GunFire 0.4 1")]
    [InlineData(0f, 1f, "play GunFire 0 1")]
    [InlineData(2f, -1f, "play GunFire 0.8 1")]
    [InlineData(float.NaN, 0.25f, "play GunFire 0.8 1")]
    public void TheEffectsVolumeScalesEverySourceAndTheMusicVolumeIsKeptForTheHost(float effects, float music, string heard)
    {
        var (world, source) = Make(0.1f);
        var output = new RecordingOutput();
        var audio = AudioSystem.Of(world);
        Assert.Equal((1f, 1f), (audio.EffectsVolume, audio.MusicVolume));
        audio.Output = output;
        audio.EffectsVolume = effects;
        audio.MusicVolume = music;
        source.Volume = 0.8f;

        source.Play();

        Assert.Equal(heard, output.Calls[0]);
        Assert.InRange(audio.MusicVolume, 0f, 1f);
        // The log keeps the source's own volume, not the mixed one the output got.
        Assert.Equal(0.8f, audio.Log.Entries[0].Volume);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSound()
    {
        var (world, source) = Make(5f, loop: true);
        source.Play();

        // The clip loops, so only the deactivation can end it, and it does so without a frame
        // being run. Unlike a natural end, this stop is logged.
        source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioAction.Stop, AudioSystem.Of(world).Log.Entries[^1].Action);
    }

    /// <summary>
    /// Each row breaks one condition for playing: the first has no clip, the second an inactive
    /// object.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PlayingWithoutAClipOrWhileSwitchedOffWarnsAndRecordsNothing(bool withClip, bool active)
    {
        var world = new World();
        var source = world.CreateObject("Empty").AddComponent<AudioSource>(s => s.Clip = withClip ? new AudioClip("Won", 1f) : null);
        source.GameObject.SetActive(active);

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(AudioSystem.Of(world).Log.Entries);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
