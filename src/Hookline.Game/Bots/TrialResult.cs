namespace Hookline.Game.Bots;

/// <summary>How one try at a level ended, and after how many seconds of play.</summary>
public sealed record TrialResult(int BuildIndex, int Seed, string Result, float Seconds)
{
    public bool Won => Result == "WIN";
}
