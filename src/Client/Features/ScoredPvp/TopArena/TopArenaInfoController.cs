using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>A player's summary in the top arena: server, name, level, grade and score texts and a head.</summary>
[TemplateComponent]
public sealed partial class TopArenaInfoController : ScoredInfoController
{
    [Bound] public UiLabel? labelServer;
    [Bound] public UiLabel? labelGrading;
    [Bound] public UiLabel? labelScore;

    protected override int LevelTextId => 102001;

    protected override bool BindOwn() => TryBind();

    /// <summary>The grade and score come as finished texts.</summary>
    protected override void ShowOwn(string? serverName, string first, string second)
    {
        labelServer!.Text = UiMarkup.Escape(serverName ?? string.Empty);
        labelGrading!.Text = first;
        labelScore!.Text = second;
    }
}
