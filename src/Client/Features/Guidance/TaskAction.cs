namespace Client.Features.Guidance;

/// <summary>
/// One step of a guide task: an action it runs or a condition it waits for. The task enables it (with itself as
/// owner) and disables it; the step reports only by setting <see cref="IsSuccess"/>. Its template properties come
/// from the guide text.
/// </summary>
public abstract class TaskAction
{
    private bool _isEnabled;
    private bool _isSuccess;
    private GuideTask? _owner;
    private Callback<TaskAction, bool>? _report;

    /// <summary>The task that enabled the step; null while disabled.</summary>
    [JsonIgnore]
    public GuideTask? Owner => _owner;

    [JsonIgnore]
    public bool IsEnabled => _isEnabled;

    /// <summary>Whether the step is met; a change while enabled is logged and told to the owner, a change while disabled is ignored.</summary>
    [JsonIgnore]
    public bool IsSuccess
    {
        get => _isSuccess;
        set
        {
            if (!_isEnabled)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "!!Action {0} was disabled, ignore change success state.", GetType().Name));
                return;
            }

            if (value == _isSuccess)
            {
                return;
            }

            _isSuccess = value;
            DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "!!GuideTask {0} action {1} success {2}", _owner?.Id ?? 0, GetType().Name, value));
            _owner?.OnActionSuccessChanged(this, value);
            _report?.Invoke(this, value);
        }
    }

    /// <summary>The collaborators of the owner's guide; the live ones while the step is disabled.</summary>
    protected ClientServices Services => _owner?.Manager?.Services ?? ClientServices.Live;

    /// <summary>The guide's own collaborators (levels, hub, music, conversations).</summary>
    protected GuideServices Guide => _owner?.Manager?.Guide ?? GuideServices.Live;

    /// <summary>Enables the step for <paramref name="owner"/>: success starts cleared; an enabled step is left alone.</summary>
    public void Enable(GuideTask owner)
    {
        if (_isEnabled)
        {
            return;
        }

        _isSuccess = false;
        _isEnabled = true;
        _owner = owner;
        OnTurnOn();
    }

    /// <summary>Enables the step outside a task (a panel's own step, a test), reporting each success change to <paramref name="report"/>.</summary>
    public void Enable(Callback<TaskAction, bool>? report)
    {
        if (_isEnabled)
        {
            return;
        }

        _isSuccess = false;
        _isEnabled = true;
        _report = report;
        OnTurnOn();
    }

    /// <summary>Disables the step: owner and success are dropped; a disabled step is left alone.</summary>
    public void Disable()
    {
        if (!_isEnabled)
        {
            return;
        }

        _isSuccess = false;
        _isEnabled = false;
        _owner = null;
        _report = null;
        OnTurnOff();
    }

    protected virtual void OnTurnOn()
    {
    }

    protected virtual void OnTurnOff()
    {
    }
}
