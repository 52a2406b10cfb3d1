using Hookline.Engine;

namespace Hookline.Game.Core;

/// <summary>The level's game state and the gold and gems collected in it.</summary>
public sealed class InGameManager : Component
{
    /// <summary>The live instance; registered unconditionally when created.</summary>
    public static InGameManager instance = null!;

    // The reward bases; their defaults are written once, in ResetStatics, which a world's start
    // and the first use of the class both run.
    public static int MULTIPLE_REWARD;
    public static int START_GEM_PER_HUMAN;
    public static int START_GOLD_PER_HUMAN;
    public static int START_GEM_PER_BONUS_QUEST;
    public static int START_GOLD_PER_BONUS_QUEST;

    static InGameManager() => ResetStatics();

    /// <summary>Gems earned in this level so far.</summary>
    public int collectedGem;

    /// <summary>Gold earned in this level so far.</summary>
    public int collectedGold;

    /// <summary>Always <see cref="MULTIPLE_REWARD"/> × <see cref="collectedGem"/>: the extra of the tripled reward.</summary>
    public int collectedGemReward;

    /// <summary>Always <see cref="MULTIPLE_REWARD"/> × <see cref="collectedGold"/>.</summary>
    public int collectedGoldReward;

    /// <summary>The level's state; every part of the game reads and writes it directly.</summary>
    public GAME_STATE m_GameState;

    public void AddGem(int amount)
    {
        collectedGem += amount;
        collectedGemReward = MULTIPLE_REWARD * collectedGem;
    }

    public void AddGold(int amount)
    {
        collectedGold += amount;
        collectedGoldReward = MULTIPLE_REWARD * collectedGold;
    }

    public void SetGameState(GAME_STATE state) => m_GameState = state;

    public GAME_STATE GetGameState() => m_GameState;

    [ResetOnWorldStart]
    private static void ResetStatics()
    {
        instance = null!;
        MULTIPLE_REWARD = 2;
        START_GEM_PER_HUMAN = 40;
        START_GOLD_PER_HUMAN = 400;
        START_GEM_PER_BONUS_QUEST = 120;
        START_GOLD_PER_BONUS_QUEST = 1200;
    }

    protected override void OnCreate()
    {
        instance = this;

        // Reset here rather than in the start hook: the start screen may switch to PLAYING from
        // its own start hook, which can run before ours in the same frame.
        collectedGem = 0;
        collectedGold = 0;
        collectedGemReward = 0;
        collectedGoldReward = 0;
        m_GameState = GAME_STATE.READY;
    }
}
