using Hookline.Engine;
using Hookline.Game.Services;

namespace Hookline.Headless;

/// <summary>Collects the sounds played and the vibrations requested during a headless run.</summary>
public sealed class HeadlessRecorder
{
    public List<string> Sounds { get; } = [];

    public List<HapticRequest> Vibrations { get; } = [];

    /// <summary>Subscribes to the world's audio and haptics; called before the first scene loads.</summary>
    public void Attach(World world)
    {
        _ = world;
        Haptics.Requested += Vibrations.Add;
        if (Engine.EngineObject.IsAlive(AudioManager.instance))
        {
            AudioManager.instance.Played += Sounds.Add;
        }
    }
}
