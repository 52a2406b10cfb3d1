namespace Hookline.Host.Tests;

/// <summary>Raylib has one window per process: the window tests share it, one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
