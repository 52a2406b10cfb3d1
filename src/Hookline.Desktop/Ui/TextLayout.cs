namespace Hookline.Desktop.Ui;

/// <summary>A label broken into lines for one width and size; kept until the label changes.</summary>
internal sealed class TextLayout
{
    public string Text { get; set; } = "";

    public float Width { get; set; }

    public float Pixels { get; set; }

    public bool Wrap { get; set; }

    public List<string> Lines { get; } = [];

    public List<float> LineWidths { get; } = [];
}
