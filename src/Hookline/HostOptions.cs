using Hookline.Engine;
using Hookline.Engine.Ads;

namespace Hookline;

/// <summary>Command-line options shared by the desktop and headless hosts; <see cref="HostCommandLine"/> fills them.</summary>
public sealed class HostOptions
{
    public bool Headless { get; internal set; }

    public bool ShowHelp { get; internal set; }

    /// <summary>--version: print the build's identity and exit.</summary>
    public bool ShowVersion { get; internal set; }

    /// <summary>The help text, set when <see cref="ShowHelp"/> is.</summary>
    public string HelpText { get; internal set; } = "";

    public int Frames { get; internal set; } = 600;

    public float FrameTime { get; internal set; } = 1f / 60f;

    public int Seed { get; internal set; } = 1;

    /// <summary>Whether --seed was given; otherwise the desktop draws a fresh seed each session.</summary>
    public bool SeedGiven { get; internal set; }

    /// <summary>The desktop passes the debug keys (Delete, R, Space, S, W, A, D) to the game.</summary>
    public bool Debug { get; internal set; }

    public string? ProfileDir { get; internal set; }

    public bool Mute { get; internal set; }

    public bool Fullscreen { get; internal set; }

    public int WindowWidth { get; internal set; } = 540;

    public int WindowHeight { get; internal set; } = 960;

    /// <summary>Whether --size chose the window's size; otherwise a session starts at the size it last had.</summary>
    public bool SizeGiven { get; internal set; }

    public string? ScreenshotPath { get; internal set; }

    public bool NoPulse { get; internal set; }

    /// <summary>The whole log on standard error (--verbose); otherwise its warnings and errors only.</summary>
    public bool Verbose { get; internal set; }

    /// <summary>Whether --frames was given (screenshot runs default to fewer frames than headless ones).</summary>
    public bool FramesGiven { get; internal set; }

    /// <summary>Build index to start on; null for the loading scene.</summary>
    public int? Level { get; internal set; }

    /// <summary>Frames (from 1) in which the headless host lifts the pointer.</summary>
    public SortedSet<int> ReleaseAt { get; internal set; } = [];

    /// <summary>Key presses of the headless host, by frame (from 1), in command-line order.</summary>
    public List<(int Frame, Key Key)> Keys { get; internal set; } = [];

    public bool Json { get; internal set; }

    /// <summary>Scripted button clicks (headless and screenshot runs), by frame (from 1) and object name, in command-line order.</summary>
    public List<(int Frame, string Name)> Clicks { get; internal set; } = [];

    /// <summary>A level data file to play at every build index instead of the shipped levels.</summary>
    public string? LevelFile { get; internal set; }

    /// <summary>Check level files and exit (<c>--check-levels</c>).</summary>
    public bool CheckLevels { get; internal set; }

    /// <summary>The folder to check; null for the shipped levels.</summary>
    public string? CheckLevelsDir { get; internal set; }

    /// <summary>Opens the level editor instead of the game.</summary>
    public bool Edit { get; internal set; }

    /// <summary>The level file the editor opens (made when missing); null lists the shipped levels.</summary>
    public string? EditFile { get; internal set; }

    /// <summary>Write the sounds and music loops as WAV files into this folder and exit (<c>--export-sounds</c>).</summary>
    public string? ExportSoundsDir { get; internal set; }

    /// <summary>Fills the build list instead of the shipped levels (set for <see cref="LevelFile"/>).</summary>
    public Action<World>? RegisterScenes { get; internal set; }

    /// <summary>The level file <see cref="RegisterScenes"/> plays, as a replay header names it; null for the shipped levels.</summary>
    public Replays.ReplayLevels? LevelFileLevels { get; internal set; }

    /// <summary>How the simulated ad network fills its loads.</summary>
    public AdFill Ads { get; internal set; } = AdFill.Always;

    /// <summary>Where to write the run's replay (--record); windowed sessions record into the profile folder without it.</summary>
    public string? RecordPath { get; internal set; }

    /// <summary>The replay to play back (--replay) instead of a new run.</summary>
    public string? ReplayPath { get; internal set; }

    /// <summary>Short pointer to the help, printed after a one-line error.</summary>
    public const string UsageHint = "usage: Hookline [options]  (Hookline --help lists them)";

    /// <summary>Reads <paramref name="args"/>; a malformed line throws <see cref="UsageException"/> with one line saying why.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args) => HostCommandLine.Parse(args);
}
