namespace Client.Battle.Hud;

/// <summary>
/// The desktop keys of the manual pad, through the same calls as touches: the move keys press and release the
/// move button on their side (so a tap steps, a double tap dashes and a hold runs), and each bound key presses its
/// target control while held and clicks it when let go. While a guide step holds the keys (<see cref="KeyGate"/>)
/// only the key of the widget it leaves open reaches the step.
/// </summary>
[TemplateComponent]
public sealed class JoyStickKeyBinder : Component, Engine.Assets.ITemplateFields
{
    public readonly List<KeyBind> bindList = new();
    public JoyStickButton? moveStick;
    public Key moveLeft = Key.A;
    public Key moveRight = Key.D;
    public Key moveLeftAlt = Key.Left;
    public Key moveRightAlt = Key.Right;

    private readonly List<IUiPointerHandler> _handlers = new();
    // the template's bindings, read while its fields are at hand: key and control path
    private readonly List<(Key Key, string Target)> _bindPaths = new();
    private string? _stickPath;
    private MoveDirection? _held;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        foreach (var record in fields.GetRecords(nameof(bindList)))
        {
            _bindPaths.Add((UiTemplateRead.Enum(record, "keyCode", Key.None), record.GetString("target")));
        }

        _stickPath = fields.GetString(nameof(moveStick));
        moveLeft = UiTemplateRead.Enum(fields, nameof(moveLeft), moveLeft);
        moveRight = UiTemplateRead.Enum(fields, nameof(moveRight), moveRight);
        moveLeftAlt = UiTemplateRead.Enum(fields, nameof(moveLeftAlt), moveLeftAlt);
        moveRightAlt = UiTemplateRead.Enum(fields, nameof(moveRightAlt), moveRightAlt);
    }

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(_stickPath))
        {
            moveStick ??= UiTemplateRefs.FindNode(Node, _stickPath)?.GetComponent<JoyStickButton>();
        }

        foreach (var (key, path) in _bindPaths)
        {
            var target = UiTemplateRefs.FindNode(Node, path);
            if (key == Key.None || target is null)
            {
                Log.Warning("A pad key binding names no key or no control: " + key + " -> " + path);
                continue;
            }

            bindList.Add(new KeyBind(key, target));
        }
    }

    protected override void Update()
    {
        var input = Node.Context.Input;
        var gate = KeyGate.Current;
        if (gate.IsClosed)
        {
            // a guide step holds the keys: a held move is let go, and only the key of the widget the step leaves
            // open gets through, to the step
            if (_held is { } side && moveStick is not null)
            {
                _held = null;
                moveStick.Release((float)Node.Context.Time.UnscaledTime, moveStick.SideX(side));
            }

            foreach (var bind in bindList)
            {
                if (bind.target is not null && input.WentDown(bind.keyCode))
                {
                    gate.Pass(bind.target);
                }
            }

            return;
        }

        var now = (float)Node.Context.Time.UnscaledTime;
        Move(input, now);
        foreach (var bind in bindList)
        {
            if (bind.target is null || !bind.target.ActiveInHierarchy)
            {
                continue;
            }

            if (input.WentDown(bind.keyCode))
            {
                Send(bind.target, true);

                // pressed and let go within one frame: a whole tap
                if (input.WentUp(bind.keyCode))
                {
                    Send(bind.target, false);
                }
            }
            else if (input.WentUp(bind.keyCode))
            {
                Send(bind.target, false);
            }
        }
    }

    // one side at a time: the other side's key is read once the first is let go
    private void Move(InputState input, float now)
    {
        if (moveStick is null)
        {
            return;
        }

        var left = input.IsHeld(moveLeft) || input.IsHeld(moveLeftAlt);
        var right = input.IsHeld(moveRight) || input.IsHeld(moveRightAlt);
        if (_held is { } side)
        {
            if (side == MoveDirection.Left ? !left : !right)
            {
                _held = null;
                moveStick.Release(now, moveStick.SideX(side));
            }

            return;
        }

        if (left != right)
        {
            _held = left ? MoveDirection.Left : MoveDirection.Right;
            moveStick.Press(now, moveStick.SideX(_held.Value));
            return;
        }

        // a move key pressed and let go within one frame is a tap on its side
        var tapLeft = TappedInOneFrame(input, moveLeft, moveLeftAlt);
        var tapRight = TappedInOneFrame(input, moveRight, moveRightAlt);
        if (tapLeft != tapRight)
        {
            var x = moveStick.SideX(tapLeft ? MoveDirection.Left : MoveDirection.Right);
            moveStick.Press(now, x);
            moveStick.Release(now, x);
        }
    }

    private static bool TappedInOneFrame(InputState input, Key key, Key alt)
        => (input.WentDown(key) && !input.IsHeld(key)) || (input.WentDown(alt) && !input.IsHeld(alt));

    private void Send(Node target, bool pressed)
    {
        _handlers.Clear();
        target.GetComponents(_handlers);
        foreach (var handler in _handlers)
        {
            handler.OnPress(pressed);
            if (!pressed)
            {
                handler.OnClick();
            }
        }
    }
}
