/*
 * Turns the state of many separate game managers into a uniform set of yes/no answers and change
 * signals. Reads go through Flag, Query and the small properties; change signals go through
 * Follow, which hooks a handler to one manager event and hands back the action that unhooks it.
 * Both paths reach a manager through M, which looks it up by type and keeps it in a per-instance
 * array indexed by Slot. Signals carry almost no data, so a receiver is expected to read the new
 * state back after being called. Following does not call the handler, so the starting state has to
 * be read separately.
 */
using Client.Features.Activities;
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Arena.LimitedArena;
using Client.Features.Campaign;
using Client.Features.Enhancement.DeathPower;
using Client.Features.Enhancement.ExceedGrowth;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Enhancement.SpecialTraining;
using Client.Features.Escort;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Growth.Knife;
using Client.Features.Growth.SoulCollaterals;
using Client.Features.Growth.SoulPress;
using Client.Features.Growth.SoulSkeleton;
using Client.Features.Guidance;
using Client.Features.Leisure.Companions;
using Client.Features.Leisure.Cooking;
using Client.Features.Leisure.MatchThree;
using Client.Features.Leisure.Quiz;
using Client.Features.Lottery;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Social;
using Client.Features.Social.Mail;
using Client.Features.Social.Rankings;
using Client.Features.Store.Recharge;
using Client.Features.Store.Retrieve;
using Client.Features.Store.Shops;
using Client.Features.Store.Vip;
using Client.Features.Store.VipWelfare;
using Client.Features.Trials.AdvanceTrial;
using Client.Features.Trials.SorrelTrial;
using Client.Features.Trials.Unlimit;
using Client.Features.WorldBoss;

namespace Client;

/// <summary>
/// The red dots' sources over the game's managers: each flag, check and event of <see cref="ISystemInformSources"/>
/// read from and followed on the manager that owns it. A missing manager reads false and follows nothing.
/// </summary>
public sealed class SystemInformLink : ISystemInformSources
{
    /// <summary>
    /// Count of slot numbers handed out so far, shared by every instance of the class. Only Slot's
    /// initializer advances it, once for each manager type, so a number is never given to two
    /// types.
    /// </summary>
    private static int s_slots;

    /// <summary>
    /// Called again on each manager lookup instead of being stored as an object, because the result
    /// is compared with the cached owner to notice that the game manager was replaced or is gone.
    /// </summary>
    private readonly Func<object?> _owner;
    /// <summary>
    /// Called only when the cache has no manager for the type; its result is cast with "as", so an
    /// object of another type counts as missing.
    /// </summary>
    private readonly Func<Type, GameSystem?> _find;
    /// <summary>
    /// Panels are asked for directly and take no part in the manager cache or the owner check.
    /// </summary>
    private readonly Func<PanelType, bool> _isPanelOpen;
    /// <summary>
    /// The owner whose managers fill the cache. The two belong together: an entry may be used only
    /// while the current owner is this same object.
    /// </summary>
    private object? _cachedOwner;
    /// <summary>
    /// Managers already found, indexed by Slot's number for their type, which makes a repeated read
    /// an array access instead of a lookup. A null entry means "not found yet", not "known to be
    /// missing". Slot numbers are shared between instances while this array is not, so it can hold
    /// gaps for types that only another instance has asked for. Access takes no lock, so an
    /// instance is meant for one thread at a time.
    /// </summary>
    private GameSystem?[] _cache = new GameSystem?[64];

    /// <param name="owner">The game manager the managers belong to (null once it is gone); a new one empties the cache.</param>
    /// <param name="find">The manager of a type.</param>
    /// <param name="isPanelOpen">Whether a panel is open.</param>
    public SystemInformLink(Func<object?> owner, Func<Type, GameSystem?> find, Func<PanelType, bool> isPanelOpen)
    {
        // The three delegates are checked here so that a missing one fails at construction and not
        // at some later read, where the cause would be harder to find.
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _find = find ?? throw new ArgumentNullException(nameof(find));
        _isPanelOpen = isPanelOpen ?? throw new ArgumentNullException(nameof(isPanelOpen));
    }

    /// <summary>The game's managers and panels.</summary>
    public static SystemInformLink Game() => new(
        static () => GameManager.RawInstance,
        static type => GameManager.RawInstance?.FindManager(type),
        static type => UIManager.RawInstance?.IsPanelOpend(type) == true);

    /// <summary>
    /// Asks the owner afresh and leaves the cache untouched. When this is false, M returns null for
    /// every type, so flags and queries read false and Follow returns null.
    /// </summary>
    public bool IsGameAlive => _owner() is not null;

    /// <summary>
    /// Falls back to 0 without a player object, so a caller can't tell that case from a player that
    /// itself reports 0.
    /// </summary>
    public int CurCharacter => M<MainPlayer>()?.CurCharacter ?? 0;

    /// <summary>
    /// Uses the same fallback as CurCharacter: 0 when the manager is missing.
    /// </summary>
    public int SelectGirlId => M<GirlMgr>()?.SelectGirlId ?? 0;

    /// <summary>
    /// Does not depend on the owner, so it can still answer true while IsGameAlive is false if the
    /// delegate says so.
    /// </summary>
    public bool IsPanelOpen(PanelType type) => _isPanelOpen(type);

    /// <summary>
    /// Each arm reads the manager's present value; no result is stored here. Comparing with "==
    /// true" turns the null of a missing manager into false, and "Count &gt; 0" does the same
    /// because a comparison with null is false. HasLoginRewardDay needs the "is { }" test instead:
    /// its condition is "not -1", and null != -1 would be true, lighting the flag with no manager.
    /// A flag without an arm reads false, so a new enum member needs its arm here.
    /// </summary>
    public bool Flag(InformFlag flag) => flag switch
    {
        InformFlag.HasCanFinishedAchievement => M<AchievementMgr>()?.HasCanFinishedAchievement == true,
        InformFlag.IsCanFreeLottery => M<LotteryMgr>()?.IsCanFreeLottery == true,
        InformFlag.IsHalvikShopInfoChanged => M<ShopMgr>()?.IsHalvikShopInfoChanged == true,
        InformFlag.HasNewMail => M<MailMgr>()?.HasNewMail == true,
        InformFlag.IsSignedToday => M<SignMgr>()?.IsSignedToday == true,
        InformFlag.HasFinishedDailyMissions => M<DailyMgr>()?.HasFinishedDailyMissions == true,
        InformFlag.HasNewMsgNotice => M<ChatMgr>()?.HasNewMsgNotice == true,
        InformFlag.HasCanTrainingCharacter => M<SpecialTrainingMgr>()?.HasCanTrainingCharacter == true,
        InformFlag.HasLoginRewardDay => M<LoginRewardMgr>() is { } login && login.CurCanRewardDay != -1,
        InformFlag.IsShowShopRewardAd => M<RewardAdMgr>()?.IsShowShopRewardAd == true,
        InformFlag.IsShowSystemInfo => M<RewardAdMgr>()?.IsShowSystemInfo == true,
        InformFlag.HasNewRankAwardPoint => M<CharacterRankMgr>()?.HasNewRankAwardPoint == true,
        InformFlag.HasNewVipGift => M<VipMgr>()?.HasNewGift == true,
        InformFlag.HasTimeOverChallenge => M<LimitTimeChallengeManager>()?.HasTimeOverChallenge == true,
        InformFlag.HasFinishedChallenge => M<LimitTimeChallengeManager>()?.HasFinishedChallenge == true,
        InformFlag.HasNewChallenge => M<LimitTimeChallengeManager>()?.HasNewChallenge == true,
        InformFlag.VipWelfareCanGetReward => M<VipWelfareMgr>()?.CanGetReward == true,
        InformFlag.AnswerCanGetReward => M<AnswerMgr>()?.CanGetReward == true,
        InformFlag.CanRetrieveEx => M<RetrieveMgr>()?.CanRetrieveEx == true,
        InformFlag.StepOrSourceBigThanZero => M<CrushMgr>()?.StepOrSourceBigThanZero == true,
        InformFlag.IsShowIconTip => M<TrialMgr>()?.IsShowIconTip == true,
        InformFlag.IsShowShopTip => M<TrialMgr>()?.IsShowShopTip == true,
        InformFlag.IsCanUseGrowthCard => M<GrowthCardMgr>()?.IsCanUseGrowthCard == true,
        InformFlag.HasRewardCanGet => M<RechargeWelfareMgr>()?.HasRewardCanGet == true,
        InformFlag.IsCanGetHongbao => M<HongBaoMgr>()?.IsCanGetHongbao() == true,
        InformFlag.IsCanEatFood => M<CookMgr>()?.IsCanEatFood == true,
        InformFlag.IsSpecialCanEat => M<CookMgr>()?.IsSpecialCanEat == true,
        InformFlag.HasCanInteractGirl => M<GirlMgr>()?.HasCanInteractGirl == true,
        InformFlag.HasNewFashion => M<GirlMgr>()?.HasNewFashion == true,
        InformFlag.HasApplyer => M<GangManager>()?.GangApplyerMgr.HasApplyer == true,
        InformFlag.HasBeWorshipedReward => M<GangManager>()?.HasBeWorshipedReward == true,
        InformFlag.CanStartActivity => M<GangActivityMgr>()?.CanStartActivity == true,
        InformFlag.CanOpenActivity => M<GangActivityMgr>()?.CanOpenActivity == true,
        InformFlag.CanGetGangBag => M<GangManager>()?.GangBagMgr.CanGetGangBag == true,
        InformFlag.CanGetGangBagHealth => M<GangManager>()?.GangBagMgr.CanGetGangBagHealth == true,
        InformFlag.IsMaxSupportIncome => M<GangManager>()?.IsMaxSupportIncome == true,
        InformFlag.CanSupport => M<GangManager>()?.CanSupport == true,
        InformFlag.HasBuildNotice => M<GangBuildMgr>()?.HasBuildNotice == true,
        InformFlag.CanApplyOrFight => M<GangBattleMgr>()?.CanApplyOrFight == true,
        InformFlag.HasNewGangNotice => M<GangManager>()?.HasNewNotice == true,
        InformFlag.HasGangWishNotice => M<GangWishMgr>()?.HasNotice == true,
        InformFlag.ArenaHasNewDefendInfo => M<ArenaMgr>()?.HasNewDefendInfo == true,
        InformFlag.ButterflyHasNewDefendInfo => M<ButterflyMgr>()?.HasNewDefendInfo == true,
        InformFlag.DiscoveryHasNewReward => M<DiscoveryMgr>()?.HasNewReward == true,
        InformFlag.CanDiscovery => M<DiscoveryMgr>()?.CanDiscovery == true,
        InformFlag.HasWinTimesReward => M<LimitArenaMgr>()?.HasWinTimesReward == true,
        InformFlag.CanGetAccumulatedReward => M<MemoryRoadMgr>()?.CanGetAccumulatedReward == true,
        InformFlag.HasLeftFightTimes => M<AdvanceTrialMgr>()?.HasLeftFightTimes == true,
        InformFlag.CanEscort => M<EscortMgr>()?.CanEscort == true,
        InformFlag.CanEnterPop => M<WorldBossMgr>()?.CanEnterPop == true,
        InformFlag.CanUpgradeDeathPower => M<DeathPowerMgr>()?.CanUpgradeDeathPower == true,
        InformFlag.SoulPressCanUpgrade => M<SoulPressMgr>()?.CanUpgrade == true,
        InformFlag.HasCanUpgradeSoulResonance => M<SoulResonanceMgr>()?.CanUpgradeSoulResonanceList.Count > 0,
        InformFlag.SoulSkeletonCanUpgrade => M<SoulSkeletonMgr>()?.CanUpgrade == true,
        InformFlag.ShuluolingCanUpgrade => M<ShuluolingMgr>()?.CanUpgrade == true,
        InformFlag.ShuluolingCanSerach => M<ShuluolingMgr>()?.IsCanSerach == true,
        InformFlag.KnifeCanUpgrade => M<KnifeMgr>()?.CanUpgrade == true,
        InformFlag.IsStrengthenOpen => M<EquipMgr>()?.IsStrengthenOpen == true,
        InformFlag.IsSoulAbilityOpen => M<SoulAbilityMgr>()?.IsSoulAbilityOpen == true,
        InformFlag.IsSpecialTrainingOpen => M<SpecialTrainingMgr>()?.IsSystemOpen == true,
        InformFlag.AnyCanUnlock => M<MainPlayer>()?.CanUnlockCharacterList.Count > 0,
        InformFlag.AnyCanStageUp => M<MainPlayer>()?.CanStageUpCharacterList.Count > 0,
        InformFlag.AnyCanBreachEquip => M<EquipMgr>()?.CanBreachList.Count > 0,
        InformFlag.AnyCanUpgradeEquip => M<EquipMgr>()?.CanUpgradeList.Count > 0,
        InformFlag.AnyCanUpgradeSoulAbility => M<SoulAbilityMgr>()?.CanUpgradeSoulAbilityList.Count > 0,
        InformFlag.AnyCanTraining => M<SpecialTrainingMgr>()?.CurCanTrainingList.Count > 0,
        InformFlag.AnyCanExceedGrowth => M<ExceedGrowthMgr>()?.CanExceedGrowthCharacters.Count > 0,
        _ => false,
    };

    /// <summary>
    /// The meaning of id depends on the query: it goes to the owning manager's check unchanged, and
    /// the camp queries cast it to CampEntranceType. That cast doesn't test whether the number is a
    /// defined entrance, so the caller must pass one that is. The result is false for a missing
    /// manager and for a query without an arm. The camp id is the same number that Follow hands to
    /// its handler for the camp events, so a handler can pass it straight back here.
    /// </summary>
    public bool Query(InformQuery query, int id) => query switch
    {
        InformQuery.CharacterCanUnlock => M<MainPlayer>()?.IsCharacterCanUnlock(id) == true,
        InformQuery.OtherCharacterCanUnlock => M<MainPlayer>()?.IsOtherCharacterCanUnlock(id) == true,
        InformQuery.CharacterCanStageUp => M<MainPlayer>()?.IsCharacterCanStageUp(id) == true,
        InformQuery.OtherCharacterCanStageUp => M<MainPlayer>()?.IsOtherCharacterCanStageUp(id) == true,
        InformQuery.CharacterCanBreachEquip => M<EquipMgr>()?.IsCharacterCanBreachEquip(id) == true,
        InformQuery.OtherCharacterCanBreachEquip => M<EquipMgr>()?.IsOtherCharacterCanBreachEquip(id) == true,
        InformQuery.CharacterCanUpgradeEquip => M<EquipMgr>()?.IsCharacterCanUpgradeEquip(id) == true,
        InformQuery.OtherCharacterCanUpgradeEquip => M<EquipMgr>()?.IsOtherCharacterCanUpgradeEquip(id) == true,
        InformQuery.CharacterCanUpgradeSoulAbility => M<SoulAbilityMgr>()?.IsCharacterHasCanUpgradeSoulAbility(id) == true,
        InformQuery.OtherCharacterCanUpgradeSoulAbility => M<SoulAbilityMgr>()?.IsOtherCharacterCanUpgradeSoulAbility(id) == true,
        InformQuery.CharacterCanTraining => M<SpecialTrainingMgr>()?.IsCharcterCanTraining(id) == true,
        InformQuery.OtherCharacterCanTraining => M<SpecialTrainingMgr>()?.IsOtherCharacterCanTraining(id) == true,
        InformQuery.CharacterCanExceedGrowth => M<ExceedGrowthMgr>()?.IsInCanExccedGrowthList(id) == true,
        InformQuery.OtherCharacterCanExceedGrowth => M<ExceedGrowthMgr>()?.IsOtherCharacterCanExccedGrowth(id) == true,
        InformQuery.GirlCanInteract => M<GirlMgr>()?.IsCanInteract(id) == true,
        InformQuery.GirlCanActivateFashion => M<GirlMgr>()?.IsGirlCanActivateFashion(id) == true,
        InformQuery.CanStartChallenge => M<UnlimitMgr>()?.CanStartChallenge(id) == true,
        InformQuery.CampCanGetReward => M<CampMgr>()?.IsCanGetReward((CampEntranceType)id) == true,
        InformQuery.CampSpecialCanGetReward => M<CampSpecialMgr>()?.IsCanGetReward((CampEntranceType)id) == true,
        _ => false,
    };

    /// <summary>
    /// Subscribes at once and returns the action that undoes exactly this subscription, or null if
    /// the manager is missing or the event has no arm. The caller has to keep that action, since
    /// nothing here remembers it. The subscription is tied to the manager found now: after the game
    /// manager is replaced, the event must be followed again, and a null result isn't retried
    /// later. The handler receives 0 for all events except the two camp ones, which pass their
    /// entrance.
    /// </summary>
    public Action? Follow(InformEvent source, Callback<int> handler)
    {
        // Checked before any subscription, because the wrappers below would otherwise accept a
        // null handler and fail only when the event is raised.
        ArgumentNullException.ThrowIfNull(handler);
        // Adapts the handler to events without arguments. It is held in one variable because +=
        // and -= must be given equal delegates; writing the lambda anew in each would leave the
        // first one subscribed. Each call of Follow makes its own, so following twice with one
        // handler gives two subscriptions, each with its own undo.
        Callback plain = () => handler(0);
        // Only the chosen arm runs, so one call subscribes to one event. The helper depends on the
        // event's signature: On for no arguments, OnFlag for a bool, OnIds for a list of ids, and
        // the rest for single special cases. The arms for GangApplyerMgr and GangBagMgr read that
        // property again when undoing, so the undo relies on it still returning the object that
        // was subscribed to.
        return source switch
        {
            InformEvent.ActiveAchievementChange => On<AchievementMgr>(m => m.OnActiveAchievementChange += plain, m => m.OnActiveAchievementChange -= plain),
            InformEvent.CanFreeLottery => On<LotteryMgr>(m => m.OnCanFreeLotteryEvent += plain, m => m.OnCanFreeLotteryEvent -= plain),
            InformEvent.HalvikShopInfoChanged => On<ShopMgr>(m => m.HalvikShopInfoChangedEvent += plain, m => m.HalvikShopInfoChangedEvent -= plain),
            InformEvent.NewMailStateChanged => On<MailMgr>(m => m.OnNewMailStateChangedEvent += plain, m => m.OnNewMailStateChangedEvent -= plain),
            InformEvent.SignInfoChange => On<SignMgr>(m => m.OnSignInfoChangeEvent += plain, m => m.OnSignInfoChangeEvent -= plain),
            InformEvent.FinishedDailyMissionChange => On<DailyMgr>(m => m.OnFinishedDailyMissionChangeEvent += plain, m => m.OnFinishedDailyMissionChangeEvent -= plain),
            InformEvent.NewMsgNotice => On<ChatMgr>(m => m.OnNewMsgNoticeEvent += plain, m => m.OnNewMsgNoticeEvent -= plain),
            InformEvent.CanTrainingChange => On<SpecialTrainingMgr>(m => m.OnCanTrainingChangeEvent += plain, m => m.OnCanTrainingChangeEvent -= plain),
            InformEvent.LoginRewardNotice => On<LoginRewardMgr>(m => m.OnLoginRewardNoticeEvent += plain, m => m.OnLoginRewardNoticeEvent -= plain),
            InformEvent.CanBuyRewardAdItem => On<RewardAdMgr>(m => m.OnCanBuyRewardAdItemEvent += plain, m => m.OnCanBuyRewardAdItemEvent -= plain),
            InformEvent.CanLookRewardAd => On<RewardAdMgr>(m => m.OnCanLookRewardAdEvent += plain, m => m.OnCanLookRewardAdEvent -= plain),
            InformEvent.HasRankAwardPointChanged => On<CharacterRankMgr>(m => m.OnHasRankAwardPointChangedEvent += plain, m => m.OnHasRankAwardPointChangedEvent -= plain),
            InformEvent.HasNewGiftChanged => On<VipMgr>(m => m.OnHasNewGiftChangedEvent += plain, m => m.OnHasNewGiftChangedEvent -= plain),
            InformEvent.HasTimeOverChallengeStateChanged => OnFlag<LimitTimeChallengeManager>(handler, (m, h) => m.HasTimeOverChallengeStateChangedEvent += h, (m, h) => m.HasTimeOverChallengeStateChangedEvent -= h),
            InformEvent.HasFinishedChallengeStateChanged => OnFlag<LimitTimeChallengeManager>(handler, (m, h) => m.HasFinishedChallengeStateChangedEvent += h, (m, h) => m.HasFinishedChallengeStateChangedEvent -= h),
            InformEvent.HasNewChallengeStateChanged => OnFlag<LimitTimeChallengeManager>(handler, (m, h) => m.HasNewChallengeStateChangedEvent += h, (m, h) => m.HasNewChallengeStateChangedEvent -= h),
            InformEvent.VipWelfareCanGetRewardStateChanged => On<VipWelfareMgr>(m => m.CanGetRewardStateChangedEvent += plain, m => m.CanGetRewardStateChangedEvent -= plain),
            InformEvent.AnswerCanGetRewardStateChanged => On<AnswerMgr>(m => m.CanGetRewardStateChangedEvent += plain, m => m.CanGetRewardStateChangedEvent -= plain),
            InformEvent.CanRetrieve => On<RetrieveMgr>(m => m.CanRetrieveEvent += plain, m => m.CanRetrieveEvent -= plain),
            InformEvent.StepOrSourceChange => On<CrushMgr>(m => m.OnStepOrSourceChangeEvent += plain, m => m.OnStepOrSourceChangeEvent -= plain),
            InformEvent.CanUseGrowthCardChanged => On<GrowthCardMgr>(m => m.OnCanUseGrowthCardChangedEvent += plain, m => m.OnCanUseGrowthCardChangedEvent -= plain),
            InformEvent.RebateCanGetReward => On<RechargeWelfareMgr>(m => m.OnCanGetRewardEvent += plain, m => m.OnCanGetRewardEvent -= plain),
            InformEvent.CanGetHongBaoChage => On<HongBaoMgr>(m => m.CanGetHongBaoChageEvent += plain, m => m.CanGetHongBaoChageEvent -= plain),
            InformEvent.CampCanGetRewardStateChanged => OnEntrance<CampMgr>(handler),
            InformEvent.CampSpecialCanGetRewardStateChanged => OnEntrance<CampSpecialMgr>(handler),
            InformEvent.EatFoodTimesChange => On<CookMgr>(m => m.OnEatFoodTimesChangeEvent += plain, m => m.OnEatFoodTimesChangeEvent -= plain),
            InformEvent.SpecialCanEatChange => On<CookMgr>(m => m.OnSpecialCanEatChangeEvent += plain, m => m.OnSpecialCanEatChangeEvent -= plain),
            InformEvent.CanInteractListChanged => OnInteract(handler),
            InformEvent.NewFashionListChanged => On<GirlMgr>(m => m.OnNewFashionListChangedEvent += plain, m => m.OnNewFashionListChangedEvent -= plain),
            InformEvent.GirlSelectChange => On<GirlMgr>(m => m.OnGirlSelectChangeEvent += plain, m => m.OnGirlSelectChangeEvent -= plain),
            InformEvent.HasBeWorshipReward => On<GangManager>(m => m.OnHasBeWorshipRewardEvent += plain, m => m.OnHasBeWorshipRewardEvent -= plain),
            InformEvent.ApplyerListChange => On<GangManager>(m => m.GangApplyerMgr.OnApplyerListChangeEvent += plain, m => m.GangApplyerMgr.OnApplyerListChangeEvent -= plain),
            InformEvent.CanStartActiviyChanged => On<GangActivityMgr>(m => m.OnCanStartActiviyChangedEvent += plain, m => m.OnCanStartActiviyChangedEvent -= plain),
            InformEvent.CanOpenActivityChange => On<GangActivityMgr>(m => m.OnCanOpenActivityChangeEvent += plain, m => m.OnCanOpenActivityChangeEvent -= plain),
            InformEvent.CanGetGangBagChanged => On<GangManager>(m => m.GangBagMgr.OnCanGetGangBagChanged += plain, m => m.GangBagMgr.OnCanGetGangBagChanged -= plain),
            InformEvent.CanGetGangBagHealthChanged => On<GangManager>(m => m.GangBagMgr.OnCanGetGangBagHealthChanged += plain, m => m.GangBagMgr.OnCanGetGangBagHealthChanged -= plain),
            InformEvent.SupportIncomeMax => On<GangManager>(m => m.OnSupportIncomeMaxEvent += plain, m => m.OnSupportIncomeMaxEvent -= plain),
            InformEvent.CanSupportStateChanged => OnFlag<GangManager>(handler, (m, h) => m.OnCanSupportStateChangedEvent += h, (m, h) => m.OnCanSupportStateChangedEvent -= h),
            InformEvent.BuildUpgradeNoticeChange => On<GangBuildMgr>(m => m.OnBuildUpgradeNoticeChangeEvent += plain, m => m.OnBuildUpgradeNoticeChangeEvent -= plain),
            InformEvent.GangBuildRewardChange => On<GangBuildMgr>(m => m.OnGangBuildRewardChangeEvent += plain, m => m.OnGangBuildRewardChangeEvent -= plain),
            InformEvent.GangNoticeChange => On<GangManager>(m => m.OnGangNoticeChangeEvent += plain, m => m.OnGangNoticeChangeEvent -= plain),
            InformEvent.CanApplyOrFightStateChanged => On<GangBattleMgr>(m => m.CanApplyOrFightStateChangedEvent += plain, m => m.CanApplyOrFightStateChangedEvent -= plain),
            InformEvent.GangWishShowHit => On<GangWishMgr>(m => m.OnShowHit += plain, m => m.OnShowHit -= plain),
            InformEvent.ArenaDefendNew => On<ArenaMgr>(m => m.OnArenaDefendNewEvent += plain, m => m.OnArenaDefendNewEvent -= plain),
            InformEvent.ArenaCanStartBattleChanged => On<ArenaMgr>(m => m.OnCanStartBattleChangedEvent += plain, m => m.OnCanStartBattleChangedEvent -= plain),
            InformEvent.ButterflyDefendNew => On<ButterflyMgr>(m => m.OnButterflyDefendNewEvent += plain, m => m.OnButterflyDefendNewEvent -= plain),
            InformEvent.CanStartButterflyChanged => On<ButterflyMgr>(m => m.OnCanStartButterflyChangedEvent += plain, m => m.OnCanStartButterflyChangedEvent -= plain),
            InformEvent.DiscoveryRewardNew => On<DiscoveryMgr>(m => m.OnRewardNewEvent += plain, m => m.OnRewardNewEvent -= plain),
            InformEvent.CanDiscoveryStatusChanged => On<DiscoveryMgr>(m => m.OnCanDiscoveryStatusChangedEvent += plain, m => m.OnCanDiscoveryStatusChangedEvent -= plain),
            InformEvent.CanGetLimitArenaReward => On<LimitArenaMgr>(m => m.OnCanGetLimitArenaRewardEvent += plain, m => m.OnCanGetLimitArenaRewardEvent -= plain),
            InformEvent.CanGetAccumulatedRewardStateChanged => OnFlag<MemoryRoadMgr>(handler, (m, h) => m.CanGetAccumulatedRewardStateChangedEvent += h, (m, h) => m.CanGetAccumulatedRewardStateChangedEvent -= h),
            InformEvent.CanStartChallengeStateChanged => On<UnlimitMgr>(m => m.CanStartChallengeStateChangedEvent += plain, m => m.CanStartChallengeStateChangedEvent -= plain),
            InformEvent.HasLeftFightTimesStateChanged => On<AdvanceTrialMgr>(m => m.HasLeftFightTimesStateChangedEvent += plain, m => m.HasLeftFightTimesStateChangedEvent -= plain),
            InformEvent.CanEscortStateChanged => On<EscortMgr>(m => m.CanEscortStateChangedEvent += plain, m => m.CanEscortStateChangedEvent -= plain),
            InformEvent.WorldBossStateChanged => On<WorldBossMgr>(m => m.WorldBossStateChangedEvent += plain, m => m.WorldBossStateChangedEvent -= plain),
            InformEvent.DeathPowerCanUpgradeStateChanged => On<DeathPowerMgr>(m => m.OnDeathPowerCanUpgradeStateChangedEvent += plain, m => m.OnDeathPowerCanUpgradeStateChangedEvent -= plain),
            InformEvent.CanUpgradeSoulResonanceChanged => On<SoulResonanceMgr>(m => m.OnCanUpgradeSoulResonanceChangedEvent += plain, m => m.OnCanUpgradeSoulResonanceChangedEvent -= plain),
            InformEvent.SoulSkeletonCanUpgrade => On<SoulSkeletonMgr>(m => m.CanUpgradeEvent += plain, m => m.CanUpgradeEvent -= plain),
            InformEvent.SoulPressCanUpgradeStateChanged => On<SoulPressMgr>(m => m.CanUpgradeStateChangedEvent += plain, m => m.CanUpgradeStateChangedEvent -= plain),
            InformEvent.CanUpgradeShuLuoStateChanged => On<ShuluolingMgr>(m => m.CanUpgradeShuLuoStateChangedEvent += plain, m => m.CanUpgradeShuLuoStateChangedEvent -= plain),
            InformEvent.CanShuLuoSerach => On<ShuluolingMgr>(m => m.CanShuLuoSerachEvent += plain, m => m.CanShuLuoSerachEvent -= plain),
            InformEvent.CanKnifeUpgradeStateChanged => On<KnifeMgr>(m => m.CanKnifeUpgradeStateChangedEvent += plain, m => m.CanKnifeUpgradeStateChangedEvent -= plain),
            InformEvent.CanStageUpCharacterChanged => OnIds<MainPlayer, int>(handler, (m, h) => m.OnCanStageUpCharacterChangedEvent += h, (m, h) => m.OnCanStageUpCharacterChangedEvent -= h),
            InformEvent.CanUnlockCharactersChanged => OnIds<MainPlayer, int>(handler, (m, h) => m.OnCanUnlockCharactersChangedEvent += h, (m, h) => m.OnCanUnlockCharactersChangedEvent -= h),
            InformEvent.NewFriendShipChange => On<MainPlayer>(m => m.OnNewFriendShipChangeEvent += plain, m => m.OnNewFriendShipChangeEvent -= plain),
            InformEvent.CanBreachEquipChanged => OnIds<EquipMgr, long>(handler, (m, h) => m.OnCanBreachEquipChangedEvent += h, (m, h) => m.OnCanBreachEquipChangedEvent -= h),
            InformEvent.CanUpgradeEquipChanged => OnIds<EquipMgr, long>(handler, (m, h) => m.OnCanUpgradeEquipChangedEvent += h, (m, h) => m.OnCanUpgradeEquipChangedEvent -= h),
            InformEvent.SoulAbilityCanUpgradeStateChanged => On<SoulAbilityMgr>(m => m.OnCanUpgradeStateChangedEvent += plain, m => m.OnCanUpgradeStateChangedEvent -= plain),
            InformEvent.CanExceedGrowthCharacterListChanged => On<ExceedGrowthMgr>(m => m.OnCanExceedGrowthCharacterListChangedEvent += plain, m => m.OnCanExceedGrowthCharacterListChangedEvent -= plain),
            InformEvent.CurCharacterChanged => OnCurrent(handler),
            _ => null,
        };
    }

    /// <summary>
    /// Base of the other helpers, except OnEntrance. The caller passes a matching pair of actions
    /// that add and remove the same delegate on the same event; a pair that names two different
    /// events would compile but leave a subscription behind.
    /// </summary>
    private Action? On<T>(Action<T> subscribe, Action<T> unsubscribe)
        where T : GameSystem
    {
        // The manager is looked up once and captured, so subscribing and undoing act on the same
        // object even if the cache is emptied between them.
        if (M<T>() is not { } manager)
        {
            // Null tells the caller that nothing was subscribed and there is nothing to undo.
            return null;
        }

        // Runs before the undo is handed out, so if subscribing throws, the caller gets no undo
        // action.
        subscribe(manager);
        // Doesn't go through M again: after a change of game manager, M would return the new
        // manager or null, and the old one would keep the handler.
        return () => unsubscribe(manager);
    }

    /// <summary>
    /// For events that carry a bool. The add and remove actions take the delegate as a second
    /// argument, because the wrapper is created here and the arm in Follow can't name it.
    /// </summary>
    private Action? OnFlag<T>(Callback<int> handler, Action<T, Callback<bool>> subscribe, Action<T, Callback<bool>> unsubscribe)
        where T : GameSystem
    {
        // The bool is dropped, so true and false both arrive as 0 and the receiver reads the
        // matching flag for the new value. The wrapper is shared by both lambdas below so that
        // removal finds it.
        Callback<bool> drop = _ => handler(0);
        return On<T>(m => subscribe(m, drop), m => unsubscribe(m, drop));
    }

    /// <summary>
    /// Works like OnFlag, for events that carry a list of ids. TId has to match the event's element
    /// type: the MainPlayer events use int and the EquipMgr events use long.
    /// </summary>
    private Action? OnIds<T, TId>(Callback<int> handler, Action<T, Callback<List<TId>>> subscribe, Action<T, Callback<List<TId>>> unsubscribe)
        where T : GameSystem
    {
        // The list isn't read or kept, so the signal says that something changed but not for which
        // ids; Query answers that for a single character.
        Callback<List<TId>> drop = _ => handler(0);
        return On<T>(m => subscribe(m, drop), m => unsubscribe(m, drop));
    }

    /// <summary>
    /// The one helper that passes the event's value on, since camp rewards are asked for per
    /// entrance. For example, an entrance with the number 3 calls the handler with 3, and Query can
    /// then be asked about id 3.
    /// </summary>
    private Action? OnEntrance<T>(Callback<int> handler)
        where T : GameSystem
    {
        // The cast mirrors the one in Query, where the int is turned back into an entrance.
        Callback<CampEntranceType> pass = entrance => handler((int)entrance);
        // The event is declared on each camp manager separately and can't be reached through
        // GameSystem, so the found object is matched to its concrete type first. A missing manager
        // matches neither type and gives null, as would any other T, so another camp-like manager
        // needs its own arm.
        return M<T>() switch
        {
            CampMgr camp => Undo(camp, c => c.CanGetRewardStateChangedEvent += pass, c => c.CanGetRewardStateChangedEvent -= pass),
            CampSpecialMgr special => Undo(special, c => c.CanGetRewardStateChangedEvent += pass, c => c.CanGetRewardStateChangedEvent -= pass),
            _ => null,
        };
    }

    /// <summary>
    /// Separate from OnFlag because the event's argument is an enum nested in GirlMgr.
    /// </summary>
    private Action? OnInteract(Callback<int> handler)
    {
        // The kind of interaction is dropped, so every kind arrives as the same 0.
        Callback<GirlMgr.InteractType> drop = _ => handler(0);
        return On<GirlMgr>(m => m.OnCanInteractListChangedEvent += drop, m => m.OnCanInteractListChangedEvent -= drop);
    }

    /// <summary>
    /// Follows a change of the current character; the receiver gets the new value from
    /// CurCharacter, not from the argument.
    /// </summary>
    private Action? OnCurrent(Callback<int> handler)
    {
        // The handler has the event's own type and could be subscribed directly, but then the
        // event's int would reach it. The wrapper keeps the rule that only camp events pass a
        // value, so a receiver can't mistake this number for an entrance.
        Callback<int> drop = _ => handler(0);
        return On<MainPlayer>(m => m.OnCurCharacterChangedEvent += drop, m => m.OnCurCharacterChangedEvent -= drop);
    }

    /// <summary>
    /// The same subscribe-then-return-undo step as in On, for a manager that has already been found
    /// and matched to its type; the manager must not be null.
    /// </summary>
    private static Action Undo<T>(T manager, Action<T> subscribe, Action<T> unsubscribe)
    {
        // Takes effect immediately; the returned action only removes what was added here.
        subscribe(manager);
        return () => unsubscribe(manager);
    }

    /// <summary>The manager of the type, kept while the same game manager lives.</summary>
    private T? M<T>()
        where T : GameSystem
    {
        // Read once and kept in a local, so the null test, the comparison and the stored owner all
        // concern the same object.
        var owner = _owner();
        if (owner is null)
        {
            // Leaves the cache as it is. If the same owner is reported again its entries still
            // hold, and a different owner is caught by the comparison below.
            return null;
        }

        // Compares identity and not equality, because even an equal-looking new game manager has
        // managers of its own. On the first call the cached owner is null, so this branch also
        // runs then.
        if (!ReferenceEquals(owner, _cachedOwner))
        {
            // Drops every entry at once, since managers of the former owner must not answer for
            // the new one. The array keeps its length, so earlier growth isn't repeated.
            Array.Clear(_cache);
            _cachedOwner = owner;
        }

        // The same number for T in every instance and for the whole run, so it stays valid when
        // the owner changes.
        var slot = Slot<T>.Index;
        // Checked on each call, because other instances may have advanced the shared counter well
        // past the length of this array.
        if (slot >= _cache.Length)
        {
            // Doubles the slot and not the length, so one step is enough however far the slot lies
            // beyond the end: slot 64 gives 128 entries, and slot 130 met by an array of 64 gives
            // 260. Slot 0 can't reach this line, as the array starts with 64 entries. Existing
            // entries are copied over.
            Array.Resize(ref _cache, slot * 2);
        }

        // The type test also rejects null, so an empty entry falls through to the lookup.
        if (_cache[slot] is T kept)
        {
            return kept;
        }

        // Reached on the first request for a type under this owner, and again on each request for
        // as long as the manager isn't found.
        var found = _find(typeof(T)) as T;
        // Storing null is harmless: it leaves the entry empty, so a manager that is registered
        // later is picked up by the next call.
        _cache[slot] = found;
        return found;
    }

    /// <summary>
    /// Gives each manager type a small fixed number. The runtime keeps separate static fields for
    /// each T, so the type itself serves as the key and no dictionary is needed.
    /// </summary>
    private static class Slot<T>
    {
        /// <summary>
        /// Increment returns the raised count, so subtracting 1 makes the numbers start at 0: the
        /// first type gets 0, the second 1. The atomic step keeps numbers distinct even if two
        /// types are initialized on different threads. Which type gets which number depends on the
        /// order of first use, so the numbers must not be stored or relied on between runs.
        /// </summary>
        public static readonly int Index = Interlocked.Increment(ref s_slots) - 1;
    }
}
