namespace Engine.Ui;

/// <summary>
/// An on/off control; toggles sharing a <see cref="Group"/> other than 0 act as radio buttons. Its check
/// widget is shown while it is on.
/// </summary>
public class UiToggle : Component, IUiPointerHandler, IUiOperationTarget, Engine.Assets.ITemplateFields
{
    private UiTemplateRefs? _refs;
    private bool _value;
    private int _group;

    /// <summary>The radio group; 0 for none.</summary>
    public int Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            var registered = IsActiveAndEnabled && _group != 0;
            if (registered)
            {
                UiToggleGroups.Current.Remove(this);
            }

            _group = value;
            if (IsActiveAndEnabled && _group != 0)
            {
                UiToggleGroups.Current.Add(this);
            }
        }
    }

    /// <summary>In a group, whether a click may switch the last active toggle off.</summary>
    public bool OptionCanBeNone { get; set; }

    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UiWidget? CheckWidget { get; set; }

    public List<UiEventDelegate> OnChangeList { get; private set; } = new();

    public event Action<UiToggle, bool>? ValueChanged;

    public bool Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Template fields: "checkWidget" (path to the check widget), "value" and "group".</summary>
    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _refs = UiTemplateRefs.Read(fields, "checkWidget");
        _value = fields.GetBool("value", _value);
        _group = fields.GetInt("group", _group);
        OptionCanBeNone = fields.GetBool("optionCanBeNone", OptionCanBeNone);
    }

    public void OnClick()
    {
        if (IsActiveAndEnabled)
        {
            Value = !_value;
        }
    }

    public bool TryInvoke(string operation) => UiClickOperation.TryInvoke(operation, OnClick);

    /// <summary>Sets the value; <paramref name="notify"/> runs the change list when it really changed.</summary>
    public void Set(bool value, bool notify)
    {
        if (!value && _value && Group != 0 && !OptionCanBeNone && IsAnotherOn() is false)
        {
            // the last active toggle of a group stays on
            return;
        }

        if (_value == value)
        {
            return;
        }

        _value = value;
        if (value && Group != 0)
        {
            foreach (var other in UiToggleGroups.Current.Get(Group).ToArray())
            {
                if (!ReferenceEquals(other, this) && other._value)
                {
                    other.SetOff(notify);
                }
            }
        }

        CheckWidget?.Alpha = value ? 1f : 0f;
        if (notify)
        {
            UiEventDelegate.Execute(OnChangeList);
            ValueChanged?.Invoke(this, value);
        }
    }

    protected override void OnCloned(Component original) => OnChangeList = UiEventDelegate.CopyList(OnChangeList, this);

    protected override void Awake()
    {
        CheckWidget ??= _refs?.Get<UiWidget>(this, "checkWidget");
        GetComponent<UiWidget>()?.IsHitTarget = true;
        CheckWidget?.Alpha = _value ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        if (Group != 0)
        {
            UiToggleGroups.Current.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (Group != 0)
        {
            UiToggleGroups.Current.Remove(this);
        }
    }

    private bool IsAnotherOn()
    {
        foreach (var other in UiToggleGroups.Current.Get(Group))
        {
            if (!ReferenceEquals(other, this) && other._value)
            {
                return true;
            }
        }

        return false;
    }

    private void SetOff(bool notify)
    {
        _value = false;
        CheckWidget?.Alpha = 0f;
        if (notify)
        {
            UiEventDelegate.Execute(OnChangeList);
            ValueChanged?.Invoke(this, false);
        }
    }
}
