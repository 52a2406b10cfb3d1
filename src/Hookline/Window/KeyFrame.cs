namespace Hookline.Window;

/// <summary>
/// One frame of the keyboard and gamepad, as the game uses them: the hold key (Space or Enter, or the
/// pad's face button) going down or up, a focus move, R and Escape; and F5, which the game leaves
/// alone and the level editor's play-test takes as the way back.
/// </summary>
internal readonly record struct KeyFrame(bool HoldDown, bool HoldUp, int MoveX, int MoveY, bool Next, bool Retry, bool Escape, bool F5 = false)
{
    public bool Any => HoldDown || HoldUp || MoveX != 0 || MoveY != 0 || Next || Retry || Escape;
}
