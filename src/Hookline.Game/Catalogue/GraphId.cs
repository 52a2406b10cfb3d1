namespace Hookline.Game.Catalogue;

/// <summary>
/// An animator graph, by the name an animator's controller carries (`Animator.Controller`); the
/// window poses each of its states. The game's graphs are the fields of `GameAnimations`.
/// </summary>
public readonly record struct GraphId(string Name)
{
    public override string ToString() => Name;
}
