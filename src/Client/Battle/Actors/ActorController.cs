/*
 * Gates actor commands and raises them as events, and in gesture mode derives those commands from
 * touches. Finger and swipe callbacks only update flags and timestamps or call a command, while a
 * timer tick finishes what has to wait: the run of a single tap and the return of one-finger input
 * after a two-finger touch. The gesture handlers share that state, so a two-finger touch or a
 * finished swipe can silence the one-finger handlers. All gesture times are read from the unscaled
 * clock, so slow motion does not stretch them. Disabling the component drops the gesture
 * subscription and returns to manual mode.
 */
namespace Client.Battle.Actors;

/// <summary>
/// Turns player input into actor commands (run, dash, defend, cancel defence, attack, cast skill), each raised as
/// an event after <see cref="OnActionEvent"/>. In the gesture mode it reads taps, double taps, holds, two-finger
/// holds and swipes itself; in the manual mode (the default) the HUD, the desktop keys, guides and the AI call the
/// commands. Every command passes the forbidden-actions mask and the rest flag first. It moves nothing: the
/// actor's graph listens through the player-control action.
/// </summary>
public sealed class ActorController : Component
{
    public const float DEFAULT_RUN_DISTANCE = 1000f;

    /// <summary>The kind of a run command.</summary>
    public enum MoveAction
    {
        Start = 0,
        Stop = 1,
        SmallStep = 2,
    }

    /// <summary>
    /// Delays and times here are in seconds. A hold starts a run after minTouchDelay, or only after
    /// maxTouchDelay while the finger's movement still looks like a swipe.
    /// </summary>
    public float minTouchDelay = 0.07f;
    public float maxTouchDelay = 0.2f;
    public float minTapRunDelay = 0.05f;
    public float maxTapTime = 0.2f;
    public float minRunDelta = 0.2f;
    public float tapRunDelta = 0.2f;
    public float preDefendDelay;
    public float postDefendTouchDownDelay = 0.2f;
    public float maxDoubleTapTime = 0.5f;
    public float maxDoubleTapDistance = 100f;
    public float maxHorizontalSwipeAngle = 45f;
    public float minSwipeLength = 100f;
    public float maxSwipeTime = 1f;

    private Transform? _cachedTransform;
    private float _touchStart;
    /// <summary>
    /// While false, holds and releases of one finger are ignored. A two-finger start or an accepted
    /// swipe clears it; the next one-finger touch outside a defence, or Tick after the defend
    /// delay, sets it again.
    /// </summary>
    private bool _isHandleTouchEvent = true;
    private bool _isRunnig;
    /// <summary>
    /// Time of a tap whose run is still waiting; 0 means none is pending.
    /// </summary>
    private float _tapRunTime;
    private MoveDirection _moveDirection = MoveDirection.Right;
    /// <summary>
    /// Squared once in Awake, so a later change of maxDoubleTapDistance has no effect on the double
    /// tap test.
    /// </summary>
    private float _maxSqrDoubleTapDistance;
    private float _doubleTapStart;
    private int _tapCount;
    private Vector2 _tapPosition;
    private float _preDefendStart;
    private bool _isPreDefend;
    /// <summary>
    /// Records that the two-finger gesture has asked for a defence, not that the actor is
    /// defending: Defend may have refused.
    /// </summary>
    private bool _isDefend;
    private float _touchUp2FingerTime;
    private bool _isValidSkillSwipe;
    private int _forbiddenActions;
    private bool _isInRest;
    private ActorAttackState? _attack;
    private ActorBasicState? _basic;
    private ControllMode _controllMode = ControllMode.Manual;
    private TimerEvent? _timer;
    private Callback? _tick;
    private GestureInput? _gestures;
    private Action<FingerGesture>? _onFinger;
    private Action<SwipeGesture>? _onSwipe;

    /// <summary>(current position, target position).</summary>
    public event Callback<Vector3, Vector3>? OnDashEvent;

    /// <summary>(defend on or off, facing).</summary>
    public event Callback<bool, Orientation>? OnDefendEvent;

    public event Callback? OnCancelDefendEvent;

    /// <summary>(current position, target position).</summary>
    public event Callback<Vector3, Vector3>? OnRunEvent;

    /// <summary>(attack pressed, facing).</summary>
    public event Callback<bool, Orientation>? OnAttackEvent;

    /// <summary>(skill id, facing).</summary>
    public event Callback<int, Orientation>? OnCastSkillEvent;

    /// <summary>
    /// Raised ahead of every player command that passes its gate, with its action bit; not for the commands of
    /// the actor's own AI (<see cref="IsAiCommand"/>).
    /// </summary>
    public event Callback<PlayerActionType>? OnActionEvent;

    /// <summary>
    /// Set while the actor's AI issues a command through the player's calls: the command runs the same, but it is
    /// not reported as the player's action (auto battle would take its own attack for the player's and switch off).
    /// </summary>
    public bool IsAiCommand { get; set; }

    public Transform CachedTransform => _cachedTransform ??= Transform;

    private void RaiseAction(PlayerActionType action)
    {
        if (!IsAiCommand)
        {
            OnActionEvent?.Invoke(action);
        }
    }

    public MoveDirection CurMoveDirection => _moveDirection;

    public bool IsForbidDash => (_forbiddenActions & (int)PlayerActionType.Dash) != 0;

    public bool IsForbidRun => (_forbiddenActions & (int)PlayerActionType.Run) != 0;

    public bool IsInRest => _isInRest;

    public int ForbiddenActions => _forbiddenActions;

    /// <summary>The input mode; entering the gesture mode subscribes to the gestures, leaving it unsubscribes.</summary>
    public ControllMode ControllMode
    {
        get => _controllMode;
        set
        {
            var old = _controllMode;
            // Setting the current mode again stops here, which keeps the handlers from being
            // subscribed twice.
            if (!FieldChange.Set(ref _controllMode, value))
            {
                return;
            }

            if (old == ControllMode.Gesture)
            {
                Unsubscribe();
            }

            if (value == ControllMode.Gesture)
            {
                Subscribe();
            }
        }
    }

    // ---- commands ----
    public void RunImpl(MoveDirection moveDir, float runDelta)
    {
        // Refused before the direction is stored, so a forbidden run leaves CurMoveDirection as it
        // was. The rest flag is not tested for runs.
        if (IsForbidden(PlayerActionType.Run))
        {
            return;
        }

        _moveDirection = moveDir;
        RaiseAction(PlayerActionType.Run);
        var p = CachedTransform.Position;
        // The event carries a target, not a speed. From x = 3 a Start to the right aims at 1003,
        // and a Stop at 3.2.
        OnRunEvent?.Invoke(p, p + new Vector3(moveDir == MoveDirection.Right ? runDelta : -runDelta, 0f, 0f));
    }

    /// <summary>A run of the HUD's pad; refused while the actor attacks.</summary>
    public void Run(MoveDirection moveDir, MoveAction action)
    {
        // Only this overload looks at the attack state; RunImpl and the run to a world x go ahead
        // during an attack.
        if (Basic is { } b && b.IsInState(ActorBaseState.Attack))
        {
            return;
        }

        RunImpl(moveDir, action);
    }

    public void RunImpl(MoveDirection moveDir, MoveAction action) => RunImpl(moveDir, RunDistance(action));

    /// <summary>A run to the world x <paramref name="target"/>.</summary>
    public void Run(float target)
    {
        if (IsForbidden(PlayerActionType.Run))
        {
            return;
        }

        var p = CachedTransform.Position;
        // The comparison is strict, so a target equal to the current x faces left.
        _moveDirection = p.X < target ? MoveDirection.Right : MoveDirection.Left;
        RaiseAction(PlayerActionType.Run);
        OnRunEvent?.Invoke(p, new Vector3(target, p.Y, p.Z));
    }

    /// <summary>
    /// A stop is itself a very short run, so it passes the Run gate and also sets the move
    /// direction.
    /// </summary>
    public void ForceStop(MoveDirection moveDir) => RunImpl(moveDir, minRunDelta);

    public void Dash(MoveDirection moveDir)
    {
        if (IsForbidden(PlayerActionType.Dash))
        {
            return;
        }

        RaiseAction(PlayerActionType.Dash);
        var p = CachedTransform.Position;
        // The target lies just minRunDelta away and so mainly tells the listener the side. Unlike
        // a run, a dash leaves CurMoveDirection unchanged.
        OnDashEvent?.Invoke(p, p + new Vector3(moveDir == MoveDirection.Right ? minRunDelta : -minRunDelta, 0f, 0f));
    }

    public void Defend(bool isDefend, Orientation orientation)
    {
        // Raising and dropping the guard have separate bits, so a mask can forbid one and still
        // allow the other.
        var bit = isDefend ? PlayerActionType.Defend : PlayerActionType.CancelDefend;
        if (_isInRest || IsForbidden(bit))
        {
            return;
        }

        RaiseAction(bit);
        OnDefendEvent?.Invoke(isDefend, orientation);
    }

    /// <summary>Cancels a defence from outside (auto battle); only while the actor defends.</summary>
    public void CancelDefend()
    {
        // The defending state is the sole condition here: neither the mask nor the rest flag is
        // read, and no OnActionEvent is raised.
        if (Basic is not { IsDefending: true })
        {
            return;
        }

        OnCancelDefendEvent?.Invoke();
    }

    public void Attack(bool isAttack, Orientation orientation)
    {
        // Press and release share this gate, so a release is refused too while attacks are
        // forbidden or the actor rests.
        if (_isInRest || IsForbidden(PlayerActionType.Attack))
        {
            return;
        }

        RaiseAction(PlayerActionType.Attack);
        OnAttackEvent?.Invoke(isAttack, orientation);
    }

    public void CastSkill(int id, Orientation orientation)
    {
        if (_isInRest || IsForbidden(PlayerActionType.Skill))
        {
            return;
        }

        RaiseAction(PlayerActionType.Skill);
        OnCastSkillEvent?.Invoke(id, orientation);
    }

    public void CastSkillBySlot(int slot)
    {
        if (_isInRest)
        {
            return;
        }

        // Slot 1 is checked against the SkillRight bit although no facing is given, so forbidding
        // SkillLeft alone does not block it. Slots other than 1 to 3 use the general Skill bit.
        var bit = slot switch
        {
            1 => PlayerActionType.SkillRight,
            2 => PlayerActionType.SkillUp,
            3 => PlayerActionType.SkillDown,
            _ => PlayerActionType.Skill,
        };
        CastSkillImpl(slot, Orientation.None, bit);
    }

    /// <summary>A swipe's skill: horizontal swipes cast slot 1 towards the swipe, up slot 2, down slot 3.</summary>
    public void CastSkill(SkillDirection direction)
    {
        if (direction == SkillDirection.None || _isInRest)
        {
            return;
        }

        switch (direction)
        {
            // Left and right cast the same slot but are gated by different bits, so a mask can
            // permit a swipe to one side only.
            case SkillDirection.Left:
                CastSkillImpl(1, Orientation.Left, PlayerActionType.SkillLeft);
                break;
            case SkillDirection.Right:
                CastSkillImpl(1, Orientation.Right, PlayerActionType.SkillRight);
                break;
            case SkillDirection.Up:
                CastSkillImpl(2, Orientation.None, PlayerActionType.SkillUp);
                break;
            case SkillDirection.Down:
                CastSkillImpl(3, Orientation.None, PlayerActionType.SkillDown);
                break;
        }
    }

    public void CastSkillImpl(int slot, Orientation orientation, PlayerActionType actionType)
    {
        if (IsForbidden(actionType))
        {
            return;
        }

        // A missing attack state or an empty slot gives 0, and the method ends before RaiseAction,
        // so no action is reported for a cast that cannot happen.
        var id = Attacker?.FindSkillIdBySlot(slot) ?? 0;
        if (id == 0)
        {
            return;
        }

        RaiseAction(actionType);
        OnCastSkillEvent?.Invoke(id, orientation);
    }

    /// <summary>
    /// Replaces the whole mask instead of adding to it; 0 permits everything. SetAllowedActions
    /// stores the complement, so allowing only bit 4 forbids all bits but that one.
    /// </summary>
    public void SetForbidenActions(int mask) => _forbiddenActions = mask;

    /// <summary>Forbids every bit not in <paramref name="mask"/>.</summary>
    public void SetAllowedActions(int mask) => _forbiddenActions = ~mask;

    /// <summary>
    /// Rest blocks defending, attacking and casting; runs and dashes check only the mask.
    /// </summary>
    public void SetRestState(bool isInRest)
    {
        _isInRest = isInRest;
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Set RestState: {0}", isInRest));
        }
    }

    // ---- lifecycle ----
    protected override void Awake()
    {
        _cachedTransform = Transform;
        _attack = GetComponent<ActorAttackState>();
        _basic = GetComponent<ActorBasicState>();
        _maxSqrDoubleTapDistance = maxDoubleTapDistance * maxDoubleTapDistance;
    }

    protected override void OnEnable()
    {
        _tick ??= Tick;
        // Must use the same unscaled clock as Now, since Tick compares times stored by the gesture
        // handlers. The timer manager has to exist by the time the component is enabled.
        _timer = TimerEventMgr.Instance!.Add(0f, _tick, 0, 0f, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        if (_timer is not null)
        {
            TimerEventMgr.Instance?.Cancel(_timer);
            _timer = null;
        }

        // Must come before the mode is reset below, because the mode decides whether there is a
        // subscription to drop.
        if (_controllMode == ControllMode.Gesture)
        {
            Unsubscribe();
        }

        // Written to the field directly, as the unsubscribing is already done. After enabling
        // again, gesture mode has to be set anew.
        _controllMode = ControllMode.Manual;
    }

    /// <summary>Whether the controller hears gestures now (for tests and the debug view).</summary>
    public bool IsListeningToGestures => _gestures is not null;

    /// <summary>
    /// Looked up again on use if Awake found nothing, so a component added later is still picked
    /// up.
    /// </summary>
    private ActorAttackState? Attacker => _attack ??= GetComponent<ActorAttackState>();

    private ActorBasicState? Basic => _basic ??= GetComponent<ActorBasicState>();

    private static float Now => TimerEvent.GetTime(TimeType.Unscaled);

    private bool IsForbidden(PlayerActionType bit) => (_forbiddenActions & (int)bit) != 0;

    private float RunDistance(MoveAction action) => action switch
    {
        MoveAction.Start => DEFAULT_RUN_DISTANCE,
        MoveAction.Stop => minRunDelta,
        MoveAction.SmallStep => tapRunDelta,
        _ => 0f,
    };

    /// <summary>
    /// The screen's middle counts as right: at a width of 1000, x = 500 gives Right and 499 gives
    /// Left.
    /// </summary>
    private static MoveDirection Side(Vector2 screen)
        => screen.X >= Camera2D.Current.ScreenSize.X * 0.5f ? MoveDirection.Right : MoveDirection.Left;

    private void Subscribe()
    {
        // The instance is kept so that Unsubscribe detaches from the same source; a non-null value
        // also marks the controller as listening.
        _gestures = GestureInput.Of(Node.Context);
        _onFinger ??= OnFinger;
        _onSwipe ??= OnSwipe;
        _gestures.OnFinger += _onFinger;
        _gestures.OnSwipe += _onSwipe;
    }

    private void Unsubscribe()
    {
        if (_gestures is null)
        {
            return;
        }

        _gestures.OnFinger -= _onFinger;
        _gestures.OnSwipe -= _onSwipe;
        _gestures = null;
    }

    private void Tick()
    {
        var now = Now;
        // After a two-finger release one-finger input stays off for postDefendTouchDownDelay, so a
        // finger lifted slightly late is not read as a tap or a run.
        if (_touchUp2FingerTime > 0f && now - _touchUp2FingerTime > postDefendTouchDownDelay)
        {
            _isHandleTouchEvent = true;
            _touchUp2FingerTime = 0f;
        }

        // A tap's small step waits for minTapRunDelay. A second touch within that time clears
        // _tapRunTime and the step is dropped; with the default 0.05, a touch 0.03 s later cancels
        // it, but one 0.1 s later normally comes too late.
        if (_tapRunTime > 0f && now - _tapRunTime > minTapRunDelay)
        {
            _tapRunTime = 0f;
            RunImpl(Side(_tapPosition), tapRunDelta);
        }
    }

    // ---- gestures ----
    private void OnFinger(FingerGesture g)
    {
        if (g.Fingers >= 2)
        {
            switch (g.Phase)
            {
                case GesturePhase.Started:
                    OnTwoFingerStart();
                    break;
                case GesturePhase.Held:
                    OnTwoFingerHeld();
                    break;
                default:
                    OnTwoFingerEnd();
                    break;
            }

            return;
        }

        switch (g.Phase)
        {
            case GesturePhase.Started:
                OnTouchStart();
                break;
            case GesturePhase.Held:
                OnTouchHeld(g);
                break;
            default:
                OnTouchEnd(g);
                break;
        }
    }

    private void OnTouchStart()
    {
        // Drops the pending tap run, since this touch may be the second half of a double tap.
        _tapRunTime = 0f;
        _touchUp2FingerTime = 0f;
        // During a two-finger defence a new one-finger start must not turn one-finger handling
        // back on.
        if (_isPreDefend || _isDefend)
        {
            return;
        }

        var now = Now;
        _touchStart = now;
        _isHandleTouchEvent = true;
        _isRunnig = false;
        // Only the first touch of a sequence starts the clock, so the double tap window runs from
        // the first touch down to the second release.
        if (_tapCount == 0)
        {
            _doubleTapStart = now;
        }
    }

    private void OnTouchHeld(FingerGesture g)
    {
        if (!_isHandleTouchEvent)
        {
            return;
        }

        var age = Now - _touchStart;
        // With the defaults, a finger held for 0.1 s starts running, but waits until 0.2 s if it
        // is moving like a swipe. Once running, the delay no longer applies, so a change of side
        // acts at once.
        if (!_isRunnig && (age < minTouchDelay || (_isValidSkillSwipe && age < maxTouchDelay)))
        {
            return;
        }

        var dir = Side(g.Position);
        // Held repeats while the finger is down; a new run is sent only when the finger crosses to
        // the other half of the screen.
        if (_isRunnig && dir == _moveDirection)
        {
            return;
        }

        _isRunnig = true;
        RunImpl(dir, DEFAULT_RUN_DISTANCE);
    }

    private void OnTouchEnd(FingerGesture g)
    {
        if (!_isHandleTouchEvent)
        {
            return;
        }

        // Every release handled here counts, including the end of a held run, so a hold followed
        // by a quick tap can also make a dash.
        _tapCount++;
        // A second release that is too late or too far away becomes the first of a new pair, timed
        // from its own touch down. With the first touch at 10.0 and the second from 10.5 to 10.6,
        // 0.6 exceeds 0.5 and the count returns to 1.
        if (_tapCount == 2
            && (Now - _doubleTapStart > maxDoubleTapTime || Vector2.DistanceSquared(_tapPosition, g.Position) > _maxSqrDoubleTapDistance))
        {
            _doubleTapStart = _touchStart;
            _tapCount = 1;
        }

        // Overwritten only after the distance test above, which needs the previous tap. Tick reads
        // it later to choose the side of the delayed run.
        _tapPosition = g.Position;
        var side = Side(g.Position);
        if (_tapCount >= 2)
        {
            if (!IsForbidDash)
            {
                Dash(side);
            }
            else if (_isRunnig)
            {
                // With dashing forbidden, a run in progress still has to be ended, which the short
                // run does.
                RunImpl(side, minRunDelta);
            }

            _isRunnig = false;
            _tapCount = 0;
        }
        else if (_isRunnig)
        {
            _isRunnig = false;
            // Ends the long run of the hold by replacing its distant target with one close by.
            RunImpl(side, minRunDelta);
        }
        else if (Now - _touchStart < maxTapTime)
        {
            // Only marks the tap; Tick issues the run. A touch that lasted maxTapTime or longer
            // without running does nothing.
            _tapRunTime = Now;
        }
    }

    private void OnTwoFingerStart()
    {
        // When defending is forbidden the touch is left alone, and one-finger handling keeps its
        // current state.
        if (IsForbidden(PlayerActionType.Defend))
        {
            return;
        }

        _isHandleTouchEvent = false;
        _isPreDefend = true;
        _preDefendStart = Now;
    }

    private void OnTwoFingerHeld()
    {
        // Held repeats, so clearing _isPreDefend makes the defence start once per touch. With a
        // delay of 0 the first Held event starts it.
        if (_isPreDefend && Now - _preDefendStart >= preDefendDelay)
        {
            _isPreDefend = false;
            Defend(true, Orientation.None);
            _isDefend = true;
        }
    }

    private void OnTwoFingerEnd()
    {
        if (IsForbidden(PlayerActionType.CancelDefend))
        {
            return;
        }

        // Starts the wait after which Tick gives input back to one finger.
        _touchUp2FingerTime = Now;
        // Fingers lifted before the defence began also send Defend(false).
        if (_isPreDefend || _isDefend)
        {
            _isPreDefend = false;
            _isDefend = false;
            Defend(false, Orientation.None);
        }
    }

    private void OnSwipe(SwipeGesture s)
    {
        if (s.Phase != GesturePhase.Ended)
        {
            // During the movement only speed is judged, to hold back a run: 30 units in 0.2 s is
            // 150 per second and passes the default 100, though still too short to cast. The test
            // for a positive duration comes first to avoid dividing by zero.
            _isValidSkillSwipe = s.Duration > 0f && s.Duration <= maxSwipeTime && s.Length / s.Duration >= minSwipeLength / maxSwipeTime;
            return;
        }

        _isValidSkillSwipe = false;
        // At the end the full length is required: with the defaults, at least 100 units within 1
        // s.
        if (s.Duration > maxSwipeTime || s.Length < minSwipeLength || Attacker is null)
        {
            return;
        }

        // Keeps later hold and release events of this touch from becoming a run or a tap, even if
        // the skill itself is refused.
        _isHandleTouchEvent = false;
        CastSkill(Classify(s.Angle, maxHorizontalSwipeAngle));
    }

    /// <summary>A swipe's angle (degrees, 0 right, positive up) as a skill direction.</summary>
    public static SkillDirection Classify(float angle, float maxHorizontalAngle)
    {
        // Expects angles from -180 to 180, and both horizontal limits are inclusive. With a limit
        // of 45, 45 is Right, -150 is Left because 150 reaches 135, 90 is Up and -90 is Down.
        var a = Math.Abs(angle);
        if (a <= maxHorizontalAngle)
        {
            return SkillDirection.Right;
        }

        if (a >= 180f - maxHorizontalAngle)
        {
            return SkillDirection.Left;
        }

        return angle > maxHorizontalAngle ? SkillDirection.Up : SkillDirection.Down;
    }
}
