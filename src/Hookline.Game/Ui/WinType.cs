namespace Hookline.Game.Ui;

/// <summary>How a level reached the win panel.</summary>
public enum WinType
{
    /// <summary>Every enemy was killed.</summary>
    Win = 0,

    /// <summary>Passed by watching a rewarded video on the lose panel.</summary>
    Pass_Level = 1,
}
