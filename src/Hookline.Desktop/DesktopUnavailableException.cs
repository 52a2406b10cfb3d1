namespace Hookline.Desktop;

/// <summary>The window, GL or a shader could not be had; the host prints the message and exits.</summary>
internal sealed class DesktopUnavailableException(string message) : Exception(message);
