/*
 * Connects the manager's character power data to the shared page: Count and Fill read
 * CharacterListSortByPower, Follow ties the refresh to OnCharacterPowerRankUpdateEvent, and
 * ShowRest writes the summary label.
 */
namespace Client.Features.Social.Rankings;

/// <summary>The character power page: a row for each configured character (the held ones first), and how many top spots the player holds.</summary>
[TemplateComponent]
[BindError("CharacterPowerRankPanel bind error")]
public sealed partial class CharacterPowerRankPanel : RankPage<CharacterPowerRankItem>
{
    [Bound] public UiLabel? selfShowNoticeLab;

    protected override int Count => Ranks!.CharacterListSortByPower.Count;

    protected override bool Bind() => BindList() && TryBind();

    protected override void Follow(CharacterRankMgr ranks, Callback refresh)
        => Subscribe(ranks, r => r.OnCharacterPowerRankUpdateEvent += refresh, r => r.OnCharacterPowerRankUpdateEvent -= refresh);

    protected override void Fill(CharacterPowerRankItem row, int index)
    {
        var ranks = Ranks!;
        (row.Services, row.Ranks) = (Taken, ranks);
        // The index selects a character id, not a holder. With configured order 1, 2, 3 and only 3
        // held, the list is 3, 1, 2: row 0 shows the holder, rows 1 and 2 find none and take the
        // default.
        var id = ranks.CharacterListSortByPower[index];
        if (ranks.GetCharacterPowerRankingInfo(id) is { } held)
        {
            row.UpdateRankInfo(held);
        }
        else
        {
            row.DefaultRankInfo(id);
        }
    }

    protected override void ShowRest(int count)
    {
        var own = Ranks!.SelfCountInCharacterPowerRankList;
        selfShowNoticeLab!.Text = own >= 1 ? RankText.Format(RankText.SelfCount, own) : LanUtil.GetLanStr(RankText.SelfNone);
    }
}
