namespace Hookline.Replays;

/// <summary>What one recorded input did.</summary>
public enum ReplayEventKind
{
    /// <summary>The pointer went down.</summary>
    Press,

    /// <summary>The pointer went up (the rope fires).</summary>
    Release,

    /// <summary>A key was pressed.</summary>
    Key,

    /// <summary>A button was clicked: by its object's name, or at a window pixel.</summary>
    Click,

    /// <summary>The view took a new size (window resized, fullscreen toggled).</summary>
    Size,

    /// <summary>The app went to the background or came back (the ad SDK hears it).</summary>
    Pause,
}
