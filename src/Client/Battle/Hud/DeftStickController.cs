/*
 * Turns the stick's angle into commands for one actor's controller. SetActor binds the actor and
 * subscribes to the joystick events; passing null, or destroying the component, unbinds it. OnMove
 * picks the operation, sends defence and dash commands itself and notes when a step was first
 * pressed, while Update starts the run once that press has lasted long enough. OnMoveEnd clears
 * the operation and ends defence and run. Commands go out through Hand, and the state fields keep
 * an unchanged stick from repeating defence and run commands.
 */
using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Battle.Hud;

/// <summary>
/// The stick-style pad: the angle of the stick named "New joystick" picks an operation (dash up the sides, steps
/// left and right, defence down), lights its hover image and drives the bound actor's controller: a dash at most
/// every <see cref="dashInterval"/> seconds, a run once a step is held <see cref="minPressDelay"/> seconds (at once
/// when turning), the defence while pointing down, and a stop when leaving a step or letting go.
/// </summary>
[TemplateComponent]
public sealed partial class DeftStickController : Component
{
    public const string JoystickName = "New joystick";

    [Bound(Optional = true)] public DeftStickItem? dash;
    [Bound(Optional = true)] public DeftStickItem? defense;
    [Bound(Optional = true)] public DeftStickItem? moveLeft;
    [Bound(Optional = true)] public DeftStickItem? moveRight;

    public float dashInterval = 0.4f;
    public float minPressDelay = 0.2f;
    public float minTapRunDelay = 0.07f;
    public float maxTapTime = 0.15f;

    private ActorAttackState? _attacker;
    private ActorController? _controller;
    private bool _isInitialized;
    private bool _isDefense;
    private bool _isMoving;
    /// <summary>
    /// Clock time of the last dash, which the dash interval is measured from.
    /// </summary>
    private float _dashStart;
    /// <summary>
    /// Clock time at which a step was first pressed; 0 means no time is noted.
    /// </summary>
    private float _pressStart;
    /// <summary>
    /// Direction of the last run started; the stop command is sent with it.
    /// </summary>
    private MoveDirection _lastMoveDirection;
    private OperationType _curOperationType;
    /// <summary>
    /// The handlers are created once and kept, so unsubscribing removes the very delegates that
    /// were added and a rebind reuses them.
    /// </summary>
    private Action<string>? _onMoveStart;
    private Action<string, float>? _onMove;
    private Action<string>? _onMoveEnd;

    public enum OperationType
    {
        None = 0,
        DashLeft = 1,
        DashRight = 2,
        StepLeft = 3,
        StepRight = 4,
        Defense = 5,
    }

    /// <summary>Unscaled seconds; the engine's real time unless a test sets a clock.</summary>
    public Func<float>? Clock { get; set; }

    public ActorAttackState? Attacker => _attacker;

    /// <summary>
    /// Sends a command on a change only, so a stick resting downwards gives one defend command and
    /// one release, however many move events arrive.
    /// </summary>
    public bool IsDefense
    {
        get => _isDefense;
        set
        {
            if (value == _isDefense)
            {
                return;
            }

            _isDefense = value;
            Hand(PadCommand.Defend(value));
        }
    }

    /// <summary>
    /// Setting false clears the press time and sends a stop in the last direction; setting true
    /// records the state and sends nothing.
    /// </summary>
    public bool IsMoving
    {
        get => _isMoving;
        set
        {
            if (value == _isMoving)
            {
                return;
            }

            _isMoving = value;
            if (!value)
            {
                _pressStart = 0f;
                Hand(PadCommand.Run(_lastMoveDirection, MoveAction.Stop));
            }
        }
    }

    /// <summary>
    /// The hover images are redrawn only when the operation changes, not on each move event.
    /// </summary>
    public OperationType CurOperationType
    {
        get => _curOperationType;
        set
        {
            if (value == _curOperationType)
            {
                return;
            }

            _curOperationType = value;
            ShowHover();
        }
    }

    /// <summary>The operation of a stick angle (degrees from straight up, positive towards the right).</summary>
    public static OperationType OperationOf(float angle) => angle switch
    {
        >= 0f and < 60f => OperationType.DashRight,
        >= 60f and < 120f => OperationType.StepRight,
        (>= 120f and <= 180f) or (>= -180f and < -120f) => OperationType.Defense,
        >= -120f and < -60f => OperationType.StepLeft,
        >= -60f and < 0f => OperationType.DashLeft,
        _ => OperationType.None,
    };

    public void SetActor(ActorAttackState? attacker)
    {
        // Unbinds first, so binding a second actor cannot subscribe the handlers twice.
        UnInit();
        if (attacker is null)
        {
            return;
        }

        // The fields are written directly, because the property setters would send commands. That
        // also bypasses the hover update, hence the explicit ShowHover below.
        _isDefense = false;
        _isMoving = false;
        _dashStart = 0f;
        _pressStart = 0f;
        _curOperationType = OperationType.None;
        ShowHover();
        _attacker = attacker;
        // Read once at binding; a controller the actor gets later is not picked up until SetActor
        // runs again.
        _controller = attacker.Actor?.Controller;
        var events = TouchJoystickEvents.Current;
        events.MoveStart += _onMoveStart ??= OnMoveStart;
        events.Move += _onMove ??= OnMove;
        events.MoveEnd += _onMoveEnd ??= OnMoveEnd;
        _isInitialized = true;
    }

    protected override void Awake() => BindTemplate();

    protected override void OnDestroy() => UnInit();

    protected override void Update()
    {
        if (!_isInitialized || !IsStep(_curOperationType, out var direction))
        {
            return;
        }

        // Already running this way, so the start is not sent again each frame.
        if (_isMoving && direction == _lastMoveDirection)
        {
            return;
        }

        // A press noted at 10.0 starts the run from 10.2 with the default delay. When already
        // running the other way, the new direction starts at once, without a stop in between.
        if ((_isMoving && direction != _lastMoveDirection) || (!_isMoving && Now - _pressStart >= minPressDelay))
        {
            _isMoving = true;
            Hand(PadCommand.Run(direction, MoveAction.Start));
            _lastMoveDirection = direction;
        }
    }

    /// <summary>
    /// Unscaled, so slow motion or a paused game time does not stretch the dash interval or the
    /// press delay.
    /// </summary>
    private float Now => Clock?.Invoke() ?? (float)EngineContext.Current.Time.UnscaledTime;

    /// <summary>
    /// The direction has a meaning only when this returns true; for any other operation it comes
    /// out as Right.
    /// </summary>
    private static bool IsStep(OperationType type, out MoveDirection direction)
    {
        direction = type == OperationType.StepLeft ? MoveDirection.Left : MoveDirection.Right;
        return type is OperationType.StepLeft or OperationType.StepRight;
    }

    private void UnInit()
    {
        if (!_isInitialized)
        {
            return;
        }

        _isInitialized = false;
        var events = TouchJoystickEvents.Current;
        events.MoveStart -= _onMoveStart;
        events.Move -= _onMove;
        events.MoveEnd -= _onMoveEnd;
        _attacker = null;
        _controller = null;
    }

    private void OnMoveStart(string name)
    {
    }

    private void OnMove(string name, float angle)
    {
        // The events carry the stick's name, and those of other sticks are ignored.
        if (name != JoystickName)
        {
            return;
        }

        // For example 45 gives a dash right, 90 a step right, 180 or -150 defence and -90 a step
        // left; an angle outside -180 to 180 gives None.
        var operation = OperationOf(angle);
        CurOperationType = operation;
        // Set before the dash below, so when the stick leaves the lower sector the controller gets
        // the release before the dash.
        IsDefense = operation == OperationType.Defense;
        if (operation is OperationType.DashLeft or OperationType.DashRight)
        {
            var now = Now;
            // With the default 0.4, a dash at 10.0 blocks one at 10.3 and allows one at 10.5.
            // Holding the stick up therefore repeats the dash as long as move events keep
            // arriving.
            if (now - _dashStart > dashInterval)
            {
                _dashStart = now;
                Hand(PadCommand.Dash(operation == OperationType.DashLeft ? MoveDirection.Left : MoveDirection.Right));
            }
        }

        // Dash, defence and None end a running step. On a swing from a step to a dash, the dash
        // goes out first and the stop follows.
        if (!IsStep(operation, out var direction))
        {
            StopMoving();
            return;
        }

        // Noted only while no time is held, so the move events of a continued press do not restart
        // the delay.
        if ((!_isMoving || direction != _lastMoveDirection) && _pressStart == 0f)
        {
            _pressStart = Now;
        }
    }

    private void OnMoveEnd(string name)
    {
        if (name != JoystickName)
        {
            return;
        }

        // Cleared first, so Update finds no step to start a run from after the release.
        CurOperationType = OperationType.None;
        IsDefense = false;
        StopMoving();
    }

    // every call the pad makes on the bound controller, told to a battle recorder's tap first
    private void Hand(in PadCommand command) => PadCommandTap.Hand(Node.Context, _controller, command);

    /// <summary>
    /// Sends one stop per run and nothing when no run is on. Resetting the press time makes the
    /// next step wait out the delay again.
    /// </summary>
    private void StopMoving()
    {
        if (!_isMoving)
        {
            return;
        }

        _pressStart = 0f;
        _isMoving = false;
        Hand(PadCommand.Run(_lastMoveDirection, MoveAction.Stop));
    }

    private void ShowHover()
    {
        // All images go dark before one is lit, so at most one stays on. Items that are already
        // dark ignore the call.
        foreach (var item in (ReadOnlySpan<DeftStickItem?>)[dash, defense, moveLeft, moveRight])
        {
            item?.IsActive = false;
        }

        // Both dash directions share one image, and None lights nothing.
        var lit = _curOperationType switch
        {
            OperationType.DashLeft or OperationType.DashRight => dash,
            OperationType.StepLeft => moveLeft,
            OperationType.StepRight => moveRight,
            OperationType.Defense => defense,
            _ => null,
        };
        lit?.IsActive = true;
    }
}
