using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Battle.Hud;

/// <summary>
/// The manual pad's two-sided move button. A hold longer than <see cref="minPressDelay"/> runs towards the pressed
/// side (sliding over the centre turns the run; beyond the widened band the direction holds); a tap shorter than
/// <see cref="maxTapTime"/> gives a small step <see cref="minTapRunDelay"/> later unless another press comes first; a
/// second tap on the same side within <see cref="maxDoubleClickTime"/> dashes. The pointer drives it through
/// <see cref="Press"/>, <see cref="Release"/> and <see cref="Step"/> with the unscaled time and the touch's local x;
/// the keys do the same through <see cref="JoyStickKeyBinder"/>.
/// </summary>
[TemplateComponent]
public sealed partial class JoyStickButton : Component, IUiPointerHandler
{
    [Bound] public UiSprite? leftButton;
    [Bound] public UiSprite? rightButton;

    [TemplateValue] public float minPressDelay = 0.07f;
    [TemplateValue] public float maxDoubleClickTime = 0.5f;
    [TemplateValue] public float extraExtendPct = 1.0f;
    [TemplateValue] public float minTapRunDelay = 0.07f;
    [TemplateValue] public float maxTapTime = 0.15f;
    [TemplateValue] public UiColor pressedColor = new(1f, 0.85f, 0.3f, 1f);

    private UiWidget? _widget;
    private float _localCenter;
    private (float Left, float Right) _extraExtend;
    private UiColor _leftNormal = UiColor.White;
    private UiColor _rightNormal = UiColor.White;
    private float _pressStart;
    private bool _isPressed;
    private MoveDirection _lastPressDirection;
    private bool _isRunning;
    private float _tapRunStart;
    private int _clickCount;
    private float _doubleClickStart;
    private MoveDirection _lastClickDirection;
    private bool _isPointerPress;
    private float _heldLocalX;

    public event Callback<MoveDirection, MoveAction>? RunEvent;

    public event Callback<MoveDirection>? DashEvent;

    public bool IsPressed => _isPressed;

    public bool IsRunning => _isRunning;

    /// <summary>The controller that tells whether dashing is forbidden; the level's main player's unless set.</summary>
    public Func<ActorController?>? MainController { get; set; }

    /// <summary>The local x of the button's centre.</summary>
    public float LocalCenter => _localCenter;

    /// <summary>The half width of the button, in local units.</summary>
    public float HalfWidth => _widget is null ? 0f : _widget.LocalRect.Width * 0.5f;

    /// <summary>Ends the run state (the actor has come back to standing).</summary>
    public void Reset() => _isRunning = false;

    /// <summary>A press at <paramref name="now"/> (unscaled seconds) at local x <paramref name="localX"/>.</summary>
    public void Press(float now, float localX)
    {
        _isPressed = true;
        _heldLocalX = localX;
        var side = SideOf(localX);
        ShowPressed(side);
        _pressStart = now;
        _tapRunStart = 0f;
        _isRunning = false;
        if (_clickCount == 0)
        {
            _doubleClickStart = now;
        }

        _lastPressDirection = side;
    }

    /// <summary>The release of a press; one without a press is ignored.</summary>
    public void Release(float now, float localX)
    {
        if (!_isPressed)
        {
            return;
        }

        _isPressed = false;
        _isPointerPress = false;
        ShowNormal();
        _clickCount++;
        var side = SideOf(localX);
        var isDouble = _clickCount == 2 && now - _doubleClickStart <= maxDoubleClickTime && side == _lastClickDirection;
        if (_clickCount == 2 && !isDouble)
        {
            // this tap becomes the first of a new pair
            _clickCount = 1;
            _doubleClickStart = _pressStart;
        }

        if (isDouble)
        {
            var controller = MainController is not null ? MainController() : LevelManager.RawInstance?.MainPlayer?.Controller;
            if (controller is null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("No main player in level!");
                }
            }
            else if (!controller.IsForbidDash)
            {
                DashEvent?.Invoke(side);
            }
            else if (_isRunning)
            {
                RunEvent?.Invoke(side, MoveAction.Stop);
            }

            _clickCount = 0;
        }
        else if (_isRunning)
        {
            RunEvent?.Invoke(side, MoveAction.Stop);
        }
        else if (now - _pressStart < maxTapTime)
        {
            _tapRunStart = now;
        }

        _lastClickDirection = side;
    }

    /// <summary>One frame at <paramref name="now"/>: the run of a hold (touch at <paramref name="localX"/>) and a pending small step.</summary>
    public void Step(float now, float localX)
    {
        if (_isPressed)
        {
            _heldLocalX = localX;
            RunWhilePressed(now, localX);
        }

        if (_tapRunStart != 0f && now - _tapRunStart > minTapRunDelay)
        {
            _tapRunStart = 0f;
            RunEvent?.Invoke(_lastClickDirection, MoveAction.SmallStep);
        }
    }

    /// <summary>Where a key press lands: the middle of the side's half.</summary>
    public float SideX(MoveDirection side) => _localCenter + (side == MoveDirection.Right ? 0.5f : -0.5f) * HalfWidth;

    void IUiPointerHandler.OnPress(bool pressed)
    {
        var now = Now;
        if (pressed)
        {
            _isPointerPress = true;
            Press(now, TouchLocalX());
        }
        else if (_isPointerPress)
        {
            Release(now, TouchLocalX());
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _widget = GetComponent<UiWidget>();
        _leftNormal = leftButton?.Color ?? UiColor.White;
        _rightNormal = rightButton?.Color ?? UiColor.White;
        Measure();
    }

    protected override void Start() => Measure();

    protected override void Update() => Step(Now, _isPointerPress ? TouchLocalX() : _heldLocalX);

    // frame time: a recorded press replays with the same timing
    private static float Now => (float)EngineContext.Current.Time.UnscaledTime;

    // the centre and the steering band: the button widened by extraExtendPct of its half width on each side
    private void Measure()
    {
        if (_widget is null)
        {
            return;
        }

        var rect = _widget.LocalRect;
        _localCenter = (rect.XMin + rect.XMax) * 0.5f;
        var e = (_localCenter - rect.XMin) * extraExtendPct;
        _extraExtend = (rect.XMin - e, rect.XMax + e);
    }

    private void RunWhilePressed(float now, float localX)
    {
        if (!_isRunning && now - _pressStart < minPressDelay)
        {
            return;
        }

        var direction = localX < _extraExtend.Left || localX > _extraExtend.Right ? _lastPressDirection : SideOf(localX);
        if (_isRunning && direction == _lastPressDirection)
        {
            return;
        }

        _isRunning = true;
        ShowPressed(direction);
        RunEvent?.Invoke(direction, MoveAction.Start);
        _lastPressDirection = direction;
    }

    private MoveDirection SideOf(float localX) => localX >= _localCenter ? MoveDirection.Right : MoveDirection.Left;

    // the last touch, from screen pixels into the button's local space
    private float TouchLocalX()
    {
        var root = Node.GetComponentInParent<UiRoot>();
        if (root is null || _widget is null)
        {
            return _heldLocalX;
        }

        var world = root.View.ScreenToWorld(UiInput.Current.LastPosition);
        return Matrix3x2.Invert(_widget.WorldMatrix, out var inv) ? Vector2.Transform(world, inv).X : _heldLocalX;
    }

    private void ShowPressed(MoveDirection side)
    {
        if (leftButton is not null)
        {
            leftButton.Color = side == MoveDirection.Left ? _leftNormal * pressedColor : _leftNormal;
        }

        if (rightButton is not null)
        {
            rightButton.Color = side == MoveDirection.Right ? _rightNormal * pressedColor : _rightNormal;
        }
    }

    private void ShowNormal()
    {
        if (leftButton is not null)
        {
            leftButton.Color = _leftNormal;
        }

        if (rightButton is not null)
        {
            rightButton.Color = _rightNormal;
        }
    }
}
