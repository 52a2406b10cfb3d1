/*
 * Checks the two jobs of EventManager: running queued actions during its update, and calling
 * listeners of named events. Queued actions need a world step to run, while TriggerEvent calls its
 * listeners at once. The dispatcher is reached through static members, so these tests share the
 * "Game" collection with others that use such state.
 */
using Hookline.Engine;
using Hookline.Game.Services;

namespace Hookline.Game.Tests.Services;

[Collection("Game")]
public sealed class EventManagerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void QueuedActionsRunInOrderAtTheNextUpdateOnlyOnceIncludingOnesQueuedWhileDraining()
    {
        var world = NewWorld();
        var ran = new List<string>();
        EventManager.AddEventNextFrame(world, () =>
        {
            ran.Add("a");
            // Queued while the drain is under way, so it lands behind "b" and still runs in the
            // same step, giving a, b, c. The second step then finds nothing left to run.
            EventManager.AddEventNextFrame(world, () => ran.Add("c"));
        });
        EventManager.AddEventNextFrame(world, () => ran.Add("b"));
        Assert.Empty(ran);

        world.Step(Dt);
        Assert.Equal(["a", "b", "c"], ran);
        world.Step(Dt);
        Assert.Equal(3, ran.Count);
        Assert.Empty(EventManager.m_Instance.eventStack);
    }

    /// <summary>
    /// The "Late" object is created after the dispatcher and updates after it. Its action therefore
    /// misses the drain of the first step and runs in the second.
    /// </summary>
    [Fact]
    public void AnActionQueuedAfterTheDispatchersUpdateWaitsForTheNextFrame()
    {
        var world = NewWorld();
        var ran = 0;
        var late = world.CreateObject("Late");
        late.AddComponent<QueueOnUpdate>(q => q.Action = () => ran++);

        world.Step(Dt);
        Assert.Equal(0, ran);
        world.Step(Dt);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void AFailingActionIsLoggedDroppedAndDoesNotHoldUpTheRest()
    {
        var world = NewWorld();
        // NewWorld turns rethrowing on, which would let the exception escape from Step; here it
        // has to end up in the log instead.
        world.RethrowExceptions = false;
        var ran = new List<string>();
        var failures = 0;
        EventManager.AddEventNextFrame(world, () =>
        {
            // Counted before the throw, so a total of 1 after two steps shows that the failed
            // action was not tried again.
            failures++;
            throw new InvalidOperationException("boom");
        });
        EventManager.AddEventNextFrame(world, () => ran.Add("after"));

        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(["after"], ran);
        Assert.Equal(1, failures);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void NamedEventsCallListenersInOrderAndSurviveASecondDispatcher()
    {
        var world = NewWorld();
        world.Scenes.Add("A", static _ => { });
        world.Scenes.Add("B", static w => w.CreateObject("Second EventManager").AddComponent<EventManager>());
        world.Scenes.LoadSceneNow(0);
        var first = EventManager.m_Instance;
        var calls = new List<string>();
        // Kept in a variable because StopListening needs an equal delegate to find the listener;
        // writing the lambda again would create a different one.
        Action one = () => calls.Add("one");
        EventManager.StartListening("hit", one);
        EventManager.StartListening("hit", () => calls.Add("two"));

        // Scene B brings a second dispatcher. After the step its object must be gone, and the
        // first must still hold the listeners added before the load.
        world.Scenes.LoadScene(1);
        world.Step(Dt);
        Assert.Same(first, EventManager.Instance);
        Assert.Null(world.Find("Second EventManager"));

        // The first trigger adds "one" and "two"; with one removed, the second adds only "two".
        // The calls for a name without listeners add nothing and must not throw.
        EventManager.TriggerEvent("hit");
        EventManager.StopListening("hit", one);
        EventManager.TriggerEvent("hit");
        EventManager.TriggerEvent("never subscribed");
        EventManager.StopListening("never subscribed", one);
        Assert.Equal(["one", "two", "two"], calls);
        Assert.True(first.eventDictionary!.ContainsKey("hit"));
    }

    [Fact]
    public void WithoutADispatcherEverythingIsQuietlyIgnored()
    {
        var world = new World(1) { RethrowExceptions = true };
        var calls = 0;
        EventManager.StartListening("x", () => calls++);
        EventManager.TriggerEvent("x");
        EventManager.StopListening("x", () => { });
        Assert.Null(EventManager.Instance);
        Assert.Equal(0, calls);

        // A dispatcher that arrives later knows nothing of the earlier subscription, so the count
        // stays 0: StartListening without a dispatcher drops the listener and does not hold it
        // back.
        world.CreateObject("EventManager").AddComponent<EventManager>();
        EventManager.TriggerEvent("x");
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Rethrowing makes an unexpected exception fail the test. The dispatcher is the first object
    /// created, which the update order in the late-queue test depends on.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(1) { RethrowExceptions = true };
        world.CreateObject("EventManager").AddComponent<EventManager>();
        return world;
    }

    private sealed class QueueOnUpdate : Component
    {
        public Action Action = () => { };
        /// <summary>
        /// Limits the component to one request, made in its first update, however many frames
        /// follow.
        /// </summary>
        private bool queued;

        protected override void OnUpdate()
        {
            if (!queued)
            {
                queued = true;
                EventManager.AddEventNextFrame(World, Action);
            }
        }
    }
}
