/*
 * Holds the expected order of the game manager's systems for creation and for the init, login and
 * general phase walks, as plain lists that tests compare with recordings. Split turns each text
 * block into an array of names when the class is initialised, and Walk appends CrushMgr to a
 * listed order. LoginPhaseRecordingTests compares the entries with type names, so odd spellings
 * such as SkillManger or ChrageActiveMgr must stay as the classes have them. The phase, init and
 * login lists hold the same 86 names, so a manager added to one belongs in all three, and in
 * Creation too.
 */
using Client.Core;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Arena.LimitedArena;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;

namespace Client.Tests.Core;

/// <summary>The manager lists and walking orders, copied from the lifecycle description.</summary>
internal static class ManagerOrders
{
    /// <summary>
    /// The order differs widely from the phase order: CampMgr, for example, stands fifth here but
    /// comes after SpecialShopMgr in Phase. This list has 87 names, the 86 of the phase order plus
    /// CrushMgr, which stands here between RechargeRankMgr and WarriorsMgr. It should therefore not
    /// be passed to Walk, which would add CrushMgr a second time. Against Phase, Init moves
    /// KnifeMgr, WarriorsMgr and TrialMgr, and Login moves just KnifeMgr, to the place after
    /// WorldBossMgr; a change to Phase has to be carried over to both by hand.
    /// </summary>
    public static readonly string[] Creation = Split("""
        SystemUnlockMgr ItemManager MainPlayer VipMgr CampMgr BattleMgr MissionMgr SoulTrialMgr DestinyMgr
        LimitArenaMgr MemoryRoadMgr ArenaMgr ButterflyMgr UnlimitMgr AdvanceTrialMgr EquipMgr SkillManger
        GlobalBuffManager HotSpringMgr ShopMgr MillionLuckMgr CookMgr DiscoveryMgr SelectCharacterMgr
        MainSceneMgr ExchangeMgr GirlMgr SoulAbilityMgr SignMgr MailMgr AchievementMgr LotteryMgr
        AssistSkillMgr TaskMgr TipsMgr ErrorMgr GangManager GangActivityMgr ChatMgr DailyMgr
        AssistCharacterMgr BattlePrepareMgr DeathPowerMgr SpecialTrainingMgr RechargeMgr LoginRewardMgr
        StrategyMgr GameSettingMgr MonthCardMgr GrowthCardMgr CharacterRankMgr LimitTimeChallengeManager
        ReactorMgr SoulResonanceMgr VipWelfareMgr GangLevelMgr GangBuildMgr GangBattleMgr
        SelectSoulResonanceMgr ExceedGrowthMgr TopArenaMgr FriendMgr SpecialShopMgr AnswerMgr SoulPressMgr
        KnifeMgr GMMgr EscortMgr RetrieveMgr SmallGameMgr GangWishMgr WorldBossMgr SoulSkeletonMgr
        RechargeRankMgr CrushMgr WarriorsMgr CampSpecialMgr AppNoticHelpMgr StaticBloodMgr HongBaoMgr TrialMgr
        ChrageActiveMgr ShuluolingMgr NewContinueChargeDayMgr RechargeWelfareMgr BaseCampMgr RewardAdMgr
        """);

    /// <summary>The phase order of the 86 listed managers.</summary>
    public static readonly string[] Phase = Split("""
        SystemUnlockMgr ItemManager MainPlayer VipMgr BattleMgr MissionMgr EquipMgr SkillManger
        GlobalBuffManager HotSpringMgr SoulTrialMgr ShopMgr DestinyMgr MillionLuckMgr CookMgr DiscoveryMgr
        SelectCharacterMgr MainSceneMgr ArenaMgr ExchangeMgr GirlMgr SoulAbilityMgr ButterflyMgr SignMgr
        MailMgr AchievementMgr LotteryMgr AssistSkillMgr TaskMgr TipsMgr ErrorMgr GangManager GangActivityMgr
        ChatMgr DailyMgr AssistCharacterMgr BattlePrepareMgr DeathPowerMgr SpecialTrainingMgr RechargeMgr
        LoginRewardMgr LimitArenaMgr StrategyMgr GameSettingMgr MonthCardMgr GrowthCardMgr CharacterRankMgr
        LimitTimeChallengeManager MemoryRoadMgr ReactorMgr SoulResonanceMgr UnlimitMgr VipWelfareMgr
        GangLevelMgr GangBuildMgr GangBattleMgr SelectSoulResonanceMgr ExceedGrowthMgr TopArenaMgr FriendMgr
        AdvanceTrialMgr SpecialShopMgr CampMgr AnswerMgr SoulPressMgr GMMgr EscortMgr RetrieveMgr SmallGameMgr
        GangWishMgr WorldBossMgr SoulSkeletonMgr WarriorsMgr RechargeRankMgr CampSpecialMgr AppNoticHelpMgr
        StaticBloodMgr HongBaoMgr TrialMgr ChrageActiveMgr NewContinueChargeDayMgr ShuluolingMgr KnifeMgr
        RechargeWelfareMgr BaseCampMgr RewardAdMgr
        """);

    /// <summary>The phase order with the three moves of the init walk applied by hand.</summary>
    public static readonly string[] Init = Split("""
        SystemUnlockMgr ItemManager MainPlayer VipMgr BattleMgr MissionMgr EquipMgr SkillManger
        GlobalBuffManager HotSpringMgr SoulTrialMgr ShopMgr DestinyMgr MillionLuckMgr CookMgr DiscoveryMgr
        SelectCharacterMgr MainSceneMgr ArenaMgr ExchangeMgr GirlMgr SoulAbilityMgr ButterflyMgr SignMgr
        MailMgr AchievementMgr LotteryMgr AssistSkillMgr TaskMgr TipsMgr ErrorMgr GangManager GangActivityMgr
        ChatMgr DailyMgr AssistCharacterMgr BattlePrepareMgr DeathPowerMgr SpecialTrainingMgr RechargeMgr
        LoginRewardMgr LimitArenaMgr StrategyMgr GameSettingMgr MonthCardMgr GrowthCardMgr CharacterRankMgr
        LimitTimeChallengeManager MemoryRoadMgr ReactorMgr SoulResonanceMgr UnlimitMgr VipWelfareMgr
        GangLevelMgr GangBuildMgr GangBattleMgr SelectSoulResonanceMgr ExceedGrowthMgr TopArenaMgr FriendMgr
        AdvanceTrialMgr SpecialShopMgr CampMgr AnswerMgr SoulPressMgr KnifeMgr GMMgr EscortMgr RetrieveMgr
        SmallGameMgr GangWishMgr WorldBossMgr SoulSkeletonMgr RechargeRankMgr WarriorsMgr CampSpecialMgr
        TrialMgr AppNoticHelpMgr StaticBloodMgr HongBaoMgr ChrageActiveMgr NewContinueChargeDayMgr
        ShuluolingMgr RechargeWelfareMgr BaseCampMgr RewardAdMgr
        """);

    /// <summary>The phase order with the one move of the login walk applied by hand.</summary>
    public static readonly string[] Login = Split("""
        SystemUnlockMgr ItemManager MainPlayer VipMgr BattleMgr MissionMgr EquipMgr SkillManger
        GlobalBuffManager HotSpringMgr SoulTrialMgr ShopMgr DestinyMgr MillionLuckMgr CookMgr DiscoveryMgr
        SelectCharacterMgr MainSceneMgr ArenaMgr ExchangeMgr GirlMgr SoulAbilityMgr ButterflyMgr SignMgr
        MailMgr AchievementMgr LotteryMgr AssistSkillMgr TaskMgr TipsMgr ErrorMgr GangManager GangActivityMgr
        ChatMgr DailyMgr AssistCharacterMgr BattlePrepareMgr DeathPowerMgr SpecialTrainingMgr RechargeMgr
        LoginRewardMgr LimitArenaMgr StrategyMgr GameSettingMgr MonthCardMgr GrowthCardMgr CharacterRankMgr
        LimitTimeChallengeManager MemoryRoadMgr ReactorMgr SoulResonanceMgr UnlimitMgr VipWelfareMgr
        GangLevelMgr GangBuildMgr GangBattleMgr SelectSoulResonanceMgr ExceedGrowthMgr TopArenaMgr FriendMgr
        AdvanceTrialMgr SpecialShopMgr CampMgr AnswerMgr SoulPressMgr GMMgr EscortMgr RetrieveMgr SmallGameMgr
        GangWishMgr WorldBossMgr KnifeMgr SoulSkeletonMgr WarriorsMgr RechargeRankMgr CampSpecialMgr
        AppNoticHelpMgr StaticBloodMgr HongBaoMgr TrialMgr ChrageActiveMgr NewContinueChargeDayMgr
        ShuluolingMgr RechargeWelfareMgr BaseCampMgr RewardAdMgr
        """);

    /// <summary>A walk as the game manager runs it: the listed order, then the match-three manager whose place is free.</summary>
    public static string[] Walk(string[] listed) => [.. listed, "CrushMgr"];

    /// <summary>
    /// Line breaks count as separators just like spaces, so the blocks can be wrapped anywhere
    /// between two names: "DiscoveryMgr", a line break and "SelectCharacterMgr" give two entries.
    /// Empty entries are dropped because two separators in a row, such as a double space or a
    /// carriage return with its line feed, would otherwise yield an empty name and shift the
    /// comparison. A tab is not a separator and would end up inside a name. The order of the text
    /// is kept and duplicates are not removed, so a name typed twice appears twice in the expected
    /// walk.
    /// </summary>
    private static string[] Split(string text) => text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
}
