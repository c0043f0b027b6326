/*
 * Holds game-wide settings as plain properties that carry no logic of their own. ConfigRow turns
 * the public settable properties into columns and generates the schema from them, so each name has
 * to equal its table field, odd spellings included, and a rename here must go with one in the
 * table. Values are neither checked nor converted on assignment, so readers get the numbers as
 * they were set.
 */
namespace Tables.Core;

/// <summary>
/// The one row of game-wide design values (level caps, gates, recovery periods, list limits, power weights and the
/// client game version). Readers take row 1 of <see cref="GlobalSettings"/>.
/// </summary>
[ConfigRow]
public sealed partial class GlobalSetting
{
    public int ConfigID { get; set; }

    public int RechargeStarTimes { get; set; }

    public int RechargeStarCost { get; set; }

    /// <summary>
    /// Being a struct, this comes back as a copy: to change one weight, assign a whole new value.
    /// Unset, its five weights are 0.
    /// </summary>
    public AttributeFightAbilityFactor FightAbilityFactor { get; set; }

    public int MaxPlayerLevel { get; set; }

    public int PlayerActiveHour { get; set; }

    public int SweepNeed { get; set; }

    public int UnlockHardNeedLevel { get; set; }

    /// <summary>
    /// Starts empty, like the other array columns, so an unset column can be looped over without a
    /// null check, though indexing it throws.
    /// </summary>
    public IdPair[] ItemFrameResourceType { get; set; } = [];

    public int EnergyAutoRecover { get; set; }

    public int[] PlayerLevelRange { get; set; } = [];

    public int DefaultLevelTime { get; set; }

    public int LevelWarningTime { get; set; }

    public int BagNeedFinishLevel { get; set; }

    public int MessageAmount { get; set; }

    public int Character { get; set; }

    public int SpokesmanInterval { get; set; }

    public int SpeakConsume { get; set; }

    public int SpeakUseItem { get; set; }

    public int MaxBlackListNum { get; set; }

    public int MaxFriendListNum { get; set; }

    public float SupportScale { get; set; }

    public int LowHp { get; set; }

    public int RefreshPlayerInterval { get; set; }

    public int GameVersion { get; set; }

    public int LoginRewardNeedLevel { get; set; }

    public int StrategyNeedLevel { get; set; }

    public int NoticeNeedLevel { get; set; }

    public int MonthCardCeiling { get; set; }

    public int IconScrollInterval { get; set; }

    public int LimitTimeNeedLevel { get; set; }

    public int LimitTimeChallengeAlert { get; set; }

    public int ControlModeNeedMission { get; set; }

    public int FightAbilityDifference { get; set; }

    public int ChangeNameItemId { get; set; }

    public ActivityProgressInfo[] ShowProgressActivityType { get; set; } = [];

    public int PrivilegeCardCeiling { get; set; }

    public CampRankSet[] Listtop { get; set; } = [];

    public int CombatOperation { get; set; }

    public int MainSceneCharacterCount { get; set; }

    public int SkipGuideLevel { get; set; }

    public int AutoFightLevel { get; set; }

    /// <summary>
    /// Reached only through the interface and not settable, so it adds no column; a row with
    /// ConfigID 1 is keyed 1.
    /// </summary>
    int IConfigRow.RowId => ConfigID;
}
