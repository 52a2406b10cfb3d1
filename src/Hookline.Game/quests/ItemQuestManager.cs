using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Quests;

/// <summary>One per level scene, also without a quest: watches the level's bonus creatures.</summary>
public sealed class ItemQuestManager : Component
{
    /// <summary>The most recently created manager.</summary>
    public static ItemQuestManager instance = null!;

    /// <summary>The creatures in play, fixed at scene start; null until then.</summary>
    public ItemQuest[]? m_ItemQuests;

    /// <summary>Every creature caught (true with none at all); false before scene start.</summary>
    public bool IsAllDestroyed() => m_ItemQuests is not null && Array.TrueForAll(m_ItemQuests, q => q.isDestroyed);

    /// <summary>At least one creature got away; false before scene start.</summary>
    public bool HasOneSurvivaled() => m_ItemQuests is not null && Array.Exists(m_ItemQuests, q => q.isSurvival);

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => m_ItemQuests = [.. GameObject.GetComponentsInChildren<ItemQuest>()];
}
