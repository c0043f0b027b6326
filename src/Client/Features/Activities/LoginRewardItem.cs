namespace Client.Features.Activities;

/// <summary>
/// One card of the login rewards: the day's title, the back colour (the seventh day's differs), the gifts, and the
/// claim button or, once rewarded, the rewarded mark. A claim plays the card's effect, holds input under the mask for
/// <see cref="effectTime"/> seconds of unscaled time, then shows the card rewarded and the gifts in the reward
/// pop-up; disabling or destroying the card ends a pending presentation and lifts the mask.
/// </summary>
[TemplateComponent]
[BindError("LoginRewardItem bind error:{0}")]
public sealed partial class LoginRewardItem : Component
{
    public const int ClaimTextId = 6810;
    public const int ComingTextId = 6812;

    [Bound] public UiLabel? titleLabel;
    [Bound] public UiButton? getButton;
    [Bound] public UiLabel? getLabel;
    [Bound(Optional = true)] public OneTimeEffect? rewardedEffect;
    [Bound] public UiSprite? backSprite;
    [Bound(Optional = true)] public Node? specialCharacter;
    [Bound] public Node? rewardedObj;
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound] public UiGrid? giftGrid;
    [Bound] public LoginRewardItemIcon? rewardIcon;

    /// <summary>Seconds the claim effect plays before the pop-up.</summary>
    [TemplateValue] public float effectTime = 1f;

    private readonly ClientServices _services = ClientServices.Live;
    private TimerEvent? _timer;
    private LoginRewardConfig? _row;

    /// <summary>The card's day; 0 before it is set up.</summary>
    public int Day { get; private set; }

    /// <summary>The gift icons made so far (the card's own: a copied card has its own gift grid); the first is the template.</summary>
    public IReadOnlyList<LoginRewardItemIcon> Icons
        => giftGrid is null ? [] : giftGrid.Node.Children.Select(static c => c.GetComponent<LoginRewardItemIcon>()).OfType<LoginRewardItemIcon>().ToList();

    /// <summary>Whether a claim presentation waits for its timer.</summary>
    public bool IsPresenting => _timer is not null;

    private LoginRewardMgr? Rewards => _services.Manager<LoginRewardMgr>();

    /// <summary>Sets the card up for <paramref name="day"/>.</summary>
    public void InitReward(int day)
    {
        if (!HasBindings || Rewards?.GetConfig(day) is not { } row)
        {
            return;
        }

        _row = row;
        Day = day;
        titleLabel.Text = UiText.Get(row.DayNumDesc);
        specialCharacter?.SetActive(false);
        if (_services.FindColors() is { } colours)
        {
            backSprite.Color = colours.GetColor(day == LoginRewardMgr.MAX_DAY ? ColorConfig.SPECIAL_LOGIN_REWARD_COLOR : ColorConfig.COMMON_LOGIN_REWARD_COLOR);
        }

        var icons = Icons;
        for (var i = 0; i < row.Gift.Length; i++)
        {
            var icon = i < icons.Count ? icons[i] : NewIcon();
            icon.Node.SetActive(true);
            icon.UpdateItem(row.Gift[i]);
        }

        for (var i = row.Gift.Length; i < icons.Count; i++)
        {
            icons[i].Node.SetActive(false);
        }

        giftGrid.Reposition();
        scrollView?.ResetPosition();
    }

    /// <summary>Shows the card's state.</summary>
    public void UpdateRewardStatus(LoginRewardStatus status)
    {
        if (!HasBindings)
        {
            return;
        }

        var rewarded = status == LoginRewardStatus.Rewarded;
        getButton.Node.SetActive(!rewarded);
        rewardedObj.SetActive(rewarded);
        if (rewarded)
        {
            return;
        }

        getButton.IsEnabled = status == LoginRewardStatus.CanReward;
        getLabel.Text = status == LoginRewardStatus.CanReward
            ? UiText.Get(ClaimTextId)
            : StringBuilderExtension.SafeFormat(UiText.Get(ComingTextId), Day - (Rewards?.CurLoginDay ?? 0));
    }

    [UiOperation]
    public void GetReward()
    {
        if (Rewards is { } rewards && rewards.CanGetReward(Day))
        {
            rewards.ReqLoginReward(Day);
        }
    }

    /// <summary>The claim presentation: the effect, the input mask, then after <see cref="effectTime"/> the pop-up.</summary>
    public void ReceiveReward()
    {
        CancelTimer();
        rewardedEffect?.ForcePlayEffect();
        _timer = _services.FindTimers()?.Add(effectTime, ShowRewardPanel, TimeType.Unscaled);
        _services.FindUi()?.OpenPanel(PanelType.InputMaskPanel);
        if (_timer is null)
        {
            ShowRewardPanel();
        }
    }

    /// <summary>Shows the card rewarded and the day's gifts in the reward pop-up, and lifts the input mask.</summary>
    public void ShowRewardPanel()
    {
        _timer = null;
        if (HasBindings)
        {
            getButton.Node.SetActive(false);
            rewardedObj.SetActive(true);
        }

        var ui = _services.FindUi();
        if (_row is { } row && ui is not null && ui.OpenPanel(PanelType.RewardPanel, true) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } panel)
        {
            panel.UpdateReward(row.Gift.Select(static g => new ItemInfo { ItemId = g.id, ItemCount = g.count }).ToList(), null, null, false);
        }

        ui?.ClosePanel(PanelType.InputMaskPanel);
    }

    // the claim button calls GetReward from its template, so a copied card's button calls its own card
    protected override void Awake() => TryBind();

    // a presentation cut short still lifts the mask
    protected override void OnDisable() => EndPresentation();

    protected override void OnDestroy() => EndPresentation();

    private void EndPresentation()
    {
        if (_timer is null)
        {
            return;
        }

        CancelTimer();
        _services.FindUi()?.ClosePanel(PanelType.InputMaskPanel);
    }

    private void CancelTimer()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private LoginRewardItemIcon NewIcon()
    {
        var template = rewardIcon!.Node;
        var copy = Node.Instantiate(template, giftGrid!.Node);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        return copy.GetComponent<LoginRewardItemIcon>()!;
    }
}
