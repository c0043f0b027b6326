namespace Engine.Ui;

/// <summary>
/// The top of a UI tree. Each frame it walks its active nodes once: it places every widget (its local
/// transform chain as a 2D matrix), gives it to its nearest panel, rebuilds only what changed, and adds the
/// panels in depth order to the draw list; the same walk records the hit targets that the next frame's
/// pointer events are tested against. UI world space has its origin at the screen's centre, y up, and
/// <see cref="ActiveHeight"/> units from the bottom of the screen to the top.
/// </summary>
public sealed class UiRoot : Component, IDrawSource, Engine.Assets.ITemplateFields
{
    private const float DragThreshold = 5f;

    private readonly List<UiPanel> _panels = new();
    private readonly List<UiHitCandidate> _hits = new();
    private readonly List<UiWidget> _hitWidgets = new();
    private readonly UiPanel _rootPanel = new();
    private UiHitCandidate[] _hitBuffer = [];
    private int[] _liveIndex = [];
    private int _visit;
    private Node? _pressed;
    private Vector2 _pressWorld;
    private bool _dragging;

    public UiScreenFit Fit { get; set; } = new(1280, 720, false, true);

    /// <summary>Sorting layer of the UI in the draw list (above the scene).</summary>
    public int SortingLayer { get; set; } = 100;

    /// <summary>The layers whose widgets this root sends pointer events to (all by default).</summary>
    public int EventReceiverMask { get; set; } = -1;

    /// <summary>Whether this root reads the pointer (one root per screen should).</summary>
    public bool HandlesInput { get; set; } = true;

    public float ActiveHeight => Fit.ActiveHeight(UiScreen.Current.Width, UiScreen.Current.Height);

    public UiView View => new(UiScreen.Current.Width, UiScreen.Current.Height, ActiveHeight);

    /// <summary>UI units per pixel of a screen <paramref name="height"/> pixels high.</summary>
    public float GetPixelSizeAdjustment(float height) => Fit.PixelSizeAdjustment(UiScreen.Current.Width, UiScreen.Current.Height, height);

    public float PixelSizeAdjustment => GetPixelSizeAdjustment(UiScreen.Current.Height);

    /// <summary>The panels drawn last frame, in drawing order.</summary>
    public IReadOnlyList<UiPanel> Panels => _panels;

    /// <summary>The node pressed by the pointer now, if any.</summary>
    public Node? PressedNode => _pressed;

    public void ReadFields(Engine.Assets.TemplateFields fields)
        => Fit = new UiScreenFit(fields.GetInt("manualWidth", Fit.ManualWidth), fields.GetInt("manualHeight", Fit.ManualHeight), fields.GetBool("fitWidth", Fit.FitWidth), fields.GetBool("fitHeight", Fit.FitHeight));

    /// <summary>
    /// The widget under a screen point, as placed in the last drawn frame, among the widgets still live now: a
    /// panel closed or a widget switched off since that frame takes no pointer, so it cannot swallow a click meant
    /// for what lies below it.
    /// </summary>
    public UiWidget? HitTest(Vector2 screenPoint)
    {
        var count = _hits.Count;
        if (_hitBuffer.Length < count)
        {
            _hitBuffer = new UiHitCandidate[Math.Max(count, _hitBuffer.Length * 2)];
            _liveIndex = new int[_hitBuffer.Length];
        }

        var live = 0;
        for (var k = 0; k < count; k++)
        {
            var widget = _hitWidgets[k];
            if (widget.IsActiveAndEnabled && widget.IsHitTarget)
            {
                _hitBuffer[live] = _hits[k];
                _liveIndex[live] = k;
                live++;
            }
        }

        var i = UiHitTest.PickTop(_hitBuffer.AsSpan(0, live), View.ScreenToWorld(screenPoint));
        return i < 0 ? null : _hitWidgets[_liveIndex[i]];
    }

    /// <summary>
    /// Sends a whole tap at a screen point (press, release, click) to the widget there, as the pointer would:
    /// for guides that tap a target for the player, and for checks of a real window. False when nothing is hit.
    /// </summary>
    public bool SendClick(Vector2 screenPoint)
    {
        var node = HitTest(screenPoint)?.Node;
        if (node is null)
        {
            return false;
        }

        var ui = UiInput.Current;
        ui.LastPosition = screenPoint;
        Send(node, static (h, _) => h.OnPress(true), Vector2.Zero);
        Send(node, static (h, _) => h.OnPress(false), Vector2.Zero);
        if (!node.IsDestroyed)
        {
            ui.ClickedNode = node;
            Send(node, static (h, _) => h.OnClick(), Vector2.Zero);
        }

        return true;
    }

    /// <summary>Lays out and places every widget now, as the draw step does (for headless checks).</summary>
    public void Refresh() => Walk(null);

    public void Draw(DrawList list) => Walk(list);

    protected override void Update()
    {
        if (HandlesInput)
        {
            Pointer(Context.Input);
        }
    }

    private void Pointer(InputState input)
    {
        var screen = input.PointerPosition;
        var world = View.ScreenToWorld(screen);
        var ui = UiInput.Current;
        ui.LastPosition = screen;
        Wheel(input, screen);
        if (input.WentDown(PointerButton.Left))
        {
            _pressed = HitTest(screen)?.Node;
            _pressWorld = world;
            _dragging = false;
            ui.IsPressed = true;
            ui.PressedNode = _pressed;
            Send(_pressed, static (h, _) => h.OnPress(true), Vector2.Zero);
        }

        if (_pressed is not null && input.IsHeld(PointerButton.Left))
        {
            var moved = (world - _pressWorld).Length() * View.PixelsPerUnit;
            if (!_dragging && moved > DragThreshold)
            {
                _dragging = true;
            }

            var delta = input.PointerDelta / View.PixelsPerUnit;
            if (_dragging && delta != Vector2.Zero)
            {
                Send(_pressed, static (h, d) => h.OnDrag(new Vector2(d.X, -d.Y)), delta);
            }
        }

        if (input.WentUp(PointerButton.Left))
        {
            var pressed = _pressed;
            _pressed = null;
            ui.IsPressed = false;
            ui.PressedNode = null;
            if (pressed is not null && !pressed.IsDestroyed)
            {
                Send(pressed, static (h, _) => h.OnPress(false), Vector2.Zero);
                if (!_dragging && ReferenceEquals(HitTest(screen)?.Node, pressed))
                {
                    ui.ClickedNode = pressed;
                    Send(pressed, static (h, _) => h.OnClick(), Vector2.Zero);
                }
            }
        }
    }

    // The wheel, or Up and Down, scroll the scroll view under the pointer by notches.
    private void Wheel(InputState input, Vector2 screen)
    {
        var notches = input.ScrollDelta;
        if (input.WentDown(Key.Up))
        {
            notches.Y += 1f;
        }

        if (input.WentDown(Key.Down))
        {
            notches.Y -= 1f;
        }

        if (notches == Vector2.Zero)
        {
            return;
        }

        var hit = HitTest(screen);
        for (var n = hit?.Node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true } view)
            {
                view.OnScroll(notches);
                return;
            }
        }

        // rows that take no pointer of their own: the clipped scroll view under the point, no lower than what was hit
        ViewAt(View.ScreenToWorld(screen), hit?.Panel?.Depth ?? int.MinValue)?.OnScroll(notches);
    }

    private UiScrollView? ViewAt(Vector2 world, int floor)
    {
        UiScrollView? best = null;
        var depth = floor;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var panel in _panels)
        {
            if (!panel.IsActiveAndEnabled || !panel.IsClipped || panel.Depth < depth || panel.GetComponent<UiScrollView>() is not { IsActiveAndEnabled: true } view)
            {
                continue;
            }

            panel.GetWorldClipCorners(corners);
            if (world.X >= corners[0].X && world.X <= corners[2].X && world.Y >= corners[0].Y && world.Y <= corners[2].Y)
            {
                best = view;
                depth = panel.Depth;
            }
        }

        return best;
    }

    // Sends to the handlers on the node, or on its nearest ancestor that has any.
    private static void Send(Node? node, Action<IUiPointerHandler, Vector2> send, Vector2 arg)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var any = false;
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IUiPointerHandler h && components[i].IsActiveAndEnabled)
                {
                    any = true;
                    try
                    {
                        send(h, arg);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Pointer handler " + components[i].GetType().Name + " failed");
                    }
                }
            }

            if (any)
            {
                return;
            }
        }
    }

    private void Walk(DrawList? list)
    {
        _panels.Clear();
        _hits.Clear();
        _hitWidgets.Clear();
        _visit = 0;
        _rootPanel.FrameWidgets.Clear();
        _rootPanel.VisitOrder = -1;
        var start = Matrix3x2.Identity;
        Visit(Node, start, _rootPanel, true);

        // panels by depth; equal depths keep tree order
        UiStableSort.Sort(_panels, static (a, b) => a.Depth.CompareTo(b.Depth));
        if (_rootPanel.FrameWidgets.Count > 0)
        {
            _panels.Insert(0, _rootPanel);
        }

        var view = View;
        foreach (var panel in _panels)
        {
            UiStableSort.Sort(panel.FrameWidgets, static (a, b) => a.Depth.CompareTo(b.Depth));
            var clipped = panel.IsClipped && !ReferenceEquals(panel, _rootPanel);
            var clipWorld = panel.WorldMatrix;
            foreach (var w in panel.FrameWidgets)
            {
                w.UpdateGeometry(w.WorldMatrix, panel.FinalAlpha);
                if (w.IsHitTarget)
                {
                    _hits.Add(new UiHitCandidate(w.LocalRect, w.WorldMatrix, panel.Depth, w.Depth, clipped ? panel.ClipRect : default, clipped ? clipWorld : null));
                    _hitWidgets.Add(w);
                }
            }

            if (list is null)
            {
                continue;
            }

            list.SortingLayer = SortingLayer;
            list.Order = panel.Depth;
            if (clipped)
            {
                list.PushClip(ScreenBounds(view, panel.ClipRect, clipWorld));
            }

            foreach (var w in panel.FrameWidgets)
            {
                w.Emit(list, view);
            }

            if (clipped)
            {
                list.PopClip();
            }
        }

        if (list is not null)
        {
            list.Order = 0;
        }
    }

    private void Visit(Node node, Matrix3x2 parent, UiPanel panel, bool isRoot)
    {
        var m = isRoot ? Matrix3x2.Identity : LocalMatrix(node.Transform) * parent;
        var components = node.Components;
        UiPanel? own = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiPanel p && p.Enabled)
            {
                own = p;
                break;
            }
        }

        if (own is not null)
        {
            own.ParentPanel = ReferenceEquals(panel, _rootPanel) ? null : panel;
            own.FinalAlpha = own.Alpha * (own.ParentPanel?.FinalAlpha ?? 1f);
            own.WorldMatrix = m;
            own.VisitOrder = _visit++;
            own.FrameWidgets.Clear();
            _panels.Add(own);
            panel = own;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiWidget w && w.Enabled)
            {
                w.Panel = ReferenceEquals(panel, _rootPanel) ? null : panel;
                w.WorldMatrix = m;
                panel.FrameWidgets.Add(w);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(child, m, panel, false);
            }
        }
    }

    /// <summary>The 2D placement of a transform: scale, then rotation about z, then position.</summary>
    public static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var angle = q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
        var p = t.LocalPosition;
        var m = angle == 0f ? Matrix3x2.CreateScale(s.X, s.Y) : Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle);
        m.M31 = p.X;
        m.M32 = p.Y;
        return m;
    }

    private static Rect ScreenBounds(UiView view, UiRect local, Matrix3x2 m)
    {
        var a = view.WorldToScreen(Vector2.Transform(new Vector2(local.XMin, local.YMin), m));
        var b = view.WorldToScreen(Vector2.Transform(new Vector2(local.XMax, local.YMax), m));
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
