using Client.Core;
using Client.Ui;

namespace Client.Features.ScoredPvp.Records;

/// <summary>The top arena's fight log; a row opens the top arena's record detail.</summary>
[TemplateComponent]
public sealed class TopArenaRecordPanel : ScoredRecordPanel
{
    private TopArenaMgr? _manager;

    /// <summary>The top-arena manager read; the game manager's unless set.</summary>
    public TopArenaMgr? Manager
    {
        get => _manager;
        set
        {
            _manager = value;
            Follow(Mode);
        }
    }

    protected override string UnboundMessage => "TopArenaRecordPanel component not bind!";

    protected override IScoredMode? Mode => _manager ?? GameManager.RawInstance?.TopArenaMgr;

    protected override PanelType DetailPanel => PanelType.TopArenaRecordDetailPanel;
}
