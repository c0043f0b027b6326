using Client.Core;

namespace Client.Features.ScoredPvp.Records;

/// <summary>One bout of a recorded top-arena match.</summary>
[TemplateComponent]
public sealed partial class TopArenaRecordDetailItem : ScoredRecordDetailItem
{
    protected override string UnboundMessage => "TopArenaRecordDetailItem component not bind!";
}
