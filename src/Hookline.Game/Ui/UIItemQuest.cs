using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Ui;
using Hookline.Game.Quests;

namespace Hookline.Game.Ui;

/// <summary>One counter of the quest HUD: a creature icon and "caught/needed".</summary>
public sealed class UIItemQuest : Component
{
    /// <summary>The kind this entry counts.</summary>
    public Collection m_Type;

    /// <summary>How many must be caught.</summary>
    public int m_Amount;

    /// <summary>How many have been caught.</summary>
    public int m_Killed;

    public UiImage m_ImageIcon = null!;

    public UiText m_TextAmount = null!;

    // The counts the label shows now, so a frame with nothing caught builds no new text.
    private int shownKilled = -1;
    private int shownAmount = -1;
    private UiText? shownOn;

    // Every label from "0/n" to "n/n", made with the level, so a catch in play builds no text. A
    // level asks for a few; the count grows with the stored level, so past this many (a save edited
    // by hand) the label is made when shown, as a text of its own.
    private const int MaxLabels = 64;
    private string[] labels = [];
    private int labelsAmount = -1;

    /// <summary>Shows the icon of <paramref name="col"/> and the count towards <paramref name="amount"/>.</summary>
    public void Setup(Collection col, int amount)
    {
        m_Type = col;
        m_Amount = amount;
        MakeLabels(amount);
        if (IsAlive(m_ImageIcon) && IsAlive(QuestManager.instance))
        {
            m_ImageIcon.Sprite = QuestManager.instance.GetSpriteByType(col);
        }

        ShowCount();
    }

    protected override void OnUpdate() => ShowCount();

    private void ShowCount()
    {
        if (!IsAlive(m_TextAmount))
        {
            return;
        }

        if (shownKilled == m_Killed && shownAmount == m_Amount && ReferenceEquals(shownOn, m_TextAmount))
        {
            return;
        }

        (shownKilled, shownAmount, shownOn) = (m_Killed, m_Amount, m_TextAmount);
        m_TextAmount.Text = labelsAmount == m_Amount && (uint)m_Killed < (uint)labels.Length
            ? labels[m_Killed]
            : Label(m_Killed, m_Amount);
    }

    private void MakeLabels(int amount)
    {
        if (labelsAmount == amount)
        {
            return;
        }

        labels = amount is >= 0 and < MaxLabels ? new string[amount + 1] : [];
        for (var k = 0; k < labels.Length; k++)
        {
            labels[k] = Label(k, amount);
        }

        labelsAmount = amount;
    }

    private static string Label(int killed, int amount) =>
        killed.ToString(CultureInfo.InvariantCulture) + "/" + amount.ToString(CultureInfo.InvariantCulture);
}
