using System.Collections.Concurrent;
using Hookline.Desktop;

namespace Hookline.Host.Tests;

/// <summary>
/// Owns the real window on a thread of its own: a GL context belongs to the thread that made it,
/// and test methods run on whatever pool thread xunit picks.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 360;
    public const int Height = 640;

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly Exception? openError;
    private DesktopWindow? window;

    public WindowFixture()
    {
        if (!Display.Available)
        {
            thread = new Thread(() => { });
            return;
        }

        using var ready = new ManualResetEventSlim();
        Exception? error = null;
        thread = new Thread(() =>
        {
            try
            {
                window = DesktopWindow.Open(Width, Height, false);
            }
            catch (Exception e)
            {
                error = e;
            }

            ready.Set();
            foreach (var job in work.GetConsumingEnumerable())
            {
                job();
            }

            window?.Dispose();
        })
        {
            IsBackground = true,
            Name = "window",
        };
        thread.Start();
        ready.Wait();
        openError = error;
    }

    /// <summary>Runs <paramref name="job"/> on the window's thread and returns its result.</summary>
    internal T Run<T>(Func<DesktopWindow, T> job)
    {
        if (openError is not null)
        {
            throw new InvalidOperationException("The test window did not open.", openError);
        }

        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(job(window!));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (thread.IsAlive)
        {
            thread.Join(TimeSpan.FromSeconds(10));
        }

        work.Dispose();
    }
}
