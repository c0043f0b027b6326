using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// Everything that is process-wide for the game lives here: the log, the main-thread queue, settings, the
/// folders and per-type state slots (singleton registrations, pools, registries). The composition root creates
/// one and installs it as the default; a test creates its own and makes it current for its own flow, so tests
/// never leak state into each other.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> s_local = new();
    private static EngineContext? s_default;

    [ThreadStatic]
    private static bool s_raisingLog;

    private readonly ConcurrentDictionary<Type, object> _slots = new();

    public EngineContext(ILogSink? logSink = null, SettingsStore? settings = null)
    {
        LogSink = logSink ?? new MemoryLogSink();
        Settings = settings ?? new SettingsStore();
        Time = new GameClock(new SystemClock());
        Input = new InputState();
        Scenes = new SceneManager();
        Coroutines = new CoroutineRunner(Time);
        Loop = new EngineLoop(this);
    }

    /// <summary>Creates a context driven by <paramref name="clock"/> (tests pass a <see cref="FakeClock"/>).</summary>
    public EngineContext(IClock clock, ILogSink? logSink = null, SettingsStore? settings = null)
        : this(logSink, settings)
    {
        Time.UseClock(clock);
    }

    /// <summary>The context of the calling flow; throws when none is installed.</summary>
    public static EngineContext Current
        => CurrentOrNull ?? throw new InvalidOperationException("No engine context is installed.");

    /// <summary>The context of the calling flow, or null.</summary>
    public static EngineContext? CurrentOrNull => s_local.Value ?? s_default;

    public ILogSink LogSink { get; set; }

    /// <summary>Holds back log lines repeated in a burst, before the sink and the listeners see them.</summary>
    public LogRepeats LogRepeats { get; } = new();

    /// <summary>
    /// Raised for every log line after it reached the sink (level, text, stack trace), on the thread that logged it;
    /// handlers must be thread-safe. Lines a handler logs itself are not raised again.
    /// </summary>
    public event LogMessageHandler? LogMessageReceived;

    public SettingsStore Settings { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Frame time bases and the clock source.</summary>
    public GameClock Time { get; }

    /// <summary>Pointer and key state, latched per frame.</summary>
    public InputState Input { get; }

    /// <summary>Loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Coroutines and invokes.</summary>
    public CoroutineRunner Coroutines { get; }

    /// <summary>The frame loop.</summary>
    public EngineLoop Loop { get; }

    /// <summary>Device description texts.</summary>
    public DeviceInfo Device { get; } = new();

    /// <summary>The defaults of new tweens.</summary>
    public TweenDefaults Tweens { get; } = new();

    /// <summary>The writable per-user data folder.</summary>
    public string PersistentDataPath { get; set; } = string.Empty;

    /// <summary>The read-only packaged assets beside the executable.</summary>
    public string StreamingAssetsPath { get; set; } = string.Empty;

    /// <summary>
    /// Counts changes to the nodes of this context's scenes: poses, parents, layers and component lists. The physics
    /// compares it between steps to tell a world in which nothing was moved.
    /// </summary>
    internal long SceneVersion { get; private set; }

    /// <summary>Whether this context has been disposed (the application has quit).</summary>
    public bool IsDisposed { get; private set; }

    internal void TouchScene() => SceneVersion++;

    /// <summary>Counts components added to and removed from the nodes of this context (each is a scene change too).</summary>
    internal long ComponentsVersion { get; private set; }

    internal void TouchComponents()
    {
        ComponentsVersion++;
        SceneVersion++;
    }

    /// <summary>Installs <paramref name="context"/> as the process default (composition root only).</summary>
    public static void SetDefault(EngineContext? context) => s_default = context;

    /// <summary>Makes this context current for the calling flow (and the work it starts) until disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = s_local.Value;
        s_local.Value = this;
        return new Scope(previous);
    }

    /// <summary>
    /// Per-context state of type <typeparamref name="T"/>, created on first use. Subsystems keep what would
    /// otherwise be static fields here.
    /// </summary>
    public T Slot<T>()
        where T : class, new()
        => (T)_slots.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Per-context state created by <paramref name="factory"/> on first use.</summary>
    public T Slot<T>(Func<T> factory)
        where T : class
        => (T)_slots.GetOrAdd(typeof(T), _ => factory());

    public bool TryGetSlot<T>(out T? value)
        where T : class
    {
        if (_slots.TryGetValue(typeof(T), out var found))
        {
            value = (T)found;
            return true;
        }

        value = null;
        return false;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        foreach (var slot in _slots.Values)
        {
            if (slot is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception)
                {
                    // disposal continues for the other slots
                }
            }
        }

        _slots.Clear();
        if (ReferenceEquals(s_default, this))
        {
            s_default = null;
        }
    }

    private sealed class Scope : IDisposable
    {
        private readonly EngineContext? _previous;
        private bool _done;

        public Scope(EngineContext? previous)
        {
            _previous = previous;
        }

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            s_local.Value = _previous;
        }
    }

    internal void RaiseLogMessage(LogLevel level, string message, string stackTrace)
    {
        var handlers = LogMessageReceived;
        if (handlers is null || s_raisingLog)
        {
            return;
        }

        s_raisingLog = true;
        try
        {
            handlers(level, message, stackTrace);
        }
        catch (Exception)
        {
            // a failing listener must never take the caller down
        }
        finally
        {
            s_raisingLog = false;
        }
    }
}
