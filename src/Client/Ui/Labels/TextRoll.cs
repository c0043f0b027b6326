/*
 * UpdateAttibute sets up a roll and starts a repeating timer, and Step advances the value and
 * writes the label on each tick. The roll ends itself: once a tick finds nothing left to add, the
 * following tick cancels the timer and raises the event.
 */
namespace Client.Ui.Labels;

/// <summary>Counts a label's number up to a new value in steps of <see cref="TICK_INTERVAL"/> seconds of unscaled time.</summary>
[TemplateComponent]
public sealed partial class TextRoll : Component
{
    public const float TICK_INTERVAL = 0.1f;

    [TemplateValue] public bool isDecimals;

    private float _numberIncrease;
    private bool _isUpdating;
    private float _tmpExp;
    private float _expReward;
    private string? _temp;
    private UiLabel? _lab;
    private TimerEvent? _timerEvent;

    /// <summary>Raised when the roll has ended.</summary>
    public event Callback? RollingOverEvent;

    /// <summary>The value shown.</summary>
    public float TempExp
    {
        get => _tmpExp;
        set => _tmpExp = value;
    }

    /// <summary>Rolls from <paramref name="preValue"/> to <paramref name="curValue"/> over <paramref name="numberIncreaseSpeed"/> seconds.</summary>
    public void UpdateAttibute(float curValue, string? temp, float numberIncreaseSpeed, float preValue)
    {
        _temp = temp;
        _tmpExp = preValue;
        _expReward = curValue;
        // The step is the difference divided by the number of ticks: 100 to 200 over 2 seconds
        // gives 20 ticks of 5. A duration of 0 gives an infinite step, which Step caps, so the
        // target shows on the first tick.
        _numberIncrease = (curValue - preValue) / (numberIncreaseSpeed / TICK_INTERVAL);
        _isUpdating = true;
        // Without this a roll still running would keep its timer, and two timers would advance the
        // same value.
        CancelTimer();
        _timerEvent = TimerEventMgr.Instance?.Add(0f, Step, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    /// <summary>Stops the roll without the event.</summary>
    public void CancelTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    protected override void Awake() => _lab = GetComponent<UiLabel>();

    protected override void OnDestroy() => CancelTimer();

    protected override void OnCloned(Component original)
    {
        RollingOverEvent = null;
        // Dropped, not cancelled: a handle carried over from the original belongs to the
        // original's roll.
        _timerEvent = null;
    }

    private void Step()
    {
        if (!_isUpdating)
        {
            // Cancelled before the event, so that a handler may start a new roll without losing
            // its timer.
            CancelTimer();
            RollingOverEvent?.Invoke();
            return;
        }

        // Stays false when the target is reached. From 0 to 10 in steps of 5, ticks one and two
        // show 5 and 10, tick three clears the flag, and tick four ends the roll.
        _isUpdating = false;
        if (_tmpExp < _expReward)
        {
            _isUpdating = true;
            _tmpExp = Math.Min(_expReward, _tmpExp + _numberIncrease);
        }

        if (_lab is null)
        {
            return;
        }

        if (_temp is not null)
        {
            _lab.Text = isDecimals
                ? StringBuilderExtension.SafeFormat(_temp, _tmpExp)
                : StringBuilderExtension.SafeFormat(_temp, _tmpExp.ToString("F0", CultureInfo.InvariantCulture));
        }
        else
        {
            _lab.Text = isDecimals ? _tmpExp.ToString(CultureInfo.InvariantCulture) : StringBuilderExtension.NumberToString(_tmpExp);
        }
    }
}
