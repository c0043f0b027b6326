namespace Client.Features.GangBattle;

/// <summary>The guild bosses' red dot: shown while the player could open an instance or start a fight on one.</summary>
[TemplateComponent]
public sealed partial class GangActivityInfotip : ManagerInfotip<GangActivityMgr>
{
    /// <summary>The instances followed; the game manager's unless set before the dot wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    protected override GangActivityMgr? Find() => Manager ?? Services.FindGame()?.GangActivityMgr;

    protected override void Follow(GangActivityMgr manager, Callback changed)
    {
        Subscribe(manager, m => m.OnCanOpenActivityChangeEvent += changed, m => m.OnCanOpenActivityChangeEvent -= changed);
        Subscribe(manager, m => m.OnCanStartActiviyChangedEvent += changed, m => m.OnCanStartActiviyChangedEvent -= changed);
    }

    protected override bool IsShown(GangActivityMgr manager) => manager.CanOpenActivity || manager.CanStartActivity;
}
