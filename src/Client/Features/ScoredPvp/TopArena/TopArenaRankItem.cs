/*
 * Fills one ranking row from a rank entry: the base row takes the rank, the player info and a name
 * joining server and player, then the grade label, if bound, gets the grade's configured name.
 */
using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>One entrant of the top arena's ranking, with its server and its grade.</summary>
[TemplateComponent]
public sealed partial class TopArenaRankItem : ScoredRankItem
{
    public const int NameTextId = 4543;

    [Bound] public UiLabel? labelGrading;

    public void Set(TopArenaMgr.RankInfo rankInfo)
    {
        var info = rankInfo.info;
        ArgumentNullException.ThrowIfNull(info);
        SetEntry(rankInfo.rank, info, StringBuilderExtension.Format(NameTextId, Typed(info.ServerName), Typed(info.PlayerName)));
        if (labelGrading is not null)
        {
            // A grade without a config row blanks the label, so a recycled row does not keep the
            // previous entrant's grade.
            var grade = TopArenaMgr.GetTopArenaConfig(info.Grade);
            labelGrading.Text = grade is null ? string.Empty : LanUtil.GetLanStr(grade.LevelName);
        }
    }

    protected override bool BindRow() => TryBind();
}
