using Client.Core;
using Client.Ui;

namespace Client.Features.ScoredPvp.Records;

/// <summary>The warriors fight log; a row opens the warriors record detail.</summary>
[TemplateComponent]
public sealed class WarriorsRecordPanel : ScoredRecordPanel
{
    private WarriorsMgr? _manager;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager
    {
        get => _manager;
        set
        {
            _manager = value;
            Follow(Mode);
        }
    }

    protected override string UnboundMessage => "WarriorsRecordPanel component not bind!";

    protected override IScoredMode? Mode => _manager ?? GameManager.RawInstance?.WarriorsMgr;

    protected override PanelType DetailPanel => PanelType.WarriorsRecordDetailPanel;
}
