namespace Client.Features.GangBattle;

/// <summary>The guild battle's red dot: shown while the player can enter the guild battle or fight in it.</summary>
[TemplateComponent]
public sealed partial class GangBattleInfotip : Infotip
{
    private GangBattleMgr? _manager;

    /// <summary>The collaborators, read when the dot wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Init()
    {
        _manager = Services.Manager<GangBattleMgr>();
        if (_manager is { } manager)
        {
            Subscribe(manager, m => m.CanApplyOrFightStateChangedEvent += UpdateState, m => m.CanApplyOrFightStateChangedEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _manager?.CanApplyOrFight ?? false;
}
