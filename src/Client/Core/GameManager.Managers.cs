using Client.Features.Activities;
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Arena.LimitedArena;
using Client.Features.Campaign;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Characters.Picker;
using Client.Features.Enhancement.ExceedGrowth;
using Client.Features.Enhancement.DeathPower;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Enhancement.SpecialTraining;
using Client.Features.Enhancement.StaticBlood;
using Client.Features.Escort;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Growth.SoulCollaterals;
using Client.Features.Growth.SoulPress;
using Client.Features.Growth.SoulSkeleton;
using Client.Features.Guidance;
using Client.Features.Leisure.Companions;
using Client.Features.Leisure.Cooking;
using Client.Features.Leisure.HotSpring;
using Client.Features.Leisure.MatchThree;
using Client.Features.Leisure.MiniGame;
using Client.Features.Leisure.Quiz;
using Client.Features.Lottery;
using Client.Features.Missions;
using Client.Features.Missions.Destiny;
using Client.Features.Missions.MemoryRoad;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;
using Client.Features.Social;
using Client.Features.Social.Rankings;
using Client.Features.Social.Mail;
using Client.Features.Store.Exchange;
using Client.Features.Store.Recharge;
using Client.Features.Store.Retrieve;
using Client.Features.Store.Shops;
using Client.Features.Store.SpecialShop;
using Client.Features.Store.Vip;
using Client.Features.Store.VipWelfare;
using Client.Features.Trials;
using Client.Features.Trials.AdvanceTrial;
using Client.Features.Trials.SorrelTrial;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials.Unlimit;
using Client.Features.WorldBoss;
using Client.Login;

namespace Client.Core;

// The feature managers, one line each, in creation order: each constructor may read the managers built
// before it through the getters. The number is the manager's place in the phase walk.
[Manager(typeof(SystemUnlockMgr), 1, Getter = "SystemUnLockMgr")]
[Manager(typeof(ItemManager), 2, Getter = "ItemMgr")]
[Manager(typeof(MainPlayer), 3)]
[Manager(typeof(VipMgr), 4)]
[Manager(typeof(CampMgr), 63)]
[Manager(typeof(BattleMgr), 5, Getter = "Battle")]
[Manager(typeof(MissionMgr), 6, Getter = "Mission")]
[Manager(typeof(SoulTrialMgr), 11)]
[Manager(typeof(DestinyMgr), 13)]
[Manager(typeof(LimitArenaMgr), 42)]
[Manager(typeof(MemoryRoadMgr), 49)]
[Manager(typeof(ArenaMgr), 19)]
[Manager(typeof(ButterflyMgr), 23)]
[Manager(typeof(UnlimitMgr), 52)]
[Manager(typeof(AdvanceTrialMgr), 61)]
[Manager(typeof(EquipMgr), 7, Getter = "Equipment")]
[Manager(typeof(SkillManger), 8, Getter = "SkillMgr")]
[Manager(typeof(GlobalBuffManager), 9, Getter = "BuffMgr")]
[Manager(typeof(HotSpringMgr), 10)]
[Manager(typeof(ShopMgr), 12, Getter = "Shop")]
[Manager(typeof(MillionLuckMgr), 14)]
[Manager(typeof(CookMgr), 15)]
[Manager(typeof(DiscoveryMgr), 16)]
[Manager(typeof(SelectCharacterMgr), 17)]
[Manager(typeof(MainSceneMgr), 18)]
[Manager(typeof(ExchangeMgr), 20, Getter = "Exchange")]
[Manager(typeof(GirlMgr), 21)]
[Manager(typeof(SoulAbilityMgr), 22)]
[Manager(typeof(SignMgr), 24, Getter = "Sign")]
[Manager(typeof(MailMgr), 25)]
[Manager(typeof(AchievementMgr), 26)]
[Manager(typeof(LotteryMgr), 27, Getter = "Lottery")]
[Manager(typeof(AssistSkillMgr), 28, Getter = "Assist")]
[Manager(typeof(TaskMgr), 29)]
[Manager(typeof(TipsMgr), 30)]
[Manager(typeof(ErrorMgr), 31)]
[Manager(typeof(GangManager), 32, Getter = "GangMgr")]
[Manager(typeof(GangActivityMgr), 33)]
[Manager(typeof(ChatMgr), 34)]
[Manager(typeof(DailyMgr), 35)]
[Manager(typeof(AssistCharacterMgr), 36)]
[Manager(typeof(BattlePrepareMgr), 37)]
[Manager(typeof(DeathPowerMgr), 38)]
[Manager(typeof(SpecialTrainingMgr), 39)]
[Manager(typeof(RechargeMgr), 40)]
[Manager(typeof(LoginRewardMgr), 41)]
[Manager(typeof(StrategyMgr), 43)]
[Manager(typeof(GameSettingMgr), 44)]
[Manager(typeof(MonthCardMgr), 45)]
[Manager(typeof(GrowthCardMgr), 46)]
[Manager(typeof(CharacterRankMgr), 47)]
[Manager(typeof(LimitTimeChallengeManager), 48, Getter = "LimitTimeChallengeMgr")]
[Manager(typeof(ReactorMgr), 50)]
[Manager(typeof(SoulResonanceMgr), 51)]
[Manager(typeof(VipWelfareMgr), 53)]
[Manager(typeof(GangLevelMgr), 54)]
[Manager(typeof(GangBuildMgr), 55)]
[Manager(typeof(GangBattleMgr), 56)]
[Manager(typeof(SelectSoulResonanceMgr), 57)]
[Manager(typeof(ExceedGrowthMgr), 58)]
[Manager(typeof(TopArenaMgr), 59)]
[Manager(typeof(FriendMgr), 60)]
[Manager(typeof(SpecialShopMgr), 62)]
[Manager(typeof(AnswerMgr), 64)]
[Manager(typeof(SoulPressMgr), 65)]
[Manager(typeof(KnifeMgr), 83, InitAfter = typeof(SoulPressMgr), LoginAfter = typeof(WorldBossMgr))]
[Manager(typeof(GMMgr), 66)]
[Manager(typeof(EscortMgr), 67)]
[Manager(typeof(RetrieveMgr), 68)]
[Manager(typeof(SmallGameMgr), 69)]
[Manager(typeof(GangWishMgr), 70)]
[Manager(typeof(WorldBossMgr), 71, Getter = "WorlBossMgr")]
[Manager(typeof(SoulSkeletonMgr), 72)]
[Manager(typeof(RechargeRankMgr), 74, InitBefore = typeof(WarriorsMgr))]
// Its place in the walks is free; it goes last in every one of them.
[Manager(typeof(CrushMgr), 87)]
[Manager(typeof(WarriorsMgr), 73)]
[Manager(typeof(CampSpecialMgr), 75)]
[Manager(typeof(AppNoticHelpMgr), 76)]
[Manager(typeof(StaticBloodMgr), 77)]
[Manager(typeof(HongBaoMgr), 78)]
[Manager(typeof(TrialMgr), 79, InitAfter = typeof(CampSpecialMgr))]
[Manager(typeof(ChrageActiveMgr), 80, Getter = "chrageActiveMgr")]
[Manager(typeof(ShuluolingMgr), 82)]
[Manager(typeof(NewContinueChargeDayMgr), 81)]
[Manager(typeof(RechargeWelfareMgr), 84)]
[Manager(typeof(BaseCampMgr), 85)]
[Manager(typeof(RewardAdMgr), 86)]
public sealed partial class GameManager;
