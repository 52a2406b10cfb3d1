using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

/// <summary>Stores the next level in its first frame, as the win panel does, and notes whether it was on disk yet.</summary>
public sealed class SettingsWriter : Component
{
    public SettingsStore? Store { get; set; }

    public bool UnsavedDuringFrame { get; private set; }

    protected internal override void OnStart()
    {
        Store!.SetInt("levelno", 2);
        Store.SetInt("levelshowno", 2);
        Store.SetInt("EndlessLevel", 3);
        UnsavedDuringFrame = Store.HasUnsavedChanges;
    }
}
