using Client.Core;
using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>One bout of a recorded top-arena match.</summary>
[TemplateComponent]
public sealed class TopArenaRecordDetailItem : ScoredRecordDetailItem;
