using System.Numerics;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;

namespace Platform.Hosts;

/// <summary>
/// The window and its frame loop: reads the mouse and keyboard (or the scripted input while it plays),
/// runs the world's frame, draws the canvas and scales it into the resizable window with letterbox bars.
/// Losing the focus or being minimised tells the behaviours the program paused. Before any window call
/// it checks that a display is there (raylib would end the process otherwise).
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly List<(Key ours, RlKey theirs)> _keys = new();
    private readonly Dictionary<RlKey, Key> _ourKey = new();
    private RaylibRenderer? _renderer;
    private bool _open, _paused, _everFocused;
    private string? _pendingShot;
    private readonly List<string> _shotErrors = new();
    private readonly FramePacer _pacer = new();
    private readonly FrameSignature _signature = new();
    private int _onScreen, _lastSignature;
    private bool _drew, _animating, _minimised, _focused = true, _sceneOpened;
    private Vector2 _windowSize;
    private long _drawnAtPause, _framesAtPause;
    // presses read while the loop waited for input, handed to the next frame
    private readonly List<Key> _waitedKeys = new();
    private readonly List<int> _waitedChars = new();
    private Vector2 _pointerAt;

    public WindowHost(HostOptions options, World? world = null)
    {
        _options = options;
        World = world ?? new World();
        World.MakeCurrent();
        Loop = new FrameLoop(World);
        Ui = UiSystem.Of(World);
        Loop.Input = ReadInput;
        Loop.Draw = DrawFrame;
        HostWiring.Install(World);
        World.Scenes.Activated += _ => _sceneOpened = true;
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None && Enum.TryParse<RlKey>(RaylibName(k), out var rk)) { _keys.Add((k, rk)); _ourKey[rk] = k; }
    }

    public World World { get; }
    public FrameLoop Loop { get; }
    public UiSystem Ui { get; }
    public InputPlayer Player { get; } = new();
    public RaylibRenderer? Renderer => _renderer;
    public int FramesRun { get; private set; }
    /// <summary>Frames whose picture was drawn into the window (a frame that shows nothing new is not).</summary>
    public long FramesDrawn => _pacer.Drawn;
    public string Title { get; set; } = "Games";
    public Color BarColor { get; set; } = Color.Black;

    /// <summary>Why no window can be opened here, or null.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window; false (with the reason) when there is no display or it cannot open.</summary>
    public bool Open(out string? error)
    {
        error = DisplayProblem();
        if (error != null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow((int)_options.WindowSize.X, (int)_options.WindowSize.Y, Title);
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no usable graphics on this display)";
            return false;
        }
        _open = true;
        Raylib.SetExitKey(RlKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(60);
        _renderer = new RaylibRenderer(Ui.CanvasSize);
        Platform.Audio.AudioSystem.TryOpenDevice();
        Clipboard.Current = new WindowClipboard();
        var picker = new WindowImagePicker(World);
        ImagePicker.Current = picker;
        ImagePicker.Notify = m => Toast.Show(m);
        DroppedFiles = picker.Dropped;
        return true;
    }

    /// <summary>With no frame limit, the run ends once the scripted input has all been played.</summary>
    public bool StopWhenScriptEnds { get; set; }

    /// <summary>Called with the paths of files dropped on the window.</summary>
    public Action<IReadOnlyList<string>>? DroppedFiles { get; set; }

    /// <summary>Asks for the canvas to be written as a PNG after the next frame is drawn.</summary>
    public void Screenshot(string path) => _pendingShot = path;

    /// <summary>Runs frames until the window closes, the frame limit is reached, or the script fails.
    /// Returns the exit code.</summary>
    public int Run()
    {
        if (!_open) throw new InvalidOperationException("open the window first");
        int? limit = _options.Frames;
        var frameClock = new System.Diagnostics.Stopwatch();
        var exit = ProgramExit.Of(World);
        while (!Raylib.WindowShouldClose() && !exit.Requested)
        {
            bool last = limit is { } n && FramesRun + 1 >= n;
            if (last && _options.ScreenshotPath != null) _pendingShot = _options.ScreenshotPath;
            frameClock.Restart();
            _drew = false;
            Loop.RunFrame();
            FramesRun++;
            NoteFrameTime(frameClock.Elapsed.TotalMilliseconds);
            if (!_drew) Raylib.PollInputEvents(); // a drawn frame polls at its end
            double wait = _pacer.WaitAfter(_drew, _animating, _minimised, _focused, frameClock.Elapsed.TotalSeconds);
            // an undrawn frame keeps the usual rate (scripts count frames); only a slow wait ends early
            if (wait > FramePacer.FrameSeconds) WaitForInput(wait);
            else if (wait > 0) Raylib.WaitTime(wait);
            if (Player.Failure != null)
            {
                Console.Error.WriteLine("script failed: " + Player.Failure);
                return ExitCodes.ScriptFailed;
            }
            if (_shotErrors.Count > 0)
            {
                Console.Error.WriteLine("screenshot failed: " + _shotErrors[0]);
                return ExitCodes.ScreenshotFailed;
            }
            if (last) break;
            if (limit == null && StopWhenScriptEnds && Player.IsIdle) break;
        }
        NoteWorstFrame();
        Log.Info($"window: ran {FramesRun} frames, drew {FramesDrawn}");
        World.Shutdown();
        return ExitCodes.Ok;
    }

    private void ReadInput()
    {
        // Paused while minimised, or unfocused after having had the focus (a window that never got it,
        // as under a bare virtual display, runs as if focused).
        bool hasFocus = Raylib.IsWindowFocused();
        if (hasFocus) _everFocused = true;
        _minimised = Raylib.IsWindowMinimized();
        _focused = !_everFocused || hasFocus;
        bool paused = _minimised || !_focused;
        if (paused != _paused)
        {
            _paused = paused;
            if (paused)
            {
                _drawnAtPause = _pacer.Drawn;
                _framesAtPause = FramesRun;
                Log.Info("window lost the focus: paused");
            }
            else Log.Info($"window has the focus again: resumed (while paused it drew {_pacer.Drawn - _drawnAtPause} of {FramesRun - _framesAtPause} frames)");
            World.NotifyPaused(_paused);
        }
        if (Raylib.IsFileDropped())
        {
            var list = Raylib.LoadDroppedFiles();
            var paths = new List<string>();
            unsafe
            {
                for (int i = 0; i < list.Count; i++)
                    paths.Add(System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) ?? "");
            }
            Raylib.UnloadDroppedFiles(list);
            DroppedFiles?.Invoke(paths);
        }
        var frame = Player.Next(Ui) ?? ReadDevices();
        Ui.Process(frame);
    }

    // The devices are read into two frames in turn: the frame being routed is never the one being read.
    private readonly InputFrame[] _frames = [new(), new()];
    private int _frameTurn;
    private readonly List<Key> _repeated = new(), _letGo = new(), _queued = new();

    private InputFrame ReadDevices()
    {
        var f = _frames[_frameTurn ^= 1];
        f.Clear();
        var box = new Letterbox(Ui.CanvasSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var mouse = Raylib.GetMousePosition();
        f.PointerPosition = box.ToCanvas(mouse);
        f.PointerOnCanvas = box.OnCanvas(mouse) && Raylib.IsCursorOnScreen();
        f.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        f.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        f.SecondaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Right);
        f.Wheel = Raylib.GetMouseWheelMoveV();
        var repeated = _repeated;
        var letGo = _letGo;
        repeated.Clear();
        letGo.Clear();
        foreach (var (ours, theirs) in _keys)
        {
            if (Raylib.IsKeyDown(theirs)) f.KeysHeld.Add(ours);
            else if (InputFrame.IsModifier(ours) && Raylib.IsKeyReleased(theirs)) letGo.Add(ours);
            if (Raylib.IsKeyPressedRepeat(theirs)) repeated.Add(ours);
        }
        // the queue keeps every press, also those that begin and end between two frames
        var queued = _queued;
        queued.Clear();
        queued.AddRange(_waitedKeys);
        _waitedKeys.Clear();
        f.Characters.AddRange(_waitedChars);
        _waitedChars.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (_ourKey.TryGetValue((RlKey)k, out var ours)) queued.Add(ours);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) f.Characters.Add(c);
        _pointerAt = mouse;
        f.AddPresses(queued, repeated, letGo);
        return f;
    }

    // The worst frame of each scene, from the frame that opened it: written to the log when the next one opens.
    private double _worstMs;
    private bool _shotTaken; // a frame that wrote a screenshot is slow for a reason no player meets
    private int _worstAt, _sceneFrames;
    private string _sceneName = "";

    private void NoteFrameTime(double ms)
    {
        if (World.Scenes.Active.Name != _sceneName)
        {
            NoteWorstFrame();
            _sceneName = World.Scenes.Active.Name;
            _worstMs = 0;
            _sceneFrames = 0;
        }
        _sceneFrames++;
        if (ms > _worstMs && !_shotTaken) { _worstMs = ms; _worstAt = _sceneFrames; }
        _shotTaken = false;
    }

    private void NoteWorstFrame()
    {
        if (_sceneFrames > 0) Log.Info($"frames of {_sceneName}: {_sceneFrames}, the worst {_worstMs:0.0} ms (frame {_worstAt})");
    }

    /// <summary>
    /// Waits up to <paramref name="seconds"/> for the next frame, polling the devices every 16 ms; input,
    /// a resize, the focus changing or work posted to the loop (a socket event) ends the wait at once.
    /// </summary>
    private void WaitForInput(double seconds)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!InputArrived())
        {
            double left = seconds - waited.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (Platform.Threading.LoopSignal.Wait(TimeSpan.FromSeconds(Math.Min(left, 0.016)))) return;
            Raylib.PollInputEvents();
        }
    }

    /// <summary>True when the last poll brought something the next frame must see (presses are kept for it).</summary>
    private bool InputArrived()
    {
        bool any = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (_ourKey.TryGetValue((RlKey)k, out var ours)) { _waitedKeys.Add(ours); any = true; }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) { _waitedChars.Add(c); any = true; }
        var mouse = Raylib.GetMousePosition();
        bool moved = mouse != _pointerAt;
        _pointerAt = mouse;
        return any || moved
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
            || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.GetMouseWheelMoveV() != Vector2.Zero
            || Raylib.IsWindowResized() || Raylib.IsFileDropped() || Raylib.WindowShouldClose()
            || Raylib.IsWindowMinimized() != _minimised || (_everFocused && Raylib.IsWindowFocused() != _focused);
    }

    private void DrawFrame()
    {
        // The frame that opened a scene has built it and started its behaviours: the scene's first
        // picture is drawn by the next frame, so no one frame does all three (the window keeps showing
        // the last picture meanwhile).
        if (_sceneOpened)
        {
            _sceneOpened = false;
            if (_pendingShot == null && FramesRun > 0) { _animating = true; return; }
        }
        var r = _renderer!;
        r.CanvasSize = Ui.CanvasSize;
        // what the frame shows, summed up: a frame that shows what the window shows is not drawn again
        _signature.CanvasSize = Ui.CanvasSize;
        DrawStage.Of(World).Draw(_signature);
        int now = _signature.Value;
        _animating = now != _lastSignature;
        _lastSignature = now;
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool must = _pendingShot != null || window != _windowSize || FramesRun == 0;
        _windowSize = window;
        if (!_pacer.ShouldDraw(Raylib.GetTime(), _minimised, _focused, now != _onScreen, must)) return;
        _onScreen = now;
        _drew = true;
        r.UploadAll = _pendingShot != null;
        DrawStage.Of(World).Draw(r);
        r.Present(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), BarColor);
        if (_pendingShot is { } path)
        {
            _pendingShot = null;
            _shotTaken = true;
            try
            {
                if (!r.SaveCanvasPng(path)) _shotErrors.Add("could not write " + path);
                else Log.Info("screenshot written to " + path);
            }
            catch (Exception e) { _shotErrors.Add(e.Message); }
        }
    }

    private static string RaylibName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[k - Key.D0],
        Key.KeypadEnter => "KpEnter",
        _ => k.ToString(),
    };

    public void Dispose()
    {
        if (!_open) return;
        _renderer?.Dispose();
        Platform.Audio.AudioSystem.CloseDevice();
        Clipboard.Current = new MemoryClipboard();
        Raylib.CloseWindow();
        _open = false;
    }
}

/// <summary>The system clipboard through the window.</summary>
public sealed class WindowClipboard : IClipboard
{
    public string GetText()
    {
        // An empty system clipboard makes the window library complain once per read: not worth a line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { return Raylib.GetClipboardText_() ?? ""; }
        catch (Exception) { return ""; }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
