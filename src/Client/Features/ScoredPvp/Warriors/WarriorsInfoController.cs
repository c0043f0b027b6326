using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>A player summary of the warriors panels: name, level, score and ranking texts, and a head; the server is not shown.</summary>
[TemplateComponent]
public sealed partial class WarriorsInfoController : ScoredInfoController
{
    [Bound] public UiLabel? labelScore;
    [Bound] public UiLabel? labelRanking;

    protected override int LevelTextId => 5402;

    protected override bool BindOwn() => TryBind();

    /// <summary>The score and ranking arrive as finished texts.</summary>
    protected override void ShowOwn(string? serverName, string first, string second)
    {
        labelScore!.Text = first;
        labelRanking!.Text = second;
    }
}
