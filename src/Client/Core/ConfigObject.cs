using Data;

namespace Client.Core;

/// <summary>The first configuration container ("ConfigObj"): 135 tables, one field per table.</summary>
public sealed class ConfigObject
{
    public const string AssetName = "ConfigObj";

    internal static readonly ConfigTableSlot<ConfigObject>[] Slots =
    [
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.CharacterConfigs>("characterConfig", static o => o.characterConfig, static (o, t) => o.characterConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.CharacterRankupConfigs>("characterStageConfigs", static o => o.characterStageConfigs, static (o, t) => o.characterStageConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.FriendshipConfigs>("friendShipConfig", static o => o.friendShipConfig, static (o, t) => o.friendShipConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.FriendshipLevelConfigs>("friendShipLevelConfig", static o => o.friendShipLevelConfig, static (o, t) => o.friendShipLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Flow.SceneConfigs>("sceneConfig", static o => o.sceneConfig, static (o, t) => o.sceneConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Flow.LevelConfigs>("levelConfig", static o => o.levelConfig, static (o, t) => o.levelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Flow.LevelSettings>("levelSetting", static o => o.levelSetting, static (o, t) => o.levelSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Flow.LevelDifficultyConfigs>("levelDifficultyConfig", static o => o.levelDifficultyConfig, static (o, t) => o.levelDifficultyConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.ItemConfigs>("itemConfig", static o => o.itemConfig, static (o, t) => o.itemConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.EquipmentRankupConfigs>("equipStageConfig", static o => o.equipStageConfig, static (o, t) => o.equipStageConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.EquipmentBreachConfigs>("equipBreachConfig", static o => o.equipBreachConfig, static (o, t) => o.equipBreachConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.EquipmentUpgradeConfigs>("equipUpgradeConfig", static o => o.equipUpgradeConfig, static (o, t) => o.equipUpgradeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Core.GlobalSettings>("globalSetting", static o => o.globalSetting, static (o, t) => o.globalSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.SpringSettings>("springSetting", static o => o.springSetting, static (o, t) => o.springSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.SpringConfigs>("springConfig", static o => o.springConfig, static (o, t) => o.springConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.SpringCharacterConfigs>("springCharacter", static o => o.springCharacter, static (o, t) => o.springCharacter = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Buffs.SystemBuffConfigs>("systemBuff", static o => o.systemBuff, static (o, t) => o.systemBuff = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.SoulTrialConfigs>("soulTrial", static o => o.soulTrial, static (o, t) => o.soulTrial = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.SoulTrialSettings>("soulTrialSetting", static o => o.soulTrialSetting, static (o, t) => o.soulTrialSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.StoreSettings>("storeSetting", static o => o.storeSetting, static (o, t) => o.storeSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.StoreTypeConfigs>("storeTypecConfig", static o => o.storeTypecConfig, static (o, t) => o.storeTypecConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.StoreLevelConfigs>("storeLevelConfig", static o => o.storeLevelConfig, static (o, t) => o.storeLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.PlayerLevelConfigs>("playerLevelConfig", static o => o.playerLevelConfig, static (o, t) => o.playerLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Missions.DestinyFightConfigs>("destinyFight", static o => o.destinyFight, static (o, t) => o.destinyFight = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Missions.DestinyFightSettings>("destinySetting", static o => o.destinySetting, static (o, t) => o.destinySetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.CookingConfigs>("cookingConfig", static o => o.cookingConfig, static (o, t) => o.cookingConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.CookingSettings>("cookingSetting", static o => o.cookingSetting, static (o, t) => o.cookingSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Escort.DiscoveryConfigs>("discoveryConfig", static o => o.discoveryConfig, static (o, t) => o.discoveryConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Hub.NpcConfigs>("npcConfig", static o => o.npcConfig, static (o, t) => o.npcConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Arena.ArenaConfigs>("arenaConfig", static o => o.arenaConfig, static (o, t) => o.arenaConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Arena.ArenaSettings>("arenaSetting", static o => o.arenaSetting, static (o, t) => o.arenaSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.ExchangeConfigs>("exchangeConfig", static o => o.exchangeConfig, static (o, t) => o.exchangeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.ExchangeSettings>("exchangeSettings", static o => o.exchangeSettings, static (o, t) => o.exchangeSettings = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.GirlConfigs>("girlConfig", static o => o.girlConfig, static (o, t) => o.girlConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.GirlSettings>("girlSetting", static o => o.girlSetting, static (o, t) => o.girlSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.GirlFashionConfigs>("girlFashionConfigs", static o => o.girlFashionConfigs, static (o, t) => o.girlFashionConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.GirlMoodConfigs>("girlMoodConfigs", static o => o.girlMoodConfigs, static (o, t) => o.girlMoodConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SoulAbilityConfigs>("soulAbilityConfigs", static o => o.soulAbilityConfigs, static (o, t) => o.soulAbilityConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Ui.IconConfigs>("iconConfigs", static o => o.iconConfigs, static (o, t) => o.iconConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Arena.ButterflySettings>("butterflySettings", static o => o.butterflySettings, static (o, t) => o.butterflySettings = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.SignInConfigs>("signConfigs", static o => o.signConfigs, static (o, t) => o.signConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.SignInSettings>("signSettings", static o => o.signSettings, static (o, t) => o.signSettings = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.AchievementConfigs>("achievementConfigs", static o => o.achievementConfigs, static (o, t) => o.achievementConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Lottery.LotterySettings>("lotterySettings", static o => o.lotterySettings, static (o, t) => o.lotterySettings = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Combat.AssistSkillConfigs>("assistConfigs", static o => o.assistConfigs, static (o, t) => o.assistConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Escort.DiscoverySettings>("discoverySetting", static o => o.discoverySetting, static (o, t) => o.discoverySetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.CharacterSettings>("characterSetting", static o => o.characterSetting, static (o, t) => o.characterSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Guidance.TipsConfigs>("tipsConfigs", static o => o.tipsConfigs, static (o, t) => o.tipsConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SoulAbilitySettings>("soulAbilitySetting", static o => o.soulAbilitySetting, static (o, t) => o.soulAbilitySetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Lottery.LotteryCharacterConfigs>("lotteryCharacterConfigs", static o => o.lotteryCharacterConfigs, static (o, t) => o.lotteryCharacterConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Combat.HitSoundConfigs>("hitSoundConfigs", static o => o.hitSoundConfigs, static (o, t) => o.hitSoundConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Gang.GangSettings>("gangSettings", static o => o.gangSettings, static (o, t) => o.gangSettings = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.GangBattle.GangInstanceConfigs>("gangInstancesConfigs", static o => o.gangInstancesConfigs, static (o, t) => o.gangInstancesConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Flow.MonsterInLevelConfigs>("monsterInLevelConfigs", static o => o.monsterInLevelConfigs, static (o, t) => o.monsterInLevelConfigs = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.DailyConfigs>("dailyConfig", static o => o.dailyConfig, static (o, t) => o.dailyConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.DailySettings>("dailySetting", static o => o.dailySetting, static (o, t) => o.dailySetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Flow.SystemGlobalConfigs>("systemGlobalConfig", static o => o.systemGlobalConfig, static (o, t) => o.systemGlobalConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.CookingLevelConfigs>("cookingLevelConfig", static o => o.cookingLevelConfig, static (o, t) => o.cookingLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.CookingItemConfigs>("cookingItemConfig", static o => o.cookingItemConfig, static (o, t) => o.cookingItemConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.CookingRig2DConfigs>("cookingRig2dConfig", static o => o.cookingRig2dConfig, static (o, t) => o.cookingRig2dConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Battle.Hud.ResultConfigs>("resultConfig", static o => o.resultConfig, static (o, t) => o.resultConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.DeathPowerConfigs>("deathPowerConfig", static o => o.deathPowerConfig, static (o, t) => o.deathPowerConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.DeathPowerSettings>("deathPowerSetting", static o => o.deathPowerSetting, static (o, t) => o.deathPowerSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SpecialTrainingSettings>("specialTrainingSetting", static o => o.specialTrainingSetting, static (o, t) => o.specialTrainingSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Gang.GangBagConfigs>("gangBagConfig", static o => o.gangBagConfig, static (o, t) => o.gangBagConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Social.AnnouncementConfigs>("announcementConfig", static o => o.announcementConfig, static (o, t) => o.announcementConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.PrivilegeTypeConfigs>("privilegeConfig", static o => o.privilegeConfig, static (o, t) => o.privilegeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.VipLevelConfigs>("vipLevelConfig", static o => o.vipLevelConfig, static (o, t) => o.vipLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Guidance.StrategyConfigs>("strategyConfig", static o => o.strategyConfig, static (o, t) => o.strategyConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Guidance.FAQConfigs>("fAQConfig", static o => o.fAQConfig, static (o, t) => o.fAQConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Guidance.FAQTypeConfigs>("fAQTypeConfig", static o => o.fAQTypeConfig, static (o, t) => o.fAQTypeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Guidance.FuncOpenNoticeConfigs>("funcOpenNoticeConfig", static o => o.funcOpenNoticeConfig, static (o, t) => o.funcOpenNoticeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.LoginRewardConfigs>("loginRewardConfig", static o => o.loginRewardConfig, static (o, t) => o.loginRewardConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Arena.LimitArenaConfigs>("limitArenaConfig", static o => o.limitArenaConfig, static (o, t) => o.limitArenaConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Arena.LimitArenaRewardSettings>("limitArenaRewardSetting", static o => o.limitArenaRewardSetting, static (o, t) => o.limitArenaRewardSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Arena.LimitArenaSettings>("limitArenaSetting", static o => o.limitArenaSetting, static (o, t) => o.limitArenaSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.RechargeGrowthCardConfigs>("rechargeGrowthCardConfig", static o => o.rechargeGrowthCardConfig, static (o, t) => o.rechargeGrowthCardConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.MonthCardConfigs>("monthCardConfig", static o => o.monthCardConfig, static (o, t) => o.monthCardConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.RechargeActivityConfigs>("rechargeActivityConfig", static o => o.rechargeActivityConfig, static (o, t) => o.rechargeActivityConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Social.RankingSettings>("rankingSetting", static o => o.rankingSetting, static (o, t) => o.rankingSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Social.RankingAwards>("rankingAward", static o => o.rankingAward, static (o, t) => o.rankingAward = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Activities.LimitTimeChallengeConfigs>("limitTimeChallengeConfig", static o => o.limitTimeChallengeConfig, static (o, t) => o.limitTimeChallengeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.ItemChangeSettings>("itemChangeSetting", static o => o.itemChangeSetting, static (o, t) => o.itemChangeSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Missions.MemoryRoadRewardConfigs>("memoryRoadRewardConfig", static o => o.memoryRoadRewardConfig, static (o, t) => o.memoryRoadRewardConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Missions.MemoryRoadSettings>("memoryRoadSetting", static o => o.memoryRoadSetting, static (o, t) => o.memoryRoadSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Missions.MemoryRoadStageConfigs>("memoryRoadStageConfig", static o => o.memoryRoadStageConfig, static (o, t) => o.memoryRoadStageConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.SpringCombinationConfigs>("springCombinationConfig", static o => o.springCombinationConfig, static (o, t) => o.springCombinationConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Login.VideoRecordingSettings>("videoRecordingSetting", static o => o.videoRecordingSetting, static (o, t) => o.videoRecordingSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Login.ShareConfigs>("shareConfig", static o => o.shareConfig, static (o, t) => o.shareConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SoulResonanceConfigs>("soulResonanceConfig", static o => o.soulResonanceConfig, static (o, t) => o.soulResonanceConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SoulResonanceGroupConfigs>("soulResonanceGroupConfig", static o => o.soulResonanceGroupConfig, static (o, t) => o.soulResonanceGroupConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SoulResonanceLevelConfigs>("soulResonanceLevelConfig", static o => o.soulResonanceLevelConfig, static (o, t) => o.soulResonanceLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.SoulResonanceSettings>("soulResonanceSetting", static o => o.soulResonanceSetting, static (o, t) => o.soulResonanceSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.UnlimitFightConfigs>("unlimitFightConfig", static o => o.unlimitFightConfig, static (o, t) => o.unlimitFightConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.UnlimitFightSettings>("unlimitFightSetting", static o => o.unlimitFightSetting, static (o, t) => o.unlimitFightSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Gang.GangLevelConfigs>("gangLevelConfig", static o => o.gangLevelConfig, static (o, t) => o.gangLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Gang.GangBuildConfigs>("gangBuildConfig", static o => o.gangBuildConfig, static (o, t) => o.gangBuildConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Gang.GangBuildLevelConfigs>("gangBuildLevelConfig", static o => o.gangBuildLevelConfig, static (o, t) => o.gangBuildLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Lottery.MillionsFortuneSettings>("millionsFortuneSetting", static o => o.millionsFortuneSetting, static (o, t) => o.millionsFortuneSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Gang.GangLogConfigs>("gangLogConfig", static o => o.gangLogConfig, static (o, t) => o.gangLogConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.ItemComposeConfigs>("itemComposeConfig", static o => o.itemComposeConfig, static (o, t) => o.itemComposeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.ItemDecomposeConfigs>("itemDecomposeConfig", static o => o.itemDecomposeConfig, static (o, t) => o.itemDecomposeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.GangBattle.GangBattleSettings>("gangBattleSetting", static o => o.gangBattleSetting, static (o, t) => o.gangBattleSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.GangBattle.GangBattleAwardConfigs>("gangBattleAwardConfig", static o => o.gangBattleAwardConfig, static (o, t) => o.gangBattleAwardConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.ExceedGrowthConfigs>("exceedGrowthConfig", static o => o.exceedGrowthConfig, static (o, t) => o.exceedGrowthConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Player.ExceedGrowthSettings>("exceedGrowthSetting", static o => o.exceedGrowthSetting, static (o, t) => o.exceedGrowthSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.ScoredPvp.TopArenaConfigs>("topArenaConfig", static o => o.topArenaConfig, static (o, t) => o.topArenaConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.ScoredPvp.TopArenaSettings>("topArenaSetting", static o => o.topArenaSetting, static (o, t) => o.topArenaSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.StorePremiumConfigs>("storePremiumConfig", static o => o.storePremiumConfig, static (o, t) => o.storePremiumConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.RechargeCommoditySettings>("rechargeCommoditySetting", static o => o.rechargeCommoditySetting, static (o, t) => o.rechargeCommoditySetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.AdvanceTrialLevelConfigs>("advanceTrialLevelConfig", static o => o.advanceTrialLevelConfig, static (o, t) => o.advanceTrialLevelConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.AdvanceTrialBossConfigs>("advanceTrialBossConfig", static o => o.advanceTrialBossConfig, static (o, t) => o.advanceTrialBossConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.AdvanceTrialSettings>("advanceTrialSetting", static o => o.advanceTrialSetting, static (o, t) => o.advanceTrialSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Store.SpecialStoreSettings>("specialStoreSetting", static o => o.specialStoreSetting, static (o, t) => o.specialStoreSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.SoulSuppressConfigs>("soulPressConfig", static o => o.soulPressConfig, static (o, t) => o.soulPressConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.SoulSuppressSettings>("soulPressSetting", static o => o.soulPressSetting, static (o, t) => o.soulPressSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.ExamTextConfigs>("examTextConfig", static o => o.examTextConfig, static (o, t) => o.examTextConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.ExamSettings>("examSetting", static o => o.examSetting, static (o, t) => o.examSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Escort.ThroughBoundedSettings>("throughBoundedSetting", static o => o.throughBoundedSetting, static (o, t) => o.throughBoundedSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Content.ResourceUpdateSettings>("resourceUpdateSetting", static o => o.resourceUpdateSetting, static (o, t) => o.resourceUpdateSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.WorldBoss.WorldBossSettings>("worldBossSetting", static o => o.worldBossSetting, static (o, t) => o.worldBossSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.KnifeConfigs>("knifeConfig", static o => o.knifeConfig, static (o, t) => o.knifeConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.KnifeSkinConfigs>("knifeSkinConfig", static o => o.knifeSkinConfig, static (o, t) => o.knifeSkinConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.SpiritSkeletonSkillsConfigs>("SkeletonSkillsConfig", static o => o.SkeletonSkillsConfig, static (o, t) => o.SkeletonSkillsConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.SkeletonRighteousnessConfigs>("SkeletonRighteousnessConfig", static o => o.SkeletonRighteousnessConfig, static (o, t) => o.SkeletonRighteousnessConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.SpiritSkeletonSettings>("SpiritSkeletonSetting", static o => o.SpiritSkeletonSetting, static (o, t) => o.SpiritSkeletonSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.ScoredPvp.WarriorsSettings>("warriorsSetting", static o => o.warriorsSetting, static (o, t) => o.warriorsSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.ScoredPvp.WarriorsRatioKConfigs>("warriorsRatioKConfig", static o => o.warriorsRatioKConfig, static (o, t) => o.warriorsRatioKConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.ExamQuestionConfigs>("examQuestionConfig", static o => o.examQuestionConfig, static (o, t) => o.examQuestionConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Leisure.ExamRewardConfigs>("examRewardConfig", static o => o.examRewardConfig, static (o, t) => o.examRewardConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Enhancement.StaticBloodConfigs>("staticBloodConfig", static o => o.staticBloodConfig, static (o, t) => o.staticBloodConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.SorrelTrialSettings>("sorrelTrialSetting", static o => o.sorrelTrialSetting, static (o, t) => o.sorrelTrialSetting = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Trials.SorrelTrialSphereConfigs>("sorrelTrialSphereConfig", static o => o.sorrelTrialSphereConfig, static (o, t) => o.sorrelTrialSphereConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Features.Growth.SpiritCollateralsConfigs>("spiritCollateralsConfig", static o => o.spiritCollateralsConfig, static (o, t) => o.spiritCollateralsConfig = t),
        ConfigTableSlot<ConfigObject>.Of<global::Client.Login.FaceBookADSettings>("faceBookADSetting", static o => o.faceBookADSetting, static (o, t) => o.faceBookADSetting = t),
    ];

    public global::Client.Player.CharacterConfigs? characterConfig;

    public global::Client.Player.CharacterRankupConfigs? characterStageConfigs;

    public global::Client.Player.FriendshipConfigs? friendShipConfig;

    public global::Client.Player.FriendshipLevelConfigs? friendShipLevelConfig;

    public global::Client.Battle.Flow.SceneConfigs? sceneConfig;

    public global::Client.Battle.Flow.LevelConfigs? levelConfig;

    public global::Client.Battle.Flow.LevelSettings? levelSetting;

    public global::Client.Battle.Flow.LevelDifficultyConfigs? levelDifficultyConfig;

    public global::Client.Player.ItemConfigs? itemConfig;

    public global::Client.Player.EquipmentRankupConfigs? equipStageConfig;

    public global::Client.Player.EquipmentBreachConfigs? equipBreachConfig;

    public global::Client.Player.EquipmentUpgradeConfigs? equipUpgradeConfig;

    public global::Client.Core.GlobalSettings? globalSetting;

    public global::Client.Features.Leisure.SpringSettings? springSetting;

    public global::Client.Features.Leisure.SpringConfigs? springConfig;

    public global::Client.Features.Leisure.SpringCharacterConfigs? springCharacter;

    public global::Client.Battle.Buffs.SystemBuffConfigs? systemBuff;

    public global::Client.Features.Trials.SoulTrialConfigs? soulTrial;

    public global::Client.Features.Trials.SoulTrialSettings? soulTrialSetting;

    public global::Client.Features.Store.StoreSettings? storeSetting;

    public global::Client.Features.Store.StoreTypeConfigs? storeTypecConfig;

    public global::Client.Features.Store.StoreLevelConfigs? storeLevelConfig;

    public global::Client.Player.PlayerLevelConfigs? playerLevelConfig;

    public global::Client.Features.Missions.DestinyFightConfigs? destinyFight;

    public global::Client.Features.Missions.DestinyFightSettings? destinySetting;

    public global::Client.Features.Leisure.CookingConfigs? cookingConfig;

    public global::Client.Features.Leisure.CookingSettings? cookingSetting;

    public global::Client.Features.Escort.DiscoveryConfigs? discoveryConfig;

    public global::Client.Hub.NpcConfigs? npcConfig;

    public global::Client.Features.Arena.ArenaConfigs? arenaConfig;

    public global::Client.Features.Arena.ArenaSettings? arenaSetting;

    public global::Client.Features.Store.ExchangeConfigs? exchangeConfig;

    public global::Client.Features.Store.ExchangeSettings? exchangeSettings;

    public global::Client.Features.Leisure.GirlConfigs? girlConfig;

    public global::Client.Features.Leisure.GirlSettings? girlSetting;

    public global::Client.Features.Leisure.GirlFashionConfigs? girlFashionConfigs;

    public global::Client.Features.Leisure.GirlMoodConfigs? girlMoodConfigs;

    public global::Client.Features.Enhancement.SoulAbilityConfigs? soulAbilityConfigs;

    public global::Client.Ui.IconConfigs? iconConfigs;

    public global::Client.Features.Arena.ButterflySettings? butterflySettings;

    public global::Client.Features.Activities.SignInConfigs? signConfigs;

    public global::Client.Features.Activities.SignInSettings? signSettings;

    public global::Client.Features.Activities.AchievementConfigs? achievementConfigs;

    public global::Client.Features.Lottery.LotterySettings? lotterySettings;

    public global::Client.Battle.Combat.AssistSkillConfigs? assistConfigs;

    public global::Client.Features.Escort.DiscoverySettings? discoverySetting;

    public global::Client.Player.CharacterSettings? characterSetting;

    public global::Client.Features.Guidance.TipsConfigs? tipsConfigs;

    public global::Client.Features.Enhancement.SoulAbilitySettings? soulAbilitySetting;

    public global::Client.Features.Lottery.LotteryCharacterConfigs? lotteryCharacterConfigs;

    public global::Client.Battle.Combat.HitSoundConfigs? hitSoundConfigs;

    public global::Client.Features.Gang.GangSettings? gangSettings;

    public global::Client.Features.GangBattle.GangInstanceConfigs? gangInstancesConfigs;

    public global::Client.Battle.Flow.MonsterInLevelConfigs? monsterInLevelConfigs;

    public global::Client.Features.Activities.DailyConfigs? dailyConfig;

    public global::Client.Features.Activities.DailySettings? dailySetting;

    public global::Client.Battle.Flow.SystemGlobalConfigs? systemGlobalConfig;

    public global::Client.Features.Leisure.CookingLevelConfigs? cookingLevelConfig;

    public global::Client.Features.Leisure.CookingItemConfigs? cookingItemConfig;

    public global::Client.Features.Leisure.CookingRig2DConfigs? cookingRig2dConfig;

    public global::Client.Battle.Hud.ResultConfigs? resultConfig;

    public global::Client.Features.Enhancement.DeathPowerConfigs? deathPowerConfig;

    public global::Client.Features.Enhancement.DeathPowerSettings? deathPowerSetting;

    public global::Client.Features.Enhancement.SpecialTrainingSettings? specialTrainingSetting;

    public global::Client.Features.Gang.GangBagConfigs? gangBagConfig;

    public global::Client.Features.Social.AnnouncementConfigs? announcementConfig;

    public global::Client.Features.Store.PrivilegeTypeConfigs? privilegeConfig;

    public global::Client.Features.Store.VipLevelConfigs? vipLevelConfig;

    public global::Client.Features.Guidance.StrategyConfigs? strategyConfig;

    public global::Client.Features.Guidance.FAQConfigs? fAQConfig;

    public global::Client.Features.Guidance.FAQTypeConfigs? fAQTypeConfig;

    public global::Client.Features.Guidance.FuncOpenNoticeConfigs? funcOpenNoticeConfig;

    public global::Client.Features.Activities.LoginRewardConfigs? loginRewardConfig;

    public global::Client.Features.Arena.LimitArenaConfigs? limitArenaConfig;

    public global::Client.Features.Arena.LimitArenaRewardSettings? limitArenaRewardSetting;

    public global::Client.Features.Arena.LimitArenaSettings? limitArenaSetting;

    public global::Client.Features.Store.RechargeGrowthCardConfigs? rechargeGrowthCardConfig;

    public global::Client.Features.Store.MonthCardConfigs? monthCardConfig;

    public global::Client.Features.Store.RechargeActivityConfigs? rechargeActivityConfig;

    public global::Client.Features.Social.RankingSettings? rankingSetting;

    public global::Client.Features.Social.RankingAwards? rankingAward;

    public global::Client.Features.Activities.LimitTimeChallengeConfigs? limitTimeChallengeConfig;

    public global::Client.Player.ItemChangeSettings? itemChangeSetting;

    public global::Client.Features.Missions.MemoryRoadRewardConfigs? memoryRoadRewardConfig;

    public global::Client.Features.Missions.MemoryRoadSettings? memoryRoadSetting;

    public global::Client.Features.Missions.MemoryRoadStageConfigs? memoryRoadStageConfig;

    public global::Client.Features.Leisure.SpringCombinationConfigs? springCombinationConfig;

    public global::Client.Login.VideoRecordingSettings? videoRecordingSetting;

    public global::Client.Login.ShareConfigs? shareConfig;

    public global::Client.Features.Enhancement.SoulResonanceConfigs? soulResonanceConfig;

    public global::Client.Features.Enhancement.SoulResonanceGroupConfigs? soulResonanceGroupConfig;

    public global::Client.Features.Enhancement.SoulResonanceLevelConfigs? soulResonanceLevelConfig;

    public global::Client.Features.Enhancement.SoulResonanceSettings? soulResonanceSetting;

    public global::Client.Features.Trials.UnlimitFightConfigs? unlimitFightConfig;

    public global::Client.Features.Trials.UnlimitFightSettings? unlimitFightSetting;

    public global::Client.Features.Gang.GangLevelConfigs? gangLevelConfig;

    public global::Client.Features.Gang.GangBuildConfigs? gangBuildConfig;

    public global::Client.Features.Gang.GangBuildLevelConfigs? gangBuildLevelConfig;

    public global::Client.Features.Lottery.MillionsFortuneSettings? millionsFortuneSetting;

    public global::Client.Features.Gang.GangLogConfigs? gangLogConfig;

    public global::Client.Player.ItemComposeConfigs? itemComposeConfig;

    public global::Client.Player.ItemDecomposeConfigs? itemDecomposeConfig;

    public global::Client.Features.GangBattle.GangBattleSettings? gangBattleSetting;

    public global::Client.Features.GangBattle.GangBattleAwardConfigs? gangBattleAwardConfig;

    public global::Client.Player.ExceedGrowthConfigs? exceedGrowthConfig;

    public global::Client.Player.ExceedGrowthSettings? exceedGrowthSetting;

    public global::Client.Features.ScoredPvp.TopArenaConfigs? topArenaConfig;

    public global::Client.Features.ScoredPvp.TopArenaSettings? topArenaSetting;

    public global::Client.Features.Store.StorePremiumConfigs? storePremiumConfig;

    public global::Client.Features.Store.RechargeCommoditySettings? rechargeCommoditySetting;

    public global::Client.Features.Trials.AdvanceTrialLevelConfigs? advanceTrialLevelConfig;

    public global::Client.Features.Trials.AdvanceTrialBossConfigs? advanceTrialBossConfig;

    public global::Client.Features.Trials.AdvanceTrialSettings? advanceTrialSetting;

    public global::Client.Features.Store.SpecialStoreSettings? specialStoreSetting;

    public global::Client.Features.Growth.SoulSuppressConfigs? soulPressConfig;

    public global::Client.Features.Growth.SoulSuppressSettings? soulPressSetting;

    public global::Client.Features.Leisure.ExamTextConfigs? examTextConfig;

    public global::Client.Features.Leisure.ExamSettings? examSetting;

    public global::Client.Features.Escort.ThroughBoundedSettings? throughBoundedSetting;

    public global::Client.Content.ResourceUpdateSettings? resourceUpdateSetting;

    public global::Client.Features.WorldBoss.WorldBossSettings? worldBossSetting;

    public global::Client.Features.Growth.KnifeConfigs? knifeConfig;

    public global::Client.Features.Growth.KnifeSkinConfigs? knifeSkinConfig;

    public global::Client.Features.Growth.SpiritSkeletonSkillsConfigs? SkeletonSkillsConfig;

    public global::Client.Features.Growth.SkeletonRighteousnessConfigs? SkeletonRighteousnessConfig;

    public global::Client.Features.Growth.SpiritSkeletonSettings? SpiritSkeletonSetting;

    public global::Client.Features.ScoredPvp.WarriorsSettings? warriorsSetting;

    public global::Client.Features.ScoredPvp.WarriorsRatioKConfigs? warriorsRatioKConfig;

    public global::Client.Features.Leisure.ExamQuestionConfigs? examQuestionConfig;

    public global::Client.Features.Leisure.ExamRewardConfigs? examRewardConfig;

    public global::Client.Features.Enhancement.StaticBloodConfigs? staticBloodConfig;

    public global::Client.Features.Trials.SorrelTrialSettings? sorrelTrialSetting;

    public global::Client.Features.Trials.SorrelTrialSphereConfigs? sorrelTrialSphereConfig;

    public global::Client.Features.Growth.SpiritCollateralsConfigs? spiritCollateralsConfig;

    public global::Client.Login.FaceBookADSettings? faceBookADSetting;

    /// <summary>The container field names of the tables, in order.</summary>
    public static IReadOnlyList<string> TableNames { get; } = Slots.Select(s => s.Name).ToArray();

    /// <summary>The tables in container field order (absent ones as null).</summary>
    public IEnumerable<IConfigTable?> Tables => Slots.Select(s => s.Get(this));

    /// <summary>Reads a container; null (with an error logged) when the data is not one.</summary>
    public static ConfigObject? Read(ReadOnlyMemory<byte> data, ConfigLoadReport? report = null)
        => ConfigContainerCodec.Read(AssetName, data, Slots, static () => new ConfigObject(), report);

    /// <summary>Builds the id dictionary of every table present, in container field order.</summary>
    public void OnAfterDeserialize() => ConfigContainerCodec.AfterDeserialize(this, Slots);

    /// <summary>Rebuilds every present table's row list from its dictionary (authoring side).</summary>
    public void OnBeforeSerialize() => ConfigContainerCodec.BeforeSerialize(this, Slots);
}
