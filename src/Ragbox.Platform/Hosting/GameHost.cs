using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Input;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Scenes;
using Ragbox.Platform.Templates;
using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// Owns a run of the game: clock, scenes, lifecycle, routines, input, drawing and the engine systems.
/// Static entry points (<see cref="Time"/>, <see cref="Input.TouchInput"/>, <see cref="Application"/>) reach the
/// current host, so each test makes its own and nothing leaks between them.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static GameHost? _current;
    private readonly List<IHostSystem> _systems = new();
    private readonly List<IHostSystem> _drawSystems = new();
    private readonly IClock _clock;
    private double _lastClock;
    private bool _firstFrame = true;
    // Ids are unique for the whole process, so an entry some registry kept from an earlier host never matches. A host
    // beside another takes its ids from a range of its own: the game's objects then get the ids they get without it
    // (some per-object choices follow the id, so the same play plays out the same).
    private static int s_nextInstanceId, s_nextBesideId = 1 << 30;
    private static bool s_makingBeside;
    private readonly bool _beside;
    // A host given no data folder makes a temporary one of its own and deletes it when disposed.
    private readonly bool _ownsDataDir;
    private string? _screenshotPath;
    private bool _disposed;

    /// <summary>The host game code talks to.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running.");

    public static bool HasCurrent => _current != null;

    public GameHost(HostOptions? options = null, IRenderBackend? backend = null, IClock? clock = null)
    {
        _beside = s_makingBeside;
        Options = options ?? new HostOptions();
        _current?.Dispose();
        _current = this;
        Log.ToConsole = Options.LogToConsole;
        GameRandom.Seed(Options.Seed);
        _ownsDataDir = Options.DataDir == null;
        DataDir = Options.DataDir ?? Path.Combine(Path.GetTempPath(), "ragbox-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Backend = backend ?? new NullRenderBackend(Options.Width, Options.Height);
        _clock = clock ?? (Options.Headless ? new FixedClock(Options.HeadlessFrameSeconds) : new RealClock());
        Time = new TimeState();
        Lifecycle = new Lifecycle();
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Input = new InputState();
        Cameras = new CameraRegistry();
        Renderers = new RendererRegistry();
        RenderContext = new RenderContext();
        if (Options.InputScript != null) Input.AddSource(ScriptedInputSource.FromFile(Options.InputScript));
        RegisterStandardSystems();
    }

    /// <summary>
    /// Makes a second host beside the current one, which stays current and keeps running: a hidden run the game plays
    /// to its own end (the loading screen's warm-up). Its frames (<see cref="RunFrame"/>) and
    /// <see cref="RunAsCurrent"/> make it current while they run; disposing it leaves the other host as it was.
    /// </summary>
    public static GameHost Beside(HostOptions options, IRenderBackend? backend = null, IClock? clock = null)
    {
        var keep = _current;
        bool console = Log.ToConsole;
        _current = null;
        s_makingBeside = true;
        try { return new GameHost(options, backend, clock); }
        finally
        {
            s_makingBeside = false;
            _current = keep;
            Log.ToConsole = console;
        }
    }

    /// <summary>Runs <paramref name="action"/> with this host current (for work between its frames), then restores the host before.</summary>
    public void RunAsCurrent(Action action)
    {
        var previous = _current;
        _current = this;
        try { action(); }
        finally { _current = previous; }
    }

    public HostOptions Options { get; }
    public string DataDir { get; }
    public IRenderBackend Backend { get; }
    public TimeState Time { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public MainThreadQueue MainThread { get; } = new();
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public InputState Input { get; }
    public CameraRegistry Cameras { get; }
    public RendererRegistry Renderers { get; }
    public RenderContext RenderContext { get; }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }

    public Vector2 ScreenSize => new(Backend.ScreenWidth, Backend.ScreenHeight);

    /// <summary>The host's <see cref="HostLocal{T}"/> values; emptied when the host is disposed.</summary>
    internal LocalStore Locals { get; } = new();

    internal int NextInstanceId() => Interlocked.Increment(ref _beside ? ref s_nextBesideId : ref s_nextInstanceId);

    /// <summary>Adds an engine system; it takes part from the next frame.</summary>
    public T AddSystem<T>(T system) where T : IHostSystem
    {
        // Stable: systems of equal order keep the order they were added in.
        _systems.Add(system);
        var byOrder = _systems.OrderBy(static s => s.Order).ToList();
        _systems.Clear();
        _systems.AddRange(byOrder);
        _drawSystems.Clear();
        _drawSystems.AddRange(_systems.OrderBy(static s => s.DrawOrder));
        return system;
    }

    /// <summary>The system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<IHostSystem> Systems => _systems;

    private void RegisterStandardSystems() => StandardSystems.AddTo(this);

    /// <summary>Runs frames back to back on the host's clock (headless tests step a fixed clock).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) RunFrame();
    }

    /// <summary>Writes the next drawn frame to a PNG (windowed back ends only).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Raised after a requested screenshot with its path and whether the file was written.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>
    /// One frame: input; fixed steps (OnPhysicsStep, world step, contact delivery); main-thread work, routines,
    /// schedulers, OnFrame; tweens; OnAfterFrame; destroys; scene switches; drawing; end-of-frame routines.
    /// </summary>
    public void RunFrame()
    {
        var previous = _current;
        _current = this;
        InFrame = true;
        try
        {
            AdvanceClock();
            Input.Sample(Time.FrameCount, Backend.ScreenHeight);
            foreach (var s in _systems) s.AfterInput(this);

            RunFixedSteps();

            MainThread.Drain();
            Routines.Update();
            foreach (var s in _systems) s.Frame(this);
            Lifecycle.RunFrame();
            foreach (var s in _systems) s.LateFrame(this);
            Lifecycle.RunAfterFrame();
            Lifecycle.ApplyDestroys();
            Scenes.Update();
            Lifecycle.ApplyDestroys();

            Draw();
            Routines.UpdateEndOfFrame();
        }
        finally
        {
            InFrame = false;
            _current = previous ?? this;
        }
    }

    private void AdvanceClock()
    {
        _clock.Tick();
        double now = _clock.Now;
        float raw = _firstFrame ? 0f : (float)(now - _lastClock);
        _firstFrame = false;
        _lastClock = now;
        float unscaled = Math.Clamp(raw, 0f, Time.MaximumDeltaTime);
        Time.Realtime = now;
        Time.UnscaledDeltaTime = unscaled;
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.UnscaledGameTime += unscaled;
        Time.GameTime += Time.DeltaTime;
        Time.FrameCount++;
    }

    private void RunFixedSteps()
    {
        if (Time.TimeScale <= 0f) return;
        Time.Accumulator += Time.DeltaTime;
        float dt = Time.FixedDeltaTime;
        // A little slack so float drift never skips a step the frame owes.
        while (Time.Accumulator >= dt - 1e-6)
        {
            Time.Accumulator -= dt;
            Time.FixedTime += dt;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPhysicsStep();
                Routines.UpdatePhysicsStep();
                foreach (var s in _systems) s.FixedStep(this, dt);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void Draw()
    {
        var camera = Cameras.Main;
        Backend.BeginFrame(camera?.BackgroundColor ?? Color.Black);
        RenderContext.Begin(Backend, camera);
        var list = Renderers.Sorted();
        for (int i = 0; i < list.Count; i++)
        {
            Renderers.PrefetchAhead(i);
            var r = list[i];
            // Hidden by a draw before it in this frame.
            if (r == null) continue;
            try { r.Draw(RenderContext); }
            catch (Exception e) { Log.Error($"{r} Draw: {e}"); }
        }
        foreach (var s in _drawSystems) s.Draw(this, RenderContext);
        if (_screenshotPath != null)
        {
            string path = _screenshotPath;
            _screenshotPath = null;
            bool written;
            try { written = Backend.SaveScreenshot(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"screenshot {path}: {e.Message}");
                written = false;
            }
            if (!written) Log.Warn($"screenshot not written: {path}");
            else Log.Info($"screenshot written: {path}");
            ScreenshotTaken?.Invoke(path, written);
        }
        Backend.EndFrame();
    }

    /// <summary>Asks the run to stop after this frame; components get OnApplicationQuit once.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.NotifyQuit();
        Quitting?.Invoke();
    }

    /// <summary>Raised once when the run is quitting (stored settings flush here).</summary>
    public event Action? Quitting;

    /// <summary>Raised when the application is paused (true) or resumed (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Pauses or resumes the application (window focus); components get OnApplicationPause.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.NotifyPause(paused);
        PauseChanged?.Invoke(paused);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        _current = this;
        try
        {
            if (!QuitRequested) RequestQuit();
            // Every object goes, so registries its components keep are emptied the usual way.
            Scenes.DestroyAll();
            foreach (var s in _systems) s.Shutdown(this);
            Locals.Clear();
        }
        finally
        {
            _current = previous == this ? null : previous;
            if (_ownsDataDir) DeleteDataDir();
        }
    }

    private void DeleteDataDir()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"host: its temporary data folder {DataDir} was not deleted: {e.Message}");
        }
    }
}
