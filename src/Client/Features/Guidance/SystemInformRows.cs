/*
 * Decides when a red-dot badge lights, by a fixed table from system and sub-type to events and
 * rules. The table is built once and afterwards only read. A SystemInform badge looks up its row
 * with Find, follows the row's events while subscribed, and runs the row's show rule when it
 * becomes visible. Rules keep no state: they read the game through the ISystemInformSources they
 * are given and per-badge choices from the badge itself, so one row serves many badges. A rule's
 * true or false sets the dot, while null leaves it alone.
 */
namespace Client.Features.Guidance;

/// <summary>A red dot's rule: the dot's new state, or null to leave it as it is. <c>arg</c> is the event's entrance (else 0).</summary>
internal delegate bool? InformRule(SystemInform badge, ISystemInformSources sources, int arg);

/// <summary>An event a badge follows and the rule it runs on it.</summary>
internal readonly record struct InformHook(InformEvent Event, InformRule Routine);

/// <summary>One system's (and sub-type's) red-dot source: the events with their rules, and the rule run when the badge shows (null: the dot hides).</summary>
internal sealed record InformRow(InformHook[] Hooks, InformRule? OnShow);

/// <summary>
/// The red-dot table: for each system and sub-type, the manager events a badge follows, the rule each runs and the
/// rule run when the badge shows. A sub-type is the badge's own enumeration value for its system (for the campaign
/// entrances: 7 for the red packets, 0 for every other; for the shops 1 for the general shop, 0 for the others).
/// </summary>
internal static class SystemInformRows
{
    /// <summary>The sub-type key of the red-packet entrance; every other entrance uses 0.</summary>
    public const int HongBaoEntrance = 7;

    /// <summary>
    /// Filled when the class is first used. The rows go in with Add, so a key entered twice throws
    /// during this initialisation and makes the whole table unusable, not just that row.
    /// </summary>
    private static readonly Dictionary<(SystemType System, int SubType), InformRow> s_rows = Build();

    /// <summary>
    /// Returns null for a pair without a row, which callers must handle: subscribing then adds no
    /// handlers, and showing either hides the dot or leaves it, as KeepsUnknownSubType says. For
    /// example, (Shop, 0) has no row and Shop is not a keeping system, so the dot hides. A badge
    /// takes its hooks from the row found when it subscribes but looks the show rule up again on
    /// each show.
    /// </summary>
    public static InformRow? Find(SystemType system, int subType) => s_rows.TryGetValue((system, subType), out var row) ? row : null;

    /// <summary>The systems whose sub-types without a row leave the dot as it is on show (the others hide it).</summary>
    public static bool KeepsUnknownSubType(SystemType system)
        => system is SystemType.Girls or SystemType.Cook or SystemType.Gang or SystemType.Challenge;

    /// <summary>
    /// Keys must match what SystemInform.SubType returns for the same system, or the badge will not
    /// find its row. Systems with several sub-types are added by the helpers at the end.
    /// </summary>
    private static Dictionary<(SystemType, int), InformRow> Build()
    {
        var rows = new Dictionary<(SystemType, int), InformRow>();
        // Uses sub-type 0, the value SubType gives for a system it has no case for. The one rule
        // serves each event and the show.
        void Single(SystemType system, InformRule rule, params InformEvent[] events) => rows.Add((system, 0), Row(rule, events));

        Single(SystemType.Achievement, Is(InformFlag.HasCanFinishedAchievement), InformEvent.ActiveAchievementChange);
        Single(SystemType.Lottery, Is(InformFlag.IsCanFreeLottery), InformEvent.CanFreeLottery);

        // only the general shop's badge follows its change; the other shops' badges hide
        rows.Add((SystemType.Shop, 1), Row(Is(InformFlag.IsHalvikShopInfoChanged), InformEvent.HalvikShopInfoChanged));
        Single(SystemType.Mail, Is(InformFlag.HasNewMail), InformEvent.NewMailStateChanged);
        // The flag is negated: the dot is lit until today's sign-in is done.
        Single(SystemType.Sign, static (_, s, _) => !s.Flag(InformFlag.IsSignedToday), InformEvent.SignInfoChange);
        Single(SystemType.DailyTask, Is(InformFlag.HasFinishedDailyMissions), InformEvent.FinishedDailyMissionChange);
        // An unread notice lights the dot only while the chat panel is closed. The panel's state
        // is read when the rule runs, that is on NewMsgNotice or on show, and opening or closing
        // the panel does not run it by itself.
        Single(SystemType.Chat, static (_, s, _) => s.Flag(InformFlag.HasNewMsgNotice) && !s.IsPanelOpen(PanelType.ChatPanel), InformEvent.NewMsgNotice);
        Single(SystemType.SpecialTraining, Is(InformFlag.HasCanTrainingCharacter), InformEvent.CanTrainingChange);
        Single(SystemType.LoginReward, Is(InformFlag.HasLoginRewardDay), InformEvent.LoginRewardNotice);
        Single(SystemType.Recharge, Is(InformFlag.IsShowShopRewardAd), InformEvent.CanBuyRewardAdItem);
        Single(SystemType.Ranking, Is(InformFlag.HasNewRankAwardPoint), InformEvent.HasRankAwardPointChanged);
        Single(SystemType.Vip, Is(InformFlag.HasNewVipGift), InformEvent.HasNewGiftChanged);
        // Each of the three events re-reads all three flags instead of just its own. If the
        // finished flag clears while the new-challenge flag still holds, the dot therefore stays
        // lit.
        Single(SystemType.LimitTimeChallenge, Any(InformFlag.HasTimeOverChallenge, InformFlag.HasFinishedChallenge, InformFlag.HasNewChallenge),
            InformEvent.HasTimeOverChallengeStateChanged, InformEvent.HasFinishedChallengeStateChanged, InformEvent.HasNewChallengeStateChanged);
        Single(SystemType.VipWelfare, Is(InformFlag.VipWelfareCanGetReward), InformEvent.VipWelfareCanGetRewardStateChanged);

        // the quiz's badge shows its reward on show as well as on the event
        Single(SystemType.Answer, Is(InformFlag.AnswerCanGetReward), InformEvent.AnswerCanGetRewardStateChanged);
        Single(SystemType.Retrieve, Is(InformFlag.CanRetrieveEx), InformEvent.CanRetrieve);
        Single(SystemType.Crush, Is(InformFlag.StepOrSourceBigThanZero), InformEvent.StepOrSourceChange);
        // No events are given, so the row has an empty hook list: the badge counts as registered
        // but has no handlers, and its dot is recomputed only when it becomes visible.
        Single(SystemType.SorrelTrial, Is(InformFlag.IsShowIconTip));
        Single(SystemType.GrowthCardMgr, Is(InformFlag.IsCanUseGrowthCard), InformEvent.CanUseGrowthCardChanged);
        Single(SystemType.RebatePlan, Is(InformFlag.HasRewardCanGet), InformEvent.RebateCanGetReward);
        // Like the SorrelTrial row, this one has no events and is evaluated on show alone.
        Single(SystemType.SorrelTrialShop, Is(InformFlag.IsShowShopTip));
        Single(SystemType.RewardAd, Is(InformFlag.IsShowSystemInfo), InformEvent.CanLookRewardAd);

        // The helpers write to the same dictionary, but each uses a SystemType of its own, so
        // their order does not matter.
        AddCamp(rows);
        AddCook(rows);
        AddGirls(rows);
        AddGang(rows);
        AddChallenge(rows);
        AddDevelop(rows);
        AddCharacter(rows);
        return rows;
    }

    /// <summary>
    /// Adds two rows: one for the red-packet entrance and one shared by the other entrances. The
    /// shared row can serve them because its rules read campEntranceType from the badge when they
    /// run. With a badge on entrance 3, an event for entrance 1 returns null and changes nothing,
    /// an event for 3 is queried, and on show 3 is above 2 and so asks CampSpecialCanGetReward.
    /// </summary>
    private static void AddCamp(Dictionary<(SystemType, int), InformRow> rows)
    {
        // The two paths of this row read different sources: the event reads a flag and ignores its
        // argument, while the show asks CampSpecialCanGetReward for the badge's entrance, which is
        // 7 whenever this row is found.
        rows.Add((SystemType.Camp, HongBaoEntrance), new InformRow(
            [new InformHook(InformEvent.CanGetHongBaoChage, static (_, s, _) =>
            {
                // Read once into a local, so that the logged value and the returned one are the
                // same.
                var can = s.Flag(InformFlag.IsCanGetHongbao);
                // Logged for each visible badge on each such event, whatever the result and
                // whether or not debugging is on. Hidden badges do not reach it, because Run
                // returns before calling the rule.
                Log.Warning((can ? "True" : "False") + "              IsShowInform");
                return can;
            })],
            static (b, s, _) => s.Query(InformQuery.CampSpecialCanGetReward, b.campEntranceType)));

        // an event of another entrance leaves the dot; entrances up to 2 are the campaigns', the others the extended ones'
        rows.Add((SystemType.Camp, 0), new InformRow(
            [
                new InformHook(InformEvent.CampCanGetRewardStateChanged, static (b, s, entrance) => entrance == b.campEntranceType ? s.Query(InformQuery.CampCanGetReward, entrance) : null),
                new InformHook(InformEvent.CampSpecialCanGetRewardStateChanged, static (b, s, entrance) => entrance == b.campEntranceType ? s.Query(InformQuery.CampSpecialCanGetReward, entrance) : null),
            ],
            static (b, s, _) => s.Query(b.campEntranceType <= 2 ? InformQuery.CampCanGetReward : InformQuery.CampSpecialCanGetReward, b.campEntranceType)));
    }

    private static void AddCook(Dictionary<(SystemType, int), InformRow> rows)
    {
        // Both events re-read IsCanEatFood alone, so a change of the special meal lights this
        // badge only if that flag holds as well.
        rows.Add((SystemType.Cook, (int)SystemInform.CookType.Default), Row(Is(InformFlag.IsCanEatFood), InformEvent.EatFoodTimesChange, InformEvent.SpecialCanEatChange));
        rows.Add((SystemType.Cook, (int)SystemInform.CookType.Special), Row(Is(InformFlag.IsSpecialCanEat), InformEvent.SpecialCanEatChange));
    }

    private static void AddGirls(Dictionary<(SystemType, int), InformRow> rows)
    {
        // A GirlId of 0 means any companion and reads the two overall flags; any other id asks the
        // same two questions about that companion alone. Setting SystemInform.GirlId runs this
        // default rule whatever the badge's girlType is.
        rows.Add((SystemType.Girls, (int)SystemInform.GirlType.Default), Row(
            static (b, s, _) => b.GirlId == 0
                ? s.Flag(InformFlag.HasCanInteractGirl) || s.Flag(InformFlag.HasNewFashion)
                : s.Query(InformQuery.GirlCanInteract, b.GirlId) || s.Query(InformQuery.GirlCanActivateFashion, b.GirlId),
            InformEvent.CanInteractListChanged, InformEvent.NewFashionListChanged));
        // Uses the companion selected in the game, not the badge's GirlId. That is why it also
        // follows GirlSelectChange: without it the dot would still describe the previous
        // selection.
        rows.Add((SystemType.Girls, (int)SystemInform.GirlType.Fashion), Row(
            static (_, s, _) => s.Query(InformQuery.GirlCanActivateFashion, s.SelectGirlId),
            InformEvent.NewFashionListChanged, InformEvent.GirlSelectChange));
    }

    private static void AddGang(Dictionary<(SystemType, int), InformRow> rows)
    {
        // Keys each row by the badge's GangType value, which SubType returns for gang badges.
        void Gang(SystemInform.GangType type, InformRule rule, params InformEvent[] events) => rows.Add((SystemType.Gang, (int)type), Row(rule, events));

        // the general badge also follows the guild battle and the wishes, which it counts
        Gang(SystemInform.GangType.Default,
            Any(InformFlag.HasApplyer, InformFlag.HasBeWorshipedReward, InformFlag.CanStartActivity, InformFlag.CanOpenActivity, InformFlag.CanGetGangBag,
                InformFlag.CanGetGangBagHealth, InformFlag.IsMaxSupportIncome, InformFlag.CanSupport, InformFlag.HasBuildNotice, InformFlag.CanApplyOrFight,
                InformFlag.HasNewGangNotice, InformFlag.HasGangWishNotice),
            InformEvent.HasBeWorshipReward, InformEvent.ApplyerListChange, InformEvent.CanStartActiviyChanged, InformEvent.CanOpenActivityChange,
            InformEvent.CanGetGangBagChanged, InformEvent.CanGetGangBagHealthChanged, InformEvent.SupportIncomeMax, InformEvent.CanSupportStateChanged,
            InformEvent.BuildUpgradeNoticeChange, InformEvent.GangBuildRewardChange, InformEvent.GangNoticeChange, InformEvent.CanApplyOrFightStateChanged,
            InformEvent.GangWishShowHit);
        // From here on each row covers one part of the guild with its own flags and events. The
        // general row above lists its flags and events separately, so a condition added to a part
        // must be added there too if the general badge is to count it.
        Gang(SystemInform.GangType.DealApply, Is(InformFlag.HasApplyer), InformEvent.ApplyerListChange);
        Gang(SystemInform.GangType.Assist, Any(InformFlag.IsMaxSupportIncome, InformFlag.CanSupport), InformEvent.SupportIncomeMax, InformEvent.CanSupportStateChanged);
        Gang(SystemInform.GangType.Activity, Any(InformFlag.CanStartActivity, InformFlag.CanOpenActivity), InformEvent.CanStartActiviyChanged, InformEvent.CanOpenActivityChange);
        // Combines the two bag conditions that the next two rows show separately, so a parent
        // badge can stay lit while either child is lit.
        Gang(SystemInform.GangType.GangBag, Any(InformFlag.CanGetGangBag, InformFlag.CanGetGangBagHealth), InformEvent.CanGetGangBagChanged, InformEvent.CanGetGangBagHealthChanged);
        Gang(SystemInform.GangType.GangBagGet, Is(InformFlag.CanGetGangBag), InformEvent.CanGetGangBagChanged);
        Gang(SystemInform.GangType.GangBagGetHealth, Is(InformFlag.CanGetGangBagHealth), InformEvent.CanGetGangBagHealthChanged);
        Gang(SystemInform.GangType.GangBuild, Is(InformFlag.HasBuildNotice), InformEvent.BuildUpgradeNoticeChange, InformEvent.GangBuildRewardChange);
        Gang(SystemInform.GangType.GangBattle, Is(InformFlag.CanApplyOrFight), InformEvent.CanApplyOrFightStateChanged);
        Gang(SystemInform.GangType.GangNotice, Is(InformFlag.HasNewGangNotice), InformEvent.GangNoticeChange);
        Gang(SystemInform.GangType.GangWish, Is(InformFlag.HasGangWishNotice), InformEvent.GangWishShowHit);
    }

    private static void AddChallenge(Dictionary<(SystemType, int), InformRow> rows)
    {
        // FunAsk gets no row here. Challenge is one of the systems KeepsUnknownSubType names, so a
        // badge of that type keeps its dot as it is on show instead of hiding it.
        void Challenge(SystemInform.ChallengeType type, InformRule rule, params InformEvent[] events) => rows.Add((SystemType.Challenge, (int)type), Row(rule, events));

        // the general badge counts the escort but not the world boss
        Challenge(SystemInform.ChallengeType.Default,
            static (b, s, _) => s.Flag(InformFlag.ButterflyHasNewDefendInfo) || s.Flag(InformFlag.DiscoveryHasNewReward) || s.Flag(InformFlag.CanDiscovery)
                || s.Flag(InformFlag.ArenaHasNewDefendInfo) || s.Flag(InformFlag.HasWinTimesReward) || s.Flag(InformFlag.CanGetAccumulatedReward)
                || s.Query(InformQuery.CanStartChallenge, b.UnlimitId) || s.Flag(InformFlag.HasLeftFightTimes) || s.Flag(InformFlag.CanEscort),
            InformEvent.ArenaDefendNew, InformEvent.ArenaCanStartBattleChanged, InformEvent.ButterflyDefendNew, InformEvent.CanStartButterflyChanged,
            InformEvent.DiscoveryRewardNew, InformEvent.CanDiscoveryStatusChanged, InformEvent.CanGetLimitArenaReward, InformEvent.CanGetAccumulatedRewardStateChanged,
            InformEvent.CanStartChallengeStateChanged, InformEvent.HasLeftFightTimesStateChanged, InformEvent.CanEscortStateChanged);
        // Reads the same flag as the ArenaDefendInfo row below but re-reads it on the battle event
        // too. The two Butterfly rows differ in the same way.
        Challenge(SystemInform.ChallengeType.Arena, Is(InformFlag.ArenaHasNewDefendInfo), InformEvent.ArenaDefendNew, InformEvent.ArenaCanStartBattleChanged);
        Challenge(SystemInform.ChallengeType.Butterfly, Is(InformFlag.ButterflyHasNewDefendInfo), InformEvent.ButterflyDefendNew, InformEvent.CanStartButterflyChanged);
        Challenge(SystemInform.ChallengeType.Discovery, Any(InformFlag.DiscoveryHasNewReward, InformFlag.CanDiscovery), InformEvent.DiscoveryRewardNew, InformEvent.CanDiscoveryStatusChanged);
        Challenge(SystemInform.ChallengeType.ArenaDefendInfo, Is(InformFlag.ArenaHasNewDefendInfo), InformEvent.ArenaDefendNew);
        Challenge(SystemInform.ChallengeType.ButterflyDefendInfo, Is(InformFlag.ButterflyHasNewDefendInfo), InformEvent.ButterflyDefendNew);
        Challenge(SystemInform.ChallengeType.LimitArena, Is(InformFlag.HasWinTimesReward), InformEvent.CanGetLimitArenaReward);
        Challenge(SystemInform.ChallengeType.MemoryRoad, Is(InformFlag.CanGetAccumulatedReward), InformEvent.CanGetAccumulatedRewardStateChanged);
        // The id is taken from the badge each time the rule runs, so a change of UnlimitId needs
        // no new subscription. A plain Is rule would not do, as it can read only a flag that is
        // the same for every badge.
        Challenge(SystemInform.ChallengeType.Unlimit, static (b, s, _) => s.Query(InformQuery.CanStartChallenge, b.UnlimitId), InformEvent.CanStartChallengeStateChanged);
        Challenge(SystemInform.ChallengeType.AdvanceTrial, Is(InformFlag.HasLeftFightTimes), InformEvent.HasLeftFightTimesStateChanged);
        Challenge(SystemInform.ChallengeType.Escort, Is(InformFlag.CanEscort), InformEvent.CanEscortStateChanged);
        Challenge(SystemInform.ChallengeType.WorldBoss, Is(InformFlag.CanEnterPop), InformEvent.WorldBossStateChanged);
    }

    /// <summary>
    /// Reactor gets no row, and Develop is not among the systems that keep their dot, so a Reactor
    /// badge hides its dot on show.
    /// </summary>
    private static void AddDevelop(Dictionary<(SystemType, int), InformRow> rows)
    {
        void Develop(SystemInform.DevelopType type, InformRule rule, params InformEvent[] events) => rows.Add((SystemType.Develop, (int)type), Row(rule, events));

        // the general badge runs its one combined rule on every event, the knife's included (which it does not count)
        Develop(SystemInform.DevelopType.Default,
            Any(InformFlag.CanUpgradeDeathPower, InformFlag.SoulPressCanUpgrade, InformFlag.HasCanUpgradeSoulResonance, InformFlag.SoulSkeletonCanUpgrade, InformFlag.ShuluolingCanUpgrade),
            InformEvent.DeathPowerCanUpgradeStateChanged, InformEvent.CanUpgradeSoulResonanceChanged, InformEvent.SoulSkeletonCanUpgrade, InformEvent.SoulPressCanUpgradeStateChanged,
            InformEvent.CanUpgradeShuLuoStateChanged, InformEvent.CanShuLuoSerach, InformEvent.CanKnifeUpgradeStateChanged);
        Develop(SystemInform.DevelopType.DeathPower, Is(InformFlag.CanUpgradeDeathPower), InformEvent.DeathPowerCanUpgradeStateChanged);
        Develop(SystemInform.DevelopType.SoulResonance, Is(InformFlag.HasCanUpgradeSoulResonance), InformEvent.CanUpgradeSoulResonanceChanged);
        Develop(SystemInform.DevelopType.SoulPress, Is(InformFlag.SoulPressCanUpgrade), InformEvent.SoulPressCanUpgradeStateChanged);
        Develop(SystemInform.DevelopType.SoulSkeleton, Is(InformFlag.SoulSkeletonCanUpgrade), InformEvent.SoulSkeletonCanUpgrade);
        Develop(SystemInform.DevelopType.Knife, Is(InformFlag.KnifeCanUpgrade), InformEvent.CanKnifeUpgradeStateChanged);

        // the upgrade rule and the search rule read the same two flags, in the other order
        var upgrade = Any(InformFlag.ShuluolingCanUpgrade, InformFlag.ShuluolingCanSerach);
        var search = Any(InformFlag.ShuluolingCanSerach, InformFlag.ShuluolingCanUpgrade);
        // Built without Row because the two events carry different rules, whereas Row gives one
        // rule to all. For the same flag values both rules agree; the order only decides which
        // flag is read first, and the second is skipped when the first holds.
        rows.Add((SystemType.Develop, (int)SystemInform.DevelopType.Shuluoling), new InformRow(
            [new InformHook(InformEvent.CanUpgradeShuLuoStateChanged, upgrade), new InformHook(InformEvent.CanShuLuoSerach, search)],
            upgrade));
    }

    /// <summary>
    /// The four scopes share one rule, and CharacterRule picks the scope from the badge when it
    /// runs. The rows differ only in their events.
    /// </summary>
    private static void AddCharacter(Dictionary<(SystemType, int), InformRow> rows)
    {
        InformEvent[] shared =
        [
            InformEvent.CanStageUpCharacterChanged, InformEvent.CanUnlockCharactersChanged, InformEvent.NewFriendShipChange, InformEvent.CanBreachEquipChanged,
            InformEvent.CanUpgradeEquipChanged, InformEvent.SoulAbilityCanUpgradeStateChanged, InformEvent.CanExceedGrowthCharacterListChanged, InformEvent.CanTrainingChange,
        ];
        // Adds the change of current character for the two scopes whose answer depends on who that
        // is. Without it, switching characters would leave their dots showing the result for the
        // previous one.
        InformEvent[] withCurrent = [.. shared, InformEvent.CurCharacterChanged];
        InformRule rule = static (b, s, _) => CharacterRule(b, s);
        rows.Add((SystemType.Character, (int)CharacterCombinationType.Any), Row(rule, shared));
        rows.Add((SystemType.Character, (int)CharacterCombinationType.CurCharacter), Row(rule, withCurrent));
        rows.Add((SystemType.Character, (int)CharacterCombinationType.AnyCharacterExceptCurCharacter), Row(rule, withCurrent));
        rows.Add((SystemType.Character, (int)CharacterCombinationType.SelfCharacter), Row(rule, shared));
    }

    /// <summary>The character rule of the badge's scope: the first enabled condition that holds lights it.</summary>
    private static bool CharacterRule(SystemInform b, ISystemInformSources s)
    {
        // In each scope a condition counts only if its bit is set in the badge's characterType;
        // equipment, soul ability and training also need their feature open. Take characterType 3,
        // which is CanStageUp (1) plus CanEquipBreach (2): only stage-up and, with strengthening
        // open, breaching are looked at. With characterType 0 the dot is never lit.
        switch (b.characterExtraType)
        {
            // Reads the overall flags, so no character id is involved.
            case CharacterCombinationType.Any:
                return (b.UnLockTrigger && s.Flag(InformFlag.AnyCanUnlock))
                    || (b.StageUpTrigger && s.Flag(InformFlag.AnyCanStageUp))
                    || (b.EquipBreachTrigger && s.Flag(InformFlag.AnyCanBreachEquip))
                    || (b.EquipUpgradeTrigger && s.Flag(InformFlag.AnyCanUpgradeEquip))
                    || (b.SoulAbilityTrigger && s.Flag(InformFlag.AnyCanUpgradeSoulAbility))
                    || (b.SpecialTrainingTrigger && s.Flag(InformFlag.AnyCanTraining))
                    || (b.CanExceedGrowthTrigger && s.Flag(InformFlag.AnyCanExceedGrowth));
            case CharacterCombinationType.CurCharacter:
                return OneCharacter(b, s, s.CurCharacter, withTraining: true);
            case CharacterCombinationType.AnyCharacterExceptCurCharacter:
                // Read once so that all the queries below refer to the same character.
                var current = s.CurCharacter;
                return (b.UnLockTrigger && s.Query(InformQuery.OtherCharacterCanUnlock, current))
                    || (b.StageUpTrigger && s.Query(InformQuery.OtherCharacterCanStageUp, current))
                    || (b.EquipBreachTrigger && s.Query(InformQuery.OtherCharacterCanBreachEquip, current))
                    || (b.EquipUpgradeTrigger && s.Query(InformQuery.OtherCharacterCanUpgradeEquip, current))
                    || (b.SoulAbilityTrigger && s.Query(InformQuery.OtherCharacterCanUpgradeSoulAbility, current))
                    || (b.SpecialTrainingTrigger && s.Query(InformQuery.OtherCharacterCanTraining, current))
                    || (b.CanExceedGrowthTrigger && s.Query(InformQuery.OtherCharacterCanExceedGrowth, current));
            case CharacterCombinationType.SelfCharacter:
                // The open panel decides what is counted. With the character panel open, the
                // badge's own character is tested for everything but training; otherwise training
                // alone counts, and only in the special training panel. With both open the
                // character panel wins, and with neither the dot hides. No event of this row
                // reports a panel opening, so the choice is made when the rule next runs.
                if (s.IsPanelOpen(PanelType.CharacterPanel))
                {
                    return OneCharacter(b, s, b.CharacterId, withTraining: false);
                }

                return s.IsPanelOpen(PanelType.SpecialTrainingPanel) && b.SpecialTrainingTrigger && s.Query(InformQuery.CharacterCanTraining, b.CharacterId);
            default:
                // A scope not listed above has no row, so a lookup does not lead here, but hooks
                // subscribed before characterExtraType was changed still can. The result is false,
                // not null, so the dot hides.
                return false;
        }
    }

    /// <summary>
    /// Tests one character and stops at the first condition that holds. The id is passed on
    /// unchecked, so a badge whose CharacterId was not set asks about id 0. The caller turns
    /// training off where another branch handles it.
    /// </summary>
    private static bool OneCharacter(SystemInform b, ISystemInformSources s, int id, bool withTraining)
        => (b.UnLockTrigger && s.Query(InformQuery.CharacterCanUnlock, id))
            || (b.StageUpTrigger && s.Query(InformQuery.CharacterCanStageUp, id))
            || (b.EquipBreachTrigger && s.Query(InformQuery.CharacterCanBreachEquip, id))
            || (b.EquipUpgradeTrigger && s.Query(InformQuery.CharacterCanUpgradeEquip, id))
            || (b.SoulAbilityTrigger && s.Query(InformQuery.CharacterCanUpgradeSoulAbility, id))
            || (withTraining && b.SpecialTrainingTrigger && s.Query(InformQuery.CharacterCanTraining, id))
            || (b.CanExceedGrowthTrigger && s.Query(InformQuery.CharacterCanExceedGrowth, id));

    /// <summary>
    /// Gives the same rule to each event and to the show. A hidden badge drops its events, so
    /// running the same rule on show brings the dot up to date with what it missed.
    /// </summary>
    private static InformRow Row(InformRule rule, params InformEvent[] events)
    {
        var hooks = new InformHook[events.Length];
        for (var i = 0; i < events.Length; i++)
        {
            hooks[i] = new InformHook(events[i], rule);
        }

        return new InformRow(hooks, rule);
    }

    /// <summary>
    /// Ignores the badge and the event's argument and does not return null, so each run sets the
    /// dot to the flag's current value.
    /// </summary>
    private static InformRule Is(InformFlag flag) => (_, s, _) => s.Flag(flag);

    /// <summary>
    /// Reads the flags in the order given and stops at the first that holds, so later ones may not
    /// be read. With an empty list the result is false, which hides the dot.
    /// </summary>
    private static InformRule Any(params InformFlag[] flags) => (_, s, _) =>
    {
        foreach (var flag in flags)
        {
            if (s.Flag(flag))
            {
                return true;
            }
        }

        return false;
    };
}
