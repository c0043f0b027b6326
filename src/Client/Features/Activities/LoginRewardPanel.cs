namespace Client.Features.Activities;

/// <summary>
/// The seven login days as cards in a centring strip (panel 65): the template becomes card "1" and six copies cards
/// "2" to "7". On opening and on each new list the cards are set up and given their days' states, and the strip
/// centres on the claimable day, or on the last day reached; a claim plays its card's presentation.
/// </summary>
[TemplateComponent]
[BindError("LoginRewardPanel bind error")]
public sealed partial class LoginRewardPanel : Component
{
    [Bound] public UiGrid? uiGrid;
    [Bound] public LoginRewardItem? templateRewardItem;
    [Bound] public UiCenterOnChild? centerOnChild;
    [Bound(Optional = true)] public UiButton? closeButton;

    private readonly ClientServices _services = ClientServices.Live;
    private readonly List<LoginRewardItem> _cards = new();
    private OpenClosePanel? _openClosePanel;
    private LoginRewardMgr? _rewards;

    /// <summary>The seven cards, day 1 first.</summary>
    public IReadOnlyList<LoginRewardItem> Cards => _cards;

    /// <summary>The day the strip was last centred on; 0 before.</summary>
    public int CentredDay { get; private set; }

    [UiOperation]
    public void ClosePanel() => _services.FindUi()?.ClosePanel(PanelType.LoginRewardPanel);

    protected override void Awake()
    {
        _rewards = _services.Manager<LoginRewardMgr>();
        if (!TryBind())
        {
            return;
        }

        MakeCards();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
        }

        closeButton?.OnClickList.Add(new UiEventDelegate(ClosePanel));
        if (_rewards is { } rewards)
        {
            Subscribe(() => rewards.OnLoginRewardedEvent += OnRewarded, () => rewards.OnLoginRewardedEvent -= OnRewarded);
            Subscribe(() => rewards.OnLoginRewardChangeEvent += Refresh, () => rewards.OnLoginRewardChangeEvent -= Refresh);
        }
    }

    private void MakeCards()
    {
        var template = templateRewardItem!.Node;
        template.Name = "1";
        _cards.Add(templateRewardItem);
        for (var day = 2; day <= LoginRewardMgr.MAX_DAY; day++)
        {
            var copy = Node.Instantiate(template, template.Transform.Position, template.Transform.Rotation, uiGrid!.Node);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
            copy.Name = day.ToString(CultureInfo.InvariantCulture);
            _cards.Add(copy.GetComponent<LoginRewardItem>()!);
        }
    }

    private void OnOpenStart(object? param) => Refresh();

    private void Refresh()
    {
        if (_rewards is null || !HasBindings)
        {
            return;
        }

        for (var i = 0; i < _cards.Count; i++)
        {
            _cards[i].InitReward(i + 1);
        }

        foreach (var record in _rewards.RewardList)
        {
            _cards.Find(c => c.Day == record.Day)?.UpdateRewardStatus((LoginRewardStatus)record.Received);
        }

        uiGrid.Reposition();
        var day = _rewards.CurCanRewardDay != -1 ? _rewards.CurCanRewardDay : _rewards.CurLoginDay;
        if (_cards.Find(c => c.Day == day) is not { } card)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find LoginRewardItem:{0}", day));
            return;
        }

        CentredDay = day;
        centerOnChild.CenterOn(card.Node);
    }

    private void OnRewarded(Wire.Messages.LoginRewardInfo record) => _cards.Find(c => c.Day == record.Day)?.ReceiveReward();
}
