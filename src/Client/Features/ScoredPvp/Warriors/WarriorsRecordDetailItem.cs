using Client.Core;
using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One bout of a recorded warriors match.</summary>
[TemplateComponent]
public sealed partial class WarriorsRecordDetailItem : ScoredRecordDetailItem
{
    protected override string UnboundMessage => "WarriorsRecordDetailItem component not bind!";
}
