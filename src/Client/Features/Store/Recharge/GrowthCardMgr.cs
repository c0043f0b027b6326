/*
 * Builds and updates the card list from store, player and network events, and answers the panel's
 * claim request. The constructor subscribes to the claim reply, Init to the store and the player.
 * The store's InitEvent has to come before its commodity info, since the first creates the cards
 * and the second only fills those that exist. Later changes to purchases, thresholds or player
 * values end in UpdateCanUseState, which re-evaluates the cards and sets the shared flag. Purchase
 * and claim events are raised last, so listeners such as the panel read an updated card.
 */
using Client.Features.Guidance;

namespace Client.Features.Store.Recharge;

/// <summary>
/// Mirrors the player's growth cards: one <see cref="GrowthCard"/> per growth-card commodity of the store's
/// catalogue, the highest threshold each has claimed (312101, 312104), whether any can be claimed now (the badge of
/// system 157, which stays unlocked while a card has steps left), and the claim request (312202).
/// </summary>
public class GrowthCardMgr : GameSystem
{
    private readonly Protocol? _protocol;
    /// <summary>
    /// Store, player and tables are held as lookups and resolved at each use, so instances created
    /// after this manager are still found.
    /// </summary>
    private readonly Func<RechargeMgr?> _recharge;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ConfigManager?> _config;
    private readonly Action<SystemType, bool> _unlock;
    private readonly Func<GrowthCard.GrowthCardType, int> _playerValue;
    private readonly Action<Message> _send;
    /// <summary>
    /// Handlers live in fields so that subscribing and unsubscribing pass the same delegate; a
    /// lambda written out twice would never be removed.
    /// </summary>
    private readonly MessageDelegate _onUse;
    private readonly Callback _onInit;
    private readonly Callback _onCommodityInfo;
    private readonly Callback<int, CommodityType, int> _onPurchase;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<int> _onFightAbility;
    private readonly Callback<Character, CharacterChangedType> _onCharacter;
    /// <summary>
    /// Holds new GrowthCard objects after each InitGrowthCard, so callers should look cards up
    /// again and not keep them.
    /// </summary>
    private readonly List<GrowthCard> _cards = new();
    private readonly List<RewardItem> _rewardItemList = new();
    private RechargeMgr? _subscribedStore;
    private MainPlayer? _subscribedPlayer;
    /// <summary>
    /// Written only through IsCanUseGrowthCard, so that a change reaches
    /// OnCanUseGrowthCardChangedEvent.
    /// </summary>
    private bool _isCanUseGrowthCard;

    /// <summary>
    /// Wires the manager to the live game. The protocol is the exception to late lookup: it is read
    /// once here, so the network object must already exist for claim replies to be heard.
    /// </summary>
    public GrowthCardMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            static () => GameManager.RawInstance?.RechargeMgr,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.RawInstance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static m => UmbraNetWork.Instance?.SendMessage(m, false))
    {
    }

    /// <summary>A manager over its own message source, store, player, tables, unlocks and sender (tests); the player value and the unlock may be given too.</summary>
    internal GrowthCardMgr(Protocol? protocol, Func<RechargeMgr?> recharge, Func<MainPlayer?> player, Func<ConfigManager?> config, Func<SystemUnlockMgr?> unlocks, Action<Message> send, Func<GrowthCard.GrowthCardType, int>? playerValue = null, Action<SystemType, bool>? unlock = null)
    {
        _protocol = protocol;
        _recharge = recharge;
        _player = player;
        _config = config;
        // An unlock reported while there is no unlock manager is dropped, not queued.
        _unlock = unlock ?? ((system, on) => unlocks()?.UpdateSystemUnlockState(system, on, 0));
        _playerValue = playerValue ?? GetPlayerAttributeValue;
        _send = send;
        _onUse = m => ResUseGrowthCard((ResUseGrowthCardMessage)m);
        _onInit = InitGrowthCard;
        _onCommodityInfo = OnInitCommodityInfo;
        _onPurchase = OnPurchaseCommodity;
        // The new value is ignored because the recalculation reads the player again. Level, fight
        // power and unlocked characters are the values a card can be measured on, hence these
        // three triggers.
        _onAttribute = (type, _) =>
        {
            if (type == PlayerAttributeType.Level)
            {
                UpdateCanUseState();
            }
        };
        _onFightAbility = _ => UpdateCanUseState();
        _onCharacter = (_, kind) =>
        {
            if (kind == CharacterChangedType.Unlock)
            {
                UpdateCanUseState();
            }
        };
        if (_protocol is not null)
        {
            Subscribe(_protocol, s => s.OnResUseGrowthCardMessage += _onUse, s => s.OnResUseGrowthCardMessage -= _onUse);
        }
    }

    /// <summary>A claim was confirmed: commodity id, whether every step is now claimed, the claimed threshold.</summary>
    public event Callback<int, bool, int>? OnUseGrowthCardEvent;

    /// <summary>
    /// Raised with the commodity id once the card has its new purchase count and the claimable flag
    /// is recalculated.
    /// </summary>
    public event Callback<int>? OnPurchasedGrowthCardEvent;

    /// <summary>
    /// Carries no value; listeners read IsCanUseGrowthCard.
    /// </summary>
    public event Callback? OnCanUseGrowthCardChangedEvent;

    public IReadOnlyList<GrowthCard> GrowthCardList => _cards;

    /// <summary>The rewards of the last confirmed claim, by item id.</summary>
    public IReadOnlyList<RewardItem> RewardItemList => _rewardItemList;

    /// <summary>At least one card can be claimed now.</summary>
    public bool IsCanUseGrowthCard
    {
        get => _isCanUseGrowthCard;
        private set => FieldChange.Raise(ref _isCanUseGrowthCard, value, OnCanUseGrowthCardChangedEvent);
    }

    /// <summary>The card of a commodity; null (debug warning) when there is none.</summary>
    public GrowthCard? GetGrowthCard(int commodityId)
    {
        var card = _cards.Find(c => c.CommodityId == commodityId);
        if (card is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find growthCard:{0}", commodityId));
        }

        return card;
    }

    /// <summary>The card's state; only a claimable card sends the claim.</summary>
    public GrowthCardUsability ReqUseGrowthCard(int commodityId)
    {
        // An unknown commodity ends as Invalid and sends nothing.
        var state = GetGrowthCard(commodityId)?.UsabilityState ?? GrowthCardUsability.Invalid;
        if (state == GrowthCardUsability.OK)
        {
            // Sending changes nothing locally; the threshold moves only when ResUseGrowthCard
            // receives the reply.
            _send(new ReqUseGrowthCardMessage { CardId = commodityId });
        }

        return state;
    }

    /// <summary>
    /// Subscribes to the store and player that exist at this moment. If either is missing its
    /// events are skipped, so both should be in place before this runs.
    /// </summary>
    public override void Init()
    {
        _subscribedStore = _recharge();
        if (_subscribedStore is not null)
        {
            Subscribe(_subscribedStore, s => s.InitEvent += _onInit, s => s.InitEvent -= _onInit);
            Subscribe(_subscribedStore, s => s.OnInitCommodityInfoEvent += _onCommodityInfo, s => s.OnInitCommodityInfoEvent -= _onCommodityInfo);
            Subscribe(_subscribedStore, s => s.OnPurchaseCommodityEvent += _onPurchase, s => s.OnPurchaseCommodityEvent -= _onPurchase);
        }

        _subscribedPlayer = _player();
        if (_subscribedPlayer is not null)
        {
            Subscribe(_subscribedPlayer, s => s.OnPlayerAttributeChangedEvent += _onAttribute, s => s.OnPlayerAttributeChangedEvent -= _onAttribute);
            Subscribe(_subscribedPlayer, s => s.OnFightAbilityChangedEvent += _onFightAbility, s => s.OnFightAbilityChangedEvent -= _onFightAbility);
            Subscribe(_subscribedPlayer, s => s.OnCharacterInfoChangedEvent += _onCharacter, s => s.OnCharacterInfoChangedEvent -= _onCharacter);
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            // With no cards in the list yet, this reports the system as locked.
            UpdateSystemUnlockState();
        }
    }

    /// <summary>The player value a card kind is measured on: the level, the fight power rounded up, the unlocked characters.</summary>
    internal int GetPlayerAttributeValue(GrowthCard.GrowthCardType type)
    {
        // Without a player each kind measures 0. Fight power is rounded up, so 1200.2 counts as
        // 1201 and reaches a step at 1201. The rows use this same method for their marks, which
        // keeps them in line with the default measure given to the cards.
        var player = _player();
        return type switch
        {
            GrowthCard.GrowthCardType.Level => player?.PlayerInfo.PlayerLevel ?? 0,
            GrowthCard.GrowthCardType.FightPower => (int)MathF.Ceiling(player?.FightAbility ?? 0f),
            GrowthCard.GrowthCardType.ChracterNum => player?.GetUnlockCharacterCount() ?? 0,
            _ => 0,
        };
    }

    private void InitGrowthCard()
    {
        // Clearing first keeps a repeated store initialisation from listing a card twice.
        _cards.Clear();
        var configs = _config()?.RechargeGrowthCardConfig;
        foreach (var info in _recharge()?.AllCommodities ?? [])
        {
            if (info.CommodityType == (int)CommodityType.GrowthCard)
            {
                // Starts unbought with nothing claimed; OnInitCommodityInfo fills in the real
                // state. A missing config row still yields a card, which the panel shows without
                // steps.
                _cards.Add(new GrowthCard(info.CommodityId, 0, 0, configs?.GetConfigById(info.CommodityId), _playerValue));
            }
        }
    }

    private void OnInitCommodityInfo()
    {
        var store = _recharge();
        foreach (var card in _cards)
        {
            var info = store?.GetGrowthCardInfo(card.CommodityId);
            // The store having an entry for the card is what marks it as bought, so the count here
            // is only 0 or 1. Without an entry the claimed threshold goes back to 0 too.
            card.PurchasedTimes = info is null ? 0 : 1;
            card.MatchedCondition = info?.UsedValue ?? 0;
        }

        UpdateCanUseState();
    }

    /// <summary>
    /// Both values are set before the recalculation, so the flag never reflects half an update. An
    /// unknown id leaves the cards as they are.
    /// </summary>
    private void UpdateGrowthCardInfo(int commodityId, int matchedCondition, int purchasedTimes)
    {
        if (_cards.Find(c => c.CommodityId == commodityId) is { } card)
        {
            card.PurchasedTimes = purchasedTimes;
            card.MatchedCondition = matchedCondition;
        }

        UpdateCanUseState();
    }

    private void UpdateCanUseState()
    {
        var canUse = false;
        foreach (var card in _cards)
        {
            // The compound assignment evaluates its right side even when canUse is already true. A
            // short-circuiting || would leave the cards after the first claimable one with an
            // outdated state.
            canUse |= card.UpdateUsabilityState() == GrowthCardUsability.OK;
        }

        // Assigned once after the loop, so listeners do not see the flag flicker from card to
        // card.
        IsCanUseGrowthCard = canUse;
    }

    private void OnPurchaseCommodity(int commodityId, CommodityType type, int purchasedTimes)
    {
        if (type != CommodityType.GrowthCard || _cards.Find(c => c.CommodityId == commodityId) is not { } card)
        {
            return;
        }

        // A purchase leaves claims untouched, so the present threshold is passed back in.
        UpdateGrowthCardInfo(commodityId, card.MatchedCondition, purchasedTimes);
        OnPurchasedGrowthCardEvent?.Invoke(commodityId);
    }

    private void ResUseGrowthCard(ResUseGrowthCardMessage message)
    {
        // A reply for a card not in the list is ignored and leaves the last claim's rewards
        // standing.
        if (_cards.Find(c => c.CommodityId == message.CardId) is not { } card)
        {
            return;
        }

        // what this claim paid: the steps reached and not yet claimed before it
        _rewardItemList.Clear();
        // Copied before the update below, because raising the threshold changes which steps count
        // as reached but unclaimed. The copy also keeps the sort from reordering the card's own
        // list.
        _rewardItemList.AddRange(card.MatchedRewardItemList);
        _rewardItemList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        // Brings the card up to the confirmed threshold first; the unlock state and the IsExpiry
        // value sent with the event both depend on it.
        UpdateGrowthCardInfo(message.CardId, message.UsedValue, card.PurchasedTimes);
        UpdateSystemUnlockState();
        OnUseGrowthCardEvent?.Invoke(message.CardId, card.IsExpiry, message.UsedValue);
    }

    // system 157 stays open while some card has steps left
    private void UpdateSystemUnlockState()
        => _unlock(SystemType.GrowthCardMgr, _cards.Exists(static c => !c.IsExpiry));
}
