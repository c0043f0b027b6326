/*
 * Builds the debugger window from UI nodes in code and keeps it in step with the state held by the
 * rest of the class. BuildView must run first and once: it creates the widgets for the six pages,
 * then calls RefreshView, which Update repeats on later frames. Click and drag handlers leave the
 * widgets alone; they change fields and raise a dirty flag or a version number, and RefreshView
 * repaints what that marks. Log lines can arrive from other threads, so the console pass reads the
 * shared list under the lock on _logInformations.
 */
namespace Client.Core;

/// <summary>The window's widgets: built once when it starts, their texts refreshed only when what they show changed.</summary>
public sealed partial class ProfilerDebugger
{
    /// <summary>
    /// The layout numbers depend on each other: 9 rows of 18 take 162 of the list's 165 units, the
    /// list ends at 88 + 165 = 253, above the detail box at 256, and that box ends at 356 inside
    /// the 360-unit window. A change to one needs the others checked.
    /// </summary>
    public const int CONSOLE_ROWS = 9;
    private const float RowHeight = 18f;
    private const float ListTop = 88f;
    private const float ListHeight = 165f;
    private const float DetailTop = 256f;
    private const float DetailHeight = 100f;
    private const int FontSize = 14;
    private const int MessageChars = 110;

    private static readonly UiColor s_windowColour = new(0.16f, 0.17f, 0.2f, 1f);
    private static readonly UiColor s_titleColour = new(0.22f, 0.24f, 0.3f, 1f);
    private static readonly UiColor s_buttonColour = new(0.3f, 0.32f, 0.38f, 1f);
    private static readonly UiColor s_boxColour = new(0.05f, 0.05f, 0.06f, 1f);
    private static readonly UiColor s_selectedRowColour = new(0.25f, 0.3f, 0.45f, 1f);
    /// <summary>
    /// The order must match the values of DebugType, because BuildView casts the index of a name to
    /// its page. The page arrays below hold six entries for the same reason.
    /// </summary>
    private static readonly string[] s_pageNames = ["Console", "Memory", "System", "Screen", "Quality", "Environment"];
    /// <summary>
    /// These strings are also the keys that ToggleFilter, IsFilterOn and LogData.type compare, so
    /// they can't be reworded for display alone. Their order matches the counts array in
    /// RefreshConsole.
    /// </summary>
    private static readonly string[] s_logTypes = ["Info", "Warning", "Error", "Fatal"];

    private readonly UiLabel[] _pageButtonLabels = new UiLabel[6];
    private readonly Node[] _pages = new Node[6];
    private readonly UiLabel[] _filterLabels = new UiLabel[4];
    private readonly UiLabel[] _rowLabels = new UiLabel[CONSOLE_ROWS];
    private readonly UiSprite[] _rowBacks = new UiSprite[CONSOLE_ROWS];
    /// <summary>
    /// For each visible row, the index of its line in the whole log list rather than in the
    /// filtered one; -1 marks a hidden row.
    /// </summary>
    private readonly int[] _rowIndices = new int[CONSOLE_ROWS];
    private readonly List<int> _shownScratch = new();
    private readonly StringBuilder _text = new();
    private UiAtlas? _atlas;
    private Node? _window;
    private UiSprite? _background;
    private UiSprite? _titleBar;
    private UiLabel? _fpsLabel;
    private UiSprite? _fpsButton;
    private Node? _expandedPart;
    private UiLabel? _detailLabel;
    private UiLabel? _pageText;
    private Node? _pageButtonsNode;
    /// <summary>
    /// The three flags start true so that the RefreshView call at the end of BuildView fills in
    /// position, sizes, page and frame rate.
    /// </summary>
    private bool _viewDirty = true;
    private bool _viewMoved = true;
    private bool _fpsDirty = true;
    /// <summary>
    /// The log version last painted. _logVersion starts at 0 and counts up, so -1 matches no real
    /// version and serves to force a repaint.
    /// </summary>
    private int _shownLogVersion = -1;
    private Vector2 _shownScreen;

    /// <summary>
    /// Row texts before markup escaping. A hidden row keeps its old text here, which is why
    /// ConsoleRowTexts checks that the row's node is active.
    /// </summary>
    private readonly string[] _rowTexts = new string[CONSOLE_ROWS];
    private string _pageRaw = string.Empty;

    /// <summary>The text of the page shown (before markup escaping); empty on the console page.</summary>
    public string PageText => _pageRaw;

    /// <summary>The frame-rate button's text.</summary>
    public string FpsText => _fpsLabel?.Text ?? string.Empty;

    /// <summary>The console's visible row texts, top first (hidden rows are left out).</summary>
    public IEnumerable<string> ConsoleRowTexts => Enumerable.Range(0, CONSOLE_ROWS).Where(r => _rowBacks[r] is { } back && back.Node.ActiveSelf).Select(r => _rowTexts[r]);

    /// <summary>Scrolls the console list by whole rows (positive: towards newer lines).</summary>
    public void ScrollConsole(int rows)
    {
        // Only the lower bound is applied here. The upper one depends on how many lines pass the
        // filters, so RefreshConsole clamps it when it next paints.
        _consoleScroll = Math.Max(0, _consoleScroll + rows);
        _shownLogVersion = -1;
    }

    private void BuildView()
    {
        // Box hands this atlas to each sprite it makes, so it has to exist before the first Box or
        // Button call.
        _atlas = UiFlatAtlas.Create();
        var panel = Node.GetComponent<UiPanel>() ?? Node.AddComponent<UiPanel>();
        panel.Depth = 10000;
        _window = Child(Node, "Window", 0f, 0f);
        _background = Box(_window, "Background", 0f, 0f, COLLAPSED_WIDTH, COLLAPSED_HEIGHT, s_windowColour, 0);
        _titleBar = Box(_window, "Title", 0f, 0f, COLLAPSED_WIDTH, 20f, s_titleColour, 1);
        _titleBar.Node.AddComponent<DragHandle>().Owner = this;
        // The label gets the expanded width from the start, so RefreshView has to resize only the
        // background and the title bar when the window opens or closes.
        var title = Text(_titleBar.Node, "Label", 4f, 2f, EXPANDED_WIDTH - 8f, 16f, UiColor.White);
        title.Text = TITLE;

        var fps = Button(_window, "FPS", 10f, 25f, 80f, 30f, ToggleExpansion);
        _fpsButton = fps.Back;
        _fpsLabel = fps.Label;

        _expandedPart = Child(_window, "Expanded", 0f, 0f);
        _pageButtonsNode = Child(_expandedPart, "Pages", 0f, 0f);
        for (var i = 0; i < s_pageNames.Length; i++)
        {
            // Each button needs its own copy for its click handler. The loop variable is shared by
            // the closures and would be 6 by the time of a click, a value SelectPage ignores.
            var page = (DebugType)i;
            _pageButtonLabels[i] = Button(_pageButtonsNode, s_pageNames[i], 95f + (i * 83f), 25f, 80f, 30f, () => SelectPage(page)).Label;
            _pageButtonLabels[i].Text = s_pageNames[i];
            _pages[i] = Child(_expandedPart, s_pageNames[i] + "Page", 0f, 0f);
        }

        BuildConsole(_pages[0]);
        // One label serves the five text pages. It hangs on the expanded part instead of a page
        // node, so RefreshView switches it off separately for the console.
        _pageText = Text(_expandedPart, "PageText", 10f, 62f, 580f, 230f, UiColor.White);
        _pageText.Overflow = UiLabelOverflow.ClampContent;
        BuildPageButtons();
        RefreshView();
    }

    private void BuildConsole(Node page)
    {
        var clear = Button(page, "Clear", 10f, 60f, 60f, 24f, Clear);
        clear.Label.Text = "Clear";
        for (var i = 0; i < s_logTypes.Length; i++)
        {
            var type = s_logTypes[i];
            _filterLabels[i] = Button(page, type, 80f + (i * 125f), 60f, 120f, 24f, () => ToggleFilter(type)).Label;
        }

        var list = Box(page, "List", 10f, ListTop, 580f, ListHeight, s_boxColour, 1);
        list.Node.AddComponent<ScrollHandle>().Owner = this;
        for (var r = 0; r < CONSOLE_ROWS; r++)
        {
            // Copied for the click handler, as a captured r would have reached 9, past the end of
            // _rowIndices.
            var row = r;
            var back = Box(list.Node, "Row" + r, 0f, r * RowHeight, 580f, RowHeight, s_boxColour, 2);
            var button = back.Node.AddComponent<UiButton>();
            // The index is looked up at the time of the click, because the same row shows
            // different lines as the log grows or scrolls.
            button.Clicked += _ => SelectLog(_rowIndices[row]);
            _rowBacks[r] = back;
            _rowLabels[r] = Text(back.Node, "Label", 4f, 1f, 572f, 16f, UiColor.White);
        }

        var detail = Box(page, "Detail", 10f, DetailTop, 580f, DetailHeight, s_boxColour, 1);
        _detailLabel = Text(detail.Node, "Label", 4f, 2f, 572f, DetailHeight - 4f, UiColor.White);
        _detailLabel.Overflow = UiLabelOverflow.ClampContent;
    }

    /// <summary>
    /// Hangs the action buttons on their page nodes, so they appear and vanish with the page
    /// without any handling of their own.
    /// </summary>
    private void BuildPageButtons()
    {
        var memory = _pages[(int)DebugType.Memory];
        Button(memory, "Optimize", 10f, 230f, 280f, 60f, UseMemoryOptimizeMode).Label.Text = "内存优化模式";
        Button(memory, "Normal", 300f, 230f, 280f, 60f, UseNormalMode).Label.Text = "正常模式";
        Button(_pages[(int)DebugType.Screen], "FullScreen", 10f, 140f, 160f, 30f, ToggleFullScreen).Label.Text = "全屏";
        Button(_pages[(int)DebugType.Quality], "Lower", 10f, 120f, 200f, 30f, () => ChangeQuality(-1)).Label.Text = "降低一级图形质量";
        Button(_pages[(int)DebugType.Quality], "Higher", 220f, 120f, 200f, 30f, () => ChangeQuality(1)).Label.Text = "提升一级图形质量";
        Button(_pages[(int)DebugType.Environment], "Quit", 10f, 160f, 160f, 30f, QuitApplication).Label.Text = "退出程序";
    }

    private void RefreshView()
    {
        if (_window is null)
        {
            return;
        }

        var screen = new Vector2(UiScreen.Current.Width, UiScreen.Current.Height);
        if (_viewMoved || screen != _shownScreen)
        {
            _viewMoved = false;
            _shownScreen = screen;
            var (width, height) = UiArea();
            // Converts from the window rectangle, measured from the top left with y downwards, to
            // node space with its origin in the centre and y upwards. In a 1280 x 720 area a
            // window at (10, 20) lands at (-630, 340).
            _window.Transform.LocalPosition = new Vector3((-width * 0.5f) + _windowRect.X, (height * 0.5f) - _windowRect.Y, 0f);
        }

        if (_fpsDirty)
        {
            _fpsDirty = false;
            _fpsLabel!.Text = "FPS:" + _fps.ToString(CultureInfo.InvariantCulture);
        }

        // the colour changes on any thread's warning; comparing is cheaper than tracking it
        if (_fpsLabel!.Color != _fpsColor)
        {
            _fpsLabel.Color = _fpsColor;
        }

        if (_viewDirty)
        {
            _viewDirty = false;
            // The console isn't painted while it is hidden, so a page switch or expansion forces a
            // full repaint of it even if no line has arrived since.
            _shownLogVersion = -1;
            _background!.Width = (int)_windowRect.Z;
            _background.Height = (int)_windowRect.W;
            _titleBar!.Width = (int)_windowRect.Z;
            _expandedPart!.SetActive(_expansion);
            for (var i = 0; i < _pages.Length; i++)
            {
                _pages[i].SetActive(i == (int)_debugType);
                _pageButtonLabels[i].Color = i == (int)_debugType ? UiColor.White : s_grey;
            }

            _pageText!.Node.SetActive(_debugType != DebugType.Console);
            // The text is a snapshot taken when the view was marked dirty. The memory figures, for
            // example, stay as they are until a page button, the expansion toggle or one of the
            // page's actions marks it again.
            _pageRaw = _debugType == DebugType.Console ? string.Empty : BuildPageText(_debugType);
            _pageText.Text = UiMarkup.Escape(_pageRaw);
        }

        if (_expansion && _debugType == DebugType.Console)
        {
            RefreshConsole();
        }
    }

    private void RefreshConsole()
    {
        int version;
        lock (_logInformations)
        {
            version = _logVersion;
        }

        if (version == _shownLogVersion)
        {
            return;
        }

        // Stored before the counters and lines are read. A line logged in between raises
        // _logVersion above this value, so the next frame paints again and nothing is missed.
        _shownLogVersion = version;
        var (info, warning, error, fatal) = Counts;
        int[] counts = [info, warning, error, fatal];
        for (var i = 0; i < s_logTypes.Length; i++)
        {
            _filterLabels[i].Text = s_logTypes[i] + " [" + counts[i].ToString(CultureInfo.InvariantCulture) + "]";
            _filterLabels[i].Color = IsFilterOn(s_logTypes[i]) ? UiColor.White : s_grey;
        }

        // The lock is held for the whole pass, so the indices collected here still point at the
        // same lines when the rows are filled, even while other threads log.
        lock (_logInformations)
        {
            // PERF: only the rows on screen are looked for, from the newest line back, so a long log costs no more
            _shownScratch.Clear();
            // _consoleScroll counts shown lines back from the newest. With a scroll of 3 the
            // search collects 12 lines, and the nine rows take scratch entries 11 down to 3. With
            // a scroll of 50 but only 20 shown lines, it collects 20 and the clamp below brings
            // the scroll back to 11.
            var wanted = CONSOLE_ROWS + _consoleScroll;
            for (var i = _logInformations.Count - 1; i >= 0 && _shownScratch.Count < wanted; i--)
            {
                if (IsShown(_logInformations[i]))
                {
                    _shownScratch.Add(i);
                }
            }

            // scrolled past the oldest shown line: the oldest rows stay
            _consoleScroll = Math.Max(0, _shownScratch.Count - CONSOLE_ROWS);
            var rows = Math.Min(CONSOLE_ROWS, _shownScratch.Count);
            for (var r = 0; r < CONSOLE_ROWS; r++)
            {
                var visible = r < rows;
                _rowBacks[r].Node.SetActive(visible);
                if (!visible)
                {
                    // A click that still reaches a hidden row then passes -1 to SelectLog, which
                    // clears the selection.
                    _rowIndices[r] = -1;
                    continue;
                }

                // newest first in the scratch list; the top row is the oldest of those on screen
                var index = _shownScratch[_shownScratch.Count - 1 - r];
                var entry = _logInformations[index];
                _rowIndices[r] = index;
                _rowBacks[r].Color = index == _currentLogIndex ? s_selectedRowColour : s_boxColour;
                _rowTexts[r] = RowText(entry, index == _currentLogIndex);
                _rowLabels[r].Text = UiMarkup.Escape(_rowTexts[r]);
                _rowLabels[r].Color = entry.type switch
                {
                    "Fatal" or "Error" => s_red,
                    "Warning" => s_yellow,
                    _ => UiColor.White,
                };
            }
        }

        // SelectedDetail takes the lock itself. SelectLog raises the log version, so a new
        // selection reaches this line on the next refresh although no log line was added.
        _detailLabel!.Text = UiMarkup.Escape(SelectedDetail);
    }

    /// <summary>
    /// Builds in the shared _text buffer, so it must not run on two threads at once; RefreshConsole
    /// is its caller.
    /// </summary>
    private string RowText(LogData entry, bool selected)
    {
        _text.Clear();
        _text.Append(selected ? "[x] " : "[ ] ").Append('[').Append(entry.type).Append("] [").Append(entry.time).Append("] ");
        var message = entry.message;
        var end = message.IndexOfAny(['\r', '\n']);
        // Cuts at the first line break or at 110 characters, whichever comes first. "Load
        // failed\nat X" gives a length of 11 and shows as "Load failed…"; a single line of 150
        // characters keeps 110 and also gets the ellipsis.
        var length = Math.Min(end < 0 ? message.Length : end, MessageChars);
        _text.Append(message, 0, length);
        if (length < message.Length)
        {
            _text.Append('…');
        }

        return _text.ToString();
    }

    private static string BuildPageText(DebugType page)
    {
        var text = new StringBuilder();
        switch (page)
        {
            case DebugType.Memory:
                // the process as the engine's whole, the collector's heap as the script heap
                var info = GC.GetGCMemoryInfo();
                var reserved = Environment.WorkingSet;
                // Passing false reads the figure without waiting for a collection, so opening the
                // page doesn't force one.
                var allocated = GC.GetTotalMemory(false);
                text.Append("Memory Information\n");
                text.Append("总内存：").Append(Mb(reserved)).Append("MB\n");
                text.Append("已占用内存：").Append(Mb(allocated)).Append("MB\n");
                // The two figures come from different sources, and the working set can be the
                // smaller one when pages are swapped out, so the difference is kept from going
                // negative.
                text.Append("空闲中内存：").Append(Mb(Math.Max(0, reserved - allocated))).Append("MB\n");
                text.Append("托管堆总量：").Append(Mb(info.TotalCommittedBytes)).Append("MB\n");
                text.Append("托管堆已用：").Append(Mb(info.HeapSizeBytes)).Append("MB\n");
                text.Append("当前运行：").Append(MemoryManager.RawInstance?.EnableOptimize == true ? "内存优化模式" : "正常模式");
                break;
            case DebugType.System:
                var device = Engine.Core.EngineContext.Current.Device;
                var screen = DeviceScreen.Current;
                text.Append("System Information\n");
                text.Append("操作系统：").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).Append('\n');
                text.Append("系统内存：").Append(Mb(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes)).Append("MB\n");
                text.Append("处理器：").Append(device.ProcessorType).Append('\n');
                text.Append("处理器数量：").Append(Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
                text.Append("显卡：").Append(screen.GraphicsDeviceName).Append('\n');
                text.Append("显卡类型：").Append(screen.GraphicsDeviceType).Append('\n');
                text.Append("显存：").Append(screen.GraphicsMemorySize > 0 ? screen.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture) + "MB" : "unknown").Append('\n');
                text.Append("显卡标识：").Append(screen.GraphicsDeviceVersion).Append('\n');
                text.Append("显卡供应商：").Append(screen.GraphicsDeviceVendor.Length > 0 ? screen.GraphicsDeviceVendor : "unknown").Append('\n');
                text.Append("显卡供应商标识码：").Append("unknown").Append('\n');
                text.Append("设备模式：").Append(device.DeviceModel).Append('\n');
                text.Append("设备名称：").Append(Environment.MachineName).Append('\n');
                text.Append("设备类型：").Append("Desktop").Append('\n');
                text.Append("设备标识：").Append(Net.DeviceId.Get());
                break;
            case DebugType.Screen:
                var shown = DeviceScreen.Current;
                text.Append("Screen Information\n");
                text.Append("DPI：").Append(shown.Dpi.ToString(CultureInfo.InvariantCulture)).Append('\n');
                text.Append("分辨率：").Append(shown.Width.ToString(CultureInfo.InvariantCulture)).Append(" x ").Append(shown.Height.ToString(CultureInfo.InvariantCulture));
                break;
            case DebugType.Quality:
                var quality = GraphicsQuality.Current;
                text.Append("Quality Information\n");
                text.Append("图形质量：").Append(quality.Name);
                // The lowest level is tested first, so with a single quality level the text
                // carries that mark and not the highest one.
                if (quality.Level == 0)
                {
                    text.Append(" [最低]");
                }
                else if (quality.Level == GraphicsQuality.Names.Count - 1)
                {
                    text.Append(" [最高]");
                }

                break;
            case DebugType.Environment:
                var assembly = typeof(ProfilerDebugger).Assembly.GetName();
                var settings = Engine.Core.EngineContext.Current.Settings;
                text.Append("Environment Information\n");
                text.Append("项目名称：").Append(settings.GetString("app.title", assembly.Name ?? string.Empty)).Append('\n');
                text.Append("项目版本：").Append(assembly.Version?.ToString() ?? "0").Append('\n');
                text.Append("Umbra版本：").Append(typeof(Engine.Core.EngineContext).Assembly.GetName().Version?.ToString() ?? "0").Append('\n');
                text.Append("公司名称：").Append(settings.GetString("app.company"));
                break;
        }

        return text.ToString();
    }

    /// <summary>
    /// Decimal megabytes, rounded down: 1,999,999 bytes give "1".
    /// </summary>
    private static string Mb(long bytes) => (bytes / 1_000_000L).ToString(CultureInfo.InvariantCulture);

    private (float Width, float Height) UiArea()
    {
        var root = Node.GetComponentInParent<UiRoot>();
        var height = root?.ActiveHeight ?? UiScreen.Current.Height;
        // Scales the width by the screen's aspect ratio: a 1920 x 1080 screen with an active
        // height of 720 gives 1280 x 720. A screen height of zero falls back to the plain width,
        // which avoids dividing by zero.
        var width = UiScreen.Current.Height > 0 ? UiScreen.Current.Width * height / UiScreen.Current.Height : UiScreen.Current.Width;
        return (width, height);
    }

    private static Node Child(Node parent, string name, float x, float y)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        // Callers give y downwards from the parent's origin, while node space has y upwards, hence
        // the sign change.
        node.Transform.LocalPosition = new Vector3(x, -y, 0f);
        return node;
    }

    private UiSprite Box(Node parent, string name, float x, float y, float width, float height, UiColor colour, int depth)
    {
        var sprite = Child(parent, name, x, y).AddComponent<UiSprite>();
        sprite.Atlas = _atlas;
        sprite.SpriteName = UiFlatAtlas.White;
        // With the pivot at the top left, the node's position is the box's corner, so offsets of
        // its children count from that corner too.
        sprite.Pivot = UiPivot.TopLeft;
        sprite.Width = (int)width;
        sprite.Height = (int)height;
        sprite.Color = colour;
        sprite.Depth = depth;
        return sprite;
    }

    private static UiLabel Text(Node parent, string name, float x, float y, float width, float height, UiColor colour)
    {
        var label = Child(parent, name, x, y).AddComponent<UiLabel>();
        label.Pivot = UiPivot.TopLeft;
        label.FontSize = FontSize;
        label.Width = (int)width;
        label.Height = (int)height;
        label.Overflow = UiLabelOverflow.ClampContent;
        label.Color = colour;
        // Higher than the depths given to the boxes (0 to 3), so that text lies over its
        // background.
        label.Depth = 5;
        return label;
    }

    private (UiSprite Back, UiLabel Label) Button(Node parent, string name, float x, float y, float width, float height, Action onClick)
    {
        var back = Box(parent, name, x, y, width, height, s_buttonColour, 3);
        back.Node.AddComponent<UiButton>().Clicked += _ => onClick();
        // Centres the label vertically: a button 30 high puts it at 7, one 60 high at 22. The
        // label starts without text, which the caller or a later refresh supplies.
        var label = Text(back.Node, "Label", 0f, (height - FontSize - 2f) * 0.5f, width, FontSize + 4f, UiColor.White);
        label.Alignment = UiTextAlignment.Center;
        return (back, label);
    }

    /// <summary>Drags on the title bar move the window.</summary>
    private sealed class DragHandle : Component, IUiPointerHandler
    {
        public ProfilerDebugger? Owner { get; set; }

        public void OnDrag(Vector2 delta) => Owner?.Drag(delta);

        /// <summary>
        /// Marks the title bar as a target for the pointer so that drags reach this handler;
        /// without a widget on the node nothing is set.
        /// </summary>
        protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
    }

    /// <summary>Vertical drags on the console list scroll it a row per row height.</summary>
    private sealed class ScrollHandle : Component, IUiPointerHandler
    {
        /// <summary>
        /// Drag distance not yet turned into whole rows. It survives between calls, so slow drags
        /// add up instead of being lost.
        /// </summary>
        private float _carry;

        public ProfilerDebugger? Owner { get; set; }

        public void OnDrag(Vector2 delta)
        {
            _carry += delta.Y;
            // The cast cuts towards zero, so both directions need a full 18 units per row. Two
            // drags of 10 give 0 rows, then 1 row with 2 units carried over.
            var rows = (int)(_carry / RowHeight);
            if (rows != 0 && Owner is not null)
            {
                _carry -= rows * RowHeight;

                // dragging down shows older lines
                Owner.ScrollConsole(rows);
            }
        }

        protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
    }
}
