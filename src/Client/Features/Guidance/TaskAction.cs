namespace Client.Features.Guidance;

/// <summary>
/// One step of a guide task: enabled by the guide engine with its owner, it reports success to the owner. Setting
/// the success while disabled changes nothing.
/// </summary>
// TODO: the guide engine that creates actions from its task templates comes with the guidance subsystem.
public abstract class TaskAction
{
    private bool _isEnabled;
    private bool _isSuccess;
    private Callback<TaskAction, bool>? _owner;

    public bool IsEnabled => _isEnabled;

    /// <summary>Whether the step is met; a change while enabled is logged and told to the owner.</summary>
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
            DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "!!Task {0} action {1} success {2}", _owner?.Target?.GetType().Name ?? "-", GetType().Name, value));
            _owner?.Invoke(this, value);
        }
    }

    /// <summary>Enables the step for an owner told of every success change; success starts cleared.</summary>
    public void Enable(Callback<TaskAction, bool>? owner)
    {
        _owner = owner;
        _isEnabled = true;
        _isSuccess = false;
        OnEnable();
    }

    public void Disable()
    {
        OnDisable();
        _isEnabled = false;
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }
}
