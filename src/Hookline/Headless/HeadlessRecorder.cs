using Hookline.Engine;
using Hookline.Engine.Platform;
using Hookline.Game.Core;

namespace Hookline.Headless;

/// <summary>Collects the sounds played during a headless run (vibrations come from the engine's log).</summary>
public sealed class HeadlessRecorder
{
    public List<string> Sounds { get; } = [];

    /// <summary>Subscribes to the game's audio; called before the first scene loads.</summary>
    public void Attach(World world)
    {
        HostLink.OnSoundPlayed(world, Sounds.Add);
    }

    /// <summary>The vibration requests that reached the device, in order.</summary>
    public static IEnumerable<VibrationRequest> Vibrations(World world) =>
        VibrationLog.Of(world).Entries.Where(static r => r.Kind != VibrationKind.Cancel);
}
