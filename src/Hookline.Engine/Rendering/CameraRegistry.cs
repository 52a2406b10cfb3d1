/*
 * Keeps one list of enabled cameras per world, which cameras join and leave through their own
 * enable, disable and destroy hooks, and searches it afresh for each main-camera lookup.
 */
using Hookline.Engine.Platform;

namespace Hookline.Engine.Rendering;

/// <summary>The enabled cameras of one world, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> enabled = [];

    public IReadOnlyList<Camera> Enabled => enabled;

    public static CameraRegistry Of(World world) => world.Services.Get<CameraRegistry>();

    public void Add(Camera camera)
    {
        // A repeated Add keeps the camera's first place, so one Remove clears it.
        if (!enabled.Contains(camera))
        {
            enabled.Add(camera);
        }
    }

    public void Remove(Camera camera) => enabled.Remove(camera);

    public Camera? Main()
    {
        Camera? fallback = null;
        foreach (var c in enabled)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c.CompareTag(Camera.MainCameraTag))
            {
                return c;
            }

            // Remembers the first usable camera while the search for a tagged one goes on.
            fallback ??= c;
        }

        return fallback;
    }
}
