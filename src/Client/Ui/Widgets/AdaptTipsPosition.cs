namespace Client.Ui.Widgets;

/// <summary>Places a tips panel next to the pointer, on the side where it fits, whenever it opens and every frame.</summary>
[TemplateComponent]
public sealed partial class AdaptTipsPosition : Component
{
    [Bound(Optional = true)] public UiSprite? background;

    private UiRoot? _uiCamera;
    private OpenClosePanel? _openClosePanel;
    private bool _isLeft;
    private bool _isUp;
    private Vector2 _offsetPos;

    /// <summary>Stores the sides and the pointer offset (pixels) and places the tip at once.</summary>
    public void Reset(bool isLeft, bool isUp, Vector2 offset)
    {
        _isLeft = isLeft;
        _isUp = isUp;
        _offsetPos = offset;
        Place();
    }

    protected override void Awake()
    {
        BindTemplate();
        if (background is null && Global.DEBUG)
        {
            Log.Warning("background not bind");
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        _uiCamera = Node.GetComponentInParent<UiRoot>();
        _offsetPos = Vector2.Zero;
    }

    protected override void Update() => Place();

    private void OnOpenStart(object? param) => Place();

    private void Place()
    {
        if (background is null)
        {
            return;
        }

        var screen = UiScreen.Current;
        var w = background.Width;
        var h = background.Height;
        var m = UiInput.Current.TouchPosition + _offsetPos;
        var z = Transform.LocalPosition.Z;
        _uiCamera ??= Node.GetComponentInParent<UiRoot>();
        if (_uiCamera is { } root && screen.Width > 0f && screen.Height > 0f)
        {
            var view = root.View;
            var v = new Vector2(Math.Clamp(m.X / screen.Width, 0f, 1f), Math.Clamp(m.Y / screen.Height, 0f, 1f));
            var toParent = Node.Parent is { } parent ? UiWidgetBounds.ToUiWorld(parent) : Matrix3x2.Identity;
            var scaleY = new Vector2(toParent.M21, toParent.M22).Length();
            var f = view.PixelsPerUnit * (scaleY > 0f ? scaleY : 1f);
            var r = new Vector2(f * w / screen.Width, f * h / screen.Height);
            var world = view.ViewportToWorld(v);
            var local = Matrix3x2.Invert(toParent, out var inv) ? Vector2.Transform(world, inv) : world;
            var side = _isLeft ? (v.X > r.X ? -1f : 1f) : (v.X < 1f - r.X ? 1f : -1f);
            var up = _isUp ? (v.Y < 1f - r.Y ? 1f : -1f) : (v.Y > r.Y ? -1f : 1f);
            Transform.LocalPosition = new Vector3(MathF.Round(local.X + (w * 0.5f * side)), MathF.Round(local.Y + (h * 0.5f * up)), z);
            return;
        }

        if (m.X + w > screen.Width)
        {
            m.X = screen.Width - w;
        }

        if (m.Y - h < 0f)
        {
            m.Y = h;
        }

        Transform.LocalPosition = new Vector3(MathF.Round(m.X - (screen.Width * 0.5f) + (w * 0.5f)), MathF.Round(m.Y - (screen.Height * 0.5f) - (h * 0.5f)), z);
    }
}
