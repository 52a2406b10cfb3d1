namespace Hookline.Host.Tests.Headless;

/// <summary>Headless runs build whole game worlds, whose registrations are process-wide: one at a time.</summary>
[CollectionDefinition("Headless", DisableParallelization = true)]
public sealed class HeadlessCollection
{
}
