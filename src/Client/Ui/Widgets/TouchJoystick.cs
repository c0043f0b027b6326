namespace Client.Ui.Widgets;

/// <summary>
/// An on-screen stick: a press starts a move, dragging reports the stick's angle (degrees from straight up,
/// positive towards the right, −180 to 180) and a release ends it. It raises the context's stick events with its
/// node's name, so a listener can pick its stick out of several; the knob, when set, follows the drag within
/// <see cref="radius"/>.
/// </summary>
[TemplateComponent]
public sealed partial class TouchJoystick : Component, IUiPointerHandler
{
    [TemplateValue] public float radius = 60f;
    public Node? knob;

    private string _knobPath = string.Empty;
    private Vector2 _offset;
    private bool _pressed;

    public bool IsPressed => _pressed;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _knobPath = fields.GetString(nameof(knob));
    }

    /// <summary>The angle of an offset from the stick's centre: 0 straight up, 90 right, −90 left, ±180 down.</summary>
    public static float AngleOf(Vector2 offset) => MathF.Atan2(offset.X, offset.Y) * (180f / MathF.PI);

    public void OnPress(bool pressed)
    {
        if (pressed == _pressed)
        {
            return;
        }

        _pressed = pressed;
        _offset = Vector2.Zero;
        PlaceKnob();
        if (pressed)
        {
            TouchJoystickEvents.Current.RaiseMoveStart(Node.Name);
        }
        else
        {
            TouchJoystickEvents.Current.RaiseMoveEnd(Node.Name);
        }
    }

    public void OnDrag(Vector2 delta)
    {
        if (!_pressed)
        {
            return;
        }

        _offset += delta;
        if (_offset.Length() > radius && radius > 0f)
        {
            _offset = Vector2.Normalize(_offset) * radius;
        }

        PlaceKnob();
        if (_offset != Vector2.Zero)
        {
            TouchJoystickEvents.Current.RaiseMove(Node.Name, AngleOf(_offset));
        }
    }

    protected override void Awake()
    {
        if (knob is null && _knobPath.Length > 0)
        {
            knob = UiTemplateRefs.FindNode(Node, _knobPath);
        }
    }

    protected override void OnDisable()
    {
        if (_pressed)
        {
            OnPress(false);
        }
    }

    private void PlaceKnob() => knob?.Transform.LocalPosition = new Vector3(_offset.X, _offset.Y, 0f);
}

/// <summary>The stick events of one engine context: move start, move (with the angle) and move end, each with the stick's name.</summary>
public sealed class TouchJoystickEvents
{
    public static TouchJoystickEvents Current => EngineContext.Current.Slot<TouchJoystickEvents>();

    public event Action<string>? MoveStart;

    public event Action<string, float>? Move;

    public event Action<string>? MoveEnd;

    public void RaiseMoveStart(string name) => MoveStart?.Invoke(name);

    public void RaiseMove(string name, float angle) => Move?.Invoke(name, angle);

    public void RaiseMoveEnd(string name) => MoveEnd?.Invoke(name);
}
