using System.Collections;
using Hookline.Engine;
using Hookline.Engine.Ui;

namespace Hookline.Game.Ui;

/// <summary>Types out the text of the label on its object, one character every 0.125 s.</summary>
public sealed class TextTyping : Component
{
    /// <summary>The label being typed.</summary>
    public UiText? txt;

    /// <summary>The full text, taken from the label when the component is created.</summary>
    public string story = "";

    private const float StepSeconds = 0.125f;

    protected override void OnCreate()
    {
        txt = GetComponent<UiText>();
        if (txt is null)
        {
            return;
        }

        story = txt.Text;
        txt.Text = "";
        StartCoroutine(PlayText());
    }

    private IEnumerator PlayText()
    {
        foreach (var c in story)
        {
            // Appends to what the label shows now, so an edit made meanwhile is kept.
            txt!.Text += c;
            yield return WaitForSeconds.Of(StepSeconds);
        }
    }
}
