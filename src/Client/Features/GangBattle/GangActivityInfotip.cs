namespace Client.Features.GangBattle;

/// <summary>The guild bosses' red dot: shown while the player could open an instance or start a fight on one.</summary>
[TemplateComponent]
public sealed partial class GangActivityInfotip : Infotip
{
    private GangActivityMgr? _manager;
    private Callback? _onChange;

    /// <summary>The instances followed; the game manager's unless set before the dot wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    protected override void Init()
    {
        _manager = Manager ?? GameManager.RawInstance?.GangActivityMgr;
        if (_manager is null)
        {
            return;
        }

        _onChange = UpdateState;
        _manager.OnCanOpenActivityChangeEvent += _onChange;
        _manager.OnCanStartActiviyChangedEvent += _onChange;
    }

    protected override void Unit()
    {
        if (_manager is not null && _onChange is not null)
        {
            _manager.OnCanOpenActivityChangeEvent -= _onChange;
            _manager.OnCanStartActiviyChangedEvent -= _onChange;
        }
    }

    protected override void UpdateState() => IsEnabled = _manager is { } manager && (manager.CanOpenActivity || manager.CanStartActivity);
}
