namespace Engine.Input;

/// <summary>
/// Touch gestures from the pointer, recognised once per frame after input is latched. On the desktop the left
/// button is one finger; the right button, or the left one while <see cref="TwoFingerKey"/> is held, is two
/// fingers; a one-finger press that moves at least <see cref="MinSwipeDistance"/> pixels becomes a swipe (the
/// finger events go on as well). Events arrive in this order in a frame: finger, then swipe.
/// </summary>
public sealed class GestureInput
{
    private readonly EngineContext _context;
    private int _fingers;
    private Vector2 _start;
    private double _startTime;
    private bool _swiping;

    private GestureInput(EngineContext context)
    {
        _context = context;
        context.Loop.AddHook(LoopPhase.Input, Update);
    }

    public event Action<FingerGesture>? OnFinger;

    public event Action<SwipeGesture>? OnSwipe;

    /// <summary>The key that makes a left press count as two fingers.</summary>
    public Key TwoFingerKey { get; set; } = Key.Tab;

    /// <summary>Pixels a press must move to become a swipe.</summary>
    public float MinSwipeDistance { get; set; } = 10f;

    /// <summary>Fingers down now (0, 1 or 2).</summary>
    public int Fingers => _fingers;

    // PERF: the creating lambda lives in its own method, so a lookup that finds the input allocates no closure
    public static GestureInput Of(EngineContext context)
        => context.TryGetSlot<GestureInput>(out var g) && g is not null ? g : Create(context);

    private static GestureInput Create(EngineContext context) => context.Slot(() => new GestureInput(context));

    private void Update()
    {
        var input = _context.Input;
        var now = _context.Time.UnscaledTime;
        var pos = input.PointerPosition;
        var twoHeld = input.IsHeld(PointerButton.Right) || (input.IsHeld(PointerButton.Left) && input.IsHeld(TwoFingerKey));
        var oneHeld = !twoHeld && input.IsHeld(PointerButton.Left);
        var fingers = twoHeld ? 2 : oneHeld ? 1 : 0;
        var duration = (float)(now - _startTime);

        if (fingers != _fingers && _fingers != 0)
        {
            End(pos, duration);
        }

        if (fingers != 0 && fingers != _fingers)
        {
            _fingers = fingers;
            _start = pos;
            _startTime = now;
            _swiping = false;
            OnFinger?.Invoke(new FingerGesture(GesturePhase.Started, fingers, pos, pos, 0f));
            return;
        }

        if (fingers == 0)
        {
            return;
        }

        OnFinger?.Invoke(new FingerGesture(GesturePhase.Held, fingers, _start, pos, duration));
        if (fingers != 1)
        {
            return;
        }

        if (!_swiping && Vector2.Distance(pos, _start) >= MinSwipeDistance)
        {
            _swiping = true;
            OnSwipe?.Invoke(new SwipeGesture(GesturePhase.Started, _start, pos, duration));
        }
        else if (_swiping)
        {
            OnSwipe?.Invoke(new SwipeGesture(GesturePhase.Held, _start, pos, duration));
        }
    }

    private void End(Vector2 pos, float duration)
    {
        var fingers = _fingers;
        _fingers = 0;
        OnFinger?.Invoke(new FingerGesture(GesturePhase.Ended, fingers, _start, pos, duration));
        if (_swiping)
        {
            _swiping = false;
            OnSwipe?.Invoke(new SwipeGesture(GesturePhase.Ended, _start, pos, duration));
        }
    }
}
