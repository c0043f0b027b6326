/*
 * Shows the manager's sorted CharacterWinList through the shared page, refreshed by
 * OnCharacterWinRankUpdateEvent; ShowRest switches between the content and no-content nodes and
 * copies the comment.
 */
namespace Client.Features.Social.Rankings;

/// <summary>The win-rate page: the manager's win-rate rows in order with their rank, the no-content part while there are none, and the week's comment.</summary>
[TemplateComponent]
[BindError("CharacterWinRankPanel bind error")]
public sealed partial class CharacterWinRankPanel : RankPage<CharacterWinRankItem>
{
    [Bound] public Node? hasContentObj;
    [Bound] public Node? noContentObj;
    [Bound] public UiLabel? noContentNoticeLab;
    [Bound] public UiLabel? commentLab;

    protected override int Count => Ranks!.CharacterWinList.Count;

    protected override bool Bind() => BindList() && TryBind();

    protected override void OnAwake()
    {
        noContentNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoContent);
        base.OnAwake();
    }

    protected override void Follow(CharacterRankMgr ranks, Callback refresh)
        => Subscribe(ranks, r => r.OnCharacterWinRankUpdateEvent += refresh, r => r.OnCharacterWinRankUpdateEvent -= refresh);

    protected override void Fill(CharacterWinRankItem row, int index)
    {
        row.Services = Taken;
        // The manager has already sorted the list, so position gives the rank: index 0 is rank 1.
        // Equal win rates and fights still get different ranks, the lower character id first.
        row.UpdateRankInfo(index + 1, Ranks!.CharacterWinList[index]);
    }

    protected override void ShowRest(int count)
    {
        // The two conditions are opposites, so exactly one of the nodes is set active.
        noContentObj!.SetActive(count == 0);
        hasContentObj!.SetActive(count != 0);
        commentLab!.Text = Ranks!.CharacterWinComment;
    }
}
