namespace Hookline.Engine.Audio;

/// <summary>A named output group; its volume multiplies the volume of every source routed to it.</summary>
public sealed class AudioMixerGroup(string name)
{
    public string Name { get; } = name;

    public float Volume { get; set; } = 1f;
}
