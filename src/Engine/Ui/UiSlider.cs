namespace Engine.Ui;

/// <summary>
/// A value from 0 to 1 shown by a foreground widget (a filled sprite's fill amount, or the part of the
/// background it covers) and set by pressing or dragging on the slider's widget.
/// </summary>
public class UiSlider : Component, IUiPointerHandler, IUiOperationTarget, Engine.Assets.ITemplateFields
{
    private UiTemplateRefs? _refs;
    private float _value = 1f;

    public UiSliderDirection Direction { get; set; }

    /// <summary>0 for a continuous value; otherwise the value snaps to this many evenly spaced steps.</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>The widget that shows the value.</summary>
    public UiWidget? Foreground { get; set; }

    /// <summary>The widget the pointer acts on; the widget on the same node when not set.</summary>
    public UiWidget? Background { get; set; }

    public List<UiEventDelegate> OnChangeList { get; private set; } = new();

    public event Action<UiSlider, float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _refs = UiTemplateRefs.Read(fields, "foreground", "background");
        Direction = UiTemplateRead.Enum(fields, "direction", Direction);
        NumberOfSteps = fields.GetInt("numberOfSteps", NumberOfSteps);
        _value = Math.Clamp(fields.GetFloat("value", _value), 0f, 1f);
    }

    public void SetValue(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (NumberOfSteps > 1)
        {
            value = MathF.Round(value * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            UiEventDelegate.Execute(OnChangeList);
            ValueChanged?.Invoke(this, value);
        }
    }

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            SetFromPointer();
        }
    }

    public void OnDrag(Vector2 delta) => SetFromPointer();

    public bool TryInvoke(string operation) => false;

    /// <summary>The value at a UI world point over the background.</summary>
    public float ValueAt(Vector2 world)
    {
        if (Background is null || !Matrix3x2.Invert(Background.WorldMatrix, out var inv))
        {
            return _value;
        }

        var local = Vector2.Transform(world, inv);
        var r = Background.LocalRect;
        return Direction == UiSliderDirection.Horizontal
            ? (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f);
    }

    protected override void OnCloned(Component original) => OnChangeList = UiEventDelegate.CopyList(OnChangeList, this);

    protected override void Awake()
    {
        Foreground ??= _refs?.Get<UiWidget>(this, "foreground");
        Background ??= _refs?.Get<UiWidget>(this, "background") ?? GetComponent<UiWidget>();
        Background?.IsHitTarget = true;
        UpdateVisuals();
    }

    protected virtual void UpdateVisuals()
    {
        switch (Foreground)
        {
            case UiSprite { Type: UiSpriteType.Filled } filled:
                filled.FillAmount = _value;
                break;
            case { } widget when Background is not null && !ReferenceEquals(widget, Background):
                if (Direction == UiSliderDirection.Horizontal)
                {
                    widget.Width = Background.Width * _value;
                }
                else
                {
                    widget.Height = Background.Height * _value;
                }

                break;
        }
    }

    private void SetFromPointer()
    {
        var root = GetComponentInParent<UiRoot>();
        if (root is not null)
        {
            Value = ValueAt(root.View.ScreenToWorld(UiInput.Current.LastPosition));
        }
    }
}
