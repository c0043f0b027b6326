using Client.Core;

namespace Client.Features.ScoredPvp.Records;

/// <summary>One bout of a recorded warriors match.</summary>
[TemplateComponent]
public sealed partial class WarriorsRecordDetailItem : ScoredRecordDetailItem
{
    protected override string UnboundMessage => "WarriorsRecordDetailItem component not bind!";
}
