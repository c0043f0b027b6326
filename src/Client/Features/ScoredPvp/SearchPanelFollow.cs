namespace Client.Features.ScoredPvp;

/// <summary>
/// A scored mode's search sub-panel following its mode: opening fills it and shows the settlement countdown; while
/// it is open, the mode's info event fills it again and each countdown tick shows the countdown.
/// </summary>
internal static class SearchPanelFollow
{
    /// <summary>Subscribes <paramref name="owner"/> (undone at its destroy); <paramref name="panel"/> may be missing, then opening does nothing.</summary>
    public static void Follow<TMode>(Component owner, OpenClosePanel? panel, TMode mode, (Action<TMode, Callback> Add, Action<TMode, Callback> Remove) infoEvent, Action fill, Action showCountdown)
        where TMode : class, IScoredMode
    {
        Callback<object?> onOpen = _ =>
        {
            fill();
            showCountdown();
        };
        Callback onInfo = () =>
        {
            if (panel?.IsOpened ?? false)
            {
                fill();
            }
        };
        Callback onTime = () =>
        {
            if (panel?.IsOpened ?? false)
            {
                showCountdown();
            }
        };
        owner.Subscribe(mode, m => infoEvent.Add(m, onInfo), m => infoEvent.Remove(m, onInfo));
        owner.Subscribe(mode, m => m.SettlementTimeUpdateEvent += onTime, m => m.SettlementTimeUpdateEvent -= onTime);
        if (panel is not null)
        {
            owner.Subscribe(panel, p => p.OnOpenStartEvent += onOpen, p => p.OnOpenStartEvent -= onOpen);
        }
    }
}
