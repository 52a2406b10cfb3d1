using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Quests;

namespace Hookline.Game.Scenes;

/// <summary>The bonus creatures' templates, the quest catalogue and the creature spawner of a level.</summary>
public static class QuestCreatureBuilder
{
    /// <summary>One template per kind, in <see cref="Collection"/> order, each drawn by the model of its kind's name.</summary>
    public static Prefab[] Templates() =>
        [.. Enum.GetValues<Collection>().Select(Creature)];

    /// <summary>
    /// A creature of <paramref name="kind"/>: tagged "ItemQuest", a hovering trigger body (no
    /// gravity) that drops once caught, with the "Die" trigger on its animation controller.
    /// </summary>
    public static Prefab Creature(Collection kind) => new(kind.ToString(), root =>
    {
        root.Tag = "ItemQuest";
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 1f;
            b.UseGravity = false;
            b.FreezeRotation = true;
        });
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.7f;
        });
        root.AddComponent<MeshRenderer>(r => r.UseModel(GameModels.Creature(kind)));
        root.AddComponent<Engine.Platform.Outline>();
        var animator = root.AddComponent<Animator>(a => a.Controller = GameAnimations.Creature.Name);
        root.AddComponent<GrabbableObject>(g =>
        {
            g.ItemQuest = true;
            g.AC = animator;
            g.hangPos = root.Transform;
        });
        root.AddComponent<ItemQuest>(q => q.m_Type = kind);
    });

    /// <summary>
    /// The catalogue and the spawner every level scene needs, also on levels without a quest; a
    /// spawner the scene already holds gets the templates.
    /// </summary>
    public static ItemQuestManager Build(World world)
    {
        if (world.FindObjectOfType<QuestManager>() is null)
        {
            world.CreateObject("QuestManager").AddComponent<QuestManager>(q => q.m_Sprite = [.. QuestManager.DefaultSprites]);
        }

        var manager = world.FindObjectOfType<ItemQuestManager>()
            ?? world.CreateObject("ItemQuestManager").AddComponent<ItemQuestManager>();
        manager.m_ItemQuestsPrefab = Templates();
        return manager;
    }
}
