namespace Client.Features.Guidance;

/// <summary>The states of other features' managers that a red dot reads.</summary>
public enum InformFlag
{
    HasCanFinishedAchievement,
    IsCanFreeLottery,
    IsHalvikShopInfoChanged,
    HasNewMail,
    IsSignedToday,
    HasFinishedDailyMissions,
    HasNewMsgNotice,
    HasCanTrainingCharacter,

    /// <summary>The login reward's <c>CurCanRewardDay</c> is not -1.</summary>
    HasLoginRewardDay,
    IsShowShopRewardAd,
    IsShowSystemInfo,
    HasNewRankAwardPoint,
    HasNewVipGift,
    HasTimeOverChallenge,
    HasFinishedChallenge,
    HasNewChallenge,
    VipWelfareCanGetReward,
    AnswerCanGetReward,
    CanRetrieveEx,
    StepOrSourceBigThanZero,
    IsShowIconTip,
    IsShowShopTip,
    IsCanUseGrowthCard,
    HasRewardCanGet,
    IsCanGetHongbao,
    IsCanEatFood,
    IsSpecialCanEat,
    HasCanInteractGirl,
    HasNewFashion,
    HasApplyer,
    HasBeWorshipedReward,
    CanStartActivity,
    CanOpenActivity,
    CanGetGangBag,
    CanGetGangBagHealth,
    IsMaxSupportIncome,
    CanSupport,
    HasBuildNotice,
    CanApplyOrFight,
    HasNewGangNotice,
    HasGangWishNotice,
    ArenaHasNewDefendInfo,
    ButterflyHasNewDefendInfo,
    DiscoveryHasNewReward,
    CanDiscovery,
    HasWinTimesReward,
    CanGetAccumulatedReward,
    HasLeftFightTimes,
    CanEscort,
    CanEnterPop,
    CanUpgradeDeathPower,
    SoulPressCanUpgrade,
    HasCanUpgradeSoulResonance,
    SoulSkeletonCanUpgrade,
    ShuluolingCanUpgrade,
    ShuluolingCanSerach,
    KnifeCanUpgrade,
    IsStrengthenOpen,
    IsSoulAbilityOpen,
    IsSpecialTrainingOpen,

    /// <summary>The list of characters that can be unlocked is not empty.</summary>
    AnyCanUnlock,
    AnyCanStageUp,
    AnyCanBreachEquip,
    AnyCanUpgradeEquip,
    AnyCanUpgradeSoulAbility,
    AnyCanTraining,
    AnyCanExceedGrowth,
}

/// <summary>The checks of other features' managers that a red dot makes for one id.</summary>
public enum InformQuery
{
    CharacterCanUnlock,
    OtherCharacterCanUnlock,
    CharacterCanStageUp,
    OtherCharacterCanStageUp,
    CharacterCanBreachEquip,
    OtherCharacterCanBreachEquip,
    CharacterCanUpgradeEquip,
    OtherCharacterCanUpgradeEquip,
    CharacterCanUpgradeSoulAbility,
    OtherCharacterCanUpgradeSoulAbility,
    CharacterCanTraining,
    OtherCharacterCanTraining,
    CharacterCanExceedGrowth,
    OtherCharacterCanExceedGrowth,
    GirlCanInteract,
    GirlCanActivateFashion,

    /// <summary>The unlimited fight's challenge can start (0: any, -1: none).</summary>
    CanStartChallenge,

    /// <summary>The campaigns of an entrance have a reward to claim.</summary>
    CampCanGetReward,

    /// <summary>The extended campaigns of an entrance have a reward to claim.</summary>
    CampSpecialCanGetReward,
}

/// <summary>The change events of other features' managers that a red dot follows.</summary>
public enum InformEvent
{
    ActiveAchievementChange,
    CanFreeLottery,
    HalvikShopInfoChanged,
    NewMailStateChanged,
    SignInfoChange,
    FinishedDailyMissionChange,
    NewMsgNotice,
    CanTrainingChange,
    LoginRewardNotice,
    CanBuyRewardAdItem,
    CanLookRewardAd,
    HasRankAwardPointChanged,
    HasNewGiftChanged,
    HasTimeOverChallengeStateChanged,
    HasFinishedChallengeStateChanged,
    HasNewChallengeStateChanged,
    VipWelfareCanGetRewardStateChanged,
    AnswerCanGetRewardStateChanged,
    CanRetrieve,
    StepOrSourceChange,
    CanUseGrowthCardChanged,
    RebateCanGetReward,
    CanGetHongBaoChage,

    /// <summary>The campaigns' claimable state of an entrance changed; the argument is the entrance.</summary>
    CampCanGetRewardStateChanged,

    /// <summary>The extended campaigns' claimable state of an entrance changed; the argument is the entrance.</summary>
    CampSpecialCanGetRewardStateChanged,
    EatFoodTimesChange,
    SpecialCanEatChange,
    CanInteractListChanged,
    NewFashionListChanged,
    GirlSelectChange,
    HasBeWorshipReward,
    ApplyerListChange,
    CanStartActiviyChanged,
    CanOpenActivityChange,
    CanGetGangBagChanged,
    CanGetGangBagHealthChanged,
    SupportIncomeMax,
    CanSupportStateChanged,
    BuildUpgradeNoticeChange,
    GangBuildRewardChange,
    GangNoticeChange,
    CanApplyOrFightStateChanged,
    GangWishShowHit,
    ArenaDefendNew,
    ArenaCanStartBattleChanged,
    ButterflyDefendNew,
    CanStartButterflyChanged,
    DiscoveryRewardNew,
    CanDiscoveryStatusChanged,
    CanGetLimitArenaReward,
    CanGetAccumulatedRewardStateChanged,
    CanStartChallengeStateChanged,
    HasLeftFightTimesStateChanged,
    CanEscortStateChanged,
    WorldBossStateChanged,
    DeathPowerCanUpgradeStateChanged,
    CanUpgradeSoulResonanceChanged,
    SoulSkeletonCanUpgrade,
    SoulPressCanUpgradeStateChanged,
    CanUpgradeShuLuoStateChanged,
    CanShuLuoSerach,
    CanKnifeUpgradeStateChanged,
    CanStageUpCharacterChanged,
    CanUnlockCharactersChanged,
    NewFriendShipChange,
    CanBreachEquipChanged,
    CanUpgradeEquipChanged,
    SoulAbilityCanUpgradeStateChanged,
    CanExceedGrowthCharacterListChanged,
    CurCharacterChanged,
}

/// <summary>
/// What the red dots read of the feature managers and follow: their flags, their checks for one id, the current
/// character, the chosen companion and the open panels. The composition installs the game's (<see cref="Live"/>);
/// a test or benchmark gives a badge its own before it wakes.
/// </summary>
public interface ISystemInformSources
{
    /// <summary>The game's, as the composition installs them; none reads true and none follows anything before.</summary>
    static ISystemInformSources Live { get; set; } = NoSources.Shared;

    /// <summary>Whether the game manager still exists (it is gone at application quit).</summary>
    bool IsGameAlive { get; }

    int CurCharacter { get; }

    int SelectGirlId { get; }

    bool Flag(InformFlag flag);

    bool Query(InformQuery query, int id);

    bool IsPanelOpen(PanelType type);

    /// <summary>
    /// Subscribes <paramref name="handler"/> to the event and returns the undo; null when the manager is missing.
    /// The two campaign events pass on their entrance; every other event's argument is dropped (0).
    /// </summary>
    Action? Follow(InformEvent source, Callback<int> handler);

    private sealed class NoSources : ISystemInformSources
    {
        public static readonly NoSources Shared = new();

        public bool IsGameAlive => false;

        public int CurCharacter => 0;

        public int SelectGirlId => 0;

        public bool Flag(InformFlag flag) => false;

        public bool Query(InformQuery query, int id) => false;

        public bool IsPanelOpen(PanelType type) => false;

        public Action? Follow(InformEvent source, Callback<int> handler) => null;
    }
}
