namespace Client.Features.Activities;

/// <summary>One row of the ranked names: the rank, the name (escaped: it is another player's), the top icon for ranks 1 to 3 and the back on odd ranks.</summary>
[TemplateComponent]
[BindError("RechargeRankItem component not bind!")]
public sealed partial class RechargeRankItem : Component
{
    [Bound] public UiLabel? labelRank;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiSprite? TopIcon;
    [Bound] public Node? back;

    /// <summary>The sprite of a top rank's icon.</summary>
    public static string TopSprite(int rank) => "ico_ranking_No" + rank.ToString(CultureInfo.InvariantCulture);

    public void SetRankInfo(int rank, string name)
    {
        if (!HasBindings)
        {
            ReportBindError();
            return;
        }

        labelRank!.Text = rank.ToString(CultureInfo.InvariantCulture);
        labelPlayerName!.Text = UiMarkup.Escape(name);
        var top = rank is >= 1 and <= 3;
        TopIcon!.Node.SetActive(top);
        if (top)
        {
            TopIcon.SpriteName = TopSprite(rank);
        }

        back!.SetActive(rank % 2 == 1);
    }

    protected override void Awake() => BindTemplate();
}
