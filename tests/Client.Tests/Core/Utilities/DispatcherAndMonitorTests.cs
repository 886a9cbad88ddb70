/*
 * Tests two components that live in a running scene. The dispatcher tests queue callbacks on a
 * worker thread, join it, step the host by a frame and then look at what ran. The monitor tests
 * give InternetMonitor a fake network source, move host time forward and compare the recorded
 * events. The monitor's events are static, so the handlers added in the constructor have to come
 * off again in Dispose, or they would go on hearing later tests.
 */
using Client.Core.Scripts.Utilities;
using Platform.Device;
using Platform.Objects;

namespace Client.Tests.Core.Utilities;

[Collection("Serial")]
public sealed class MainThreadDispatcherTests : ScreenFixture
{
    [Fact]
    public void Callbacks_queued_on_a_worker_run_in_order_on_the_main_thread_in_the_next_frame()
    {
        MainThreadDispatcher dispatcher = null!;
        Screen(c => dispatcher = new SceneObject(Host.World, "Dispatcher").AddComponent<MainThreadDispatcher>());
        // The thread that runs the test is also the one that calls Host.Step, so its id is what
        // the callbacks must report.
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(string name, int thread)>();

        var worker = new Thread(() =>
        {
            dispatcher.Enqueue(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            dispatcher.Enqueue(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Joining first means both callbacks are already queued when the list is checked. An empty
        // list then proves that Enqueue itself runs nothing, and the list needs no lock because
        // the worker has ended.
        worker.Join();
        Assert.Empty(ran);

        Host.Step();
        Assert.Equal(new[] { ("first", main), ("second", main) }, ran);
    }

    [Fact]
    public void A_worker_asking_for_the_dispatcher_before_one_exists_still_reaches_the_main_thread()
    {
        Screen(_ => { });
        var ran = new List<int>();
        var worker = new Thread(() =>
        {
            // This screen adds no dispatcher of its own, so the worker's call to Instance has to
            // supply one that the next host step will serve.
            var d = MainThreadDispatcher.Instance;
            d.Enqueue(() => ran.Add(1));
            // The throwing callback sits between two good ones: a result of 1, 2 shows that its
            // exception neither drops the rest of the queue nor escapes from Host.Step.
            d.Enqueue(() => throw new InvalidOperationException("a faulty callback"));
            d.Enqueue(() => ran.Add(2));
        });
        worker.Start();
        worker.Join();
        Host.Step();
        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void The_first_dispatcher_survives_a_scene_change_and_a_later_one_leaves_it_in_place()
    {
        MainThreadDispatcher first = null!, later = null!;
        Host.Register("Loading", _ => first = new SceneObject(Host.World, "Dispatcher").AddComponent<MainThreadDispatcher>());
        Host.Register("HomePage", _ => later = new SceneObject(Host.World, "Dispatcher").AddComponent<MainThreadDispatcher>());
        Host.Boot("Loading");
        Host.Boot("HomePage");
        Assert.True(first.Object.IsAlive);
        // The later dispatcher keeps its object, unlike a second LoaderUtil, which removes its
        // own. What matters is that Instance still returns the first.
        Assert.True(later.Object.IsAlive);
        Host.World.MakeCurrent();
        Assert.Same(first, MainThreadDispatcher.Instance);
    }
}

[Collection("Serial")]
public sealed class InternetMonitorTests : ScreenFixture
{
    private readonly List<string> _events = new();
    /// <summary>
    /// The delegates are kept in fields because removal needs an equal delegate; a new lambda
    /// written in Dispose would match nothing and leave the old handler attached.
    /// </summary>
    private readonly Action _lost;
    private readonly Action _restored;

    public InternetMonitorTests()
    {
        _lost = () => _events.Add("lost");
        _restored = () => _events.Add("restored");
        InternetMonitor.OnInternetLost += _lost;
        InternetMonitor.OnInternetRestored += _restored;
    }

    public override void Dispose()
    {
        InternetMonitor.OnInternetLost -= _lost;
        InternetMonitor.OnInternetRestored -= _restored;
        base.Dispose();
    }

    private InternetMonitor Watch(INetworkSource source)
    {
        InternetMonitor monitor = null!;
        Screen(c =>
        {
            // The source is set straight after the component is added, inside the screen builder,
            // so it is in place before the test steps the host.
            monitor = c.AddComponent<InternetMonitor>();
            monitor.Network = source;
        });
        return monitor;
    }

    [Fact]
    public void Losing_and_regaining_the_network_raises_one_event_each()
    {
        var net = new FakeNetworkSource { Up = true };
        var monitor = Watch(net);
        Host.Step(3);
        Assert.True(monitor.hasInternet);
        Assert.Empty(_events);

        net.Up = false;
        Host.Step(5);
        // Reporting "down" a second time must not add another "lost": events follow a change of
        // state, not each reading.
        net.Up = false;
        Host.Step(5);
        Assert.Equal(new[] { "lost" }, _events);
        Assert.False(monitor.hasInternet);

        net.Up = true;
        Host.Step(5);
        Assert.Equal(new[] { "lost", "restored" }, _events);
        Assert.Single(LinesContaining("🚨 Internet Lost!"));
        Assert.Single(LinesContaining("✅ Internet Restored!"));
    }

    [Fact]
    public void A_session_that_starts_offline_raises_nothing_until_the_network_comes()
    {
        var net = new FakeNetworkSource { Up = false };
        Watch(net);
        // Starting offline is not a loss, so five seconds without a network stay silent. The first
        // event is then "restored" with no "lost" before it.
        Host.RunFor(5f);
        Assert.Empty(_events);
        net.Up = true;
        Host.Step();
        Assert.Equal(new[] { "restored" }, _events);
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_others_from_hearing()
    {
        Action faulty = () => throw new InvalidOperationException("a faulty listener");
        // Taking _lost off and adding it after the faulty handler puts it second in the call
        // order. A plain invoke of the event would stop at the first exception and _lost would not
        // run, so a recorded "lost" shows that listeners are shielded from one another.
        InternetMonitor.OnInternetLost -= _lost;
        InternetMonitor.OnInternetLost += faulty;
        InternetMonitor.OnInternetLost += _lost;
        try
        {
            var net = new FakeNetworkSource { Up = true };
            Watch(net);
            net.Up = false;
            Host.Step();
            Assert.Equal(new[] { "lost" }, _events);
            Assert.Single(LinesContaining("🚨 Internet Lost!"));
        }
        finally { InternetMonitor.OnInternetLost -= faulty; }
    }

    /// <summary>A machine that changes without telling.</summary>
    private sealed class SilentSource : INetworkSource
    {
        public bool Up = true;
        public int Reads;
        public bool AnyInterfaceUp() { Reads++; return Up; }
#pragma warning disable CS0067
        /// <summary>
        /// The interface demands this event, but it is not raised here, which is why the
        /// unused-event warning is switched off. The monitor can only notice a change by polling
        /// AnyInterfaceUp.
        /// </summary>
        public event Action? Changed;
#pragma warning restore CS0067
    }

    [Fact]
    public void A_change_the_machine_does_not_report_is_still_seen_within_the_poll_time_without_reading_every_frame()
    {
        var net = new SilentSource();
        Watch(net);
        Host.Step(10);
        int reads = net.Reads;
        // Ten frames may cost at most three reads, so a monitor that reads in every frame fails
        // with ten.
        Assert.InRange(reads, 1, 3);
        net.Up = false;
        // The extra 0.1 second makes sure that a full poll interval has passed since the network
        // went down.
        Host.RunFor(InternetMonitor.PollSeconds + 0.1f);
        Assert.Equal(new[] { "lost" }, _events);
        Assert.InRange(net.Reads - reads, 1, 3);
    }
}
