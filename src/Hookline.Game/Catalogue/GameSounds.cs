using Hookline.Engine.Audio;
using Hookline.Game.Services;

namespace Hookline.Game.Catalogue;

/// <summary>
/// Every sound the game plays. A new sound is a field here with its clip's length, its samples in
/// the window's synth, and its call site; a test fails while the window has no sound for a name.
/// </summary>
public static class GameSounds
{
    public static readonly SoundId StartGame = new("StartGame");
    public static readonly SoundId RopeRelease = new("RopeRelease");
    public static readonly SoundId Grabedd = new("Grabedd");
    public static readonly SoundId Punch = new("Punch");
    public static readonly SoundId EnemyDeath = new("EnemyDeath");
    public static readonly SoundId GunFire = new("GunFire");
    public static readonly SoundId DrumBlast = new("DrumBlast");
    public static readonly SoundId Expo = new("Expo");
    public static readonly SoundId Confetti = new("Confetti");
    public static readonly SoundId Won = new("Won");
    public static readonly SoundId LevelFail = new("LevelFail");
    public static readonly SoundId BlashText = new("BlashText");

    // Clip lengths in seconds at pitch 1: the engine ends a play there.
    private static readonly (SoundId Id, float Length)[] Clips =
    [
        (StartGame, 0.6f),
        (RopeRelease, 0.35f),
        (Grabedd, 0.5f),
        (Punch, 0.3f),
        (EnemyDeath, 0.6f),
        (GunFire, 0.4f),
        (DrumBlast, 0.5f),
        (Expo, 1.2f),
        (Confetti, 1.5f),
        (Won, 2.0f),
        (LevelFail, 1.8f),
        (BlashText, 0.4f),
    ];

    /// <summary>Every sound, in the audio table's order.</summary>
    public static readonly IReadOnlyList<SoundId> All = [.. Clips.Select(c => c.Id)];

    /// <summary>The names of <see cref="All"/>.</summary>
    public static readonly IReadOnlyList<string> Names = [.. Clips.Select(c => c.Id.Name)];

    /// <summary>The clip length the game gives a sound (0 for one it does not play).</summary>
    public static float ClipLength(SoundId id)
    {
        foreach (var (clip, length) in Clips)
        {
            if (clip == id)
            {
                return length;
            }
        }

        return 0f;
    }

    /// <summary>A table with one entry per sound, each with its own clip, at the default volume and pitch.</summary>
    public static Sound[] CreateTable()
    {
        var table = new Sound[Clips.Length];
        for (var i = 0; i < table.Length; i++)
        {
            var name = Clips[i].Id.Name;
            table[i] = new Sound { name = name, clip = new AudioClip(name, Clips[i].Length) };
        }

        return table;
    }
}
