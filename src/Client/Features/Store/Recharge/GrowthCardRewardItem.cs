namespace Client.Features.Store.Recharge;

/// <summary>One step row of the growth-card panel: its threshold text, whether it was claimed, can be claimed or is not reached, and its rewards.</summary>
[TemplateComponent]
[BindError("GrowthCardRewardItem componnet not bind!")]
public sealed partial class GrowthCardRewardItem : Component
{
    public const int TextStep = 46010;
    public const int TextStepClaimed = 46012;
    public const int TextLevel = 6541;
    public const int TextFightPower = 6543;
    public const int TextCharacters = 6544;

    [Bound] public Node? canGet;
    [Bound] public Node? getted;
    [Bound] public Node? notMeetCondition;
    [Bound] public UiGrid? gridReward;
    [Bound(Optional = true)] public UiLabel? labelDescription;

    /// <summary>The claim effect of the row, run before a claimed row refills.</summary>
    public List<UiEventDelegate> onGetReward = new();

    private List<ItemIconInfo> _icons = new();
    private int _condition;

    /// <summary>The step's threshold.</summary>
    public int Condition => _condition;

    public IReadOnlyList<ItemIconInfo> Icons => _icons;

    private bool Bound => HasBindings || TryBind();

    /// <summary>Fills the row for one step of a card: its marks by the card's claimed threshold and the player's value, the threshold text and the rewards.</summary>
    public void InitItemInfo(int commodityId, GrowthCardItem step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _condition = step.Condition;
        if (!Bound)
        {
            return;
        }

        canGet!.SetActive(false);
        getted!.SetActive(false);
        notMeetCondition!.SetActive(false);
        var format = TextStep;
        var cards = GameManager.RawInstance?.GrowthCardMgr;
        var card = cards?.GetGrowthCard(commodityId);
        if (card is { PurchasedTimes: > 0 })
        {
            if (step.Condition <= card.MatchedCondition)
            {
                getted.SetActive(true);
                format = TextStepClaimed;
            }
            else if (step.Condition > cards!.GetPlayerAttributeValue(card.GrowthType))
            {
                notMeetCondition.SetActive(true);
            }
            else
            {
                canGet.SetActive(true);
            }
        }
        else
        {
            notMeetCondition.SetActive(true);
        }

        if (labelDescription is not null)
        {
            var threshold = card?.GrowthType switch
            {
                GrowthCard.GrowthCardType.Level => StringBuilderExtension.Format(TextLevel, step.Condition),
                GrowthCard.GrowthCardType.FightPower => StringBuilderExtension.Format(TextFightPower, step.Condition),
                GrowthCard.GrowthCardType.ChracterNum => StringBuilderExtension.Format(TextCharacters, step.Condition),
                _ => string.Empty,
            };
            labelDescription.Text = StringBuilderExtension.Format(format, threshold);
        }

        SetReward(step.rewardList);
    }

    /// <summary>Runs the claim effect, then fills the row again.</summary>
    public void UpdateItem(int commodityId, GrowthCardItem step)
    {
        UiEventDelegate.Execute(onGetReward);
        InitItemInfo(commodityId, step);
    }

    private void SetReward(List<RewardItem> rewards)
    {
        if (_icons.Count == 0 && gridReward!.Node.ChildCount > 0 && gridReward.Node.GetChild(0).GetComponent<ItemIconInfo>() is { } first)
        {
            _icons.Add(first);
        }

        if (_icons.Count == 0)
        {
            return;
        }

        PooledWidgets.Show(_icons, rewards.Count, () => Node.Instantiate(_icons[0], gridReward!.Node), (icon, i) => icon.SetItem(rewards[i].itemId, rewards[i].itemCount, null, 0));
        gridReward!.Reposition();
    }

    protected override void Awake()
    {
        if (!HasBindings)
        {
            TryBind();
        }
    }

    // a copied row keeps its own icons and claim effect, not the template's
    protected override void OnCloned(Component original)
    {
        _icons = new List<ItemIconInfo>();
        onGetReward = UiEventDelegate.CopyList(onGetReward, this);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
        => onGetReward = UiTemplateRefs.ReadDelegates(fields, nameof(onGetReward));
}
