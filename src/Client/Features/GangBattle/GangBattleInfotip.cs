namespace Client.Features.GangBattle;

/// <summary>The guild battle's red dot: shown while the player can enter the guild battle or fight in it.</summary>
[TemplateComponent]
public sealed partial class GangBattleInfotip : ManagerInfotip<GangBattleMgr>
{
    protected override void Follow(GangBattleMgr manager, Callback changed)
        => Subscribe(manager, m => m.CanApplyOrFightStateChangedEvent += changed, m => m.CanApplyOrFightStateChangedEvent -= changed);

    protected override bool IsShown(GangBattleMgr manager) => manager.CanApplyOrFight;
}
