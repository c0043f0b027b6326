/*
 * Keeps the client's configuration tables as one private reference each and hands them to the rest
 * of the program through read-only getters. Nothing is loaded, parsed or checked here: two
 * TakeOverTables overloads copy references out of containers that are already built, 135 from a
 * ConfigObject and 2 from a ConfigObject2. The overloads write separate fields, so neither depends
 * on the other having run, but the full set is there only after both. Until the matching overload
 * has run, or when the container's own member is null, a getter gives null, so callers have to
 * handle that case.
 */
namespace Client.Core;

// The 137 table references and their getters, in container field order.
public sealed partial class ConfigManager
{
    /// <summary>
    /// A plain reference with no lazy load behind it: reading it early gives null and starts
    /// nothing. A new table needs three edits, a field, a getter and a line in the TakeOverTables
    /// overload of its container; without the last the code still compiles and the getter stays
    /// null. The global:: paths fix each type whatever usings or member names are in scope.
    /// </summary>
    private global::Client.Player.CharacterConfigs? _characterConfigs;

    private global::Client.Player.CharacterRankupConfigs? _characterRankupConfigs;

    private global::Client.Player.FriendshipConfigs? _friendshipConfigs;

    private global::Client.Player.FriendshipLevelConfigs? _friendshipLevelConfigs;

    private global::Client.Battle.Flow.SceneConfigs? _sceneConfigs;

    /// <summary>
    /// Three tables describe battle levels, this one, the settings and the difficulties. They are
    /// three separate references, so one being present says nothing about the other two.
    /// </summary>
    private global::Client.Battle.Flow.LevelConfigs? _levelConfigs;

    private global::Client.Battle.Flow.LevelSettings? _levelSettings;

    private global::Client.Battle.Flow.LevelDifficultyConfigs? _levelDifficultyConfigs;

    private global::Client.Player.ItemConfigs? _itemConfigs;

    private global::Client.Player.EquipmentRankupConfigs? _equipmentRankupConfigs;

    private global::Client.Player.EquipmentBreachConfigs? _equipmentBreachConfigs;

    private global::Client.Player.EquipmentUpgradeConfigs? _equipmentUpgradeConfigs;

    /// <summary>
    /// The one table type here that is declared in Client.Core itself. It is a different table from
    /// _systemGlobalConfigs, whose type belongs to Client.Battle.Flow, so a value that seems global
    /// has to be looked up in the right one.
    /// </summary>
    private global::Client.Core.GlobalSettings? _globalSettings;

    private global::Client.Features.Leisure.SpringSettings? _springSettings;

    private global::Client.Features.Leisure.SpringConfigs? _springConfigs;

    private global::Client.Features.Leisure.SpringCharacterConfigs? _springCharacterConfigs;

    private global::Client.Battle.Buffs.SystemBuffConfigs? _systemBuffConfigs;

    private global::Client.Features.Trials.SoulTrialConfigs? _soulTrialConfigs;

    private global::Client.Features.Trials.SoulTrialSettings? _soulTrialSettings;

    private global::Client.Features.Store.StoreSettings? _storeSettings;

    private global::Client.Features.Store.StoreTypeConfigs? _storeTypeConfigs;

    private global::Client.Features.Store.StoreLevelConfigs? _storeLevelConfigs;

    private global::Client.Player.PlayerLevelConfigs? _playerLevelConfigs;

    private global::Client.Features.Missions.DestinyFightConfigs? _destinyFightConfigs;

    private global::Client.Features.Missions.DestinyFightSettings? _destinyFightSettings;

    private global::Client.Features.Leisure.CookingConfigs? _cookingConfigs;

    private global::Client.Features.Leisure.CookingSettings? _cookingSettings;

    /// <summary>
    /// Its companion _discoverySettings stands further down, because the fields follow the
    /// container's order and not their subject. Look for the other half of a Configs and Settings
    /// pair by name, not on the next line.
    /// </summary>
    private global::Client.Features.Escort.DiscoveryConfigs? _discoveryConfigs;

    private global::Client.Hub.NpcConfigs? _npcConfigs;

    private global::Client.Features.Arena.ArenaConfigs? _arenaConfigs;

    private global::Client.Features.Arena.ArenaSettings? _arenaSettings;

    private global::Client.Features.Store.ExchangeConfigs? _exchangeConfigs;

    private global::Client.Features.Store.ExchangeSettings? _exchangeSettings;

    private global::Client.Features.Leisure.GirlConfigs? _girlConfigs;

    private global::Client.Features.Leisure.GirlSettings? _girlSettings;

    private global::Client.Features.Leisure.GirlFashionConfigs? _girlFashionConfigs;

    private global::Client.Features.Leisure.GirlMoodConfigs? _girlMoodConfigs;

    /// <summary>
    /// Paired with _soulAbilitySettings, which comes several fields later; code that uses both must
    /// test both for null, since each is copied by its own line.
    /// </summary>
    private global::Client.Features.Enhancement.SoulAbilityConfigs? _soulAbilityConfigs;

    private global::Client.Ui.IconConfigs? _iconConfigs;

    private global::Client.Features.Arena.ButterflySettings? _butterflySettings;

    private global::Client.Features.Activities.SignInConfigs? _signInConfigs;

    private global::Client.Features.Activities.SignInSettings? _signInSettings;

    private global::Client.Features.Activities.AchievementConfigs? _achievementConfigs;

    private global::Client.Features.Lottery.LotterySettings? _lotterySettings;

    /// <summary>
    /// Comes from the first container, while _skillConfigs comes from the second. Between the two
    /// takeovers the assist skills can therefore be present while the skill table is still null.
    /// </summary>
    private global::Client.Battle.Combat.AssistSkillConfigs? _assistSkillConfigs;

    private global::Client.Features.Escort.DiscoverySettings? _discoverySettings;

    private global::Client.Player.CharacterSettings? _characterSettings;

    private global::Client.Features.Guidance.TipsConfigs? _tipsConfigs;

    private global::Client.Features.Enhancement.SoulAbilitySettings? _soulAbilitySettings;

    private global::Client.Features.Lottery.LotteryCharacterConfigs? _lotteryCharacterConfigs;

    private global::Client.Battle.Combat.HitSoundConfigs? _hitSoundConfigs;

    private global::Client.Features.Gang.GangSettings? _gangSettings;

    /// <summary>
    /// The type lives in the GangBattle namespace together with the gang battle settings and
    /// awards, whereas the gang's bag, level, building and log tables live in Gang.
    /// </summary>
    private global::Client.Features.GangBattle.GangInstanceConfigs? _gangInstanceConfigs;

    /// <summary>
    /// Filled from the first container, but _monsterConfigs from the second, so code that goes from
    /// a level's monster entry to the monster table can work only after both takeovers.
    /// </summary>
    private global::Client.Battle.Flow.MonsterInLevelConfigs? _monsterInLevelConfigs;

    private global::Client.Features.Activities.DailyConfigs? _dailyConfigs;

    private global::Client.Features.Activities.DailySettings? _dailySettings;

    private global::Client.Battle.Flow.SystemGlobalConfigs? _systemGlobalConfigs;

    /// <summary>
    /// The cooking tables are split: _cookingConfigs and _cookingSettings stand much earlier, and
    /// the level, item and rig tables here. All five come from the same container, so a single
    /// takeover brings them together.
    /// </summary>
    private global::Client.Features.Leisure.CookingLevelConfigs? _cookingLevelConfigs;

    private global::Client.Features.Leisure.CookingItemConfigs? _cookingItemConfigs;

    private global::Client.Features.Leisure.CookingRig2DConfigs? _cookingRig2DConfigs;

    private global::Client.Battle.Hud.ResultConfigs? _resultConfigs;

    private global::Client.Features.Enhancement.DeathPowerConfigs? _deathPowerConfigs;

    private global::Client.Features.Enhancement.DeathPowerSettings? _deathPowerSettings;

    private global::Client.Features.Enhancement.SpecialTrainingSettings? _specialTrainingSettings;

    private global::Client.Features.Gang.GangBagConfigs? _gangBagConfigs;

    private global::Client.Features.Social.AnnouncementConfigs? _announcementConfigs;

    private global::Client.Features.Store.PrivilegeTypeConfigs? _privilegeTypeConfigs;

    private global::Client.Features.Store.VipLevelConfigs? _vipLevelConfigs;

    private global::Client.Features.Guidance.StrategyConfigs? _strategyConfigs;

    /// <summary>
    /// The odd capitals come from lowering only the first letter of the type name FAQConfigs. The
    /// container's member fAQConfig has the same shape, while the getter is written FaqConfig, so a
    /// case-sensitive search for one form misses the others.
    /// </summary>
    private global::Client.Features.Guidance.FAQConfigs? _fAQConfigs;

    private global::Client.Features.Guidance.FAQTypeConfigs? _fAQTypeConfigs;

    private global::Client.Features.Guidance.FuncOpenNoticeConfigs? _funcOpenNoticeConfigs;

    private global::Client.Features.Activities.LoginRewardConfigs? _loginRewardConfigs;

    /// <summary>
    /// Three tables serve this arena variant: configs, reward settings and settings. They are
    /// separate from _arenaConfigs and _arenaSettings, and nothing falls back from one set to the
    /// other.
    /// </summary>
    private global::Client.Features.Arena.LimitArenaConfigs? _limitArenaConfigs;

    private global::Client.Features.Arena.LimitArenaRewardSettings? _limitArenaRewardSettings;

    private global::Client.Features.Arena.LimitArenaSettings? _limitArenaSettings;

    private global::Client.Features.Store.RechargeGrowthCardConfigs? _rechargeGrowthCardConfigs;

    private global::Client.Features.Store.MonthCardConfigs? _monthCardConfigs;

    private global::Client.Features.Store.RechargeActivityConfigs? _rechargeActivityConfigs;

    private global::Client.Features.Social.RankingSettings? _rankingSettings;

    private global::Client.Features.Social.RankingAwards? _rankingAwards;

    private global::Client.Features.Activities.LimitTimeChallengeConfigs? _limitTimeChallengeConfigs;

    private global::Client.Player.ItemChangeSettings? _itemChangeSettings;

    private global::Client.Features.Missions.MemoryRoadRewardConfigs? _memoryRoadRewardConfigs;

    private global::Client.Features.Missions.MemoryRoadSettings? _memoryRoadSettings;

    private global::Client.Features.Missions.MemoryRoadStageConfigs? _memoryRoadStageConfigs;

    /// <summary>
    /// Belongs with the spring settings, spring configs and spring character tables near the top of
    /// the list; it stands here only because the container holds it at this place.
    /// </summary>
    private global::Client.Features.Leisure.SpringCombinationConfigs? _springCombinationConfigs;

    private global::Client.Login.VideoRecordingSettings? _videoRecordingSettings;

    private global::Client.Login.ShareConfigs? _shareConfigs;

    private global::Client.Features.Enhancement.SoulResonanceConfigs? _soulResonanceConfigs;

    private global::Client.Features.Enhancement.SoulResonanceGroupConfigs? _soulResonanceGroupConfigs;

    private global::Client.Features.Enhancement.SoulResonanceLevelConfigs? _soulResonanceLevelConfigs;

    private global::Client.Features.Enhancement.SoulResonanceSettings? _soulResonanceSettings;

    private global::Client.Features.Trials.UnlimitFightConfigs? _unlimitFightConfigs;

    private global::Client.Features.Trials.UnlimitFightSettings? _unlimitFightSettings;

    private global::Client.Features.Gang.GangLevelConfigs? _gangLevelConfigs;

    private global::Client.Features.Gang.GangBuildConfigs? _gangBuildConfigs;

    private global::Client.Features.Gang.GangBuildLevelConfigs? _gangBuildLevelConfigs;

    private global::Client.Features.Lottery.MillionsFortuneSettings? _millionsFortuneSettings;

    private global::Client.Features.Gang.GangLogConfigs? _gangLogConfigs;

    /// <summary>
    /// Composing and decomposing are two tables with two types, and both are separate from
    /// _itemConfigs; a null in one does not stop the others from being used.
    /// </summary>
    private global::Client.Player.ItemComposeConfigs? _itemComposeConfigs;

    private global::Client.Player.ItemDecomposeConfigs? _itemDecomposeConfigs;

    private global::Client.Features.GangBattle.GangBattleSettings? _gangBattleSettings;

    private global::Client.Features.GangBattle.GangBattleAwardConfigs? _gangBattleAwardConfigs;

    /// <summary>
    /// Declared under Client.Player and not under Client.Features.Growth, where the soul suppress,
    /// knife and skeleton tables are, so the name alone does not lead to the right namespace.
    /// </summary>
    private global::Client.Player.ExceedGrowthConfigs? _exceedGrowthConfigs;

    private global::Client.Player.ExceedGrowthSettings? _exceedGrowthSettings;

    private global::Client.Features.ScoredPvp.TopArenaConfigs? _topArenaConfigs;

    private global::Client.Features.ScoredPvp.TopArenaSettings? _topArenaSettings;

    private global::Client.Features.Store.StorePremiumConfigs? _storePremiumConfigs;

    private global::Client.Features.Store.RechargeCommoditySettings? _rechargeCommoditySettings;

    private global::Client.Features.Trials.AdvanceTrialLevelConfigs? _advanceTrialLevelConfigs;

    private global::Client.Features.Trials.AdvanceTrialBossConfigs? _advanceTrialBossConfigs;

    private global::Client.Features.Trials.AdvanceTrialSettings? _advanceTrialSettings;

    private global::Client.Features.Store.SpecialStoreSettings? _specialStoreSettings;

    private global::Client.Features.Growth.SoulSuppressConfigs? _soulSuppressConfigs;

    private global::Client.Features.Growth.SoulSuppressSettings? _soulSuppressSettings;

    private global::Client.Features.Leisure.ExamTextConfigs? _examTextConfigs;

    private global::Client.Features.Leisure.ExamSettings? _examSettings;

    private global::Client.Features.Escort.ThroughBoundedSettings? _throughBoundedSettings;

    /// <summary>
    /// The table type comes from Client.Content, but it is an ordinary table of the first
    /// container. These settings can therefore be read only after that container has been loaded
    /// and taken over.
    /// </summary>
    private global::Client.Content.ResourceUpdateSettings? _resourceUpdateSettings;

    private global::Client.Features.WorldBoss.WorldBossSettings? _worldBossSettings;

    private global::Client.Features.Growth.KnifeConfigs? _knifeConfigs;

    private global::Client.Features.Growth.KnifeSkinConfigs? _knifeSkinConfigs;

    private global::Client.Features.Growth.SpiritSkeletonSkillsConfigs? _spiritSkeletonSkillsConfigs;

    private global::Client.Features.Growth.SkeletonRighteousnessConfigs? _skeletonRighteousnessConfigs;

    private global::Client.Features.Growth.SpiritSkeletonSettings? _spiritSkeletonSettings;

    private global::Client.Features.ScoredPvp.WarriorsSettings? _warriorsSettings;

    private global::Client.Features.ScoredPvp.WarriorsRatioKConfigs? _warriorsRatioKConfigs;

    private global::Client.Features.Leisure.ExamQuestionConfigs? _examQuestionConfigs;

    private global::Client.Features.Leisure.ExamRewardConfigs? _examRewardConfigs;

    private global::Client.Features.Enhancement.StaticBloodConfigs? _staticBloodConfigs;

    private global::Client.Features.Trials.SorrelTrialSettings? _sorrelTrialSettings;

    private global::Client.Features.Trials.SorrelTrialSphereConfigs? _sorrelTrialSphereConfigs;

    private global::Client.Features.Growth.SpiritCollateralsConfigs? _spiritCollateralsConfigs;

    private global::Client.Login.FaceBookADSettings? _faceBookADSettings;

    /// <summary>
    /// This field and the next are the two filled from ConfigObject2. They close the list, so the
    /// field order stays that of the first container followed by the second; a new table of the
    /// first container belongs above them.
    /// </summary>
    private global::Client.Battle.Combat.SkillConfigs? _skillConfigs;

    private global::Client.Battle.Flow.MonsterConfigs? _monsterConfigs;

    /// <summary>
    /// Like the other getters, it returns the shared table object and not a copy, so a change made
    /// through it is seen by every holder. It reads the field at each call; a caller that stores
    /// the result keeps the old table after another takeover, so ask again instead of caching it.
    /// </summary>
    public global::Client.Player.CharacterConfigs? Character => _characterConfigs;

    /// <summary>
    /// Stage in the getter and in the container's member means the same table as Rankup in the type
    /// and the field. Search for both words when tracing its users.
    /// </summary>
    public global::Client.Player.CharacterRankupConfigs? CharacterStage => _characterRankupConfigs;

    public global::Client.Player.FriendshipConfigs? Friendship => _friendshipConfigs;

    public global::Client.Player.FriendshipLevelConfigs? FriendshipLevel => _friendshipLevelConfigs;

    public global::Client.Battle.Flow.SceneConfigs? Scene => _sceneConfigs;

    /// <summary>
    /// Battle levels. The similarly named LevelConfig getter returns the player level table
    /// instead; the types differ, so a mix-up usually shows at compile time, though var can hide it
    /// until a member is used.
    /// </summary>
    public global::Client.Battle.Flow.LevelConfigs? Level => _levelConfigs;

    public global::Client.Battle.Flow.LevelSettings? LevelSetting => _levelSettings;

    public global::Client.Battle.Flow.LevelDifficultyConfigs? LevelDifficulty => _levelDifficultyConfigs;

    public global::Client.Player.ItemConfigs? Item => _itemConfigs;

    /// <summary>
    /// The type name says EquipmentRankupConfigs, as with CharacterStage. The breach and upgrade
    /// getters below keep their type's word and only shorten Equipment to Equip.
    /// </summary>
    public global::Client.Player.EquipmentRankupConfigs? EquipStage => _equipmentRankupConfigs;

    public global::Client.Player.EquipmentBreachConfigs? EquipBreach => _equipmentBreachConfigs;

    public global::Client.Player.EquipmentUpgradeConfigs? EquipUpgrade => _equipmentUpgradeConfigs;

    public global::Client.Core.GlobalSettings? GlobalSetting => _globalSettings;

    public global::Client.Features.Leisure.SpringSettings? SpringSetting => _springSettings;

    public global::Client.Features.Leisure.SpringConfigs? SpringConfig => _springConfigs;

    public global::Client.Features.Leisure.SpringCharacterConfigs? SpringCharacter => _springCharacterConfigs;

    public global::Client.Battle.Buffs.SystemBuffConfigs? SystemBuff => _systemBuffConfigs;

    public global::Client.Features.Trials.SoulTrialConfigs? SoulTrial => _soulTrialConfigs;

    public global::Client.Features.Trials.SoulTrialSettings? SoulTrialSetting => _soulTrialSettings;

    /// <summary>
    /// The store has several tables behind similar getters: this one, the type and level configs
    /// that follow, and StorePremiumConfig and SpecialStoreSetting further down. Each has its own
    /// type, and none is derived from another here.
    /// </summary>
    public global::Client.Features.Store.StoreSettings? StoreSetting => _storeSettings;

    public global::Client.Features.Store.StoreTypeConfigs? StoreTypeConfig => _storeTypeConfigs;

    public global::Client.Features.Store.StoreLevelConfigs? StoreLevelConfig => _storeLevelConfigs;

    /// <summary>
    /// Returns the player's level table, _playerLevelConfigs, in spite of the short name. Battle
    /// levels are behind Level, LevelSetting and LevelDifficulty.
    /// </summary>
    public global::Client.Player.PlayerLevelConfigs? LevelConfig => _playerLevelConfigs;

    /// <summary>
    /// This getter has the same name as its type, as do DestinyFightSettings, DiscoveryConfigs and
    /// GangSettings. Inside this class the bare name can mean either the property or the type,
    /// which the global:: path in the declaration avoids.
    /// </summary>
    public global::Client.Features.Missions.DestinyFightConfigs? DestinyFightConfigs => _destinyFightConfigs;

    public global::Client.Features.Missions.DestinyFightSettings? DestinyFightSettings => _destinyFightSettings;

    public global::Client.Features.Leisure.CookingConfigs? Cooking => _cookingConfigs;

    /// <summary>
    /// Shortened to Cook, while the main table is Cooking and the other three getters start with
    /// Cooking, so a search for that prefix does not find this getter by its own name.
    /// </summary>
    public global::Client.Features.Leisure.CookingSettings? CookSetting => _cookingSettings;

    /// <summary>
    /// Plural, unlike its companion DiscoverySetting. Getter names follow no single rule for
    /// Config, Configs, Setting and Settings, so check the name here before using it.
    /// </summary>
    public global::Client.Features.Escort.DiscoveryConfigs? DiscoveryConfigs => _discoveryConfigs;

    public global::Client.Hub.NpcConfigs? NpcConfig => _npcConfigs;

    public global::Client.Features.Arena.ArenaConfigs? ArenaConfig => _arenaConfigs;

    public global::Client.Features.Arena.ArenaSettings? ArenaSetting => _arenaSettings;

    public global::Client.Features.Store.ExchangeConfigs? ExchangeConfig => _exchangeConfigs;

    public global::Client.Features.Store.ExchangeSettings? ExchangeSetting => _exchangeSettings;

    public global::Client.Features.Leisure.GirlConfigs? GirlConfig => _girlConfigs;

    public global::Client.Features.Leisure.GirlSettings? GirlSetting => _girlSettings;

    public global::Client.Features.Leisure.GirlFashionConfigs? GirlFashionConfig => _girlFashionConfigs;

    public global::Client.Features.Leisure.GirlMoodConfigs? GirlMoodConfig => _girlMoodConfigs;

    public global::Client.Features.Enhancement.SoulAbilityConfigs? SoulAbility => _soulAbilityConfigs;

    public global::Client.Ui.IconConfigs? IconConfig => _iconConfigs;

    public global::Client.Features.Arena.ButterflySettings? ButterflySetting => _butterflySettings;

    /// <summary>
    /// Sign stands for the SignIn types here and in the settings getter below. The login rewards
    /// are a separate table, behind LoginRewardConfig.
    /// </summary>
    public global::Client.Features.Activities.SignInConfigs? SignConfig => _signInConfigs;

    public global::Client.Features.Activities.SignInSettings? SignSetting => _signInSettings;

    public global::Client.Features.Activities.AchievementConfigs? AchievementConfig => _achievementConfigs;

    /// <summary>
    /// Returns the lottery settings although the name has no suffix; elsewhere a bare name, such as
    /// Item or Skill, returns a Configs table. The lottery's characters are behind
    /// LotteryCharacterConfig.
    /// </summary>
    public global::Client.Features.Lottery.LotterySettings? Lottery => _lotterySettings;

    public global::Client.Battle.Combat.AssistSkillConfigs? AssistSkill => _assistSkillConfigs;

    public global::Client.Features.Escort.DiscoverySettings? DiscoverySetting => _discoverySettings;

    public global::Client.Player.CharacterSettings? CharacterSetting => _characterSettings;

    public global::Client.Features.Guidance.TipsConfigs? TipsConfig => _tipsConfigs;

    public global::Client.Features.Enhancement.SoulAbilitySettings? SoulAbilitySetting => _soulAbilitySettings;

    public global::Client.Features.Lottery.LotteryCharacterConfigs? LotteryCharacterConfig => _lotteryCharacterConfigs;

    public global::Client.Battle.Combat.HitSoundConfigs? HitSoundConfig => _hitSoundConfigs;

    /// <summary>
    /// Keeps the plural of its type, while the gang battle getter is the singular
    /// GangBattleSetting. They return different tables, so the missing word Battle matters more
    /// than the ending.
    /// </summary>
    public global::Client.Features.Gang.GangSettings? GangSettings => _gangSettings;

    /// <summary>
    /// Has an extra s in Instances compared with the type GangInstanceConfigs; the container's
    /// member, gangInstancesConfigs, has it too.
    /// </summary>
    public global::Client.Features.GangBattle.GangInstanceConfigs? GangInstancesConfig => _gangInstanceConfigs;

    public global::Client.Battle.Flow.MonsterInLevelConfigs? MonsterInLevelConfig => _monsterInLevelConfigs;

    public global::Client.Features.Activities.DailyConfigs? DailyConfig => _dailyConfigs;

    public global::Client.Features.Activities.DailySettings? DailySetting => _dailySettings;

    public global::Client.Battle.Flow.SystemGlobalConfigs? SystemGlobalConfig => _systemGlobalConfigs;

    public global::Client.Features.Leisure.CookingLevelConfigs? CookingLevelConfig => _cookingLevelConfigs;

    public global::Client.Features.Leisure.CookingItemConfigs? CookingItemConfig => _cookingItemConfigs;

    /// <summary>
    /// Written with a small d in 2d, as in the container's member, while the type and the field
    /// have 2D. C# names are case-sensitive, so the two spellings cannot be exchanged.
    /// </summary>
    public global::Client.Features.Leisure.CookingRig2DConfigs? CookingRig2dConfig => _cookingRig2DConfigs;

    public global::Client.Battle.Hud.ResultConfigs? ResultConfig => _resultConfigs;

    public global::Client.Features.Enhancement.DeathPowerConfigs? DeathPowerConfig => _deathPowerConfigs;

    public global::Client.Features.Enhancement.DeathPowerSettings? DeathPowerSetting => _deathPowerSettings;

    public global::Client.Features.Enhancement.SpecialTrainingSettings? SpecialTrainingSetting => _specialTrainingSettings;

    public global::Client.Features.Gang.GangBagConfigs? GangBagConfig => _gangBagConfigs;

    public global::Client.Features.Social.AnnouncementConfigs? AnnouncementConfig => _announcementConfigs;

    /// <summary>
    /// Gives the privilege types, as the type name says. VIP levels are a separate table, behind
    /// the next getter, so a lookup that combines level and privilege has to handle a null from
    /// either.
    /// </summary>
    public global::Client.Features.Store.PrivilegeTypeConfigs? PrivilegeConfig => _privilegeTypeConfigs;

    public global::Client.Features.Store.VipLevelConfigs? VipLevelConfig => _vipLevelConfigs;

    public global::Client.Features.Guidance.StrategyConfigs? StrategyConfig => _strategyConfigs;

    public global::Client.Features.Guidance.FAQConfigs? FaqConfig => _fAQConfigs;

    public global::Client.Features.Guidance.FAQTypeConfigs? FaqTypeConfig => _fAQTypeConfigs;

    public global::Client.Features.Guidance.FuncOpenNoticeConfigs? FuncOpenNoticeConfig => _funcOpenNoticeConfigs;

    public global::Client.Features.Activities.LoginRewardConfigs? LoginRewardConfig => _loginRewardConfigs;

    public global::Client.Features.Arena.LimitArenaConfigs? LimitArenaConfig => _limitArenaConfigs;

    public global::Client.Features.Arena.LimitArenaRewardSettings? LimitArenaRewardSetting => _limitArenaRewardSettings;

    public global::Client.Features.Arena.LimitArenaSettings? LimitArenaSetting => _limitArenaSettings;

    public global::Client.Features.Store.RechargeGrowthCardConfigs? RechargeGrowthCardConfig => _rechargeGrowthCardConfigs;

    public global::Client.Features.Store.MonthCardConfigs? MonthCardConfig => _monthCardConfigs;

    public global::Client.Features.Store.RechargeActivityConfigs? RechargeActivityConfig => _rechargeActivityConfigs;

    public global::Client.Features.Social.RankingSettings? RankingSetting => _rankingSettings;

    /// <summary>
    /// Has no Config or Setting suffix because its type, RankingAwards, has none. It is copied
    /// independently of RankingSetting.
    /// </summary>
    public global::Client.Features.Social.RankingAwards? RankingAward => _rankingAwards;

    public global::Client.Features.Activities.LimitTimeChallengeConfigs? LimitTimeChallengeConfig => _limitTimeChallengeConfigs;

    public global::Client.Player.ItemChangeSettings? ItemChangeSetting => _itemChangeSettings;

    public global::Client.Features.Missions.MemoryRoadRewardConfigs? MemoryRoadRewardConfig => _memoryRoadRewardConfigs;

    public global::Client.Features.Missions.MemoryRoadSettings? MemoryRoadSetting => _memoryRoadSettings;

    public global::Client.Features.Missions.MemoryRoadStageConfigs? MemoryRoadStageConfig => _memoryRoadStageConfigs;

    public global::Client.Features.Leisure.SpringCombinationConfigs? SpringCombinationConfig => _springCombinationConfigs;

    public global::Client.Login.VideoRecordingSettings? VideoRecordingSetting => _videoRecordingSettings;

    public global::Client.Login.ShareConfigs? ShareConfig => _shareConfigs;

    public global::Client.Features.Enhancement.SoulResonanceConfigs? SoulResonanceConfig => _soulResonanceConfigs;

    public global::Client.Features.Enhancement.SoulResonanceGroupConfigs? SoulResonanceGroupConfig => _soulResonanceGroupConfigs;

    public global::Client.Features.Enhancement.SoulResonanceLevelConfigs? SoulResonanceLevelConfig => _soulResonanceLevelConfigs;

    public global::Client.Features.Enhancement.SoulResonanceSettings? SoulResonanceSetting => _soulResonanceSettings;

    public global::Client.Features.Trials.UnlimitFightConfigs? UnlimitFightConfig => _unlimitFightConfigs;

    public global::Client.Features.Trials.UnlimitFightSettings? UnlimitFightSetting => _unlimitFightSettings;

    public global::Client.Features.Gang.GangLevelConfigs? GangLevelConfig => _gangLevelConfigs;

    public global::Client.Features.Gang.GangBuildConfigs? GangBuildConfig => _gangBuildConfigs;

    public global::Client.Features.Gang.GangBuildLevelConfigs? GangBuildLevelConfig => _gangBuildLevelConfigs;

    public global::Client.Features.Lottery.MillionsFortuneSettings? MillionsFortuneSetting => _millionsFortuneSettings;

    public global::Client.Features.Gang.GangLogConfigs? GangLogConfig => _gangLogConfigs;

    public global::Client.Player.ItemComposeConfigs? ItemComposeConfig => _itemComposeConfigs;

    public global::Client.Player.ItemDecomposeConfigs? ItemDecomposeConfig => _itemDecomposeConfigs;

    public global::Client.Features.GangBattle.GangBattleSettings? GangBattleSetting => _gangBattleSettings;

    public global::Client.Features.GangBattle.GangBattleAwardConfigs? GangBattleAwardConfig => _gangBattleAwardConfigs;

    public global::Client.Player.ExceedGrowthConfigs? ExceedGrowthConfig => _exceedGrowthConfigs;

    public global::Client.Player.ExceedGrowthSettings? ExceedGrowthSetting => _exceedGrowthSettings;

    public global::Client.Features.ScoredPvp.TopArenaConfigs? TopArenaConfig => _topArenaConfigs;

    public global::Client.Features.ScoredPvp.TopArenaSettings? TopArenaSetting => _topArenaSettings;

    public global::Client.Features.Store.StorePremiumConfigs? StorePremiumConfig => _storePremiumConfigs;

    public global::Client.Features.Store.RechargeCommoditySettings? RechargeCommoditySetting => _rechargeCommoditySettings;

    public global::Client.Features.Trials.AdvanceTrialLevelConfigs? AdvanceTrialLevelConfig => _advanceTrialLevelConfigs;

    public global::Client.Features.Trials.AdvanceTrialBossConfigs? AdvanceTrialBossConfig => _advanceTrialBossConfigs;

    public global::Client.Features.Trials.AdvanceTrialSettings? AdvanceTrialSetting => _advanceTrialSettings;

    public global::Client.Features.Store.SpecialStoreSettings? SpecialStoreSetting => _specialStoreSettings;

    /// <summary>
    /// Press here and in the next getter stands for the SoulSuppress types and fields. The
    /// container uses the short form as well, so a search for Suppress finds the types but not the
    /// users of these getters.
    /// </summary>
    public global::Client.Features.Growth.SoulSuppressConfigs? SoulPressConfig => _soulSuppressConfigs;

    public global::Client.Features.Growth.SoulSuppressSettings? SoulPressSetting => _soulSuppressSettings;

    /// <summary>
    /// Has a plural Texts that neither the type nor the container's member has. It is not the
    /// question table, which is behind ExamQuestionConfig.
    /// </summary>
    public global::Client.Features.Leisure.ExamTextConfigs? ExamTextsConfig => _examTextConfigs;

    public global::Client.Features.Leisure.ExamSettings? ExamSetting => _examSettings;

    public global::Client.Features.Escort.ThroughBoundedSettings? ThroughBoundedSetting => _throughBoundedSettings;

    public global::Client.Content.ResourceUpdateSettings? ResourceUpdateSetting => _resourceUpdateSettings;

    public global::Client.Features.WorldBoss.WorldBossSettings? WorldBossSetting => _worldBossSettings;

    public global::Client.Features.Growth.KnifeConfigs? KnifeConfig => _knifeConfigs;

    public global::Client.Features.Growth.KnifeSkinConfigs? KnifeSkinConfig => _knifeSkinConfigs;

    /// <summary>
    /// Drops the word Spirit from the type name. Three getters in a row begin with Skeleton, and
    /// each returns a different type, so choose by the return type.
    /// </summary>
    public global::Client.Features.Growth.SpiritSkeletonSkillsConfigs? SkeletonSkillsConfig => _spiritSkeletonSkillsConfigs;

    /// <summary>
    /// The shortest of the three skeleton names returns SkeletonRighteousnessConfigs; it is not a
    /// general table that includes the skills or the settings.
    /// </summary>
    public global::Client.Features.Growth.SkeletonRighteousnessConfigs? SkeletonConfig => _skeletonRighteousnessConfigs;

    public global::Client.Features.Growth.SpiritSkeletonSettings? SkeletonSetting => _spiritSkeletonSettings;

    public global::Client.Features.ScoredPvp.WarriorsSettings? WarriorsSetting => _warriorsSettings;

    public global::Client.Features.ScoredPvp.WarriorsRatioKConfigs? WarriorsRatioKConfig => _warriorsRatioKConfigs;

    public global::Client.Features.Leisure.ExamQuestionConfigs? ExamQuestionConfig => _examQuestionConfigs;

    public global::Client.Features.Leisure.ExamRewardConfigs? ExamRewardConfig => _examRewardConfigs;

    public global::Client.Features.Enhancement.StaticBloodConfigs? StaticBloodConfig => _staticBloodConfigs;

    public global::Client.Features.Trials.SorrelTrialSettings? SorrelTrialSetting => _sorrelTrialSettings;

    public global::Client.Features.Trials.SorrelTrialSphereConfigs? SorrelTrialSphereConfig => _sorrelTrialSphereConfigs;

    public global::Client.Features.Growth.SpiritCollateralsConfigs? SpiritCollateralsConfig => _spiritCollateralsConfigs;

    public global::Client.Login.FaceBookADSettings? FaceBookADSetting => _faceBookADSettings;

    /// <summary>
    /// Null until the ConfigObject2 overload has run, even when all tables of the first container
    /// are already in place; a non-null Character or Level therefore does not show that this one
    /// can be used.
    /// </summary>
    public global::Client.Battle.Combat.SkillConfigs? Skill => _skillConfigs;

    public global::Client.Battle.Flow.MonsterConfigs? MonsterConfig => _monsterConfigs;

    /// <summary>
    /// Replaces the references of the first container as a whole: nothing is merged, so a null
    /// member clears a table that an earlier call had set. The lines run one after another without
    /// a lock, so code that needs all its tables from one container must not read while this runs.
    /// The order of the lines has no effect, since no line reads what another wrote; it follows the
    /// fields so that a gap is easy to spot.
    /// </summary>
    private void TakeOverTables(ConfigObject first)
    {
        // The first use of the argument. If it were null, the exception would come here, before
        // any field has changed, and the tables held so far would stay as they were.
        _characterConfigs = first.characterConfig;
        // The right-hand names belong to the container and often differ from the type. Since each
        // field here has a type of its own, pairing it with another table's member is normally
        // rejected by the compiler; a forgotten line is not.
        _characterRankupConfigs = first.characterStageConfigs;
        // The container writes friendShip with a capital S, here and in the level table below,
        // while the field, type and getter have Friendship.
        _friendshipConfigs = first.friendShipConfig;
        _friendshipLevelConfigs = first.friendShipLevelConfig;
        _sceneConfigs = first.sceneConfig;
        _levelConfigs = first.levelConfig;
        _levelSettings = first.levelSetting;
        _levelDifficultyConfigs = first.levelDifficultyConfig;
        _itemConfigs = first.itemConfig;
        _equipmentRankupConfigs = first.equipStageConfig;
        _equipmentBreachConfigs = first.equipBreachConfig;
        _equipmentUpgradeConfigs = first.equipUpgradeConfig;
        _globalSettings = first.globalSetting;
        _springSettings = first.springSetting;
        _springConfigs = first.springConfig;
        _springCharacterConfigs = first.springCharacter;
        _systemBuffConfigs = first.systemBuff;
        _soulTrialConfigs = first.soulTrial;
        _soulTrialSettings = first.soulTrialSetting;
        _storeSettings = first.storeSetting;
        // The member really is spelled storeTypecConfig, with an extra c. Correcting it only here
        // would not compile; the declaration in the container would have to change with it.
        _storeTypeConfigs = first.storeTypecConfig;
        _storeLevelConfigs = first.storeLevelConfig;
        _playerLevelConfigs = first.playerLevelConfig;
        // The two destiny members are named unevenly, destinyFight for the configs and
        // destinySetting for the settings, although both types begin with DestinyFight.
        _destinyFightConfigs = first.destinyFight;
        _destinyFightSettings = first.destinySetting;
        _cookingConfigs = first.cookingConfig;
        _cookingSettings = first.cookingSetting;
        _discoveryConfigs = first.discoveryConfig;
        _npcConfigs = first.npcConfig;
        _arenaConfigs = first.arenaConfig;
        _arenaSettings = first.arenaSetting;
        _exchangeConfigs = first.exchangeConfig;
        _exchangeSettings = first.exchangeSettings;
        _girlConfigs = first.girlConfig;
        _girlSettings = first.girlSetting;
        // Some members end in the plural Configs and others in the singular Config, as girlConfig
        // two lines above shows. Look a member's name up in the container; it cannot be worked out
        // from the type.
        _girlFashionConfigs = first.girlFashionConfigs;
        _girlMoodConfigs = first.girlMoodConfigs;
        _soulAbilityConfigs = first.soulAbilityConfigs;
        _iconConfigs = first.iconConfigs;
        _butterflySettings = first.butterflySettings;
        _signInConfigs = first.signConfigs;
        _signInSettings = first.signSettings;
        _achievementConfigs = first.achievementConfigs;
        _lotterySettings = first.lotterySettings;
        // The member says only assistConfigs, without Skill; the skill table proper is not in this
        // container and comes with the other overload.
        _assistSkillConfigs = first.assistConfigs;
        _discoverySettings = first.discoverySetting;
        _characterSettings = first.characterSetting;
        _tipsConfigs = first.tipsConfigs;
        _soulAbilitySettings = first.soulAbilitySetting;
        _lotteryCharacterConfigs = first.lotteryCharacterConfigs;
        _hitSoundConfigs = first.hitSoundConfigs;
        _gangSettings = first.gangSettings;
        _gangInstanceConfigs = first.gangInstancesConfigs;
        _monsterInLevelConfigs = first.monsterInLevelConfigs;
        _dailyConfigs = first.dailyConfig;
        _dailySettings = first.dailySetting;
        _systemGlobalConfigs = first.systemGlobalConfig;
        _cookingLevelConfigs = first.cookingLevelConfig;
        _cookingItemConfigs = first.cookingItemConfig;
        _cookingRig2DConfigs = first.cookingRig2dConfig;
        _resultConfigs = first.resultConfig;
        _deathPowerConfigs = first.deathPowerConfig;
        _deathPowerSettings = first.deathPowerSetting;
        _specialTrainingSettings = first.specialTrainingSetting;
        _gangBagConfigs = first.gangBagConfig;
        _announcementConfigs = first.announcementConfig;
        _privilegeTypeConfigs = first.privilegeConfig;
        _vipLevelConfigs = first.vipLevelConfig;
        _strategyConfigs = first.strategyConfig;
        _fAQConfigs = first.fAQConfig;
        _fAQTypeConfigs = first.fAQTypeConfig;
        _funcOpenNoticeConfigs = first.funcOpenNoticeConfig;
        _loginRewardConfigs = first.loginRewardConfig;
        _limitArenaConfigs = first.limitArenaConfig;
        _limitArenaRewardSettings = first.limitArenaRewardSetting;
        _limitArenaSettings = first.limitArenaSetting;
        _rechargeGrowthCardConfigs = first.rechargeGrowthCardConfig;
        _monthCardConfigs = first.monthCardConfig;
        _rechargeActivityConfigs = first.rechargeActivityConfig;
        _rankingSettings = first.rankingSetting;
        _rankingAwards = first.rankingAward;
        _limitTimeChallengeConfigs = first.limitTimeChallengeConfig;
        _itemChangeSettings = first.itemChangeSetting;
        _memoryRoadRewardConfigs = first.memoryRoadRewardConfig;
        _memoryRoadSettings = first.memoryRoadSetting;
        _memoryRoadStageConfigs = first.memoryRoadStageConfig;
        _springCombinationConfigs = first.springCombinationConfig;
        _videoRecordingSettings = first.videoRecordingSetting;
        _shareConfigs = first.shareConfig;
        _soulResonanceConfigs = first.soulResonanceConfig;
        _soulResonanceGroupConfigs = first.soulResonanceGroupConfig;
        _soulResonanceLevelConfigs = first.soulResonanceLevelConfig;
        _soulResonanceSettings = first.soulResonanceSetting;
        _unlimitFightConfigs = first.unlimitFightConfig;
        _unlimitFightSettings = first.unlimitFightSetting;
        _gangLevelConfigs = first.gangLevelConfig;
        _gangBuildConfigs = first.gangBuildConfig;
        _gangBuildLevelConfigs = first.gangBuildLevelConfig;
        _millionsFortuneSettings = first.millionsFortuneSetting;
        _gangLogConfigs = first.gangLogConfig;
        _itemComposeConfigs = first.itemComposeConfig;
        _itemDecomposeConfigs = first.itemDecomposeConfig;
        _gangBattleSettings = first.gangBattleSetting;
        _gangBattleAwardConfigs = first.gangBattleAwardConfig;
        _exceedGrowthConfigs = first.exceedGrowthConfig;
        _exceedGrowthSettings = first.exceedGrowthSetting;
        _topArenaConfigs = first.topArenaConfig;
        _topArenaSettings = first.topArenaSetting;
        _storePremiumConfigs = first.storePremiumConfig;
        _rechargeCommoditySettings = first.rechargeCommoditySetting;
        _advanceTrialLevelConfigs = first.advanceTrialLevelConfig;
        _advanceTrialBossConfigs = first.advanceTrialBossConfig;
        _advanceTrialSettings = first.advanceTrialSetting;
        _specialStoreSettings = first.specialStoreSetting;
        _soulSuppressConfigs = first.soulPressConfig;
        _soulSuppressSettings = first.soulPressSetting;
        _examTextConfigs = first.examTextConfig;
        _examSettings = first.examSetting;
        _throughBoundedSettings = first.throughBoundedSetting;
        _resourceUpdateSettings = first.resourceUpdateSetting;
        _worldBossSettings = first.worldBossSetting;
        _knifeConfigs = first.knifeConfig;
        _knifeSkinConfigs = first.knifeSkinConfig;
        // This member and the next two begin with a capital letter, unlike the other members read
        // here. They are still plain sources for the copy, and only the spelling needs care.
        _spiritSkeletonSkillsConfigs = first.SkeletonSkillsConfig;
        _skeletonRighteousnessConfigs = first.SkeletonRighteousnessConfig;
        _spiritSkeletonSettings = first.SpiritSkeletonSetting;
        _warriorsSettings = first.warriorsSetting;
        _warriorsRatioKConfigs = first.warriorsRatioKConfig;
        _examQuestionConfigs = first.examQuestionConfig;
        _examRewardConfigs = first.examRewardConfig;
        _staticBloodConfigs = first.staticBloodConfig;
        _sorrelTrialSettings = first.sorrelTrialSetting;
        _sorrelTrialSphereConfigs = first.sorrelTrialSphereConfig;
        _spiritCollateralsConfigs = first.spiritCollateralsConfig;
        // The last of the 135 copies. A table added to the first container gets its line in this
        // method, at the place that matches its field.
        _faceBookADSettings = first.faceBookADSetting;
    }

    /// <summary>
    /// Chosen by the argument's type alone, so a call needs no flag for which container it hands
    /// over. It leaves the tables of the first container untouched, and the two overloads can run
    /// in either order or be repeated separately.
    /// </summary>
    private void TakeOverTables(ConfigObject2 second)
    {
        // Reads the argument first, so a null container would fail here with both fields
        // unchanged.
        _skillConfigs = second.skillConfig;
        // After this line MonsterConfig and Skill come from the same container;
        // MonsterInLevelConfig still depends on the other overload.
        _monsterConfigs = second.monsterConfig;
    }
}
