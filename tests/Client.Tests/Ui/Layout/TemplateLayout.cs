using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Ui;

namespace Client.Tests.Ui.Layout;

/// <summary>
/// Reads a UI template as the window would place it on one screen and lists what a player could not use or
/// read: a control under another hit-taking widget drawn above it, a label's text under an opaque sprite drawn
/// above it, a label whose shipped text does not fit its box at the game's font, and an item icon that binds no
/// picture. Placement follows the engine: positions and scales down the tree, edge anchors for the screen's
/// extra width and height, HUD anchors at their point of the screen, grids placing their children, panels by depth then widgets by depth (ties in tree
/// order), and the clip of clipped panels. Only widgets that show together are compared: the upper one must be
/// visible whenever the lower one is, as far as the template's active flags and its inner panels say.
/// </summary>
internal sealed class TemplateLayout
{
    // pointer handlers: a widget hit on their node (or below it, without a handler of its own) reaches them
    private static readonly HashSet<string> Handlers = ["UiButton", "UiToggle", "UiEventTrigger", "UiSlider", "UiTextInput", "UiEventListener"];

    private const string RunTimeSample = "x99";

    private readonly string _template;
    private string _sample = RunTimeSample;
    private readonly Func<int, string?> _strings;
    private readonly Vector2 _edgeShift;
    private readonly List<Item> _items = [];
    private readonly List<PanelInfo> _panels = [];
    private readonly List<string> _findings = [];

    // an item icon's picture by path, with the path of the icon whose own frame, count and marks sit on it
    private readonly Dictionary<string, string> _pictures = new(StringComparer.Ordinal);
    private int _visit;
    private int _groups;

    private TemplateLayout(string template, Func<int, string?> strings, Vector2 edgeShift)
    {
        _template = template;
        _strings = strings;
        _edgeShift = edgeShift;
    }

    /// <summary>
    /// The findings for one template placed on a screen of <paramref name="screen"/> pixels (the game's
    /// 1280 x 720 design fitted both ways); labels are measured with the registered default font.
    /// </summary>
    public static IReadOnlyList<string> Check(string template, JsonElement root, Func<int, string?> strings, Vector2 screen)
    {
        var layout = new TemplateLayout(template, strings, EdgeShift(screen));
        var rootPanel = new PanelInfo(0, -1, null, null);
        layout._panels.Add(rootPanel);
        layout.Walk(root, string.Empty, Matrix3x2.Identity, rootPanel, [0], null);
        layout.Compare();
        return layout._findings;
    }

    /// <summary>
    /// The widgets of a template by path as placed on <paramref name="screen"/>: each one's box and, for a label, its
    /// printed text (a label with no text is measured with <paramref name="sample"/>, as a run-time text would be).
    /// </summary>
    public static Dictionary<string, (UiRect Box, UiRect Ink)> Place(JsonElement root, Func<int, string?> strings, Vector2 screen, string sample)
    {
        var layout = new TemplateLayout("t", strings, EdgeShift(screen)) { _sample = sample };
        var rootPanel = new PanelInfo(0, -1, null, null);
        layout._panels.Add(rootPanel);
        layout.Walk(root, string.Empty, Matrix3x2.Identity, rootPanel, [0], null);
        return layout._items.ToDictionary(static i => i.Path, static i => (i.Box, i.Ink));
    }

    /// <summary>Half the extra UI width and height that a screen shows beyond the 1280 x 720 design.</summary>
    public static Vector2 EdgeShift(Vector2 screen)
    {
        var aspect = screen.X / screen.Y;
        var (w, h) = aspect >= 1280f / 720f ? (720f * aspect, 720f) : (1280f, 1280f / aspect);
        return new Vector2((w - 1280f) * 0.5f, (h - 720f) * 0.5f);
    }

    private void Walk(JsonElement node, string parentPath, Matrix3x2 parentMatrix, PanelInfo panel, int[] groups, string? handler)
    {
        var name = node.TryGetProperty("name", out var n) ? n.GetString() ?? "?" : "?";
        var path = parentPath.Length == 0 ? "." : parentPath == "." ? name : parentPath + "/" + name;

        var local = LocalPosition(node);
        var components = Components(node);

        // a hidden node, and a panel opened on its own inside the template, show only at times
        if ((node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False) || (parentPath.Length > 0 && components.ContainsKey("OpenClosePanel")))
        {
            groups = [.. groups, ++_groups];
        }

        if (components.TryGetValue("UiEdgeAnchor", out var anchor))
        {
            local += new Vector2(_edgeShift.X * Math.Sign(GetInt(anchor, "horizontal", 0)), _edgeShift.Y * Math.Sign(GetInt(anchor, "vertical", 0)));
        }

        if (components.TryGetValue("HudAnchor", out var hud))
        {
            // a point of the visible area plus an offset, replacing the template's place
            var half = new Vector2(640f + _edgeShift.X, 360f + _edgeShift.Y);
            local = (GetVector(hud, "side") * half) + GetVector(hud, "offset");
        }

        var scale = Scale(node);
        var matrix = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(local) * parentMatrix;
        if (components.TryGetValue("UiPanel", out var panelFields))
        {
            UiRect? clip = null;
            if (GetString(panelFields, "clipping") is { } mode && mode != "None" && panelFields.TryGetProperty("clipRegion", out var centre))
            {
                var size = panelFields.TryGetProperty("clipSize", out var s) ? new Vector2(s[0].GetSingle(), s[1].GetSingle()) : new Vector2(300f, 200f);
                var c = new Vector2(centre[0].GetSingle(), centre[1].GetSingle());
                clip = ToWorld(matrix, UiRect.FromCenter(c, size));
            }

            if (panel.Clip is { } outer)
            {
                clip = clip is { } inner ? inner.Intersect(outer) : outer;
            }

            panel = new PanelInfo(GetInt(panelFields, "depth", 0), _panels.Count, clip, path);
            _panels.Add(panel);
        }

        if (Handlers.Any(components.ContainsKey))
        {
            handler = path;
        }

        AddWidget(path, components, matrix, panel, groups, handler);
        if (components.TryGetValue("ItemIconInfo", out var icon))
        {
            if (!BindsPicture(node, icon))
            {
                _findings.Add($"icon {_template}: {path} binds no picture");
            }
            else if (GetString(icon, "imgIcon") is { } target)
            {
                var parts = target.Split('/').Where(static part => part != ".").ToList();
                _pictures.TryAdd(parts.Count == 0 ? path : (path == "." ? string.Empty : path + "/") + string.Join("/", parts), path);
            }
        }

        if (!node.TryGetProperty("children", out var children))
        {
            return;
        }

        var placed = components.TryGetValue("UiGrid", out var grid) ? GridPlaces(grid, children) : null;
        var index = 0;
        foreach (var child in children.EnumerateArray())
        {
            var childMatrix = matrix;
            if (placed is not null && placed.TryGetValue(index, out var cell))
            {
                // the grid owns the child's place: undo the template's position
                childMatrix = Matrix3x2.CreateTranslation(cell - LocalPosition(child)) * matrix;
            }

            Walk(child, path, childMatrix, panel, groups, handler);
            index++;
        }
    }

    private void AddWidget(string path, Dictionary<string, JsonElement> components, Matrix3x2 matrix, PanelInfo panel, int[] groups, string? handler)
    {
        var kind = components.ContainsKey("UiLabel") ? "UiLabel" : components.ContainsKey("UiSprite") ? "UiSprite" : components.ContainsKey("UiTexture") ? "UiTexture" : null;
        if (kind is null)
        {
            return;
        }

        var f = components[kind];
        var pivot = Enum.TryParse<UiPivot>(GetString(f, "pivot") ?? "Center", out var p) ? p : UiPivot.Center;
        var width = GetFloat(f, "width", 100f);
        var height = GetFloat(f, "height", 100f);
        var depth = GetInt(f, "depth", 0);
        var alpha = ColorAlpha(GetString(f, "color")) * GetFloat(f, "alpha", 1f);
        var item = new Item(path, kind, panel, depth, _visit++, groups, f.TryGetProperty("hit", out var hit) && hit.ValueKind == JsonValueKind.True ? handler ?? string.Empty : null)
        {
            Box = ToWorld(matrix, UiWidgetMath.LocalRect(width, height, pivot)),
            Opaque = kind != "UiLabel" && alpha >= 0.95f,
        };

        if (kind == "UiLabel")
        {
            var text = components.TryGetValue("UILocalizeCustom", out var loc) ? _strings(GetInt(loc, "textId", 0)) ?? string.Empty : GetString(f, "text") ?? string.Empty;
            item.Text = text;

            // a text filled in at run time is placed as its shortest likely form, a small count
            MeasureLabel(item, f, text.Length > 0 ? text : _sample, width, height, pivot, matrix);
        }

        if (panel.Clip is { } clip)
        {
            item.Box = item.Box.Intersect(clip);
            item.Ink = item.Ink.Intersect(clip);
        }

        _items.Add(item);
    }

    private void MeasureLabel(Item item, JsonElement f, string text, float width, float height, UiPivot pivot, Matrix3x2 matrix)
    {
        var probe = new Engine.Scene.Node("probe");
        var label = probe.AddComponent<UiLabel>();
        label.Width = width;
        label.Height = height;
        label.Pivot = pivot;
        label.FontSize = GetInt(f, "fontSize", 20);
        label.Overflow = Enum.TryParse<UiLabelOverflow>(GetString(f, "overflow") ?? nameof(UiLabelOverflow.ShrinkContent), out var o) ? o : UiLabelOverflow.ShrinkContent;
        label.Alignment = Enum.TryParse<UiTextAlignment>(GetString(f, "alignment") ?? "Left", out var a) ? a : UiTextAlignment.Left;
        label.MaxLines = GetInt(f, "maxLines", 0);
        label.Text = text;
        var layout = label.Layout;
        var printed = layout.PrintedSize;

        // the box after the resize modes, and the printed text inside it
        var box = UiWidgetMath.LocalRect(label.Width, label.Height, pivot);
        var po = UiWidgetMath.PivotOffset(pivot);
        var top = box.YMax - ((box.Height - printed.Y) * (1f - po.Y));
        var left = label.Alignment switch
        {
            UiTextAlignment.Center => box.XMin + ((box.Width - printed.X) * 0.5f),
            UiTextAlignment.Right => box.XMax - printed.X,
            _ => box.XMin,
        };
        item.Box = ToWorld(matrix, box);
        item.Ink = ToWorld(matrix, new UiRect(left, top - printed.Y, left + printed.X, top));
        Engine.Scene.Node.DestroyImmediate(probe);

        // a text filled in at run time is measured there, not as its placeholder
        if (text == _sample || text.Contains('{', StringComparison.Ordinal))
        {
            return;
        }

        var shown = Shown(text);
        if (!layout.Fits)
        {
            _findings.Add($"overflow {_template}: {item.Path} \"{shown}\" does not fit its {width:0}x{height:0} box");
        }
        else if (printed.X > label.Width + 0.5f)
        {
            _findings.Add($"overflow {_template}: {item.Path} \"{shown}\" is wider than its {label.Width:0} box");
        }
        else if (BreaksAWord(label, layout))
        {
            _findings.Add($"overflow {_template}: {item.Path} \"{shown}\" breaks inside a word");
        }
    }

    // a line that starts inside a word: the character before it and its own first one are both letters or digits
    private static bool BreaksAWord(UiLabel label, UiTextLayout layout)
    {
        var chars = label.Chars;
        foreach (var line in layout.Lines)
        {
            if (line.Start > 0 && line.Start < chars.Count)
            {
                var before = chars[line.Start - 1].Char;
                var first = chars[line.Start].Char;
                if (char.IsLetterOrDigit(before) && char.IsLetterOrDigit(first) && !UiTextLayout.IsBreakAnywhere(before) && !UiTextLayout.IsBreakAnywhere(first))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Compare()
    {
        foreach (var lower in _items)
        {
            foreach (var upper in _items)
            {
                if (ReferenceEquals(lower, upper) || !IsAbove(upper, lower) || !ShowsWith(upper, lower))
                {
                    continue;
                }

                // a hit on the upper widget that reaches another handler (or none) takes the tap from the control;
                // a control placed inside another one (an icon on a card) takes its own part of it by design
                if (lower.Handler is { Length: > 0 } handler && upper.Handler is not null && upper.Handler != handler
                    && !upper.Path.StartsWith(handler + "/", StringComparison.Ordinal) && Covers(upper.Box, lower.Box, 0.2f))
                {
                    _findings.Add($"control {_template}: {lower.Path} under {upper.Path}");
                }

                if (lower.Kind == "UiLabel" && upper.Opaque && Covers(upper.Box, lower.Ink, 0.02f))
                {
                    _findings.Add($"label {_template}: {lower.Path} \"{Shown(lower.Text.Length > 0 ? lower.Text : RunTimeSample)}\" under {upper.Path}");
                }

                // an item's picture under an opaque sprite that is not one of its own icon's parts (frame, marks)
                if (_pictures.TryGetValue(lower.Path, out var owner) && lower.Kind != "UiLabel" && upper.Opaque && upper.Path != owner
                    && !upper.Path.StartsWith(owner + "/", StringComparison.Ordinal) && Covers(upper.Box, lower.Box, 0.2f))
                {
                    _findings.Add($"picture {_template}: {lower.Path} under {upper.Path}");
                }
            }
        }
    }

    // whether the overlap takes more than a share of the lower rectangle, at least 3 units each way
    private static bool Covers(UiRect upper, UiRect lower, float share)
    {
        var i = upper.Intersect(lower);
        var area = Math.Max(0f, lower.Width) * Math.Max(0f, lower.Height);
        return i.Width >= 3f && i.Height >= 3f && area > 0f && i.Width * i.Height > share * area;
    }

    private static bool IsAbove(Item a, Item b)
    {
        if (a.Panel.Depth != b.Panel.Depth)
        {
            return a.Panel.Depth > b.Panel.Depth;
        }

        if (!ReferenceEquals(a.Panel, b.Panel))
        {
            return a.Panel.Order > b.Panel.Order;
        }

        return a.Depth != b.Depth ? a.Depth > b.Depth : a.Visit > b.Visit;
    }

    // the upper widget shows whenever the lower one does: its hidden roots are all among the lower one's
    private static bool ShowsWith(Item upper, Item lower) => upper.Groups.All(lower.Groups.Contains);

    private static Dictionary<int, Vector2> GridPlaces(JsonElement grid, JsonElement children)
    {
        var hideInactive = !grid.TryGetProperty("hideInactive", out var h) || h.ValueKind != JsonValueKind.False;
        var indices = new List<int>();
        var i = 0;
        foreach (var child in children.EnumerateArray())
        {
            if (!hideInactive || !child.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False)
            {
                indices.Add(i);
            }

            i++;
        }

        var horizontal = (GetString(grid, "arrangement") ?? "Horizontal") == "Horizontal";
        var perLine = GetInt(grid, "maxPerLine", 0) is > 0 and var m ? m : int.MaxValue;
        var cw = GetFloat(grid, "cellWidth", 200f);
        var ch = GetFloat(grid, "cellHeight", 200f);
        var po = UiWidgetMath.PivotOffset(Enum.TryParse<UiPivot>(GetString(grid, "pivot") ?? "TopLeft", out var p) ? p : UiPivot.TopLeft);
        (int X, int Y) Cell(int k) => horizontal ? (k % perLine, k / perLine) : (k / perLine, k % perLine);
        var maxX = 0;
        var maxY = 0;
        for (var k = 0; k < indices.Count; k++)
        {
            maxX = Math.Max(maxX, Cell(k).X);
            maxY = Math.Max(maxY, Cell(k).Y);
        }

        var fx = maxX * cw * po.X;
        var fy = (-maxY * ch) + (maxY * ch * po.Y);
        var places = new Dictionary<int, Vector2>();
        for (var k = 0; k < indices.Count; k++)
        {
            var (x, y) = Cell(k);
            places[indices[k]] = new Vector2((x * cw) - fx, (-y * ch) - fy);
        }

        return places;
    }

    // a picture binding names a node of the template that carries a sprite or texture
    private static bool BindsPicture(JsonElement node, JsonElement icon)
    {
        var target = GetString(icon, "imgIcon");
        if (string.IsNullOrEmpty(target))
        {
            return false;
        }

        var at = node;
        foreach (var part in target.Split('/'))
        {
            if (part == ".")
            {
                continue;
            }

            if (!at.TryGetProperty("children", out var children))
            {
                return false;
            }

            var next = children.EnumerateArray().Where(c => c.TryGetProperty("name", out var nm) && nm.GetString() == part).ToList();
            if (next.Count == 0)
            {
                return false;
            }

            at = next[0];
        }

        var comps = Components(at);
        return comps.ContainsKey("UiSprite") || comps.ContainsKey("UiTexture");
    }

    private static string Shown(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal);

    private static UiRect ToWorld(Matrix3x2 m, UiRect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return new UiRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    private static Dictionary<string, JsonElement> Components(JsonElement node)
    {
        var map = new Dictionary<string, JsonElement>();
        if (node.TryGetProperty("components", out var comps))
        {
            foreach (var c in comps.EnumerateArray())
            {
                if (c.TryGetProperty("type", out var t) && t.GetString() is { } type)
                {
                    map.TryAdd(type, c.TryGetProperty("fields", out var fields) ? fields : default);
                }
            }
        }

        return map;
    }

    private static Vector2 LocalPosition(JsonElement node)
        => node.TryGetProperty("position", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : Vector2.Zero;

    private static Vector2 Scale(JsonElement node)
        => node.TryGetProperty("scale", out var s) ? new Vector2(s[0].GetSingle(), s[1].GetSingle()) : Vector2.One;

    private static Vector2 GetVector(JsonElement fields, string name)
        => fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() >= 2
            ? new Vector2(v[0].GetSingle(), v[1].GetSingle())
            : Vector2.Zero;

    private static string? GetString(JsonElement fields, string name)
        => fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int GetInt(JsonElement fields, string name, int fallback)
        => fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (int)v.GetDouble() : fallback;

    private static float GetFloat(JsonElement fields, string name, float fallback)
        => fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static float ColorAlpha(string? hex)
        => hex is { Length: 8 } && int.TryParse(hex.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a) ? a / 255f : 1f;

    private sealed record PanelInfo(int Depth, int Order, UiRect? Clip, string? Path);

    private sealed class Item(string path, string kind, PanelInfo panel, int depth, int visit, int[] groups, string? handler)
    {
        public string Path { get; } = path;

        public string Kind { get; } = kind;

        public PanelInfo Panel { get; } = panel;

        public int Depth { get; } = depth;

        public int Visit { get; } = visit;

        public int[] Groups { get; } = groups;

        /// <summary>Null: takes no hits; empty: a hit-taking blocker; else the path of the handler a hit reaches.</summary>
        public string? Handler { get; } = handler;

        public UiRect Box { get; set; }

        public UiRect Ink { get; set; }

        public bool Opaque { get; set; }

        public string Text { get; set; } = string.Empty;
    }
}
