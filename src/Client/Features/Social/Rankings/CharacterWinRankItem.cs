/*
 * Fills one win-rate row from a CharacterRankingBean. UpdateRankInfo writes the head and name
 * first, then either the numbers and the rank change or, for a character without fights, hands
 * over to DefaultCharacterData. Both methods bind before touching a label and do nothing when
 * binding fails.
 */
using Client.Features.Characters;

namespace Client.Features.Social.Rankings;

/// <summary>A row of the win-rate page: the character's head and name, rank, fights, share of all fights, win rate and change of rank; a row without fights shows the none-text in its four numbers.</summary>
[TemplateComponent]
[BindError("CharacterWinRankItem bind error")]
public sealed partial class CharacterWinRankItem : Component
{
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? rankNumLab;
    [Bound] public UiLabel? fightNumLab;
    [Bound] public UiLabel? characterNameLab;
    [Bound] public UiLabel? fightRatioLab;
    [Bound] public UiLabel? winRatioLab;
    [Bound] public UiLabel? upOrDownLab;
    [Bound] public Node? upObj;
    [Bound] public Node? downObj;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public void UpdateRankInfo(int rank, CharacterRankingBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!TryBind())
        {
            return;
        }

        headIcon.UpdateHead(row.CharacterId, 0, RankText.DefaultGrowthLevel(Services, row.CharacterId), true);
        characterNameLab.Text = RankText.CharacterName(Services, row.CharacterId);
        // Tested after the head and name are set, so a character without fights stays
        // recognisable; the rank passed in is then not shown.
        if (row.FightTime < 1)
        {
            DefaultCharacterData();
            return;
        }

        rankNumLab.Text = RankText.Format(RankText.RankNum, rank);
        fightNumLab.Text = RankText.Format(RankText.FightNum, row.FightTime);
        // Both ratios arrive in ten-thousandths: 5250 becomes 0.525 before formatting.
        fightRatioLab.Text = RankText.Format(RankText.FightRatio, row.FightTimeRatio * 0.0001f);
        winRatioLab.Text = RankText.Format(RankText.WinRatio, row.WinRatio * 0.0001f);
        // The sign selects the arrow and the label shows only the size: -3 activates downObj with
        // the text 3, and 0 hides all three nodes.
        var delta = row.DeltaRank;
        upOrDownLab.Node.SetActive(delta != 0);
        upObj.SetActive(delta > 0);
        downObj.SetActive(delta < 0);
        if (delta != 0)
        {
            // Widened to long because Math.Abs throws on int.MinValue.
            upOrDownLab.Text = Math.Abs((long)delta).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The none-text in the four numbers and no change of rank.</summary>
    public void DefaultCharacterData()
    {
        if (!TryBind())
        {
            return;
        }

        var none = RankText.None;
        rankNumLab.Text = RankText.Format(RankText.RankNum, none);
        fightNumLab.Text = RankText.Format(RankText.FightNum, none);
        fightRatioLab.Text = RankText.Format(RankText.FightRatio, none);
        winRatioLab.Text = RankText.Format(RankText.WinRatio, none);
        // Hidden explicitly, since an earlier UpdateRankInfo may have left an arrow and number
        // active on this row.
        upOrDownLab.Node.SetActive(false);
        upObj.SetActive(false);
        downObj.SetActive(false);
    }

    protected override void Awake() => TryBind();
}
