namespace Hookline.Game.Core;

/// <summary>
/// Marks a parameterless static method that puts a class's process-wide state back to its
/// defaults (its <c>instance</c> field, static flags, static reward values). Every such method
/// in the game assembly runs whenever a <see cref="Hookline.Engine.World"/> starts, so a new
/// world (a test, a restarted host) never sees singletons or flags of the previous one.
/// </summary>
/// <example>
/// <code>
/// public static KillCounter instance = null!;
///
/// [ResetOnWorldStart]
/// private static void ResetStatics() => instance = null!;
/// </code>
/// </example>
/// <remarks>
/// Any class in Hookline.Game that keeps static state should carry one of these; the method may
/// be private. The methods are found once, by reflection, the first time the game assembly is
/// used (see <see cref="GameStatics"/>).
/// </remarks>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ResetOnWorldStartAttribute : Attribute
{
}
