namespace Hookline.Engine.Storage;

/// <summary>One stored setting: an int, a float or a string, held without boxing so that changing a number builds nothing.</summary>
internal readonly struct SettingValue
{
    private const byte IntKind = 1;
    private const byte FloatKind = 2;
    private const byte StringKind = 3;

    private readonly byte kind;
    private readonly int integer;
    private readonly float single;
    private readonly string? text;

    private SettingValue(byte kind, int integer, float single, string? text)
    {
        this.kind = kind;
        this.integer = integer;
        this.single = single;
        this.text = text;
    }

    /// <summary>The value as the store hands it out: a boxed int or float, or the string.</summary>
    public object Boxed => kind switch
    {
        IntKind => integer,
        FloatKind => single,
        _ => text!,
    };

    public static SettingValue Of(int value) => new(IntKind, value, 0f, null);

    public static SettingValue Of(float value) => new(FloatKind, 0, value, null);

    public static SettingValue Of(string value) => new(StringKind, 0, 0f, value);

    /// <summary>An int, float or string as read from a file; null for anything else.</summary>
    public static SettingValue? From(object? value) => value switch
    {
        int i => Of(i),
        float f => Of(f),
        string s => Of(s),
        _ => null,
    };

    public bool TryGet(out int value)
    {
        value = integer;
        return kind == IntKind;
    }

    public bool TryGet(out float value)
    {
        value = single;
        return kind == FloatKind;
    }

    public bool TryGet(out string? value)
    {
        value = text;
        return kind == StringKind;
    }

    /// <summary>The same type and value, as the boxed values compared with Equals (NaN equals NaN, 0 equals -0).</summary>
    public bool Same(SettingValue other) => kind == other.kind && kind switch
    {
        IntKind => integer == other.integer,
        FloatKind => single.Equals(other.single),
        _ => string.Equals(text, other.text, StringComparison.Ordinal),
    };
}
