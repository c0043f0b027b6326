namespace Client.Features.Trials.SorrelTrial;

/// <summary>One row of the lane-and-ball trial's rank list: rank, name and score, the background on odd ranks and the badge of a top rank.</summary>
[TemplateComponent]
[BindError("TrialRankItem component not bind!")]
public sealed partial class TrialRankItem : Component
{
    [Bound] public UiLabel? rankLabel;
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiLabel? scoreLabel;
    [Bound] public UiSprite? topSpecialTagSpr;
    [Bound] public Node? backGround;

    /// <summary>The badge sprites of the first ranks, set by the owning panel.</summary>
    public IReadOnlyList<string> TopSprites { get; set; } = [];

    public void SetInfo(TrialRankBean entry, int rank)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!TryBind())
        {
            return;
        }

        rankLabel.Text = rank.ToString(CultureInfo.InvariantCulture);
        nameLabel.Text = entry.PlayerName ?? string.Empty;
        scoreLabel.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
        backGround.SetActive(rank % 2 == 1);
        var badge = rank >= 1 && rank <= TopSprites.Count;
        topSpecialTagSpr.Node.SetActive(badge);
        if (badge)
        {
            topSpecialTagSpr.SpriteName = TopSprites[rank - 1];
        }
    }
}
