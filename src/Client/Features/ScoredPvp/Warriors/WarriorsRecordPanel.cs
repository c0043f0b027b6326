using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>The warriors fight log; a row opens the warriors record detail.</summary>
[TemplateComponent]
public sealed class WarriorsRecordPanel : ScoredRecordPanel
{
    protected override IScoredMode? GameMode => GameManager.RawInstance?.WarriorsMgr;

    protected override PanelType DetailPanel => PanelType.WarriorsRecordDetailPanel;
}
