namespace Hookline.Game.Ui;

/// <summary>How a level ended: one win and five ways to lose.</summary>
public enum ResultType
{
    WIN = 0,

    /// <summary>An enemy bullet reached the player.</summary>
    LOSE_1 = 1,

    /// <summary>A running enemy reached the player.</summary>
    LOSE_2 = 2,

    /// <summary>An explosion caught a refugee.</summary>
    LOSE_3 = 3,

    /// <summary>A bonus creature escaped out of view.</summary>
    LOSE_4 = 4,

    /// <summary>The rope hooked a refugee.</summary>
    LOSE_5 = 5,
}
