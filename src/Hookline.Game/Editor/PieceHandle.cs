namespace Hookline.Game.Editor;

/// <summary>What a drag on the map takes hold of: the piece itself, or one of the selected piece's handles.</summary>
public enum PieceHandle
{
    Body,
    FarEnd,
    Height,
    Speed,
}
