namespace Client.Features.Lottery;

/// <summary>
/// A light of the fortune wheel: it runs along the ring from a start cell to a target cell, each step the value of
/// its curve at its progress (degrees), at least <see cref="MinStep"/> so that a curve that reads 0 still ends; its
/// last step stops on the target angle. Angles grow without wrapping (kept in double); the cell under an angle is
/// its whole cells modulo the ring. A marker light stands on its cell without running.
/// </summary>
public sealed class MillionRunInfo
{
    /// <summary>The least step of a run, in degrees.</summary>
    public const double MinStep = 0.5;

    private readonly MillionWheel _wheel;
    private KeyedCurve? _curve;
    private Callback? _onRunningFinished;
    private double _curAngle;
    private double _targetAngle;
    private double _distance;
    private bool _isRunning;

    internal MillionRunInfo(MillionWheel wheel) => _wheel = wheel;

    /// <summary>Raised when the light moves to another cell (and on its first placement).</summary>
    public event Callback? IndexChangedEvent;

    public bool IsActive { get; private set; }

    public bool IsSpecialReward { get; private set; }

    public int CurMillionIndex { get; private set; }

    public double CurAngle => _curAngle;

    public double TargetAngle => _targetAngle;

    /// <summary>Whether the light runs; when a run ends its finish callback is taken, cleared and run.</summary>
    public bool IsRunning
    {
        get => _isRunning;
        private set
        {
            if (FieldChange.Set(ref _isRunning, value) && !value && _onRunningFinished is { } finished)
            {
                _onRunningFinished = null;
                finished();
            }
        }
    }

    /// <summary>
    /// Starts the light from cell <paramref name="start"/> (on the wheel) to cell <paramref name="target"/> (counted
    /// on without wrapping, not negative); refused, with a warning, for other cells or an active light. A run of
    /// equal cells does not run and finishes at once.
    /// </summary>
    public bool Active(KeyedCurve? curve, int start, int target, Callback? finished, bool marker)
    {
        if (start < 0 || start >= _wheel.MillionCount || target < 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid million index {0},{1}.", start, target));
            return false;
        }

        if (IsActive)
        {
            DebugLog.Warning("MillionRunInfo is already active!");
            return false;
        }

        _curve = curve;
        _onRunningFinished = finished;
        IsSpecialReward = marker;
        IsActive = true;
        SetCurMillionIndex(start, true);
        _curAngle = (double)start * _wheel.CellAngle;
        _targetAngle = (double)target * _wheel.CellAngle;
        _distance = _targetAngle - _curAngle;
        _isRunning = _curAngle < _targetAngle;
        if (!_isRunning && _onRunningFinished is { } now)
        {
            _onRunningFinished = null;
            now();
        }

        return true;
    }

    /// <summary>Moves the light to <paramref name="cell"/>: the old cell goes dark, the new one lights.</summary>
    public void SetCurMillionIndex(int cell, bool first)
    {
        if (cell == CurMillionIndex && !first)
        {
            return;
        }

        _wheel.SetLit(CurMillionIndex, false);
        CurMillionIndex = cell;
        _wheel.SetLit(cell, true);
        IndexChangedEvent?.Invoke();
    }

    /// <summary>One step of a running light.</summary>
    public void Tick()
    {
        if (!_isRunning)
        {
            return;
        }

        _curAngle = Math.Min(_targetAngle, _curAngle + GetAngleSpeed(_curve, _curAngle, _targetAngle, _distance));
        SetCurMillionIndex(_wheel.CellOf(_curAngle), false);
        IsRunning = _curAngle < _targetAngle;
    }

    /// <summary>Stops the light, darkens its cell and clears its run.</summary>
    public void Deactive()
    {
        if (!IsActive)
        {
            return;
        }

        _wheel.SetLit(CurMillionIndex, false);
        _curve = null;
        _onRunningFinished = null;
        IsSpecialReward = false;
        CurMillionIndex = 0;
        _isRunning = false;
        IsActive = false;
    }

    /// <summary>The step at <paramref name="angle"/> of a run to <paramref name="end"/> over <paramref name="distance"/>: the curve at the progress, at least <see cref="MinStep"/>.</summary>
    public static double GetAngleSpeed(KeyedCurve? curve, double angle, double end, double distance)
    {
        var progress = distance <= 0 ? 1.0 : 1.0 - ((end - angle) / distance);
        var step = curve?.Evaluate((float)progress) ?? 0f;
        return Math.Max(MinStep, step);
    }
}
