namespace Client.Ui.Widgets;

/// <summary>
/// Keeps a UI object over a point of a world object (hp bars, head panels, bubbles) and hides it, through its
/// children, when the point leaves the screen. The game camera is the context's 2D camera, which is orthographic,
/// so a point is never behind it.
/// </summary>
[TemplateComponent]
public partial class UIFollowTarget : Component
{
    [Bound(Optional = true)] public Transform? target;
    [TemplateValue] public Vector3 targetOffset;
    [TemplateValue] public bool disableIfInvisible = true;
    [TemplateValue] public bool setChildVisible = true;

    /// <summary>How far across from the camera's centre, in world units, the target may stand for the follower to show; 0 for as far as the screen reaches.</summary>
    public float maxCameraDistanceX;

    private Camera2D? mGameCamera;
    private UiRoot? mUiCamera;
    private Transform? mTrans;
    private bool mIsVisible;
    private Transform? _target;

    public bool IsVisible => mIsVisible;

    public Transform? Target
    {
        get => _target;
        set
        {
            if (ReferenceEquals(value, _target))
            {
                return;
            }

            _target = value;
            target = value;
            SetVisible(false);
            Enabled = value is not null;
        }
    }

    /// <summary>Places the follower over its target now rather than at the next frame.</summary>
    public void UpdateNow()
    {
        mUiCamera ??= Node.GetComponentInParent<UiRoot>();
        mGameCamera ??= Camera2D.Current;
        UpdatePosition();
    }

    /// <summary>Called at the end of every position update with whether the follower was placed.</summary>
    protected virtual void OnUpdate(bool isVisible)
    {
    }

    protected override void Awake()
    {
        BindTemplate();
        mTrans = Transform;
    }

    protected override void Start()
    {
        // a follower without any target stays enabled and does nothing
        if (target is not null)
        {
            Target = target;
        }
    }

    protected override void OnEnable()
    {
        mUiCamera ??= Node.GetComponentInParent<UiRoot>();
        mGameCamera = Camera2D.Current;
        UpdatePosition();
    }

    protected override void OnDisable() => mGameCamera = null;

    protected override void Update() => UpdatePosition();

    private void UpdatePosition()
    {
        if (_target is null || _target.Node.IsDestroyed || mGameCamera is null || mTrans is null)
        {
            return;
        }

        var world = _target.TransformPoint(targetOffset);
        var screen = mGameCamera.WorldToScreen(new Vector2(world.X, world.Y));
        var size = mGameCamera.ScreenSize;
        var p = new Vector2(size.X > 0f ? screen.X / size.X : 0f, size.Y > 0f ? 1f - (screen.Y / size.Y) : 0f);
        if (!disableIfInvisible)
        {
            SetVisible(true);
        }
        else if (p.Y > 0f && p.X > 0f && p.X < 1f && (maxCameraDistanceX <= 0f || MathF.Abs(world.X - mGameCamera.Position.X) <= maxCameraDistanceX))
        {
            var visible = p.Y < 1f;
            if (visible != mIsVisible)
            {
                SetVisible(visible);
            }

            if (!visible)
            {
                OnUpdate(false);
                return;
            }
        }
        else
        {
            SetVisible(false);
            OnUpdate(false);
            return;
        }

        Place(p);
        OnUpdate(true);
    }

    private void Place(Vector2 viewport)
    {
        // a follower made from a template is enabled before it is put under its root
        mUiCamera ??= Node.GetComponentInParent<UiRoot>();
        var ui = mUiCamera?.View.ViewportToWorld(viewport) ?? viewport;
        var parent = Node.Parent;
        var local = parent is not null && Matrix3x2.Invert(UiWidgetBounds.ToUiWorld(parent), out var inv) ? Vector2.Transform(ui, inv) : ui;
        mTrans!.LocalPosition = new Vector3(MathF.Floor(local.X), MathF.Floor(local.Y), 0f);
    }

    private void SetVisible(bool visible)
    {
        mIsVisible = visible;
        if (!setChildVisible)
        {
            return;
        }

        foreach (var child in Node.Children)
        {
            child.SetActive(visible);
        }
    }
}
