namespace Hookline.Game.Editor;

/// <summary>One model's tries at one version of a level so far.</summary>
internal sealed class DifficultyTally
{
    public int Wins { get; set; }

    public int Tries { get; set; }

    /// <summary>Tries lost, by lose cause.</summary>
    public Dictionary<string, int> Losses { get; } = [];
}
