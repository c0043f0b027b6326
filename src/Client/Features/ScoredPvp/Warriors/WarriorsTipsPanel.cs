namespace Client.Features.ScoredPvp.Warriors;

/// <summary>The tip shown when a playing slot of the season ends: the pre-season's end or the play-off's.</summary>
[TemplateComponent]
[BindError("WarriorsTipsPanel component not bind!")]
public sealed partial class WarriorsTipsPanel : OpenStartPanel
{
    public const int PreseasonOverTextId = 101252;
    public const int PlayOffOverTextId = 101253;

    [Bound] public UiLabel? labelTips;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager { get; set; }

    [UiOperation]
    public void OnClose() => PanelOpenClose?.Close(false);

    protected override void Awake()
    {
        TryBind();
        base.Awake();
    }

    protected override void OnOpenStart(object? param)
    {
        if (HasBindings)
        {
            var over = (Manager ?? GameManager.RawInstance?.WarriorsMgr)?.CurrentSeason == WarriorsMgr.TimeSlot.AfterPreseasonGames;
            labelTips.Text = LanUtil.GetLanStr(over ? PreseasonOverTextId : PlayOffOverTextId);
        }
    }
}
