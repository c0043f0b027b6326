namespace Client.Features.Leisure.MatchThree;

/// <summary>The match-three entrance's red dot: shown while the game is open and a step or some score is left.</summary>
[TemplateComponent]
public sealed partial class CrushInfotip : Infotip
{
    private CrushMgr? _crush;

    /// <summary>The manager read; the game's unless a test sets it before the tip wakes.</summary>
    internal CrushMgr? Source
    {
        set => _crush = value;
    }

    protected override void Init()
    {
        _crush ??= ClientServices.Live.Manager<CrushMgr>();
        if (_crush is { } crush)
        {
            Subscribe(() => crush.OnStepOrSourceChangeEvent += UpdateState, () => crush.OnStepOrSourceChangeEvent -= UpdateState);
            Subscribe(() => crush.OnCrushOpenEvent += UpdateState, () => crush.OnCrushOpenEvent -= UpdateState);
            Subscribe(() => crush.OnCrushCloseEvent += UpdateState, () => crush.OnCrushCloseEvent -= UpdateState);
            Callback<CrushMgr.SwapeResult> onSwap = _ => UpdateState();
            Subscribe(() => crush.OnSwapeResultEvent += onSwap, () => crush.OnSwapeResultEvent -= onSwap);
        }
    }

    protected override void UpdateState() => IsEnabled = _crush?.ExclamationMark() == true;
}
