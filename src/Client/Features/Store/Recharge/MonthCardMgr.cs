namespace Client.Features.Store.Recharge;

/// <summary>
/// Mirrors the player's month, permanent and privilege cards: one <see cref="MonthCard"/> per card commodity of the
/// store's catalogue, the validity the server reports (312101, 312103), counted down once a second against the
/// client clock with Add, UpdateDay and Remove events; whether a card of a kind is held, whether the privilege
/// card runs, and whether the one free privilege card was taken (312209), with its request (312208).
/// </summary>
public class MonthCardMgr : GameSystem
{
    private readonly Protocol? _protocol;
    private readonly Func<RechargeMgr?> _recharge;
    private readonly Func<float> _systemTime;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Action<Message> _send;
    private readonly MessageDelegate _onCardTime;
    private readonly MessageDelegate _onFreeState;
    private readonly Callback _onInit;
    private readonly Callback _onCommodityInfo;
    private readonly Callback<int, CommodityType, int> _onPurchase;
    private readonly List<MonthCard> _cards = new();
    private RechargeMgr? _subscribed;
    private TimerEvent? _timer;
    private bool _isUsedFreePrivilegeCard;

    public MonthCardMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            static () => GameManager.RawInstance?.RechargeMgr,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            static () => TimerEventMgr.Instance,
            static m => UmbraNetWork.Instance?.SendMessage(m, false))
    {
    }

    /// <summary>A manager over its own message source, store, clock, timers and sender (tests).</summary>
    internal MonthCardMgr(Protocol? protocol, Func<RechargeMgr?> recharge, Func<float> systemTime, Func<TimerEventMgr?> timers, Action<Message> send)
    {
        _protocol = protocol;
        _recharge = recharge;
        _systemTime = systemTime;
        _timers = timers;
        _send = send;
        _onCardTime = m => ResMonthCardTime((ResMonthCardTimeMessage)m);
        _onFreeState = m => IsUsedFreePrivilegeCard = ((ResFreePrivilegeStateMessage)m).Used == 1;
        _onInit = InitMonthCard;
        _onCommodityInfo = OnInitCommodityInfo;
        _onPurchase = OnPurchaseCommodity;
        if (_protocol is not null)
        {
            Subscribe(_protocol, s => s.OnResMonthCardTimeMessage += _onCardTime, s => s.OnResMonthCardTimeMessage -= _onCardTime);
            Subscribe(_protocol, s => s.OnResFreePrivilegeStateMessage += _onFreeState, s => s.OnResFreePrivilegeStateMessage -= _onFreeState);
        }
    }

    /// <summary>A card's validity changed: commodity id, kind of change, remaining whole seconds.</summary>
    public event Callback<int, ValidityChangedType, int>? OnMonthCardValidityChangedEvent;

    /// <summary>The store completed a card purchase: commodity id, whether the card can no longer be bought.</summary>
    public event Callback<int, bool>? OnPurchasedMonthCardEvent;

    /// <summary>Raised at the end of every countdown tick.</summary>
    public event Callback? OnMonthCardTickEvent;

    public enum ValidityChangedType
    {
        None = 0,
        Add = 1,
        UpdateDay = 2,
        Remove = 3,
    }

    /// <summary>The cards in catalogue order.</summary>
    public IReadOnlyList<MonthCard> Cards => _cards;

    /// <summary>The privilege card is held and running.</summary>
    public bool HasPrivilegeCard => GetCard(MonthCard.MonthCardType.Privilege) is { PurchasedTimes: > 0, Validity: > 0 };

    /// <summary>The store commodity that sells the privilege card; 0 when the catalogue has none.</summary>
    public int PrivilegeCardCommodityId => GetMonthCard(MonthCard.MonthCardType.Privilege)?.CommodityId ?? 0;

    /// <summary>Whether the one free privilege card was taken; false until the server says so.</summary>
    public bool IsUsedFreePrivilegeCard
    {
        get => _isUsedFreePrivilegeCard;
        set => _isUsedFreePrivilegeCard = value;
    }

    /// <summary>The card kind a store commodity type sells; <see cref="MonthCard.MonthCardType.None"/> for goods and growth cards.</summary>
    public static MonthCard.MonthCardType GetMonthCardType(CommodityType type) => type switch
    {
        CommodityType.MonthCard => MonthCard.MonthCardType.Normal,
        CommodityType.PermanentMonthCard => MonthCard.MonthCardType.Permanent,
        CommodityType.Privilege => MonthCard.MonthCardType.Privilege,
        _ => MonthCard.MonthCardType.None,
    };

    /// <summary>Whether a card of the kind is held (and, for the kinds that run out, running).</summary>
    public bool HasMonthCard(MonthCard.MonthCardType type)
    {
        var card = GetCard(type);
        return type switch
        {
            MonthCard.MonthCardType.Normal or MonthCard.MonthCardType.Privilege => card is { PurchasedTimes: >= 1, Validity: > 0 },
            MonthCard.MonthCardType.Permanent => card is { PurchasedTimes: > 0 },
            _ => false,
        };
    }

    /// <summary>Asks for the free privilege card, unless it was taken; the server answers with its state and the card.</summary>
    public void ReqGetFreePrivilegeCard()
    {
        if (!_isUsedFreePrivilegeCard)
        {
            _send(new ReqGetFreePrivilegeCardMessage());
        }
    }

    /// <summary>The card of a commodity; null (debug warning) when there is none.</summary>
    public MonthCard? GetMonthCard(int commodityId)
    {
        var card = _cards.Find(c => c.CommodityId == commodityId);
        if (card is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find monthCard:{0}", commodityId));
        }

        return card;
    }

    /// <summary>The first card of a kind; null (debug warning) when there is none.</summary>
    public MonthCard? GetMonthCard(MonthCard.MonthCardType type)
    {
        var card = GetCard(type);
        if (card is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find monthCard,monthCardType:{0}", type));
        }

        return card;
    }

    public override void Init()
    {
        _subscribed = _recharge();
        if (_subscribed is not null)
        {
            Subscribe(_subscribed, s => s.InitEvent += _onInit, s => s.InitEvent -= _onInit);
            Subscribe(_subscribed, s => s.OnInitCommodityInfoEvent += _onCommodityInfo, s => s.OnInitCommodityInfoEvent -= _onCommodityInfo);
            Subscribe(_subscribed, s => s.OnPurchaseCommodityEvent += _onPurchase, s => s.OnPurchaseCommodityEvent -= _onPurchase);
        }

        _timer?.Cancel();
        _timer = _timers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>One countdown step: each running card's validity from its end mark, with UpdateDay on a new left-days count and Remove when it runs out.</summary>
    internal void Tick()
    {
        var now = _systemTime();
        foreach (var card in _cards)
        {
            if (!card.IsValidityCard || card.Validity <= 0)
            {
                continue;
            }

            card.Validity = card.MonthCardTimeLeft - now;
            var kind = ValidityChangedType.None;
            var leftDay = card.LeftDay;
            if (leftDay != card.MonthCardLeftDay)
            {
                card.MonthCardLeftDay = leftDay;
                kind = ValidityChangedType.UpdateDay;
            }

            if (card.Validity <= 0)
            {
                kind = ValidityChangedType.Remove;
            }

            if (kind != ValidityChangedType.None)
            {
                OnMonthCardValidityChangedEvent?.Invoke(card.CommodityId, kind, (int)card.Validity);
            }
        }

        OnMonthCardTickEvent?.Invoke();
    }

    private MonthCard? GetCard(MonthCard.MonthCardType type) => _cards.Find(c => c.Type == type);

    private void InitMonthCard()
    {
        _cards.Clear();
        foreach (var info in _recharge()?.AllCommodities ?? [])
        {
            var type = GetMonthCardType((CommodityType)info.CommodityType);
            if (type != MonthCard.MonthCardType.None)
            {
                _cards.Add(new MonthCard(info.CommodityId, 0f, 0, type));
            }
        }
    }

    private void OnInitCommodityInfo()
    {
        var recharge = _recharge();
        foreach (var card in _cards)
        {
            var info = recharge?.GetMonthCardInfo(card.CommodityId);
            card.PurchasedTimes = info is null ? 0 : 1;
            card.Validity = info?.LastTime ?? 0;
            if (card.Validity > 0 && card.IsValidityCard)
            {
                card.MonthCardTimeLeft = _systemTime() + card.Validity;
                card.MonthCardLeftDay = card.LeftDay;
            }
        }
    }

    private void UpdateMonthCardInfo(int commodityId, int purchasedTimes, float validity)
    {
        var card = _cards.Find(c => c.CommodityId == commodityId);
        if (card is null)
        {
            return;
        }

        card.PurchasedTimes = purchasedTimes;
        card.Validity = validity;
        if (validity > 0 && card.IsValidityCard)
        {
            card.MonthCardTimeLeft = _systemTime() + validity;
            card.MonthCardLeftDay = card.LeftDay;
        }
    }

    private void ResMonthCardTime(ResMonthCardTimeMessage message)
    {
        if (GetMonthCard(message.CardId) is not { } card)
        {
            return;
        }

        var held = HasMonthCard(card.Type);
        UpdateMonthCardInfo(message.CardId, 1, message.LastTime);
        OnMonthCardValidityChangedEvent?.Invoke(message.CardId, held ? ValidityChangedType.UpdateDay : ValidityChangedType.Add, message.LastTime);
    }

    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        if (GetMonthCardType(type) == MonthCard.MonthCardType.None || _cards.Find(c => c.CommodityId == commodityId) is not { } card)
        {
            return;
        }

        UpdateMonthCardInfo(commodityId, purchasedTimes, card.Validity);
        OnPurchasedMonthCardEvent?.Invoke(commodityId, card.IsExpiry);
    }
}
