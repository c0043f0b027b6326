namespace Client.Core;

/// <summary>
/// The on-screen debugger: a draggable "DEBUGGER" window with the frame rate and, expanded, six pages (log
/// console, memory, system, screen, quality, environment). It runs only while <see cref="Global.AllowDebugging"/>
/// is on. Log lines arrive from any thread and are kept under one lock; the window is drawn with the UI toolkit
/// and its texts are rebuilt only when what they show has changed (a new line, the next frame-rate measurement,
/// a page switch), so an open window costs little per frame.
/// </summary>
[TemplateComponent]
public sealed partial class ProfilerDebugger : Component
{
    public const string TITLE = "DEBUGGER";
    public const float COLLAPSED_WIDTH = 100f;
    public const float COLLAPSED_HEIGHT = 60f;
    public const float EXPANDED_WIDTH = 600f;
    public const float EXPANDED_HEIGHT = 360f;

    private static readonly UiColor s_grey = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly UiColor s_yellow = new(1f, 0.92f, 0.016f, 1f);
    private static readonly UiColor s_red = new(1f, 0f, 0f, 1f);

    /// <summary>The most log lines the console keeps; past it the oldest goes (the counters keep counting).</summary>
    public const int MAX_LOG_LINES = 1000;

    private readonly List<LogData> _logInformations = new();
    private DebugType _debugType = DebugType.Console;
    private int _currentLogIndex = -1;
    private int _infoLogCount;
    private int _warningLogCount;
    private int _errorLogCount;
    private int _fatalLogCount;
    private bool _showInfoLog = true;
    private bool _showWarningLog = true;
    private bool _showErrorLog = true;
    private bool _showFatalLog = true;
    private bool _expansion;
    private Vector4 _windowRect = new(0f, 0f, COLLAPSED_WIDTH, COLLAPSED_HEIGHT);
    private int _fps;
    private UiColor _fpsColor = UiColor.White;
    private int _frameNumber;
    private double _lastShowFPSTime;
    private int _consoleScroll;
    private bool _fullScreen;
    private int _logVersion;
    private EngineContext? _context;
    private bool _running;

    /// <summary>The pages of the expanded window.</summary>
    public enum DebugType
    {
        Console = 0,
        Memory = 1,
        System = 2,
        Screen = 3,
        Quality = 4,
        Environment = 5,
    }

    /// <summary>One log line as the console keeps it.</summary>
    public sealed record LogData(string time, string type, string message, string stackTrace);

    public DebugType CurrentPage => _debugType;

    public bool IsExpanded => _expansion;

    /// <summary>The window: x and y from the top left of the UI area, then width and height, in UI units.</summary>
    public Vector4 WindowRect => _windowRect;

    public int Fps => _fps;

    public UiColor FpsColor => _fpsColor;

    public int CurrentLogIndex => _currentLogIndex;

    /// <summary>The info, warning, error and fatal counters.</summary>
    public (int Info, int Warning, int Error, int Fatal) Counts
    {
        get
        {
            lock (_logInformations)
            {
                return (_infoLogCount, _warningLogCount, _errorLogCount, _fatalLogCount);
            }
        }
    }

    /// <summary>Whether this component runs (it does only while debugging is allowed when it starts).</summary>
    public bool IsRunning => _running;

    /// <summary>The lines the console lists under the current filters, oldest first.</summary>
    public IReadOnlyList<LogData> ShownLogs
    {
        get
        {
            lock (_logInformations)
            {
                return _logInformations.Where(IsShown).ToList();
            }
        }
    }

    /// <summary>Keeps one engine log line; callable from any thread.</summary>
    public void HandleLog(LogLevel level, string message, string stackTrace)
    {
        var time = _context is null ? "00:00:00" : GMMgr.LocalTimeText(_context);
        lock (_logInformations)
        {
            string type;
            switch (level)
            {
                case LogLevel.Warning:
                    type = "Warning";
                    _warningLogCount++;
                    if (_fpsColor != s_red)
                    {
                        _fpsColor = s_yellow;
                    }

                    break;
                case LogLevel.Error:
                    type = "Error";
                    _errorLogCount++;
                    _fpsColor = s_red;
                    break;
                default:
                    type = "Info";
                    _infoLogCount++;
                    break;
            }

            if (_logInformations.Count == MAX_LOG_LINES)
            {
                // the selection follows its line, and goes with it
                _logInformations.RemoveAt(0);
                _currentLogIndex = _currentLogIndex > 0 ? _currentLogIndex - 1 : -1;
            }

            _logInformations.Add(new LogData(time, type, message, stackTrace));
            _logVersion++;
        }
    }

    /// <summary>The console's "Clear": empties the list and the counters and makes the frame rate white again.</summary>
    public void Clear()
    {
        lock (_logInformations)
        {
            _logInformations.Clear();
            _infoLogCount = 0;
            _warningLogCount = 0;
            _errorLogCount = 0;
            _fatalLogCount = 0;
            _currentLogIndex = -1;
            _fpsColor = UiColor.White;
            _consoleScroll = 0;
            _logVersion++;
        }
    }

    /// <summary>Turns the console's filter of one type ("Info", "Warning", "Error", "Fatal") on or off.</summary>
    public void ToggleFilter(string type)
    {
        lock (_logInformations)
        {
            switch (type)
            {
                case "Info":
                    _showInfoLog = !_showInfoLog;
                    break;
                case "Warning":
                    _showWarningLog = !_showWarningLog;
                    break;
                case "Error":
                    _showErrorLog = !_showErrorLog;
                    break;
                case "Fatal":
                    _showFatalLog = !_showFatalLog;
                    break;
                default:
                    return;
            }

            _consoleScroll = 0;
            _logVersion++;
        }
    }

    public bool IsFilterOn(string type) => type switch
    {
        "Info" => _showInfoLog,
        "Warning" => _showWarningLog,
        "Error" => _showErrorLog,
        "Fatal" => _showFatalLog,
        _ => false,
    };

    /// <summary>The frame-rate button: expands the collapsed window to 600 x 360, collapses the open one to 100 x 60.</summary>
    public void ToggleExpansion()
    {
        _expansion = !_expansion;
        _windowRect = _expansion
            ? new Vector4(_windowRect.X, _windowRect.Y, EXPANDED_WIDTH, EXPANDED_HEIGHT)
            : new Vector4(_windowRect.X, _windowRect.Y, COLLAPSED_WIDTH, COLLAPSED_HEIGHT);
        _viewDirty = true;
    }

    public void SelectPage(DebugType page)
    {
        if (!Enum.IsDefined(page))
        {
            return;
        }

        _debugType = page;
        _viewDirty = true;
    }

    /// <summary>Selects the line at <paramref name="index"/> of the whole list (−1 selects nothing).</summary>
    public void SelectLog(int index)
    {
        lock (_logInformations)
        {
            _currentLogIndex = index >= 0 && index < _logInformations.Count ? index : -1;
            _logVersion++;
        }
    }

    /// <summary>The selected line's message, a blank line and its stack trace; empty when none is selected.</summary>
    public string SelectedDetail
    {
        get
        {
            lock (_logInformations)
            {
                if (_currentLogIndex < 0 || _currentLogIndex >= _logInformations.Count)
                {
                    return string.Empty;
                }

                var entry = _logInformations[_currentLogIndex];
                return entry.message + "\r\n\r\n" + entry.stackTrace;
            }
        }
    }

    /// <summary>Moves the window by a drag of its title bar, in UI units (y grows downwards on screen).</summary>
    public void Drag(Vector2 delta)
    {
        _windowRect = new Vector4(_windowRect.X + delta.X, _windowRect.Y - delta.Y, _windowRect.Z, _windowRect.W);
        _viewMoved = true;
    }

    /// <summary>The memory page's "内存优化模式": unloads unused assets and turns the memory-saving mode on.</summary>
    public void UseMemoryOptimizeMode()
    {
        Engine.Assets.PackagedResources.Current.UnloadUnusedAssets();
        if (MemoryManager.RawInstance is { } memory)
        {
            memory.EnableOptimize = true;
        }

        _viewDirty = true;
    }

    /// <summary>The memory page's "正常模式": turns the memory-saving mode off.</summary>
    public void UseNormalMode()
    {
        if (MemoryManager.RawInstance is { } memory)
        {
            memory.EnableOptimize = false;
        }

        _viewDirty = true;
    }

    /// <summary>The screen page's "全屏": asks for full screen on or off at the current resolution.</summary>
    public void ToggleFullScreen()
    {
        var screen = DeviceScreen.Current;
        _fullScreen = !_fullScreen;
        screen.SetResolution(screen.Width, screen.Height, _fullScreen);
        _viewDirty = true;
    }

    /// <summary>The quality page's buttons: one level lower (−1) or higher (+1).</summary>
    public void ChangeQuality(int step)
    {
        var quality = GraphicsQuality.Current;
        quality.Level = Math.Clamp(quality.Level + Math.Sign(step), 0, GraphicsQuality.Names.Count - 1);
        _viewDirty = true;
    }

    /// <summary>The environment page's "退出程序".</summary>
    public void QuitApplication() => ApplicationQuit.Request();

    protected override void Start()
    {
        if (!Global.AllowDebugging)
        {
            return;
        }

        _running = true;
        var context = _context = Node.Context;
        Subscribe(() => context.LogMessageReceived += HandleLog, () => context.LogMessageReceived -= HandleLog);
        _lastShowFPSTime = context.Time.RealtimeSinceStartup;
        BuildView();
    }

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        _frameNumber++;
        var now = Node.Context.Time.RealtimeSinceStartup;
        var elapsed = now - _lastShowFPSTime;
        if (elapsed >= 1.0)
        {
            _fps = (int)Math.Floor(_frameNumber / elapsed);
            _frameNumber = 0;
            _lastShowFPSTime = now;
            _fpsDirty = true;
        }

        RefreshView();
    }

    private bool IsShown(LogData entry) => entry.type switch
    {
        "Info" => _showInfoLog,
        "Warning" => _showWarningLog,
        "Error" => _showErrorLog,
        "Fatal" => _showFatalLog,
        _ => true,
    };
}
