using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Rendering.Canvas;
using Sawbridge.Engine.Rendering.Gpu;

namespace Sawbridge.Engine.Window;

/// <summary>
/// Runs the frame loop in a window with a real clock: a resizable portrait window, drawn every
/// frame through the scene's cameras and then the <see cref="Overlays"/>. Losing focus pauses the
/// application and regaining it resumes; closing the window quits, and so does a terminate signal or
/// Ctrl+C (a second one ends the process at once). F11 toggles full screen; as <see cref="WindowMemory"/>
/// says, the window opens where it was last closed. One window per process; main thread only. Opens
/// the window when constructed, so GPU work may follow at once. A frame's picture is handed to the
/// driver when drawn and swapped in as the next frame begins to draw, so the next update runs while
/// the rasterizer works.
/// </summary>
public sealed class WindowHost : Host, IDisposable
{
    /// <summary>Window width in pixels when none is given: the portrait reference at half size.</summary>
    public const int DEFAULT_WIDTH = 540;
    /// <summary>Window height in pixels when none is given.</summary>
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>A frame longer than this (a breakpoint, a dragged window) counts as this long.</summary>
    public const double MAX_DELTA_TIME = 0.1;

    private readonly SceneRenderer _renderer;
    private readonly List<IOverlayPass> _overlays = [];
    private readonly List<PosixSignalRegistration> _signals = [];
    private readonly WindowMemory _memory;
    private ScreenArea? _windowedPlace;
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true;
    private string? _screenshotDue;
    private string? _dumpDue;
    private bool _closed;
    private bool _presentDue;
    private long _framesDrawn;
    private double _issueMilliseconds;
    private double _gatherMilliseconds;
    private double _swapMilliseconds;
    private double _flushMilliseconds;
    private double _pollMilliseconds;
    private double _framePeriod;
    private long _lastPoll;
    private double? _fixedStep;
    private volatile bool _quitSignalled;

    /// <summary>
    /// Opens the window at <paramref name="width"/> x <paramref name="height"/> pixels, or, as
    /// <paramref name="memory"/> says, where it was last closed (kept in the engine's preferences and
    /// brought onto a monitor that exists).
    /// </summary>
    /// <exception cref="StartupException">There is no display, or the window did not open.</exception>
    public WindowHost(PlatformServices platform, string title, int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT, WindowMemory memory = WindowMemory.None)
        : base(platform, isHeadless: false)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentException.ThrowIfNullOrWhiteSpace(title);
        _memory = memory;
        var saved = memory == WindowMemory.None ? null : WindowPlacement.Read(platform.Preferences, platform.Log);
        if (memory == WindowMemory.Place && saved is { } kept) (width, height) = (kept.Width, kept.Height);
        using (DisplayCheck.Require())
        {
            if (!platform.Device.IsDevelopmentBuild) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No high-DPI flag: this library version misreports sizes after a resize with it. Hidden
            // until placed, when a place is kept, so it does not show first where the system puts it.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (saved is null ? 0 : ConfigFlags.HiddenWindow));
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady()) throw new StartupException($"The {width}x{height} window did not open on this display. Try a smaller --size, or check the graphics driver.");
        if (saved is not null) PlaceWindow(saved, width, height);
        ListenForQuitSignals();
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        platform.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer = new SceneRenderer();
        InputSource = new RaylibInputSource();
        if (!GraphicsFlush.Available) platform.Log.Warning("Window: the GL library's glFlush was not found; each frame is rasterized only at its swap, after the update.");
    }

    /// <summary>2D passes drawn over the screen's 3D picture each frame, in list order (the canvas, debug overlays).</summary>
    /// <remarks>Overlays that are <see cref="IDisposable"/> are disposed when the window closes.</remarks>
    public IList<IOverlayPass> Overlays => _overlays;

    /// <summary>Whole-frame times of the last <see cref="Run"/>, milliseconds, including the wait for the target frame rate.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Raised once the first frame of a <see cref="Run"/> is on the screen, for launch-time figures.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Why the screenshot of the last <see cref="Run"/> was not written, or null.</summary>
    public string? ScreenshotFailure { get; private set; }

    /// <summary>Why the frame dump of the last <see cref="Run"/> was not written, or null.</summary>
    public string? FrameDumpFailure { get; private set; }

    /// <summary>Which frames <see cref="Measured"/> counts: those that begin while this holds (a race, say); none while it is null.</summary>
    public Func<bool>? MeasuredWhile { get; set; }

    /// <summary>Times, allocation and collections of the frames <see cref="MeasuredWhile"/> picks.</summary>
    public MeasuredFrames Measured { get; } = new();

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _renderer.DrawCalls;

    /// <summary>Meshes on the GPU now, for soak runs: content shares its meshes, so this stays flat across levels.</summary>
    public int UploadedMeshes => _renderer.UploadedMeshes;

    /// <summary>Render textures with a GPU target now; each goes when its engine texture is released.</summary>
    public int RenderTargets => _renderer.Targets.Count;

    /// <summary>
    /// The GPU texture a camera draws <paramref name="texture"/> into, once it has drawn into it;
    /// it comes out upside down, so draw it with a negative source height.
    /// </summary>
    public bool TryGetTexture(RenderTexture texture, out Texture2D gpuTexture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var found = _renderer.Targets.TryGet(texture, out var target);
        gpuTexture = target.Texture;
        return found;
    }

    /// <summary>
    /// Runs frames until the window is closed, <see cref="Host.RequestQuit"/> is called, a quit signal
    /// comes or <paramref name="maxFrames"/> have run; then quits and closes the window. With
    /// <paramref name="screenshotPath"/>, the last frame's picture is written there as PNG; a failure
    /// to write it still quits as usual and shows in <see cref="ScreenshotFailure"/>. With
    /// <paramref name="frameDumpPath"/>, the last frame's draw work is written there (see <see cref="RequestFrameDump"/>).
    /// </summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null, string? frameDumpPath = null)
    {
        Span<int> collections = stackalloc int[3];
        if (maxFrames is < 1) throw new ArgumentOutOfRangeException(nameof(maxFrames), maxFrames, "Run at least one frame.");
        if (_closed) throw new InvalidOperationException("The window is closed.");
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var time = 0.0;
        var frames = 0;
        while (!QuitRequested && !_quitSignalled && !Raylib.WindowShouldClose() && (maxFrames is null || frames < maxFrames))
        {
            ApplyFrameRate();
            var now = clock.Elapsed.TotalSeconds;
            double delta;
            if (FrameSource is { } source)
            {
                // A replay's frames keep the recorded time, focus and screen size, whatever the window does.
                if (!source.TryBeginFrame(this, out time, out delta)) break;
            }
            else
            {
                FollowFocus();
                Platform.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                delta = Math.Clamp(now - last, 0.0, MAX_DELTA_TIME);
                if (frames == 0) delta = 1.0 / Math.Max(Platform.Device.TargetFrameRate, 60);
                if (FixedStep is { } step) delta = step;
                time += delta;
            }
            last = now;
            frames++;
            if (frames == maxFrames && screenshotPath is not null) _screenshotDue = screenshotPath;
            if (frames == maxFrames && frameDumpPath is not null) _dumpDue = frameDumpPath;
            // A frame that writes a dump allocates for it: it is not a frame of the game.
            var measured = _dumpDue is null && MeasuredWhile?.Invoke() == true;
            var allocated = measured ? GC.GetAllocatedBytesForCurrentThread() : 0L;
            if (measured) CountCollections(collections);
            RunFrame(time, delta);
            if (Input.GetKeyDown(Key.F11) && !Input.KeyboardCaptured) ToggleFullScreen();
            var milliseconds = (clock.Elapsed.TotalSeconds - now) * 1000.0;
            FrameTimes.Add(milliseconds);
            if (measured)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                for (var g = 0; g < collections.Length; g++) collections[g] = GC.CollectionCount(g) - collections[g];
                Measured.Add(milliseconds, StageMilliseconds[(int)FrameStage.Draw], _issueMilliseconds, allocated, collections);
                var breakdown = Breakdown(frames, milliseconds, allocated, collections);
                Measured.Slowest.Add(breakdown);
                Measured.SlowestIssued.Add(breakdown);
            }
            if (frames == 1)
            {
                Platform.Log.Info("Window: the first frame is drawn.");
                FirstFrameDrawn?.Invoke();
            }
        }
        Present();
        Quit();
        Close();
    }

    /// <summary>Closes the window and frees what it drew with; harmless when repeated.</summary>
    public void Dispose() => Close();

    /// <summary>Writes the next drawn frame's picture to <paramref name="path"/> as PNG.</summary>
    public void RequestScreenshot(string path) => _screenshotDue = path;

    /// <summary>
    /// Writes the next drawn frame's draw work (every call of the scene renderer and of the canvas
    /// overlays, with the meshes and textures they draw from) to <paramref name="path"/>, for the bare
    /// loop to draw again; a failure shows in <see cref="FrameDumpFailure"/>.
    /// </summary>
    public void RequestFrameDump(string path) => _dumpDue = path;

    private FrameBreakdown Breakdown(int frame, double milliseconds, long allocated, ReadOnlySpan<int> collections)
    {
        var breakdown = SlowestFrames.From(StageMilliseconds, milliseconds);
        breakdown.Frame = frame;
        breakdown.MeasuredFrame = Measured.Times.Count;
        breakdown.Gather = _gatherMilliseconds;
        breakdown.SwapWait = _swapMilliseconds;
        breakdown.Issue = _issueMilliseconds;
        breakdown.Flush = _flushMilliseconds;
        breakdown.Poll = _pollMilliseconds;
        breakdown.AllocatedBytes = allocated;
        breakdown.Collections = collections[0] + collections[1] + collections[2];
        return breakdown;
    }

    private static void CountCollections(Span<int> counts)
    {
        for (var g = 0; g < counts.Length; g++) counts[g] = GC.CollectionCount(g);
    }

    /// <inheritdoc />
    protected override void Draw()
    {
        // Gathered before the swap, which waits for the rasterizer to finish the frame before.
        var gathered = Stopwatch.GetTimestamp();
        _renderer.Gather(this);
        var swapped = Stopwatch.GetTimestamp();
        _gatherMilliseconds = Stopwatch.GetElapsedTime(gathered, swapped).TotalMilliseconds;
        Present();
        var issued = Stopwatch.GetTimestamp();
        _swapMilliseconds = Stopwatch.GetElapsedTime(swapped, issued).TotalMilliseconds;
        Raylib.BeginDrawing();
        var recorder = _dumpDue is null ? null : new FrameRecorder(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SetRecorder(recorder);
        _renderer.DrawGathered(this);
        foreach (var overlay in _overlays) overlay.Draw(this);
        if (recorder is not null)
        {
            SetRecorder(null);
            FrameDumpFailure = WriteDump(recorder.Finish(), _dumpDue!);
            _dumpDue = null;
        }
        var shot = _screenshotDue is not null;
        if (_screenshotDue is { } path)
        {
            // Read before the buffers swap; after it the back buffer holds nothing certain.
            var image = Raylib.LoadImageFromScreen();
            ScreenshotFailure = WriteImage(image, path);
            Raylib.UnloadImage(image);
            _screenshotDue = null;
        }
        Rlgl.DrawRenderBatchActive();
        var flushed = Stopwatch.GetTimestamp();
        _issueMilliseconds = Stopwatch.GetElapsedTime(issued, flushed).TotalMilliseconds;
        GraphicsFlush.Flush();
        var polled = Stopwatch.GetTimestamp();
        _flushMilliseconds = Stopwatch.GetElapsedTime(flushed, polled).TotalMilliseconds;
        _presentDue = true;
        // The first frame is shown at once, for the launch time; so is a frame whose picture was just read,
        // which has waited for the rasterizer already.
        if (_framesDrawn++ == 0 || shot) Present();
        PaceAndPollInput();
        _pollMilliseconds = Stopwatch.GetElapsedTime(polled).TotalMilliseconds;
    }

    /// <summary>
    /// Swaps in the frame drawn last, if it is not on the screen yet. Uncapped, or when a frame ran
    /// over its time, that is as the next frame begins to draw, after that frame's update: the update,
    /// which reads the input polled after the drawing, runs while the rasterizer still works on the picture.
    /// </summary>
    private void Present()
    {
        if (!_presentDue) return;
        _presentDue = false;
        Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// Waits out the rest of the frame at a capped frame rate, then reads the input the next update sees.
    /// A frame that leaves time to wait is swapped in first, so the picture is not held back a whole
    /// frame; only a frame over its time keeps its swap for after the next update.
    /// </summary>
    private void PaceAndPollInput()
    {
        if (_framePeriod > 0.0 && Stopwatch.GetElapsedTime(_lastPoll).TotalSeconds < _framePeriod)
        {
            Present();
            var wait = _framePeriod - Stopwatch.GetElapsedTime(_lastPoll).TotalSeconds;
            if (wait > 0.0) Raylib.WaitTime(wait);
        }
        _lastPoll = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }

    private void SetRecorder(FrameRecorder? recorder)
    {
        _renderer.Recorder = recorder;
        foreach (var overlay in _overlays)
            if (overlay is CanvasRenderer canvas) canvas.Recorder = recorder;
    }

    private static string? WriteDump(FrameDump dump, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            FrameDumpFile.Write(path, dump);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The frame dump could not be written to '{path}': {e.Message}";
        }
    }

    private static string? WriteImage(Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot could not be written to '{path}': {e.Message}";
        }
        return Raylib.ExportImage(image, path) ? null : $"The screenshot could not be written to '{path}'.";
    }

    /// <summary>Ignores the target frame rate, for measuring how long frames really take.</summary>
    public bool Uncapped { get; set; }

    /// <summary>
    /// Seconds of game time per frame whatever the clock says, or null for real time; with
    /// <see cref="Uncapped"/>, a long run plays faster than real time.
    /// </summary>
    public double? FixedStep
    {
        get => _fixedStep;
        set
        {
            if (value is { } step && !(step > 0.0 && step <= MAX_DELTA_TIME))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A fixed step lies above 0 and at most {MAX_DELTA_TIME} s.");
            _fixedStep = value;
        }
    }

    /// <summary>
    /// Where each frame's time and step come from instead of the clock and <see cref="FixedStep"/>, or
    /// null; with one, the window's focus and size do not reach the game and the run ends with its frames.
    /// </summary>
    public IFrameSource? FrameSource { get; set; }

    /// <summary>The window fills its monitor, without borders.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Fills the monitor the window is on, without borders, or goes back to the window it was. Bound
    /// to F11 while the keyboard is not captured. The canvases, the safe area and the cameras follow
    /// the new size from the next frame, as after any resize.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (_closed) return;
        // The frame waiting for its swap was drawn for the old size.
        Present();
        if (!IsFullScreen) _windowedPlace = CurrentPlace();
        Raylib.ToggleBorderlessWindowed();
        Platform.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void PlaceWindow(ScreenArea? saved, int width, int height)
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var place = WindowPlacement.Choose(saved, (width, height), _memory == WindowMemory.Position, monitors, Platform.Log) ?? CurrentPlace();
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Some window managers place a window anew when it first shows.
        Raylib.SetWindowPosition(place.X, place.Y);
        Platform.Log.Info($"Window: opened at {place}.");
    }

    /// <summary>Where the window's drawing area is on the desktop now, and its size, pixels.</summary>
    public ScreenArea Place => _closed ? default : CurrentPlace();

    private static ScreenArea CurrentPlace()
    {
        var corner = Raylib.GetWindowPosition();
        return new ScreenArea((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Full screen is not a place to open at: the window it came from is kept instead.
    private void KeepPlace()
    {
        if (_memory == WindowMemory.None) return;
        var place = IsFullScreen && _windowedPlace is { } windowed ? windowed : CurrentPlace();
        WindowPlacement.Write(Platform.Preferences, place);
        try
        {
            Platform.Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"Window: its place could not be kept in the preferences ({e.Message}); it opens at its default place next time.");
        }
    }

    private void ApplyFrameRate()
    {
        var rate = Uncapped ? 0 : Platform.Device.TargetFrameRate;
        if (rate == _appliedFrameRate) return;
        _framePeriod = rate > 0 ? 1.0 / rate : 0.0;
        _appliedFrameRate = rate;
    }

    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        NotifyApplicationPause(!focused);
    }

    private void ListenForQuitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, OnQuitSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    /// <summary>
    /// Runs on a thread of the runtime's own: it only sets a flag, and the loop quits on the main
    /// thread as a closed window does, so the quit hooks run and the game saves.
    /// </summary>
    private void OnQuitSignal(PosixSignalContext context)
    {
        // A second signal is for a loop that does not come round: let it end the process.
        if (_quitSignalled) return;
        _quitSignalled = true;
        context.Cancel = true;
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        foreach (var registration in _signals) registration.Dispose();
        _signals.Clear();
        KeepPlace();
        // Overlays hold GPU resources too: free them while the context still exists.
        foreach (var overlay in _overlays)
            if (overlay is IDisposable disposable) disposable.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
