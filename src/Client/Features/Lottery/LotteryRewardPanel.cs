using Client.Features.Store.Recharge;

namespace Client.Features.Lottery;

/// <summary>
/// The lottery's reward show: the rewards revealed one cell at a time (a whole character pauses the reveal for its
/// show), the title, the price of another draw of the same kind, the ten-draw bonus line after a single gold or Soul
/// draw, and the again (Enter, named in the panel's template) and back buttons, usable once the reveal is over.
/// </summary>
[TemplateComponent]
[BindError("lottery Reward bind error")]
public sealed partial class LotteryRewardPanel : Component
{
    /// <summary>The cells made in advance.</summary>
    public const int TEMPLET_COUNT = 10;

    [Bound] public UIGridSpec? itemGrid;
    [Bound] public CharacterPause? templet;
    [Bound] public UiPlayTween? updateRewardPlayTween;
    [Bound(Optional = true)] public UiLabel? searchText;
    [Bound] public UiButton? againBtn;
    [Bound] public UiButton? backBtn;
    [Bound] public UiLabel? rewardNoticeLab;
    [Bound] public UiLabel? labelCost;
    [Bound] public UiSprite? goldCost;
    [Bound] public UiSprite? soulCost;

    /// <summary>The services the panel and its cells read; set before it wakes (tests give fakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private ClientServices _services = ClientServices.Live;
    private readonly List<CharacterPause> _cacheItemList = new();
    private OpenClosePanel? _selfOpenClose;
    private LotteryMgr? _lottery;
    private MainPlayer? _player;
    private bool _bound;

    /// <summary>The cells made so far, in order.</summary>
    public IReadOnlyList<CharacterPause> Cells => _cacheItemList;

    private bool IsOpen => _selfOpenClose?.IsOpened == true;

    protected override void Awake()
    {
        _services = Services;
        _bound = TryBind();
        _selfOpenClose = GetComponent<OpenClosePanel>();
        _lottery = _services.Manager<LotteryMgr>();
        _player = _services.FindGame()?.MainPlayer;
        if (!_bound || _selfOpenClose is null || _lottery is null)
        {
            _bound = false;
            return;
        }

        templet!.Node.SetActive(false);
        for (var i = 0; i < TEMPLET_COUNT; i++)
        {
            _cacheItemList.Add(NewCell(i));
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(itemGrid!, s => s.OnFinishDelayReposition += OnRevealFinished, s => s.OnFinishDelayReposition -= OnRevealFinished);
        Subscribe(_lottery, s => s.OnLotteryInfoChanged += UpdateBonus, s => s.OnLotteryInfoChanged -= UpdateBonus);
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        againBtn!.Clicked += _ => OnLotteryAgain();
        backBtn!.Clicked += _ => OnClickSubmit();
    }

    /// <summary>Shows a reward list: one cell each, revealed in turn; the buttons wait for the end of the reveal.</summary>
    public void UpdateReward(IReadOnlyList<LotteryRewardItem> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (!_bound)
        {
            return;
        }

        PooledWidgets.Show(_cacheItemList, rewards.Count, () => NewCell(_cacheItemList.Count), (cell, i) =>
        {
            cell.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            cell.SetItemInfo(rewards[i]);
        });

        updateRewardPlayTween!.Play(true);
        againBtn!.IsEnabled = false;
        backBtn!.IsEnabled = false;
        itemGrid!.Reposition();
        var type = _lottery!.LastType;
        if (searchText is not null)
        {
            searchText.Text = LanUtil.GetLanStr(type is LotteryType.TenGold or LotteryType.TenSoul ? LotteryTexts.TenTitle : LotteryTexts.SingleTitle);
        }

        if (type == LotteryType.Soul)
        {
            UpdateBonus();
        }
        else
        {
            rewardNoticeLab!.Node.SetActive(false);
        }
    }

    /// <summary>Draws the same kind again, without a question; a refusal offers gold or Soul.</summary>
    public void OnLotteryAgain()
    {
        var type = _lottery!.LastType;
        var result = _lottery.StartLottery(type);
        var refused = type is LotteryType.Gold or LotteryType.Soul ? result is not (StartLotteryResult.Success or StartLotteryResult.Free) : result != StartLotteryResult.Success;
        if (!refused)
        {
            return;
        }

        if (type is LotteryType.Gold or LotteryType.TenGold)
        {
            _services.FindAlerts()?.NoticeExchangeGold();
        }
        else
        {
            _services.FindAlerts()?.NoticeRechargeSoul();
        }
    }

    /// <summary>Back to the lottery panel.</summary>
    public void OnClickSubmit() => _selfOpenClose?.ClosePanel();

    private CharacterPause NewCell(int index)
    {
        var node = Node.Instantiate(templet!.Node, itemGrid!.Node);
        node.Name = index.ToString(CultureInfo.InvariantCulture);
        node.Transform.LocalPosition = Vector3.Zero;
        node.Transform.LocalScale = Vector3.One;
        node.SetActive(false);
        var cell = node.GetComponent<CharacterPause>()!;
        cell.Services = _services;
        return cell;
    }

    private void OnOpenStart(object? param)
    {
        var gold = _lottery!.LastType is LotteryType.Gold or LotteryType.TenGold;
        goldCost!.Node.SetActive(gold);
        soulCost!.Node.SetActive(!gold);
        UpdatePrice();
    }

    private void UpdatePrice()
    {
        var type = _lottery!.LastType;
        var cost = _lottery.GetCostInfo(type).cost;
        var balance = type is LotteryType.Gold or LotteryType.TenGold ? _player?.PlayerInfo.Gold ?? 0 : _player?.PlayerInfo.Soul ?? 0;
        labelCost!.Text = StringBuilderExtension.Format(LotteryTexts.AgainPrice, cost);
        labelCost.Color = LotteryTexts.PriceColour(balance, cost);
    }

    private void UpdateBonus()
    {
        if (!_bound)
        {
            return;
        }

        var type = _lottery!.LastType;
        var info = _lottery.LotteryInfo;
        var shown = type is LotteryType.Gold or LotteryType.Soul && info is not null;
        rewardNoticeLab!.Node.SetActive(shown);
        if (shown)
        {
            rewardNoticeLab.Text = type == LotteryType.Gold ? LotteryTexts.Bonus(info!.ALotteryCount, true) : LotteryTexts.Bonus(info!.BLotteryCount, false);
        }
    }

    private void OnRevealFinished()
    {
        againBtn!.IsEnabled = true;
        backBtn!.IsEnabled = true;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (IsOpen)
        {
            UpdatePrice();
        }
    }
}
