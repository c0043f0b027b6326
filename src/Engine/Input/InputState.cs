namespace Engine.Input;

/// <summary>
/// Pointer and key state of one engine context. A backend (or a test) feeds raw state at any time; the
/// engine loop latches it at the start of each frame, so "went down this frame" holds for exactly one frame.
/// Positions are in screen pixels, origin top-left.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] _rawButtons = new bool[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly int[] _pressCount = new int[ButtonCount];
    private readonly HashSet<Key> _rawKeys = new();
    private readonly HashSet<Key> _heldKeys = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly HashSet<Key> _rawKeyPresses = new();
    private readonly List<char> _rawText = new();
    private readonly List<char> _text = new();
    private Vector2 _rawPosition;
    private Vector2 _rawScroll;

    /// <summary>Pointer position this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame (y positive: away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TextInput => _text;

    public bool IsHeld(PointerButton button) => _held[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool WentDown(PointerButton button) => _down[(int)button];

    /// <summary>True in the frame the button went up.</summary>
    public bool WentUp(PointerButton button) => _up[(int)button];

    public bool IsHeld(Key key) => _heldKeys.Contains(key);

    public bool WentDown(Key key) => _keysDown.Contains(key);

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyWentDown => _keysDown.Count > 0;

    public bool WentUp(Key key) => _keysUp.Contains(key);

    // ---- raw feed (backend or test) ----
    public void SetPointerPosition(Vector2 position) => _rawPosition = position;

    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (down && !_rawButtons[i])
        {
            // a press and release within one frame still counts as a press
            _pressCount[i]++;
        }

        _rawButtons[i] = down;
    }

    public void AddScroll(Vector2 delta) => _rawScroll += delta;

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_rawKeys.Add(key))
            {
                _rawKeyPresses.Add(key);
            }
        }
        else
        {
            _rawKeys.Remove(key);
        }
    }

    public void AddText(char c) => _rawText.Add(c);

    /// <summary>Latches the raw state for the new frame (the engine loop's input phase).</summary>
    public void BeginFrame()
    {
        PointerDelta = _rawPosition - PointerPosition;
        PointerPosition = _rawPosition;
        ScrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
        for (var i = 0; i < ButtonCount; i++)
        {
            var wasHeld = _held[i];
            var pressed = _pressCount[i] > 0;
            _down[i] = pressed;
            _held[i] = _rawButtons[i];
            _up[i] = (wasHeld || pressed) && !_rawButtons[i];
            _pressCount[i] = 0;
        }

        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in _heldKeys)
        {
            if (!_rawKeys.Contains(k))
            {
                _keysUp.Add(k);
            }
        }

        foreach (var k in _rawKeyPresses)
        {
            _keysDown.Add(k);
            if (!_rawKeys.Contains(k))
            {
                _keysUp.Add(k);
            }
        }

        _rawKeyPresses.Clear();
        _heldKeys.Clear();

        // PERF: the set's own enumerator; UnionWith takes it as an interface and boxes it each frame a key is held
        foreach (var k in _rawKeys)
        {
            _heldKeys.Add(k);
        }

        _text.Clear();
        _text.AddRange(_rawText);
        _rawText.Clear();
    }
}
