using System.Globalization;
using System.Text;

namespace Hookline;

/// <summary>
/// A path as the one-line messages show it: in single quotes, with a line break, a tab or any
/// other control character written as an escape, so a strange name never splits the line.
/// </summary>
public static class ShownPath
{
    public static string Of(string path) => "'" + OneLine(path) + "'";

    /// <summary><paramref name="message"/> (an error's text that may hold a path) with its control characters escaped.</summary>
    public static string OneLine(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = new StringBuilder(message.Length);
        foreach (var c in message)
        {
            _ = c switch
            {
                '\n' => text.Append("\\n"),
                '\r' => text.Append("\\r"),
                '\t' => text.Append("\\t"),
                _ when char.IsControl(c) || c is '\u2028' or '\u2029' => text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)),
                _ => text.Append(c),
            };
        }

        return text.ToString();
    }
}
