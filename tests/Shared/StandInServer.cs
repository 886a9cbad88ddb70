using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tests.Shared;

/// <summary>
/// The stand-in server (tests/server) run as a child process on a free loopback port. Installs the
/// server's node packages first when they are missing. The child's standard input is a pipe held by
/// this process, so the server also goes away when the test host dies. <see cref="Dispose"/> kills it
/// by its process id.
/// Use as a collection fixture (<see cref="ScriptedStandIn"/>, <see cref="LiveStandIn"/>) or start
/// one by hand with <see cref="StandInServer(string, IDictionary{string, string}?)"/>.
/// </summary>
public class StandInServer : IDisposable
{
    /// <summary>The header that carries the control API's key of the run.</summary>
    public const string ControlKeyHeader = "X-Control-Key";

    public const string DefaultAppToken =
        "4eb547f714e6639e1e5d5546c2864fd2a87482dac4e8e0a2a5eacddb4cca88f744fd1388efd9395322a5e1c086a340b6b1c3c01c0c64b7b490392bf5d62abbb3";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };
    private static readonly Regex Listening = new(@"listening on http://127\.0\.0\.1:(\d+)/", RegexOptions.Compiled);
    private readonly Dictionary<string, string> _env;
    private readonly object _gate = new();
    private readonly StringBuilder _output = new();
    private readonly string _keyFile = Path.Combine(Path.GetTempPath(), "standin-" + Guid.NewGuid().ToString("N") + ".key");
    private string _controlKey = "";
    private Process? _process;

    public string Mode { get; }
    public int Port { get; private set; }
    /// <summary>"http://127.0.0.1:port/": the web base (paths are appended byte for byte).</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port + "/";
    /// <summary>"http://127.0.0.1:port": the socket base (a namespace is appended as the path).</summary>
    public string SocketBase => "http://127.0.0.1:" + Port;
    public string ContentBase => BaseUrl + "content/";
    public string AppToken => _env.TryGetValue("STANDIN_APP_TOKEN", out var t) ? t : DefaultAppToken;
    /// <summary>What the server printed so far (its log), for failure messages.</summary>
    public string Output { get { lock (_gate) return _output.ToString(); } }

    public StandInServer(string mode = "scripted", IDictionary<string, string>? environment = null)
    {
        Mode = mode;
        _env = new Dictionary<string, string>(environment ?? new Dictionary<string, string>());
        _env["STANDIN_MODE"] = mode;
        Launch(0);
    }

    private static readonly object SharedGate = new();
    private static readonly Dictionary<string, StandInServer> SharedServers = new();

    /// <summary>
    /// One server of a mode for the whole test run, started on first use and killed when the test
    /// process exits. Tests that share it must not depend on each other's scripted answers (use
    /// their own paths and namespaces).
    /// </summary>
    public static StandInServer Shared(string mode = "scripted")
    {
        lock (SharedGate)
        {
            if (SharedServers.TryGetValue(mode, out var s)) return s;
            s = mode == "live" ? new LiveStandIn() : new StandInServer(mode);
            SharedServers[mode] = s;
            if (SharedServers.Count == 1) AppDomain.CurrentDomain.ProcessExit += (_, _) => { lock (SharedGate) foreach (var x in SharedServers.Values) x.Dispose(); };
            return s;
        }
    }

    public static string ServerFolder { get; } = FindServerFolder();

    private static string FindServerFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "server");
            if (File.Exists(Path.Combine(candidate, "server.js"))) return candidate;
        }
        throw new InvalidOperationException("tests/server/server.js not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs `npm ci` once when node_modules is missing (guarded across test processes).</summary>
    public static void EnsurePackages()
    {
        var modules = Path.Combine(ServerFolder, "node_modules");
        if (Directory.Exists(Path.Combine(modules, "socket.io"))) return;
        var lockPath = Path.Combine(Path.GetTempPath(), "standin-npm-" + (uint)ServerFolder.GetHashCode() + ".lock");
        using var guard = AcquireFileLock(lockPath, TimeSpan.FromMinutes(5));
        if (Directory.Exists(Path.Combine(modules, "socket.io"))) return;
        var psi = new ProcessStartInfo("npm") { WorkingDirectory = ServerFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "ci", "--no-audit", "--no-fund", "--loglevel=error" }) psi.ArgumentList.Add(a);
        using var npm = Process.Start(psi) ?? throw new InvalidOperationException("npm did not start");
        var err = npm.StandardError.ReadToEndAsync();
        npm.StandardOutput.ReadToEnd();
        if (!npm.WaitForExit(300_000)) { npm.Kill(true); throw new TimeoutException("npm ci took over 5 minutes"); }
        if (npm.ExitCode != 0) throw new InvalidOperationException("npm ci failed: " + err.Result);
    }

    private static FileStream AcquireFileLock(string path, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (DateTime.UtcNow < until) { Thread.Sleep(200); }
        }
    }

    private void Launch(int port)
    {
        EnsurePackages();
        var psi = new ProcessStartInfo("node")
        {
            WorkingDirectory = ServerFolder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("server.js");
        foreach (var (k, v) in _env) psi.Environment[k] = v;
        psi.Environment["STANDIN_PORT"] = port.ToString();
        // the server makes its control key afresh for each run and leaves it in this file (the user's alone)
        psi.Environment["STANDIN_CONTROL_KEY_FILE"] = _keyFile;
        var ready = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        DataReceivedEventHandler onLine = (_, e) =>
        {
            if (e.Data is null) return;
            lock (_gate) { if (_output.Length < 1_000_000) _output.AppendLine(e.Data); }
            var m = Listening.Match(e.Data);
            if (m.Success) ready.TrySetResult(int.Parse(m.Groups[1].Value));
        };
        process.OutputDataReceived += onLine;
        process.ErrorDataReceived += onLine;
        process.Exited += (_, _) => ready.TrySetException(new InvalidOperationException("the stand-in server exited:\n" + Output));
        if (!process.Start()) throw new InvalidOperationException("node did not start");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _process = process;
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            Kill();
            throw new TimeoutException("the stand-in server did not start within 30 s:\n" + Output);
        }
        Port = ready.Task.Result;
        _controlKey = File.ReadAllText(_keyFile).Trim();
        File.Delete(_keyFile);
        // It answers once it has printed its address; check it anyway.
        var health = GetAsync("__control/health").GetAwaiter().GetResult();
        if (health?["ok"]?.GetValue<bool>() != true) throw new InvalidOperationException("the stand-in server is not healthy:\n" + Output);
    }

    /// <summary>Stops the server (its port goes dead) until <see cref="Start"/>.</summary>
    public void Stop() => Kill();

    /// <summary>Starts the server again on the same port (after <see cref="Stop"/>).</summary>
    public void Start()
    {
        if (_process is { HasExited: false }) return;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try { Launch(Port); return; }
            catch (InvalidOperationException) when (DateTime.UtcNow < deadline) { Thread.Sleep(200); } // port still held
        }
    }

    /// <summary>Freezes the server (SIGSTOP): its sockets stay open and nothing comes until <see cref="Thaw"/>.</summary>
    public void Freeze() => Signal("-STOP");

    /// <summary>Lets a frozen server run on (SIGCONT).</summary>
    public void Thaw() => Signal("-CONT");

    private void Signal(string signal)
    {
        if (_process is not { HasExited: false } p) return;
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { signal, p.Id.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit(5000);
    }

    /// <summary>Stops and starts again on the same port: every client connection drops.</summary>
    public void Restart() { Stop(); Start(); }

    private void Kill()
    {
        var p = _process;
        _process = null;
        if (p is null) return;
        try
        {
            if (!p.HasExited)
            {
                // The server starts no children: a plain kill. Killing "the tree" first stops every
                // process of it and only then kills them, so a test host that ends in between (a
                // shared server is killed as the host exits) leaves a stopped server behind for ever.
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        finally { p.Dispose(); }
    }

    public void Dispose()
    {
        Kill();
        GC.SuppressFinalize(this);
    }

    // ---- control API ----

    public Task SetAnswerAsync(string path, object? body, int status = 200, double delaySeconds = 0, string? method = null) =>
        PostAsync("__control/answer", new JsonObject
        {
            ["path"] = path,
            ["method"] = method,
            ["status"] = status,
            ["body"] = ToNode(body),
            ["delay"] = delaySeconds,
        });

    public Task SetSocketAnswerAsync(string ns, string evt, object? ack, double delaySeconds = 0) =>
        PostAsync("__control/socket-answer", new JsonObject { ["namespace"] = ns, ["event"] = evt, ["ack"] = ToNode(ack), ["delay"] = delaySeconds });

    public Task ClearAsync(string? path = null) =>
        PostAsync("__control/clear", path is null ? new JsonObject() : new JsonObject { ["path"] = path });

    /// <summary>Sends an event to every socket of a namespace; returns how many sockets got it.</summary>
    public async Task<int> EmitAsync(string ns, string evt, params object?[] args)
    {
        var list = new JsonArray();
        foreach (var a in args) list.Add(ToNode(a));
        var answer = await PostAsync("__control/emit", new JsonObject { ["namespace"] = ns, ["event"] = evt, ["args"] = list });
        return answer?["sent"]?.GetValue<int>() ?? 0;
    }

    /// <summary>The web requests the server received, oldest first (optionally only those of one path).</summary>
    public async Task<JsonArray> RequestsAsync(string? path = null)
    {
        var answer = await GetAsync("__control/requests" + (path is null ? "" : "?path=" + Uri.EscapeDataString(path)));
        return answer?["requests"]?.AsArray() ?? new JsonArray();
    }

    /// <summary>Socket records (connect, event, disconnect), oldest first, filtered by namespace and event.</summary>
    public async Task<JsonArray> EventsAsync(string? ns = null, string? evt = null)
    {
        var q = new List<string>();
        if (ns != null) q.Add("namespace=" + Uri.EscapeDataString(ns));
        if (evt != null) q.Add("event=" + Uri.EscapeDataString(evt));
        var answer = await GetAsync("__control/events" + (q.Count == 0 ? "" : "?" + string.Join("&", q)));
        return answer?["events"]?.AsArray() ?? new JsonArray();
    }

    /// <summary>Waits until the server has recorded a socket event (or the time runs out).</summary>
    public async Task<JsonArray> WaitForEventsAsync(string ns, string evt, int count = 1, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var list = await EventsAsync(ns, evt);
            if (list.Count >= count || DateTime.UtcNow > until) return list;
            await Task.Delay(25);
        }
    }

    public Task ResetAsync() => PostAsync("__control/reset", new JsonObject());

    private static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        string s => JsonValue.Create(s),
        _ => JsonSerializer.SerializeToNode(value, value.GetType(), new JsonSerializerOptions { IncludeFields = true }),
    };

    /// <summary>Any control request (see tests/server/README.md), e.g. ("answer", {path, bodyBase64}).</summary>
    public Task<JsonNode?> PostControlAsync(string what, JsonObject body) => PostAsync("__control/" + what, body);

    private async Task<JsonNode?> PostAsync(string path, JsonObject body)
    {
        using var content = new StringContent(body.ToJsonString(), Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, BaseUrl + path) { Content = content };
        request.Headers.Add(ControlKeyHeader, _controlKey);
        using var res = await Http.SendAsync(request);
        var text = await res.Content.ReadAsStringAsync();
        if (!res.IsSuccessStatusCode) throw new InvalidOperationException("control " + path + ": " + (int)res.StatusCode + " " + text);
        return JsonNode.Parse(text);
    }

    private async Task<JsonNode?> GetAsync(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, BaseUrl + path);
        request.Headers.Add(ControlKeyHeader, _controlKey);
        using var res = await Http.SendAsync(request);
        return JsonNode.Parse(await res.Content.ReadAsStringAsync());
    }
}

/// <summary>A scripted stand-in server for one test collection.</summary>
public sealed class ScriptedStandIn : StandInServer
{
    public ScriptedStandIn() : base("scripted") { }
}

/// <summary>A live stand-in server for one test collection: seed 1, timers ten times faster.</summary>
public class LiveStandIn : StandInServer
{
    public LiveStandIn() : base("live", new Dictionary<string, string> { ["STANDIN_SEED"] = "1", ["STANDIN_TIME_SCALE"] = "10" }) { }
}
