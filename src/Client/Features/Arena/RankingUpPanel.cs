namespace Client.Features.Arena;

/// <summary>The arena result's rank before and after the battle, with the rank-up mark when they differ; closed by a tap when enabled.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class RankingUpPanel : TapClosedPanel
{
    [Bound] public UiLabel? curRankLabel;
    [Bound] public UiLabel? lastTimeRankLabel;
    [Bound(Optional = true)] public UiLabel? rankUpLabel;


    /// <summary>Shows both ranks through <paramref name="strRank"/> ({0} = the rank) and the mark when they differ.</summary>
    public void SetRank(int lastTimeRank, int curRank, string strRank)
    {
        rankUpLabel?.Node.SetActive(lastTimeRank != curRank);
        lastTimeRankLabel?.Text = StringBuilderExtension.SafeFormat(strRank, lastTimeRank);
        curRankLabel?.Text = StringBuilderExtension.SafeFormat(strRank, curRank);
    }

    protected override bool BindPanel() => TryBind();
}
