namespace Client.Features.GangBattle;

/// <summary>The guild bosses' red dot: shown while the player could open an instance or start a fight on one.</summary>
[TemplateComponent]
public sealed partial class GangActivityInfotip : Infotip
{
    private GangActivityMgr? _manager;

    /// <summary>The instances followed; the game manager's unless set before the dot wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    protected override void Init()
    {
        _manager = Manager ?? GameManager.RawInstance?.GangActivityMgr;
        if (_manager is { } manager)
        {
            Subscribe(manager, m => m.OnCanOpenActivityChangeEvent += UpdateState, m => m.OnCanOpenActivityChangeEvent -= UpdateState);
            Subscribe(manager, m => m.OnCanStartActiviyChangedEvent += UpdateState, m => m.OnCanStartActiviyChangedEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _manager is { } manager && (manager.CanOpenActivity || manager.CanStartActivity);
}
