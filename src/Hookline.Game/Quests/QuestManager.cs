using Hookline.Engine;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;

namespace Hookline.Game.Quests;

/// <summary>
/// The quest catalogue: every fifth shown level asks for one random kind of creature, one of
/// them, or k + 1 on level 25 × k. A level's quest is drawn once per catalogue.
/// </summary>
public sealed class QuestManager : Component
{
    /// <summary>Creature icons of the desktop HUD, in <see cref="Collection"/> order.</summary>
    public static readonly string[] DefaultSprites = [.. Enum.GetValues<Collection>().Select(c => GameSprites.Quest(c).Name)];

    /// <summary>The first catalogue created while none is registered.</summary>
    public static QuestManager instance = null!;

    /// <summary>The quests drawn so far.</summary>
    public List<QuestData> m_QuestData = [];

    /// <summary>The creature icons, indexed by <see cref="Collection"/> value.</summary>
    public List<string> m_Sprite = [];

    /// <summary>The quest this catalogue drew for <paramref name="level"/>, drawing the current level's first.</summary>
    public QuestData? GetQuestDataByLevel(int level)
    {
        LoadQuest();
        return m_QuestData.Find(q => q.level == level);
    }

    /// <summary>The icon of a kind; null for an unknown kind or a missing icon.</summary>
    public string? GetSpriteByType(Collection col)
    {
        var i = (int)col;
        return i is >= 0 and <= 4 && i < m_Sprite.Count ? m_Sprite[i] : null;
    }

    /// <summary>Draws the quest of the current shown level, once, if the level carries one.</summary>
    public void LoadQuest()
    {
        var a = LevelProgression.ReadShownLevel(World.Settings);
        if (a % 5 != 0 || m_QuestData.Exists(q => q.level == a))
        {
            return;
        }

        var kind = (Collection)Random.Range(0, 5);
        var count = a % 25 == 0 ? (a / 25) + 1 : 1;
        m_QuestData.Add(new QuestData(a, new Dictionary<Collection, int> { [kind] = count }));
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }
}
