namespace Hookline.Engine.Tests.Core;

/// <summary>A bare component to own timed sequences.</summary>
public sealed class SequenceRunner : Component
{
}
