/*
 * Names the requests AudioSource logs; a clip running out logs no Stop.
 */
namespace Hookline.Engine.Audio;

public enum AudioAction
{
    Play,
    Pause,
    Resume,
    Stop,
}
