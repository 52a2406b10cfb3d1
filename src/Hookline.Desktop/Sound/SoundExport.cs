using Hookline.Desktop.Sound.Music;
using Hookline.Game.Catalogue;

namespace Hookline.Desktop.Sound;

/// <summary>Writes every sound and every music loop as a WAV file, for sound work and for measuring them.</summary>
internal static class SoundExport
{
    /// <summary>The file a music loop is written to.</summary>
    public static string MusicFile(string look) => $"music-{look}.wav";

    /// <summary>Writes the files into <paramref name="folder"/> (made if missing); returns the paths written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var sound in GameSounds.All)
        {
            if (SoundSynth.Make(sound) is { } samples)
            {
                written.Add(Save(folder, sound.Name + ".wav", samples));
            }
        }

        foreach (var score in LoopScores.All)
        {
            written.Add(Save(folder, MusicFile(score.Look), Sequencer.Render(score)));
        }

        return written;
    }

    private static string Save(string folder, string file, float[] samples)
    {
        var path = Path.Combine(folder, file);
        File.WriteAllBytes(path, WavFile.Encode(samples, SoundSynth.SampleRate));
        return path;
    }
}
