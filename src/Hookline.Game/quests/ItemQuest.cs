using Hookline.Engine;

namespace Hookline.Game.Quests;

/// <summary>A bonus creature in play and its fate.</summary>
public sealed class ItemQuest : Component
{
    /// <summary>The creature has been caught.</summary>
    public bool isDestroyed;

    /// <summary>The creature got away past the edge of the view.</summary>
    public bool isSurvival;
}
