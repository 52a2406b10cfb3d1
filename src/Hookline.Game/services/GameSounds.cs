namespace Hookline.Game.Services;

/// <summary>The names of every sound the game plays; the audio manager's table carries each.</summary>
public static class GameSounds
{
    public static readonly IReadOnlyList<string> Names =
    [
        "StartGame",
        "RopeRelease",
        "Grabedd",
        "Punch",
        "EnemyDeath",
        "GunFire",
        "DrumBlast",
        "Expo",
        "Confetti",
        "Won",
        "LevelFail",
        "BlashText",
    ];

    /// <summary>A table with one entry per name, at the default volume and pitch.</summary>
    public static Sound[] CreateTable()
    {
        var table = new Sound[Names.Count];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = new Sound { name = Names[i] };
        }

        return table;
    }
}
