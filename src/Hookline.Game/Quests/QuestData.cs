namespace Hookline.Game.Quests;

/// <summary>One level's bonus quest: which creatures, and how many of each, must be caught.</summary>
public sealed class QuestData
{
    public QuestData()
    {
    }

    /// <summary>Keeps <paramref name="quests"/> itself, not a copy.</summary>
    public QuestData(int level, Dictionary<Collection, int> quests)
    {
        this.level = level;
        m_Quests = quests;
    }

    /// <summary>The shown level number the quest belongs to.</summary>
    public int level;

    /// <summary>Creature kind to the number that must be caught.</summary>
    public Dictionary<Collection, int> m_Quests = [];
}
