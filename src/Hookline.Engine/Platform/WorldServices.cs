using System.Runtime.CompilerServices;

namespace Hookline.Engine.Platform;

/// <summary>Hangs a <see cref="ServiceRegistry"/> on each world without the world knowing about it.</summary>
public static class WorldServices
{
    private static readonly ConditionalWeakTable<World, ServiceRegistry> Registries = new();

    extension(World world)
    {
        /// <summary>The world's own registry of platform services.</summary>
        public ServiceRegistry Services => Registries.GetValue(world, static w => new ServiceRegistry(w));
    }
}
