namespace Client.Features.Activities;

/// <summary>
/// One rank band's reward row: its label, the name of the player holding a single-rank band (text 129495 until a
/// board names one) and one icon per reward item, cloned from the grid's first icon as needed.
/// </summary>
[TemplateComponent]
[BindError("RechargeRankRewardItem component not bind!")]
public sealed partial class RechargeRankRewardItem : Component
{
    public const int OpenSeatText = 129495;

    [Bound] public UiLabel? rank;
    [Bound] public UiLabel? labelName;
    [Bound] public UiGrid? itemGrid;

    private readonly List<ItemIconInfo> _icons = new();

    /// <summary>Whether the shown band is one rank.</summary>
    public bool IsSingleRank { get; private set; }

    public IReadOnlyList<ItemIconInfo> Icons => _icons;

    public void SetReward(RankingReward reward)
    {
        if (!HasBindings)
        {
            ReportBindError();
            return;
        }

        rank!.Text = UiMarkup.Escape(reward.Tag);
        var levels = reward.GetLevel();
        if (levels.Count != 2)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "reward levels must 2! by tar -> {0}", reward.Tag));
            return;
        }

        IsSingleRank = levels[0] == levels[1];
        labelName!.Text = IsSingleRank ? LanUtil.GetLanStr(OpenSeatText) : string.Empty;
        var items = reward.GetReward();
        if (_icons.Count == 0 && itemGrid!.Node.GetComponentInChildren<ItemIconInfo>() is { } template)
        {
            _icons.Add(template);
        }

        while (_icons.Count < items.Count && _icons.Count > 0)
        {
            _icons.Add(Node.Instantiate(_icons[0].Node, itemGrid!.Node).GetComponent<ItemIconInfo>()!);
        }

        for (var i = 0; i < _icons.Count; i++)
        {
            _icons[i].Node.SetActive(i < items.Count);
            if (i < items.Count)
            {
                _icons[i].SetItem(items[i].ItemId, items[i].ItemCount);
            }
        }

        itemGrid!.Reposition();
    }

    /// <summary>A single-rank row shows the name of the player a board puts there.</summary>
    public void SetName(string name)
    {
        if (IsSingleRank && labelName is { } label)
        {
            label.Text = UiMarkup.Escape(name);
        }
    }

    protected override void Awake() => BindTemplate();
}
