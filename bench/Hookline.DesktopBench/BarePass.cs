namespace Hookline.DesktopBench;

/// <summary>The passes our renderer draws meshes in, in order; the bare loop keeps them.</summary>
internal enum BarePass
{
    Opaque,
    Shell,
    Outlined,
    Transparent,
}
