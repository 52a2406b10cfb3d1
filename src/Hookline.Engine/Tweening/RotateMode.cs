namespace Hookline.Engine.Tweening;

/// <summary>How a rotation tween travels to its target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Turns the short way between the start and the target orientation.</summary>
    ShortestPath,

    /// <summary>Interpolates each Euler angle on its own, so (0, 720, 0) spins twice and 350 to 10 goes the long way.</summary>
    Plain,
}
