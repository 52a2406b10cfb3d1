using Hookline.Engine.Audio;

namespace Hookline.Game.Services;

/// <summary>The names of every sound the game plays; the audio manager's table carries each.</summary>
public static class GameSounds
{
    // Clip lengths in seconds; the host turns each clip name into its sound.
    private static readonly (string Name, float Length)[] Clips =
    [
        ("StartGame", 0.6f),
        ("RopeRelease", 0.35f),
        ("Grabedd", 0.5f),
        ("Punch", 0.3f),
        ("EnemyDeath", 0.6f),
        ("GunFire", 0.4f),
        ("DrumBlast", 0.5f),
        ("Expo", 1.2f),
        ("Confetti", 1.5f),
        ("Won", 2.0f),
        ("LevelFail", 1.8f),
        ("BlashText", 0.4f),
    ];

    public static readonly IReadOnlyList<string> Names = [.. Clips.Select(c => c.Name)];

    /// <summary>A table with one entry per name, each with its own clip, at the default volume and pitch.</summary>
    public static Sound[] CreateTable()
    {
        var table = new Sound[Clips.Length];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = new Sound { name = Clips[i].Name, clip = new AudioClip(Clips[i].Name, Clips[i].Length) };
        }

        return table;
    }
}
