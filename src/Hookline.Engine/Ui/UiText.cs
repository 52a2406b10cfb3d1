using System.Globalization;
using System.Text.RegularExpressions;
using Hookline.Engine.Rendering;

namespace Hookline.Engine.Ui;

/// <summary>A text label. With <see cref="RichText"/>, tags such as &lt;b&gt; or &lt;color=#f00&gt; style it.</summary>
public sealed partial class UiText : UiGraphic
{
    private string text = string.Empty;
    private int number;
    private bool showsNumber;
    private bool numberWritten = true;

    public UiText()
    {
        Color = Color.Black;
    }

    public string Text
    {
        get
        {
            if (!numberWritten)
            {
                numberWritten = true;
                text = number.ToString(CultureInfo.InvariantCulture);
            }

            return text;
        }

        set
        {
            text = value ?? string.Empty;
            showsNumber = false;
            numberWritten = true;
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> in invariant digits. Its text is made when it is first read
    /// (drawn), so an amount that changes in play builds nothing until someone looks at it.
    /// </summary>
    public void SetNumber(int value)
    {
        if (showsNumber && number == value)
        {
            return;
        }

        number = value;
        showsNumber = true;
        numberWritten = false;
    }

    public float FontSize { get; set; } = 36f;

    /// <summary>Font name the host resolves; null for its default font.</summary>
    public string? Font { get; set; }

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool RichText { get; set; } = true;

    /// <summary>Wraps at the rectangle's width instead of overflowing it.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The text as shown, without rich text tags.</summary>
    public string PlainText => RichText ? StripTags(Text) : Text;

    /// <summary>Removes rich text tags, leaving anything that only looks like a tag (for example "a &lt; b").</summary>
    public static string StripTags(string s) => s.Contains('<') ? TagPattern().Replace(s, string.Empty) : s;

    [GeneratedRegex(@"</?(b|i|u|s|color|size|material|quad|sup|sub|mark|font|align|alpha|cspace|voffset|line-height|noparse)(=[^<>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();
}
