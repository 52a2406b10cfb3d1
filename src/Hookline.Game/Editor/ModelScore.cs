namespace Hookline.Game.Editor;

/// <summary>How one player model has done on the level so far: wins of tries, and its most common loss.</summary>
public readonly record struct ModelScore(string Model, int Wins, int Tries, string? MainLoss)
{
    /// <summary>The loss in words, for the window.</summary>
    public static string Describe(string result) => result switch
    {
        "LOSE_1" => "shot (LOSE_1)",
        "LOSE_2" => "a runner arrived (LOSE_2)",
        "LOSE_3" => "a hostage blasted (LOSE_3)",
        "LOSE_4" => "creatures escaped (LOSE_4)",
        "LOSE_5" => "a hostage hooked (LOSE_5)",
        "TIME" => "never finished",
        _ => result,
    };
}
