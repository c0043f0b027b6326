namespace Client.Features.WorldBoss;

/// <summary>The end-of-fight ranking in the battle, shown once the server has ended the event; the start of its closing leaves the battle.</summary>
[TemplateComponent]
public sealed partial class WorldBossFightRankPop : WorldBossRankingPanel
{
    protected override string BindErrorLine => "WorldBossFightRankPop bind null!";

    protected override void Hook(OpenClosePanel openClose, WorldBossMgr? boss)
        => Subscribe(openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);

    private void OnCloseStart() => WorldBossHudManager.Instance?.GoToMainScene();
}
