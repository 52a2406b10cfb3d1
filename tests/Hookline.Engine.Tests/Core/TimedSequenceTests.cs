/*
 * Checks when timed sequences resume, what ends them, and that running them again allocates
 * nothing. A sequence is started on the shared runner component, by StartCoroutine for a handle or
 * RunCoroutine without one, and StepFrames moves the world on in frames of 1/60 s. The small
 * iterators at the end record a frame number or a label when they resume. Allocation tests warm
 * everything up first, then compare the thread's allocated bytes before and after.
 */
using System.Collections;

namespace Hookline.Engine.Tests.Core;

public class TimedSequenceTests
{
    private const float Dt = 1f / 60f;
    private readonly World world = new() { RethrowExceptions = true };
    private readonly SequenceRunner runner;

    public TimedSequenceTests()
    {
        runner = world.CreateObject("runner").AddComponent<SequenceRunner>();
    }

    /// <summary>
    /// Frames needed are seconds / timeScale * 60, for example 0.5 / 2 * 60 = 15. A wait of zero
    /// seconds still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 0f, 1)]
    public void WaitForSecondsResumesOnTheFirstFrameItsScaledTimeHasPassed(float timeScale, float seconds, int expectedFrames)
    {
        world.Time.TimeScale = timeScale;
        // Starts the wait at frame 5, so the result has to count from the start of the wait and
        // not from the world's beginning.
        StepFrames(5);
        var resumedAt = -1;
        runner.StartCoroutine(Wait(new WaitForSeconds(seconds), () => resumedAt = world.Time.FrameCount));

        StepFrames(expectedFrames - 1);
        Assert.Equal(-1, resumedAt);
        StepFrames(1);
        Assert.Equal(5 + expectedFrames, resumedAt);
    }

    [Fact]
    public void WaitStartedInsideAFrameCountsFromThatFrame()
    {
        var resumedAt = -1;
        var starter = world.CreateObject("starter").AddComponent<StartsOnFrame>();
        starter.Frame = 10;
        starter.Routine = () => Wait(new WaitForSeconds(0.5f), () => resumedAt = world.Time.FrameCount);

        StepFrames(60);

        // Started during frame 10, the half second lasts 30 frames and ends on frame 40.
        Assert.Equal(40, resumedAt);
    }

    [Fact]
    public void YieldNullResumesOnTheNextFrame()
    {
        var frames = new List<int>();
        runner.StartCoroutine(EveryFrame(frames, 3));
        // The body runs up to its first yield inside StartCoroutine, so frame 0 is recorded before
        // any step.
        Assert.Equal([0], frames);

        StepFrames(5);

        Assert.Equal([0, 1, 2], frames);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeWaitsButNotRealTimeWaits()
    {
        world.Time.TimeScale = 0f;
        var scaled = false;
        var real = -1;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => scaled = true));
        runner.StartCoroutine(Wait(new WaitForRealSeconds(0.5f), () => real = world.Time.FrameCount));

        // 120 frames are 2 s of real time but no game time: the 0.1 s wait never ends, and the
        // real 0.5 s ends on frame 30.
        StepFrames(120);

        Assert.False(scaled);
        Assert.Equal(30, real);
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        var open = false;
        var resumedAt = -1;
        runner.StartCoroutine(Wait(new WaitUntil(() => open), () => resumedAt = world.Time.FrameCount));
        StepFrames(3);
        // Set after frame 3, so frame 4 is the first whose check finds it true.
        open = true;
        StepFrames(2);

        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void ThrowingConditionEndsOnlyItsOwnSequence()
    {
        world.RethrowExceptions = false;
        var other = new List<int>();
        runner.StartCoroutine(Wait(new WaitUntil(() => throw new InvalidOperationException("bad condition")), () => { }));
        runner.StartCoroutine(EveryFrame(other, 4));

        StepFrames(4);

        Assert.Equal([0, 1, 2, 3], other);
        // A single entry in four frames shows that the failed sequence was ended; otherwise its
        // condition would throw again on each frame.
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad condition", StringComparison.Ordinal));
    }

    [Fact]
    public void NestedRoutinesRunInlineAndASequenceCanWaitForAnother()
    {
        var steps = new List<string>();
        // Ends on frame 30. The outer routine has finished its nested part on frame 1 and waits
        // for this handle from then on.
        var inner = runner.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => steps.Add("inner")));
        runner.StartCoroutine(Outer(inner, steps));

        StepFrames(31);

        Assert.Equal(["nested", "inner", "outer"], steps);
    }

    [Fact]
    public void HandleLessSequencesRunAsStartedOnesAndTheirRecordsAreReused()
    {
        var steps = new List<string>();
        runner.RunCoroutine(Wait(WaitForSeconds.Of(0.5f), () => steps.Add("half")));
        // The argument is evaluated first, so the inner sequence starts ahead of the outer one and
        // "inner" comes before "nested" on the first frame. The half-second wait started above
        // ends last.
        runner.RunCoroutine(Outer(runner.StartCoroutine(Wait(null!, () => steps.Add("inner"))), steps));
        StepFrames(31);
        // Reused records: one that ran a nested routine starts clean.
        runner.RunCoroutine(Wait(null!, () => steps.Add("again")));
        runner.RunCoroutine(Outer(runner.StartCoroutine(Wait(null!, () => steps.Add("inner2"))), steps));
        StepFrames(3);

        Assert.Equal(["inner", "nested", "outer", "half", "again", "inner2", "nested", "outer"], steps);
        Assert.Equal(0, world.Coroutines.Count);

        // This first run, outside the measurement, takes the one-time allocations. With the 100
        // measured runs it makes the 101 counted below.
        var once = new OneFrame();
        runner.RunCoroutine(once);
        StepFrames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Needed on each round: a spent iterator would end at its first MoveNext without
            // counting a run.
            once.Rewind();
            runner.RunCoroutine(once);
            StepFrames(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, once.Runs);
    }

    [Fact]
    public void PooledSequencesRunLikeIteratorsOverlapAndRerunWithoutAllocating()
    {
        var pool = new SequencePool<HalfSecondMark>();
        var marks = new List<string>();
        var first = pool.Take().For(marks, "a");
        runner.RunCoroutine(first.Restart());
        StepFrames(10);
        // The first mark is still running at frame 10, so the pool has to hand out another. The
        // two end on frames 30 and 40.
        var second = pool.Take().For(marks, "b");
        runner.RunCoroutine(second.Restart());
        StepFrames(30);

        Assert.NotSame(first, second);
        Assert.Equal(["a start", "b start", "a end", "b end"], marks);
        // Both have ended by now, so the pool gives out an earlier instance instead of making one.
        Assert.Same(first, pool.Take());

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // A null list skips the marks, whose joined strings would count as allocations. 31
            // frames let each run end before the next is taken.
            runner.RunCoroutine(pool.Take().For(null, "").Restart());
            StepFrames(31);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void AFirstBurstOfOverlappingHandleLessSequencesFindsItsRecordsReady()
    {
        var pool = new SequencePool<HalfSecondMark>(12);
        // Two first, for the world's and the runner's own first calls.
        runner.RunCoroutine(pool.Take().For(null, "").Restart());
        runner.RunCoroutine(pool.Take().For(null, "").Restart());
        StepFrames(31);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // All twelve start with no frame between, so each needs a record of its own at the same
        // time.
        for (var i = 0; i < 12; i++)
        {
            runner.RunCoroutine(pool.Take().For(null, "").Restart());
        }

        StepFrames(31);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void ReservedRecordsLetOverlappingSequencesStartWithoutAllocatingAndRunAsUsual()
    {
        var pool = new SequencePool<HalfSecondMark>(24);
        var marks = new List<string>(16);
        // Two runs one after the other meet the first calls; the reserve makes more records than the world starts with.
        for (var i = 0; i < 2; i++)
        {
            runner.RunCoroutine(pool.Take().For(null, "").Restart());
            StepFrames(40);
        }

        // Has to come before the measurement, since making the records is what allocates.
        world.Coroutines.Reserve(24);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // One start per frame with runs of 30 frames means that the first is still going when the
        // 24th starts, so no record comes free in between.
        for (var i = 0; i < 24; i++)
        {
            runner.RunCoroutine(pool.Take().For(null, "").Restart());
            StepFrames(1);
        }

        // Read before the labelled runs below, which build strings.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        StepFrames(40);
        foreach (var name in new[] { "a", "b" })
        {
            // Beyond costing nothing, sequences on reserved records must keep their order: b
            // starts two frames after a and ends after it.
            runner.RunCoroutine(pool.Take().For(marks, name).Restart());
            StepFrames(2);
        }

        StepFrames(40);

        Assert.Equal(0, bytes);
        Assert.Equal(["a start", "b start", "a end", "b end"], marks);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void DeactivatingTheObjectEndsItsSequencesForGood()
    {
        var frames = new List<int>();
        var sequence = runner.StartCoroutine(EveryFrame(frames, 100));
        StepFrames(2);

        runner.GameObject.SetActive(false);
        StepFrames(2);
        runner.GameObject.SetActive(true);
        StepFrames(3);

        // One entry from the start and one from each of two frames; activating the object again
        // does not bring the sequence back.
        Assert.Equal([0, 1, 2], frames);
        Assert.True(sequence.IsDone);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Fact]
    public void DeactivatingAParentEndsTheSequencesOfItsChildren()
    {
        var parent = world.CreateObject("parent");
        runner.Transform.SetParent(parent.Transform);
        var frames = new List<int>();
        runner.StartCoroutine(EveryFrame(frames, 100));

        parent.SetActive(false);
        // No frame runs between the two calls, so the sequence is ended by the deactivation itself
        // and not by a check in the next frame.
        parent.SetActive(true);
        StepFrames(3);

        Assert.Equal([0], frames);
    }

    [Fact]
    public void DisablingOnlyTheComponentKeepsItsSequencesRunning()
    {
        var frames = new List<int>();
        runner.StartCoroutine(EveryFrame(frames, 100));
        // Only the component is switched off while its object stays active, which is what the
        // sequences depend on.
        runner.Enabled = false;

        StepFrames(3);

        Assert.Equal([0, 1, 2, 3], frames);
    }

    [Fact]
    public void SequenceOnAnInactiveObjectDoesNotStart()
    {
        world.RethrowExceptions = false;
        runner.GameObject.SetActive(false);
        var ran = false;

        // A zero wait would end on the first frame, so ran staying false means the sequence never
        // began. The caller still gets a handle, already done.
        var sequence = runner.StartCoroutine(Wait(new WaitForSeconds(0f), () => ran = true));
        StepFrames(2);

        Assert.False(ran);
        Assert.True(sequence.IsDone);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    // A sequence that can be run again, so running it allocates nothing of its own.
    private sealed class HalfSecondMark : ReusableSequence
    {
        private List<string>? marks;
        private string name = "";

        /// <summary>
        /// Sets the target anew for every use, as the instance is shared between runs, and returns
        /// itself so that Restart can follow.
        /// </summary>
        public HalfSecondMark For(List<string>? to, string label)
        {
            marks = to;
            name = label;
            return this;
        }

        /// <summary>
        /// True means wait for what is in wait, false means finished. Stage is 0 on the first call
        /// after a restart and is moved on by the base class, so the second call writes the end
        /// mark.
        /// </summary>
        protected override bool Step(out object? wait)
        {
            wait = null;
            if (Stage == 0)
            {
                marks?.Add(name + " start");
                wait = WaitForSeconds.Of(0.5f);
                return true;
            }

            marks?.Add(name + " end");
            return false;
        }
    }

    /// <summary>
    /// A hand-written iterator that lasts one frame and can be rewound, so the test can run it
    /// repeatedly without creating a new object each time.
    /// </summary>
    private sealed class OneFrame : IEnumerator
    {
        private int step;

        public int Runs { get; private set; }

        public object? Current => null;

        public bool MoveNext()
        {
            if (step++ == 0)
            {
                Runs++;
                return true;
            }

            return false;
        }

        public void Rewind() => step = 0;

        public void Reset() => Rewind();
    }

    /// <summary>
    /// Calls then once the wait is over. A null wait lasts until the next frame.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Records before it yields, so the first number is that of the frame it was started in.
    /// </summary>
    private IEnumerator EveryFrame(List<int> frames, int count)
    {
        for (var i = 0; i < count; i++)
        {
            frames.Add(world.Time.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// Runs Nested as part of itself, then waits for a sequence started separately, which may
    /// already have ended by then.
    /// </summary>
    private static IEnumerator Outer(Coroutine inner, List<string> steps)
    {
        yield return Nested(steps);
        yield return inner;
        steps.Add("outer");
    }

    private static IEnumerator Nested(List<string> steps)
    {
        yield return null;
        steps.Add("nested");
    }

    private void StepFrames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            world.Step(Dt);
        }
    }
}
