using System.Reflection;
using System.Runtime.CompilerServices;
using Hookline.Engine;

namespace Hookline.Game.Core;

/// <summary>
/// Runs every <see cref="ResetOnWorldStartAttribute"/> method of the game assembly when a world
/// starts. Hooked up automatically as soon as the game assembly loads; <see cref="Install"/> is
/// there for hosts that want to be explicit, and <see cref="ResetAll"/> for a manual reset.
/// </summary>
public static class GameStatics
{
    private static readonly Lock Gate = new();
    private static MethodInfo[]? resetters;
    private static bool installed;

    /// <summary>The reset methods found in the game assembly, in a stable order.</summary>
    public static IReadOnlyList<MethodInfo> Resetters => resetters ??= FindResetters();

    /// <summary>Subscribes to <see cref="World.WorldStarted"/>; calling it again does nothing.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed)
            {
                return;
            }

            installed = true;
            World.WorldStarted += _ => ResetAll();
        }
    }

    /// <summary>Puts every registered static back to its default.</summary>
    public static void ResetAll()
    {
        foreach (var m in Resetters)
        {
            m.Invoke(null, null);
        }
    }

#pragma warning disable CA2255 // the game's statics must reset even for worlds made before any host code runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallOnLoad() => Install();

    private static MethodInfo[] FindResetters()
    {
        var found = new List<MethodInfo>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<ResetOnWorldStartAttribute>() is null)
                {
                    continue;
                }

                if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                {
                    throw new InvalidOperationException($"{type.FullName}.{m.Name}: a reset method must be static and take no arguments.");
                }

                found.Add(m);
            }
        }

        found.Sort(static (a, b) => string.CompareOrdinal(a.DeclaringType!.FullName + "." + a.Name, b.DeclaringType!.FullName + "." + b.Name));
        return [.. found];
    }
}
