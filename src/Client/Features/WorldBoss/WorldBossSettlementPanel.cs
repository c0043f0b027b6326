namespace Client.Features.WorldBoss;

/// <summary>
/// The last fight's final ranking in the hub (the entry panel's rank-list button opens it): the own line, the last
/// hit and the ranking, refreshed on opening and whenever the manager's event info or final ranking changes;
/// closing it only closes it.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossSettlementPanel : WorldBossRankingPanel
{
    protected override string BindErrorLine => "worldbosssettlementPanel bind null!";

    public void OnClosePanel() => ClosePanel();

    protected override void Hook(OpenClosePanel openClose, WorldBossMgr? boss)
    {
        if (boss is not null)
        {
            Subscribe(boss, s => s.FightRankListChangedEvent += OnFinalFightRankListChange, s => s.FightRankListChangedEvent -= OnFinalFightRankListChange);
        }
    }
}
