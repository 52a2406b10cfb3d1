using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hookline.Game.Core;

/// <summary>
/// The values of the game's static fields (single instances, level-wide flags, reward bases), saved
/// so they can be put back: a second world can then run between two frames of the first, each
/// seeing its own instances.
/// </summary>
internal sealed class StaticState
{
    private static readonly FieldInfo[] Fields = Find();
    private readonly object?[] values;

    private StaticState(object?[] values) => this.values = values;

    public static StaticState Capture()
    {
        var f = Fields;
        var v = new object?[f.Length];
        for (var i = 0; i < f.Length; i++)
        {
            v[i] = f[i].GetValue(null);
        }

        return new StaticState(v);
    }

    public void Restore()
    {
        var f = Fields;
        for (var i = 0; i < f.Length; i++)
        {
            f[i].SetValue(null, values[i]);
        }
    }

    private static FieldInfo[] Find()
    {
        var found = new List<FieldInfo>();
        foreach (var type in typeof(StaticState).Assembly.GetTypes())
        {
            if (type == typeof(GameStatics) || type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                continue;
            }

            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral && !f.IsInitOnly)
                {
                    found.Add(f);
                }
            }
        }

        return [.. found];
    }
}
