using System.Globalization;
using Hookline.Engine;

namespace Hookline.Replays;

/// <summary>
/// Feeds a recording's input back frame by frame through the hosts' own input path, and notes
/// where the replay leaves the recording: a click that lands on another button, a checkpoint
/// whose state differs.
/// </summary>
public sealed class ReplayPlayback(ReplayFile file)
{
    private int next;
    private (int Width, int Height)? size;
    private int checkpoint;

    public ReplayFile File { get; } = file;

    /// <summary>The view size the recording had at the current frame; null for a run without a view.</summary>
    public (int Width, int Height)? ViewSize => size;

    /// <summary>The first frame whose checkpoint differed, and the frame of the checkpoint before it.</summary>
    public (int After, int By)? FirstDifference { get; private set; }

    /// <summary>What went otherwise than recorded, in order (at most a few lines).</summary>
    public List<string> Differences { get; } = [];

    /// <summary>Feeds the input recorded for <paramref name="frame"/>; call before stepping it.</summary>
    public void Feed(FrameInput input, int frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        var events = File.Events;
        while (next < events.Count && events[next].Frame == frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Press:
                    input.PressPointer(e.At ?? input.World.Input.PointerPosition);
                    break;
                case ReplayEventKind.Release:
                    input.ReleasePointer(e.At);
                    break;
                case ReplayEventKind.Key:
                    input.StrokeKey(e.Key);
                    break;
                case ReplayEventKind.Click when e.At is { } at:
                    var hit = input.ClickAtScreen(at);
                    if (hit != e.Name)
                    {
                        Note($"frame {frame}: the click at ({at.X.ToString(CultureInfo.InvariantCulture)}, {at.Y.ToString(CultureInfo.InvariantCulture)}) hit {Quote(hit)}, the recording hit {Quote(e.Name)}");
                    }

                    break;
                case ReplayEventKind.Click:
                    input.Click(e.Name!);
                    break;
                case ReplayEventKind.Size:
                    size = (e.Width, e.Height);
                    break;
                case ReplayEventKind.Pause:
                    input.Pause(e.Paused);
                    break;
            }
        }
    }

    /// <summary>After <paramref name="frame"/> was stepped: compares the state with the recording's checkpoint, if it has one there.</summary>
    public void AfterFrame(World world, int frame)
    {
        ArgumentNullException.ThrowIfNull(world);
        var checkpoints = File.Checkpoints;
        while (checkpoint < checkpoints.Count && checkpoints[checkpoint].Frame < frame)
        {
            checkpoint++;
        }

        if (checkpoint >= checkpoints.Count || checkpoints[checkpoint].Frame != frame)
        {
            return;
        }

        var (_, recorded) = checkpoints[checkpoint];
        if (FirstDifference is null && StateCheckpoint.Of(world) != recorded)
        {
            var before = checkpoint > 0 ? checkpoints[checkpoint - 1].Frame : 0;
            FirstDifference = (before, frame);
            Note($"the state first differs between frames {before + 1} and {frame}");
        }
    }

    private void Note(string line)
    {
        if (Differences.Count < 5)
        {
            Differences.Add(line);
        }
    }

    private static string Quote(string? name) => name is null ? "no button" : $"'{name}'";
}
