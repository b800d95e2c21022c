namespace Platform.Core;

/// <summary>
/// The game runtime: clocks, random source, log, settings, scenes, assets, templates and the
/// process-wide systems. One per process in the game (tests make one each). Everything runs on the
/// thread that calls <see cref="Update"/>. A frame is <see cref="Update"/>, then (desktop) drawing
/// and <see cref="RunGuiPass"/>, then <see cref="EndFrame"/>; docs/ARCHITECTURE.md lists the phases.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<RuntimeSystem> _systems = new();
    private readonly HashSet<string> _reportedErrors = new();
    private bool _inFrame;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Log(Options.LogSink, Options.EchoLog);
        Time = new GameTime();
        Random = new RandomSource(Options.Seed ?? Environment.TickCount);
        ContentRoot = Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        Settings = new Platform.Settings.SettingsStore(Log, Options.SettingsFolder ?? Platform.Settings.SettingsStore.DefaultFolder(
            Options.GameFolderName ?? throw new ArgumentException("The runtime needs RuntimeOptions.GameFolderName or SettingsFolder to know where settings live.", nameof(options))));
        Assets = new AssetRegistry();
        Components = new Scenes.ComponentRegistry();
        Components.RegisterAssembly(typeof(Runtime).Assembly);
        Templates = new Scenes.TemplateLibrary(this);
        Scenes = new Scenes.SceneManager(this);
    }

    public RuntimeOptions Options { get; }

    public GameTime Time { get; }

    public RandomSource Random { get; }

    public Log Log { get; }

    public Settings.SettingsStore Settings { get; }

    public Scenes.SceneManager Scenes { get; }

    public AssetRegistry Assets { get; }

    public Scenes.TemplateLibrary Templates { get; }

    /// <summary>Component types that scene files may name.</summary>
    public Scenes.ComponentRegistry Components { get; }

    /// <summary>Folder with scenes/ and templates/.</summary>
    public string ContentRoot { get; }

    /// <summary>The window and screen; headless until a backend sets its own.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>True once <see cref="Quit"/> was called; the host closes after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True between the start of <see cref="Update"/> and its end.</summary>
    public bool InFrame => _inFrame;

    public void Quit() => QuitRequested = true;

    /// <summary>The process-wide system of type T, made on first use and kept until disposal.</summary>
    public T GetSystem<T>() where T : RuntimeSystem, new()
    {
        var existing = FindSystem<T>();
        if (existing is not null) return existing;
        var s = new T();
        AddSystem(s);
        return s;
    }

    public T? FindSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Adds a system made elsewhere (a backend's device-backed one); replaces one of the same type.</summary>
    public void AddSystem(RuntimeSystem system)
    {
        _systems.RemoveAll(s => s.GetType() == system.GetType());
        system.Runtime = this;
        _systems.Add(system);
        system.OnAttached();
    }

    /// <summary>Runs frame phases 1 to 8 on the active scene; <paramref name="deltaTime"/> is unscaled seconds.</summary>
    public void Update(float deltaTime)
    {
        if (_inFrame) throw new InvalidOperationException("Runtime.Update is not re-entrant.");
        _inFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            // By index: a system may bring another into being mid-phase (a lazily made shortcut).
            for (var i = 0; i < _systems.Count; i++)
            {
                var s = _systems[i];
                try { s.OnBeginFrame(Time.UnscaledDeltaTime); }
                catch (Exception e) { ReportSystemFault(s, "OnBeginFrame", e); }
            }
            var scene = Scenes.Active;
            if (scene is not null) RunScenePhases(scene);
        }
        finally { _inFrame = false; }
        Scenes.ActivatePending();
    }

    /// <summary>Calls OnGUI on the active scene's behaviours; the desktop host does this while drawing.</summary>
    public void RunGuiPass() => Scenes.Active?.RunGui();

    /// <summary>Ends the frame: sequences waiting for the end of the frame resume, changed settings are written.</summary>
    public void EndFrame()
    {
        Scenes.Active?.Scheduler.RunEndOfFrame();
        Scenes.ActivatePending();
        Settings.SaveIfDirty();
    }

    public void Dispose()
    {
        Scenes.UnloadActive();
        foreach (var s in _systems) s.OnShutdown();
        Settings.SaveIfDirty(force: true);
    }

    internal void NotifySceneChanged(Scene scene)
    {
        Time.ResetLevelClock();
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try { s.OnSceneChanged(scene); }
            catch (Exception e) { ReportSystemFault(s, "OnSceneChanged", e); }
        }
    }

    /// <summary>Runs a rarely called hook, logging instead of throwing.</summary>
    // The hook is a static lambda over the component, so switching objects on and off allocates nothing.
    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportHookError(c, hook, e); }
    }

    /// <summary>Logs a failing hook once per component type, hook and exception type, so a broken Update cannot flood the log.</summary>
    internal void ReportHookError(Component c, string hook, Exception e) => ReportFault(c, hook, e);

    /// <summary>
    /// Logs a fault caught at a boundary the game goes on past (a hook, a system's step over one
    /// component, a draw pass): once per component type (or system), place and exception type,
    /// naming the object when there is one. Call it from the game thread.
    /// </summary>
    public void ReportFault(Component? c, string where, Exception e)
    {
        var who = c?.GetType().Name ?? "runtime";
        if (!_reportedErrors.Add($"{c?.GetType().FullName}.{where}:{e.GetType().Name}")) return;
        var on = c is null ? "" : $" on '{c.Owner?.Path}'";
        Log.Error($"{e.GetType().Name} in {who}.{where}{on}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Logs a fault of a whole system's step once per system, step and exception type; the frame goes on.</summary>
    internal void ReportSystemFault(object system, string step, Exception e)
    {
        if (!_reportedErrors.Add($"{system.GetType().FullName}.{step}:{e.GetType().Name}")) return;
        Log.Error($"{e.GetType().Name} in {system.GetType().Name}.{step}: {e.Message}\n{e.StackTrace}");
    }

    private void RunScenePhases(Scene scene)
    {
        scene.RunStarts();
        RunPhysicsSteps(scene);
        scene.RunUpdate();
        scene.Scheduler.RunDue();
        scene.RunAnimate(Time.DeltaTime);
        scene.RunLateUpdate(Time.DeltaTime);
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try { s.OnAfterFrame(Time.DeltaTime); }
            catch (Exception e) { ReportSystemFault(s, "OnAfterFrame", e); }
        }
        scene.FlushDestroyed();
    }

    private void RunPhysicsSteps(Scene scene)
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        while (Time.FixedAccumulator >= step - 1e-6)
        {
            Time.FixedAccumulator -= step;
            Time.EnterFixedStep();
            try { scene.RunFixedUpdate(); }
            finally { Time.ExitFixedStep(); }
        }
    }
}
