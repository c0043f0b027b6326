/*
 * Moves its node so that the background sprite sits beside the pointer. Reset, the open event and
 * each Update lead to Place, which reads the pointer and the sprite's size anew. With a UI root it
 * picks a side per axis through PointerView; otherwise it falls back to clamped screen
 * coordinates. Awake clears the offset, so Reset has to come after it.
 */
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

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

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
        // Looked up again while null, for a node that joined its root only after Awake.
        _uiCamera ??= Node.GetComponentInParent<UiRoot>();
        if (PointerView.TryCreate(Node, _uiCamera, m, w, h, out var pointer))
        {
            var v = pointer.Viewport;
            var r = pointer.Share;
            var local = pointer.ToLocal(v);
            // The preferred side holds only while the tip's share of the viewport fits there: with
            // _isLeft, a share of 0.25 and the pointer at 0.2, side becomes 1 and the tip goes
            // right.
            var side = _isLeft ? (v.X > r.X ? -1f : 1f) : (v.X < 1f - r.X ? 1f : -1f);
            var up = _isUp ? (v.Y < 1f - r.Y ? 1f : -1f) : (v.Y > r.Y ? -1f : 1f);
            Transform.LocalPosition = new Vector3(MathF.Round(local.X + (w * 0.5f * side)), MathF.Round(local.Y + (h * 0.5f * up)), z);
            return;
        }

        // Without a root the tip goes right of and below the pointer, whatever the side flags say.
        // On a 1280 wide screen a 300 wide tip at 1100 is pulled back to 980.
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
