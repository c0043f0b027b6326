using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>The top arena's fight log; a row opens the top arena's record detail.</summary>
[TemplateComponent]
public sealed class TopArenaRecordPanel : ScoredRecordPanel
{
    protected override IScoredMode? GameMode => GameManager.RawInstance?.TopArenaMgr;

    protected override PanelType DetailPanel => PanelType.TopArenaRecordDetailPanel;
}
