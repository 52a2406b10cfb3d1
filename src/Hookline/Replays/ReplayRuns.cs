using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game;

namespace Hookline.Replays;

/// <summary>What the hosts share to record a run and to start one again from its recording.</summary>
public static class ReplayRuns
{
    /// <summary>The header of a run the hosts start from <paramref name="options"/>.</summary>
    public static ReplayHeader Header(HostOptions options, string host, float? frameTime, (int Width, int Height)? window)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new ReplayHeader
        {
            Build = BuildIdentity.Current.Text,
            Host = host,
            Seed = options.Seed,
            FrameTime = frameTime,
            Level = options.Level,
            Ads = options.Ads,
            AdSeed = options.Seed,
            Window = window,
        };
    }

    /// <summary>
    /// Bootstrap options that start the recorded run again: its seeds, level and ad fill, and its
    /// starting profile in a store kept in memory, so the player's own save is never read or written.
    /// </summary>
    public static GameBootstrapOptions Bootstrap(ReplayFile file, TextWriter? logEcho, Action<World>? beforeFirstLoad, Action<World>? registerScenes)
    {
        ArgumentNullException.ThrowIfNull(file);
        var settings = new SettingsStore();
        foreach (var (key, value) in file.Profile)
        {
            switch (value)
            {
                case int i:
                    settings.SetInt(key, i);
                    break;
                case float f:
                    settings.SetFloat(key, f);
                    break;
                default:
                    settings.SetString(key, (string)value);
                    break;
            }
        }

        return new GameBootstrapOptions
        {
            Seed = file.Header.Seed,
            AdSeed = file.Header.AdSeed,
            Level = file.Header.Level,
            Ads = file.Header.Ads,
            Settings = settings,
            LogEcho = logEcho,
            RegisterScenes = registerScenes,
            BeforeFirstLoad = beforeFirstLoad,
            WorldCreated = w =>
            {
                foreach (var entry in file.StartLog)
                {
                    w.Log.Write(entry.Level, entry.Message);
                }
            },
        };
    }

    /// <summary>Said with a difference when the build playing a replay is not the one that recorded it; null when it is.</summary>
    public static string? BuildNote(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return file.Header.Build == BuildIdentity.Current.Text
            ? null
            : $"it was recorded by build {file.Header.Build}, this is build {BuildIdentity.Current.Text}";
    }
}
