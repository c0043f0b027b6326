namespace Client.Features.GangBattle;

/// <summary>The guild battle's red dot: shown while the player can enter the guild battle or fight in it.</summary>
[TemplateComponent]
public sealed partial class GangBattleInfotip : Infotip
{
    private GangBattleMgr? _manager;
    private Callback? _onChange;

    /// <summary>The collaborators, read when the dot wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Init()
    {
        _manager = Services.Manager<GangBattleMgr>();
        if (_manager is null)
        {
            return;
        }

        _onChange = UpdateState;
        _manager.CanApplyOrFightStateChangedEvent += _onChange;
    }

    protected override void Unit()
    {
        if (_manager is not null && _onChange is not null)
        {
            _manager.CanApplyOrFightStateChangedEvent -= _onChange;
        }
    }

    protected override void UpdateState() => IsEnabled = _manager?.CanApplyOrFight ?? false;
}
