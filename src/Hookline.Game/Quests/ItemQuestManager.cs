using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Quests;

/// <summary>
/// One per level scene, also without a quest: spawns the quest's creatures in a row high in
/// front of the player, and loses the level as soon as one of them escapes.
/// </summary>
public sealed class ItemQuestManager : Component
{
    /// <summary>Gap between two creatures of the row, along x.</summary>
    public const float Spacing = 10f;

    /// <summary>
    /// How far short of the flight's end the right edge of the view lies at the row's depth, in
    /// world units: a creature is wholly out of view a few seconds before its flight ends.
    /// </summary>
    public const float EscapeMargin = 2f;

    /// <summary>The most recently created manager.</summary>
    public static ItemQuestManager instance = null!;

    /// <summary>The creatures in play, fixed at scene start; null until then.</summary>
    public ItemQuest[]? m_ItemQuests;

    /// <summary>One creature template per kind, each carrying an <see cref="ItemQuest"/> of its kind.</summary>
    public Prefab[] m_ItemQuestsPrefab = [];

    /// <summary>World x of the next creature to spawn.</summary>
    public float startX = -10f;

    private readonly Dictionary<Prefab, Collection?> templateKinds = [];

    /// <summary>Every creature caught (true with none at all); false before scene start.</summary>
    public bool IsAllDestroyed() => m_ItemQuests is not null && Array.TrueForAll(m_ItemQuests, q => q.isDestroyed);

    /// <summary>At least one creature got away; false before scene start.</summary>
    public bool HasOneSurvivaled() => m_ItemQuests is not null && Array.Exists(m_ItemQuests, q => q.isSurvival);

    /// <summary>Spawns the creatures of the current level's quest, as children of the manager.</summary>
    public void LoadQuest()
    {
        // A scene without a catalogue has no quest.
        var data = IsAlive(QuestManager.instance) ? QuestManager.instance.GetQuestDataByLevel(GameManager.GetCurrentLevel(World)) : null;
        if (data is null)
        {
            return;
        }

        foreach (var (kind, count) in data.m_Quests)
        {
            for (var i = 0; i < count; i++)
            {
                var template = GetItemQuestPrefabByType(kind);
                if (template is null)
                {
                    continue;
                }

                var creature = template.Instantiate(World, Transform.Position, Quaternion.Identity, Transform);
                var t = creature.Transform;
                t.LocalScale = Vector3.One;
                t.Rotation = Transform.Rotation * MathUtil.Euler(0f, 90f, 0f);
                t.LocalPosition = new Vector3(startX, 0f, 0f);
                startX -= Spacing;
            }
        }
    }

    /// <summary>The first template whose creature is of kind <paramref name="col"/>; null if none is.</summary>
    public Prefab? GetItemQuestPrefabByType(Collection col)
    {
        foreach (var template in m_ItemQuestsPrefab)
        {
            if (template is not null && KindOf(template) == col)
            {
                return template;
            }
        }

        return null;
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        // 20 units out along the view and 10 up, turned with the view, so the flight to local x
        // crosses the view from left to right whichever way the camera faces.
        var cam = Camera.GetMain(World);
        var eye = cam?.Transform.Position ?? Vector3.Zero;
        var yaw = cam is null ? 0f : cam.Transform.EulerAngles.Y;
        var facing = MathUtil.Euler(0f, yaw, 0f);
        Transform.Rotation = facing;
        Transform.Position = new Vector3(eye.X, 10f, eye.Z) + Vector3.Transform(new Vector3(0f, 0f, 20f), facing);
        if (cam is not null)
        {
            KeepFlightEndOutOfView(cam);
        }

        LoadQuest();
        m_ItemQuests = [.. GameObject.GetComponentsInChildren<ItemQuest>()];
    }

    /// <summary>
    /// Caps the camera's horizontal field so that, however wide the view, its right edge at the
    /// row lies <see cref="EscapeMargin"/> short of the flight's end: a wide window narrows the
    /// view instead of letting the creatures finish their flight in sight, where they never escape.
    /// Worked out from wherever the camera and the row are, so it holds for any framing.
    /// </summary>
    private void KeepFlightEndOutOfView(Camera cam)
    {
        var edge = Transform.Position + Vector3.Transform(new Vector3(ItemQuest.FlyToLocalX - EscapeMargin, 0f, 0f), Transform.Rotation);
        var local = Vector3.Transform(edge - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        if (local.Z > 0f && local.X > 0f)
        {
            cam.MaxHorizontalFieldOfView = 2f * MathF.Atan(local.X / local.Z) * MathUtil.Rad2Deg;
        }
    }

    protected override void OnUpdate()
    {
        var hud = LevelState.Hud;
        if (!LevelState.IsPlaying || !HasOneSurvivaled() || (hud is not null && IsAlive(hud.LosePanel) && hud.LosePanel.ActiveSelf))
        {
            return;
        }

        // Repeats every frame until the lose panel shows or play stops.
        LoseCause.Raise(World, ResultType.LOSE_4);
    }

    // A template is only code until it is built, so its kind is read from one build, made under
    // an inactive holder (no creation hooks run) and thrown away at once.
    private Collection? KindOf(Prefab template)
    {
        if (templateKinds.TryGetValue(template, out var known))
        {
            return known;
        }

        var holder = World.CreateObject("TemplateProbe");
        holder.SetActive(false);
        Collection? kind;
        try
        {
            kind = template.Instantiate(World, Vector3.Zero, Quaternion.Identity, holder.Transform).GetComponent<ItemQuest>()?.m_Type;
        }
        finally
        {
            DestroyImmediate(holder);
        }

        templateKinds[template] = kind;
        return kind;
    }
}
