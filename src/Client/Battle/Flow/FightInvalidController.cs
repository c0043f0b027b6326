namespace Client.Battle.Flow;

/// <summary>
/// Tells the player that a reconnection has invalidated the running battle (text 5605, one confirm button) and,
/// on confirm, abandons it: the hub is to open no particular system, and the quit type the reconnection stored ends
/// the battle and loads the hub.
/// </summary>
[TemplateComponent]
public sealed class FightInvalidController : Component
{
    public const int INVALID_TEXT_ID = 5605;

    private BattleMgr? _battle;
    private Callback? _onInvalid;

    /// <summary>The battle manager followed; the game manager's unless set before the component wakes.</summary>
    public BattleMgr? Battle { get; set; }

    protected override void Awake()
    {
        _battle = Battle ?? GameManager.RawInstance?.Battle;
        if (_battle is null)
        {
            return;
        }

        _onInvalid = OnBattleInvalid;
        Subscribe(_battle, s => s.OnBattleInvalidEvent += _onInvalid, s => s.OnBattleInvalidEvent -= _onInvalid);
    }

    private void OnBattleInvalid()
        => AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(INVALID_TEXT_ID), OnConfirm);

    private void OnConfirm(bool yes)
    {
        // the box has the one button, so however it closed the battle cannot go on
        _ = yes;
        MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0);
        _battle?.CancelBattle(BattleMgr.BattleQuitType.None);
    }
}
