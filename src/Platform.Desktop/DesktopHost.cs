using Platform.Core;
using Platform.Desktop.Audio;
using Platform.Input;
using Platform.Desktop.Input;
using Platform.Desktop.Rendering;
using Platform.Desktop.UI;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Owns the game window and the frame loop. <see cref="Open"/> creates the window (multisampling is
/// fixed here), then each <see cref="Frame"/> runs: <c>runtime.Update(dt)</c> (input is polled in its
/// first phase), the debug-view and screenshot keys (F3, F12 unless rebound), the 3D view of every camera (the weapon camera over a
/// cleared depth buffer; particles and sprites as billboards), <see cref="DrawOverlays"/> (retained
/// UI, then the immediate-mode GUI), the swap, and <c>runtime.EndFrame()</c>. Escape never closes
/// the window: it is the game's pause button. The keyboard-and-mouse input source owns the cursor:
/// losing focus frees it, and the next click in the window captures it again while the game wants
/// mouse look. <see cref="Prepare"/>, called once a scene has loaded and before the first frame,
/// draws it unseen so that frame makes nothing new. Everything runs on the thread that called
/// <see cref="Open"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Runtime _runtime;
    private readonly RaylibUiPass _ui = new();
    private readonly RaylibGuiPass _gui = new();
    private readonly Rendering.OverheadBarPass _bars = new();
    private readonly RaylibRadarPass _radar = new();
    private readonly LoadErrorBanner _loadError;
    private string? _pendingScreenshot;
    private bool _firstFrame = true;
    private long _lastFrameStart;
    private FontBook? _fonts;

    public DesktopHost(Runtime runtime, WindowOptions? options = null)
    {
        _runtime = runtime;
        Options = (options ?? new WindowOptions()).Bounded(runtime.Log);
        Display = new DesktopDisplay(runtime, this, Options);
        Renderer = new RaylibRenderer(runtime);
        _loadError = new LoadErrorBanner(runtime);
        ScreenshotFolder = runtime.Options.GameFolderName is { } name
            ? UserFolders.ScreenshotsFolder(name)
            : Path.Combine(runtime.Settings.Folder, "screenshots");
    }

    public WindowOptions Options { get; }

    public DesktopDisplay Display { get; }

    public RaylibRenderer Renderer { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>When set, every frame (from one frame's start to the next) is added to it with the runtime's collection and JIT counters.</summary>
    public List<FrameTiming>? FrameTimes { get; set; }

    /// <summary>How long after the process started the first frame was on screen; zero until then.</summary>
    public TimeSpan FirstFrameAfter { get; private set; }

    /// <summary>Where F12 saves its pictures: screenshots/ in the game's data folder (beside the settings when the runtime has no game folder name).</summary>
    public string ScreenshotFolder { get; set; }

    /// <summary>
    /// Opens the window, or takes over the one <see cref="CreateWindow"/> made; throws
    /// <see cref="WindowUnavailableException"/> when no window can open.
    /// </summary>
    public void Open()
    {
        if (IsOpen) return;
        if (!Raylib.IsWindowReady()) CreateWindow(Options);
        IsOpen = true;
        FitToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null);
        Display.FrameCap = Options.FrameCap;
        if (Options.Mode != WindowMode.Windowed) Display.Mode = Options.Mode;
        _runtime.Display = Display;
        Renderer.Load();
        FontBook.Current = _fonts = new FontBook(_runtime.ContentRoot, _runtime.Log);
        if (Options.Input) DesktopInput.Install(_runtime);
        if (Options.Audio) _runtime.Audio.Device = RaylibAudioDevice.Open(_runtime.Log);
    }

    /// <summary>
    /// Creates the window and its OpenGL context on the calling thread, which then draws every
    /// frame, and pays the driver's first-use costs there (a first 2D draw and swap, shown black).
    /// Touches no runtime: the launcher makes the window this way while the content builds on
    /// another thread, then the host it opens with the same options takes the window over. Throws <see cref="WindowUnavailableException"/> when no window can open.
    /// </summary>
    public static void CreateWindow(WindowOptions options)
    {
        if (!DisplayProbe.HasDisplay(out var reason)) throw new WindowUnavailableException(reason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibFileGuard.Install();
        ConfigFlags flags = 0;
        if (options.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!Raylib.IsWindowReady() || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0)
            throw new WindowUnavailableException("the window or its OpenGL context could not be created");
        GpuWarmup.Driver();
    }

    /// <summary>A window larger than its monitor shrinks to it (the size stays stored for a larger screen).</summary>
    private void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        _runtime.Log.Warn($"WINDOW: {w} x {h} is larger than the screen ({mw} x {mh}); the window fits the screen");
        Raylib.SetWindowSize(Math.Min(w, mw), Math.Min(h, mh));
    }

    /// <summary>
    /// Draws the active scene once into the back buffer, unseen, and clears it again: every mesh,
    /// texture, shader variant, shadow map and font atlas its first frame needs is made now, so the
    /// first frame shown is an ordinary frame (on a software rasteriser the first draw of each kind
    /// compiles code). Call after the scene loaded and before the first <see cref="Frame"/>; runs no
    /// game code (the immediate-mode GUI is left out) and changes nothing the game sees.
    /// </summary>
    public void Prepare()
    {
        if (!IsOpen) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        try
        {
            Renderer.Draw(_runtime.Scenes.Active, w, h);
            if (_runtime.Scenes.Active is { } scene) DrawSceneOverlays(scene, w, h);
        }
        catch (Exception e) { _runtime.ReportFault(null, "preparing the first frame", e); }
        // The rasteriser draws late: finish here, or the first frame pays for this picture too.
        GlNative.Finish();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Runs frames until the window is closed, the game quits, or <paramref name="frames"/> (when above 0) were drawn.</summary>
    public void Run(int frames = 0)
    {
        Open();
        var n = 0;
        while ((frames <= 0 || n < frames) && Frame()) n++;
    }

    /// <summary>Runs and draws one frame; false once the window was closed or the game asked to quit.</summary>
    public bool Frame()
    {
        if (!IsOpen || Raylib.WindowShouldClose() || _runtime.QuitRequested) return false;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (FrameTimes is not null && _lastFrameStart != 0)
            FrameTimes.Add(FrameTiming.Now(System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStart, now).TotalMilliseconds));
        _lastFrameStart = now;
        var dt = _firstFrame ? 1f / 60f : Raylib.GetFrameTime();
        _firstFrame = false;
        _runtime.Update(dt);
        // F3 and F12 by default; the player may rebind both.
        var input = _runtime.Input;
        if (input.GetButtonDown(InputNames.DebugView)) DebugDrawPass.Toggle(_runtime.Scenes.Active);
        if (input.GetButtonDown(InputNames.Screenshot))
            _pendingScreenshot ??= Path.Combine(ScreenshotFolder, UserFolders.Timestamped("screenshot", "png"));

        Raylib.BeginDrawing();
        // A fault in a pass costs that pass's picture for the frame, never the game.
        try { Renderer.Draw(_runtime.Scenes.Active, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); }
        catch (Exception e) { _runtime.ReportFault(null, "3D drawing", e); }
        try { DrawOverlays(); }
        catch (Exception e) { _runtime.ReportFault(null, "overlay drawing", e); }
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            ScreenshotWritten = SaveScreenshot(path);
        }
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            FirstFrameAfter = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            _runtime.Log.Info($"First frame drawn {FirstFrameAfter.TotalMilliseconds:0} ms after the program started");
        }
        _runtime.EndFrame();
        return !_runtime.QuitRequested;
    }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; <see cref="ScreenshotWritten"/> tells how it went.</summary>
    public void RequestScreenshot(string path)
    {
        _pendingScreenshot = path;
        ScreenshotWritten = null;
    }

    /// <summary>Whether the last picture asked for was written; null until a frame tried.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Writes what has been drawn so far this frame as a PNG; true when the file was written.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Draws still waiting in raylib's batch would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = RaylibFileGuard.Export(image, path);
            Raylib.UnloadImage(image);
            if (ok) _runtime.Log.Info($"Screenshot saved to {path}");
            else _runtime.Log.Warn($"SCREENSHOT: could not write {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warn($"SCREENSHOT: could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Draws the active scene's 3D view alone (no UI) and writes it as a <paramref name="width"/> x
    /// <paramref name="height"/> PNG at <paramref name="path"/>; true when the file was written. Used
    /// to make the level cards' pictures from the levels themselves.
    /// </summary>
    public bool SaveViewPicture(string path, int width, int height)
    {
        if (!IsOpen) return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.BeginDrawing();
        Renderer.Draw(_runtime.Scenes.Active, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageResize(ref image, Math.Max(1, width), Math.Max(1, height));
        var ok = RaylibFileGuard.Export(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return ok;
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Raylib.EnableCursor();
        _ui.Dispose();
        Renderer.Dispose();
        if (ReferenceEquals(FontBook.Current, _fonts)) FontBook.Current = null;
        _fonts?.Dispose();
        // The mouse source's own connection to the X server closes with the window.
        _runtime.FindSystem<Platform.Input.InputKit>()?.FindSource<KeyboardMouseSource>()?.Dispose();
        Raylib.CloseWindow();
        IsOpen = false;
        if (ReferenceEquals(_runtime.Display, Display)) _runtime.Display = new HeadlessDisplay();
    }

    /// <summary>
    /// The 2D passes over the 3D view: the enemies' overhead bars, the retained UI of the active
    /// scene, then the immediate-mode GUI (OnGUI). Drawn before the frame's screenshot, so pictures show them.
    /// </summary>
    internal void DrawOverlays()
    {
        if (_runtime.Scenes.Active is { } scene) DrawSceneOverlays(scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.RunGuiPass();
        _gui.Draw(_runtime);
        _loadError.Draw(Raylib.GetScreenWidth());
    }

    // The scene's own 2D passes, which run no game code: the overhead bars, the retained UI, the radar.
    private void DrawSceneOverlays(Scene scene, int width, int height)
    {
        _bars.Draw(scene, width, height);
        _ui.Draw(_runtime, scene);
        _radar.Draw(scene);
    }
}
