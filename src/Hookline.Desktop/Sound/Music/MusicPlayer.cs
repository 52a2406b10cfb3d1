using Hookline.Engine;
using Hookline.Engine.Audio;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;

namespace Hookline.Desktop.Sound.Music;

/// <summary>
/// Plays what the game says should sound: after each frame it hands the mixer the loop of the
/// look the game names (none with sound off or under an advertisement) at the music volume, and
/// ducks it when a result jingle or a punch starts. It only reads the game, so play stays the same
/// with music or without.
/// </summary>
internal sealed class MusicPlayer(MusicLibrary library, MusicMixer mixer)
{
    /// <summary>Gain and seconds of the duck under each sound that has one (the result jingles and the punch).</summary>
    public static (float Gain, float Seconds) DuckFor(string sound)
    {
        if (sound == GameSounds.Won.Name)
        {
            return (0.25f, GameSounds.ClipLength(GameSounds.Won));
        }

        if (sound == GameSounds.LevelFail.Name)
        {
            return (0.25f, GameSounds.ClipLength(GameSounds.LevelFail));
        }

        if (sound == GameSounds.BlashText.Name)
        {
            return (0.4f, 0.5f);
        }

        return sound == GameSounds.Punch.Name ? (0.5f, 0.3f) : (1f, 0f);
    }

    public MusicMixer Mixer => mixer;

    /// <summary>After a frame: what should play, and how loud.</summary>
    public void Update(World world)
    {
        var track = GameReport.Music(world);
        mixer.Request(track is null ? null : library.Find(track));
        mixer.SetVolume(AudioSystem.Of(world).MusicVolume);
    }

    /// <summary>A sound of the game started.</summary>
    public void SoundPlayed(string sound)
    {
        var (gain, seconds) = DuckFor(sound);
        if (seconds > 0f)
        {
            mixer.Duck(gain, seconds);
        }
    }
}
