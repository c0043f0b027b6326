using Client.Core;
using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One bout of a recorded warriors match.</summary>
[TemplateComponent]
public sealed class WarriorsRecordDetailItem : ScoredRecordDetailItem;
