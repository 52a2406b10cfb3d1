using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game;
using Hookline.Game.Scenes;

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
            Levels = Played(options),
        };
    }

    /// <summary>The levels a run on <paramref name="options"/> plays: its level file, else the shipped ones.</summary>
    public static ReplayLevels Played(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.LevelFileLevels ?? new ReplayLevels { Hash = LevelTable.ShippedHash };
    }

    /// <summary>
    /// Why <paramref name="file"/> cannot be played on the levels <paramref name="options"/> would
    /// play now, in one line; null when it can. The input of a run on other levels steers nothing
    /// there: a short run may even end the same, and would be said to be the same run.
    /// </summary>
    public static string? LevelsProblem(ReplayFile file, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(options);
        var shown = ShownPath.Of(file.Path);
        var now = options.LevelFileLevels;
        if (file.Header.Levels is not { } recorded)
        {
            // Recorded before headers named their levels: played on the shipped ones, as it always was.
            return now is null ? null : $"{shown} does not say which levels it was recorded on; it plays on the shipped levels only, without --level-file";
        }

        if (recorded.File is not { } name)
        {
            if (now is not null)
            {
                return $"{shown} was recorded on the shipped levels, not on a level file; play it without --level-file";
            }

            // Played all the same: a fix build that also retuned a level must still show what the
            // report's input does there; the verdict then says the levels differ (ShippedLevelsNote).
            return null;
        }

        var quoted = ShownPath.Of(name);
        if (now is null)
        {
            return $"{shown} was recorded on other levels, on the level file {quoted}; Hookline --replay {shown} --level-file FILE plays it on that file";
        }

        return recorded.Hash == now.Hash
            ? null
            : $"{shown} was recorded on other levels: {ShownPath.Of(options.LevelFile ?? "")} differs from the level file {quoted} it played";
    }

    /// <summary>
    /// A note for the verdict when a run of the shipped levels is replayed on shipped levels other
    /// than those it played: null when they are the same, or the recording does not say.
    /// </summary>
    public static string? ShippedLevelsNote(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return file.Header.Levels is { File: null } recorded && recorded.Hash != LevelTable.ShippedHash
            ? "it was recorded on other levels: the level files shipped with this build differ from the ones it played"
            : null;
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
