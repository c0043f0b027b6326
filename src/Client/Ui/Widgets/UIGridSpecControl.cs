namespace Client.Ui.Widgets;

/// <summary>Pauses and resumes a staggered grid's reveal, for some seconds of unscaled time or until resumed.</summary>
[TemplateComponent]
public sealed partial class UIGridSpecControl : Component
{
    [Bound(Optional = true)] public UIGridSpec? grid;

    private TimerEvent? _pauseTimer;
    private int _pauseTimerId;

    public UIGridSpec? Grid => grid;

    /// <summary>Pauses the reveal; unless <paramref name="second"/> is −1 it resumes by itself after that many seconds.</summary>
    public void PauseReposition(int second)
    {
        CancelTimer();
        if (grid is not null)
        {
            grid.IsPauseRepositioning = true;
        }

        if (second != -1)
        {
            _pauseTimer = TimerEventMgr.Instance?.Add(second, ResumeReposition, TimeType.Unscaled);
            _pauseTimerId = _pauseTimer?.Id ?? 0;
        }
    }

    public void ResumeReposition()
    {
        CancelTimer();
        if (grid is not null)
        {
            grid.IsPauseRepositioning = false;
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (grid is null && Global.DEBUG)
        {
            Log.Warning("uigrid spec control bind error");
        }
    }

    protected override void OnDestroy() => CancelTimer();

    // a pooled timer that already fired may serve someone else now
    private void CancelTimer()
    {
        if (_pauseTimer is not null && _pauseTimerId != 0 && _pauseTimer.Id == _pauseTimerId)
        {
            TimerEventMgr.RawInstance?.Cancel(_pauseTimer);
        }

        _pauseTimer = null;
        _pauseTimerId = 0;
    }
}
