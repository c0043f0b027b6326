namespace Client.Features.Lottery;

/// <summary>
/// The fortune pool's win lists: the recent jackpot wins of all players and the player's own wins, youngest first
/// with their ages, and the player's total won from the pool. Both are rebuilt when the panel opens, on the
/// manager's list events while it is open and once a minute, so the ages follow the clock. Other players' server and
/// player names are escaped before they reach the markup label.
/// </summary>
[TemplateComponent]
[BindError("MillionRewardInfoPanel component not bind!")]
public sealed partial class MillionRewardInfoPanel : Component
{
    public const int PublicLine = 104001;
    public const int OwnLine = 104008;
    public const int TotalText = 5910;

    private static readonly System.Text.StringBuilder Lines = new(256);

    [Bound] public UiLabel? labelPublicReward;
    [Bound] public UiLabel? labelSelfReward;
    [Bound] public UiLabel? labelNoPublicReward;
    [Bound] public UiLabel? labelNoSelfReward;
    [Bound] public UiLabel? labelTotalRewardNum;
    [Bound(Optional = true)] public UiButton? btnClose;

    private ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _selfOpenClose;
    private MillionLuckMgr? _million;
    private bool _bound;

    /// <summary>The services the panel reads; set before it wakes (tests give fakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool IsOpen => _selfOpenClose?.IsOpened == true;

    protected override void Awake()
    {
        _services = Services;
        _bound = TryBind();
        _selfOpenClose = GetComponent<OpenClosePanel>();
        _million = _services.Manager<MillionLuckMgr>();
        if (!_bound || _selfOpenClose is null || _million is null)
        {
            _bound = false;
            return;
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(_million, s => s.PoolRewardInfoChangedEvent += OnPublicChanged, s => s.PoolRewardInfoChangedEvent -= OnPublicChanged);
        Subscribe(_million, s => s.SelfPoolRewardInfoChangedEvent += OnSelfChanged, s => s.SelfPoolRewardInfoChangedEvent -= OnSelfChanged);
        Subscribe(_million, s => s.PoolRewardTimeUpdateEvent += OnMinute, s => s.PoolRewardTimeUpdateEvent -= OnMinute);
        if (btnClose is not null)
        {
            btnClose.Clicked += _ => _services.FindUi()?.ClosePanel(PanelType.MillionRewardInfoPanel);
        }
    }

    private void OnOpenStart(object? param)
    {
        UpdatePublic();
        UpdateSelf();
    }

    private void OnPublicChanged()
    {
        if (IsOpen)
        {
            UpdatePublic();
        }
    }

    private void OnSelfChanged()
    {
        if (IsOpen)
        {
            UpdateSelf();
        }
    }

    private void OnMinute()
    {
        if (IsOpen)
        {
            UpdatePublic();
            UpdateSelf();
        }
    }

    /// <summary>A public line: text 104001 with the winner's server and name (escaped), the item's name, the count and the age.</summary>
    public static string PublicText(MillionPoolRewardInfo win, string itemName)
    {
        ArgumentNullException.ThrowIfNull(win);
        return StringBuilderExtension.Format(PublicLine, UiMarkup.Escape(win.ServerName), UiMarkup.Escape(win.PlayerName), itemName, win.ItemNum,
            StringBuilderExtension.FormatPassedTime(win.Seconds));
    }

    /// <summary>An own line: text 104008 with the item's name, the count and the age.</summary>
    public static string OwnText(MillionPoolRewardInfo win, string itemName)
    {
        ArgumentNullException.ThrowIfNull(win);
        return StringBuilderExtension.Format(OwnLine, itemName, win.ItemNum, StringBuilderExtension.FormatPassedTime(win.Seconds));
    }

    private string ItemName(int itemId) => WinItemName(_services.FindConfig(), itemId);

    /// <summary>The name of a won item: its row's name, Soul's for item 4 (which has no row), else empty.</summary>
    public static string WinItemName(ConfigManager? config, int itemId)
        => config?.Item?.FindConfigById(itemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : (itemId == 4 ? LanUtil.GetLanStr(SoulName) : string.Empty);

    /// <summary>The name of Soul, which has no item row.</summary>
    public const int SoulName = 104023;

    private void UpdatePublic()
    {
        var wins = _million!.PoolRewardInfo;
        Lines.Clear();
        foreach (var win in wins)
        {
            Lines.Append(PublicText(win, ItemName(win.ItemId))).Append('\n');
        }

        labelPublicReward!.Text = Lines.ToString().TrimEnd('\n');
        labelNoPublicReward!.Node.SetActive(wins.Count == 0);
    }

    private void UpdateSelf()
    {
        var wins = _million!.PoolRewardSelfInfos;
        Lines.Clear();
        foreach (var win in wins)
        {
            Lines.Append(OwnText(win, ItemName(win.ItemId))).Append('\n');
        }

        labelSelfReward!.Text = Lines.ToString().TrimEnd('\n');
        labelTotalRewardNum!.Text = StringBuilderExtension.Format(TotalText, _million.SelfSoulCount);
        labelNoSelfReward!.Node.SetActive(wins.Count == 0);
    }
}
