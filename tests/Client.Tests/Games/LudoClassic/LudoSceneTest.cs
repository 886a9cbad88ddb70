using Client.Games.LudoClassic;
using Client.Games.LudoClassic.Rules;
using Client.Tests.Support;
using Platform.Diagnostics;
using Platform.Hosts;
using Platform.Objects;
using Platform.Storage;
using Platform.Ui;

namespace Client.Tests.Games.LudoClassic;

/// <summary>
/// The ludo scene on the headless host, whose world has a memory store (a wallet of 500.75, the tutorials seen),
/// every error line but the connection's address collected, and the player's first clicks.
/// </summary>
public abstract class LudoSceneTest : IDisposable
{
    protected readonly MemoryPreferenceStore store = new();
    protected readonly HeadlessHost host = new();
    protected readonly List<string> errors = new();
    protected readonly List<string> lines = new();
    protected readonly Action<LogLevel, string> sink;

    protected LudoSceneTest()
    {
        Prefs.Use(host.World, store);
        store.SetString("wallet", "500.75");
        store.SetString("name", "Asha");
        foreach (var k in new[] { "classicFTUE", "numberFTUE", "diceFTUE" }) store.SetString(k, "false");
        // the connection writes its address as an error line by design; any other error fails a test
        sink = OwnLog.Of(host.World, (level, line) => { lock (lines) { lines.Add(line); if (level == LogLevel.Error && !line.StartsWith(" Socket Manager ||")) errors.Add(line); } });
        Log.AddSink(sink);
        LudoSplashScene.Register(host.World);
        host.Register("HomePage", _ => { });
    }

    public virtual void Dispose()
    {
        host.Dispose();
        Log.RemoveSink(sink);
    }

    protected LudoNumberGsNewOffline Open()
    {
        host.Boot(LudoScene.Key);
        host.Step(2);
        return SceneObject.FindFirst<LudoNumberGsNewOffline>()!;
    }

    protected void Click(string name)
    {
        var o = SceneObject.FindByName(name) ?? throw new InvalidOperationException("no " + name);
        host.Click(o);
    }

    /// <summary>Chooses a mode, a seat count and a fee (0: pass-and-play) with a seeded table.</summary>
    protected LudoNumberGsNewOffline Start(string mode, int seats, int fee, int seed)
    {
        var engine = Open();
        engine.simulator!.randomSource = () => new SeededLudoRandom(seed);
        Click("PracticeButton");
        Click(mode + "Button");
        Click("Player" + seats);
        if (fee > 0) Click("Fee" + fee);
        else Click("PassNPlay");
        return engine;
    }

}
