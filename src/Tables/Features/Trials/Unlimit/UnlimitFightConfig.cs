using Data;

namespace Tables.Features.Trials.Unlimit;

/// <summary>
/// A row of <see cref="UnlimitFightConfigs"/>: one boss entry of the unlimited fight, with its normal and special
/// boss (indexed by boss type), the needed item when no free attempt is left, the two battle levels, the luck curve,
/// the free attempts, the battle's time limit, the reward preview and the enemy power with its level factors.
/// </summary>
[ConfigRow]
public sealed partial class UnlimitFightConfig
{
    public int ID { get; set; }

    /// <summary>Place of the entry in the entry list, ascending.</summary>
    public int Order { get; set; }

    /// <summary>The bosses by boss type: 0 the normal boss, 1 the special boss.</summary>
    public CharacterInfo[] Opponent { get; set; } = [];

    /// <summary>Resource id of the slot's background picture.</summary>
    public int BackId { get; set; }

    /// <summary>The item of which one must be held to fight or sweep without free attempts.</summary>
    public int NeedItem { get; set; }

    public int NormalLevelId { get; set; }

    public int SpecialLevelId { get; set; }

    public int[] NormalBossId { get; set; } = [];

    public int[] SpecialBossId { get; set; } = [];

    /// <summary>Luck added per fight number during the first fights, per ten thousand.</summary>
    public int GrowRatio { get; set; }

    /// <summary>Constant part of the luck of each of the first fights, per ten thousand.</summary>
    public int StartValue { get; set; }

    /// <summary>Fights that add a growing luck.</summary>
    public int MinChallengeTime { get; set; }

    /// <summary>Fight number up to which the rest of the 10000 is spread in equal shares.</summary>
    public int MaxChallengeTime { get; set; }

    /// <summary>Free attempts of the entry.</summary>
    public int FreeTime { get; set; }

    /// <summary>Time limit of the battle in seconds.</summary>
    public int BattleTime { get; set; }

    /// <summary>Item ids shown as the reward preview, in order.</summary>
    public int[] RewardPreview { get; set; } = [];

    /// <summary>Base power of the boss by boss type.</summary>
    public int[] RecommendFightAbility { get; set; } = [];

    /// <summary>Enemy-factor part per player level, per ten thousand.</summary>
    public int BaseRatio { get; set; }

    /// <summary>Enemy-factor part per player level and full ten levels, per ten thousand.</summary>
    public int LevelRatio { get; set; }

    int IConfigRow.RowId => ID;

    /// <summary>A boss: its character id and stage (which also picks its portrait).</summary>
    public record struct CharacterInfo(int charId, int stage)
    {
        public static TableStructSchema<CharacterInfo> Schema { get; } = TableStructSchema<CharacterInfo>.Create(static b => b
            .Int("charId", static (ref CharacterInfo s, int v) => s.charId = v)
            .Int("stage", static (ref CharacterInfo s, int v) => s.stage = v));
    }
}
