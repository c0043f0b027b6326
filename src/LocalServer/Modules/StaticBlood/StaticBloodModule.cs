using LocalServer.Modules.Player;
using Tables.Features.Enhancement.StaticBlood;

namespace LocalServer.Modules.StaticBlood;

/// <summary>
/// The stored static blood levels. Every character starts at the first level (100); the tuning (opening level, the
/// two ladders and the power ratio, 812103) goes out before the game start answer, so the client's opening level is
/// known when it starts. An upgrade (812100, answer 812102) is checked in the client's order (open, owned character,
/// not at the top, a row for its level, the row's items), takes the items and moves the character to the next level:
/// the next stage's first row after a stage's last one. Each request is one transaction; a refusal answers its code
/// and changes nothing.
/// </summary>
public sealed class StaticBloodModule : ServerModule
{
    public const string ConfigTable = "staticbloodconfigs";
    public const string TuningTable = "staticbloodtuning";

    // the client's upgrade codes
    public const int Success = 0;
    public const int NotOpen = 1;
    public const int MaxLevel = 2;
    public const int CharacterLocked = 3;
    public const int NotMaterial = 4;
    public const int InvalidStaticBlood = 5;

    /// <summary>The level after <paramref name="bloodId"/>: itself at the top, the next stage's first row after a stage's last, else id + 1.</summary>
    public static int NextId(ServerRows<StaticBloodConfig> rows, int bloodId)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (IsLast(rows, bloodId))
        {
            return bloodId;
        }

        return rows.Find(bloodId) is { UpLevelNum: 1 } ? StaticBloodConfig.IdOf(StaticBloodConfig.StageOf(bloodId) + 1, 0) : bloodId + 1;
    }

    /// <summary>Whether the id is the table's last row.</summary>
    public static bool IsLast(ServerRows<StaticBloodConfig> rows, int bloodId)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return rows.All.Count > 0 && rows.All[^1].ID == bloodId;
    }

    /// <summary>
    /// The static hp of a character's level for a roster of <paramref name="totalStars"/> growth stars with
    /// <paramref name="fullStage"/> characters at the top level: the base energy plus the star tier's share of it
    /// (single precision, truncated), divided by the divisor of the top-level tier reached (the first tier when none
    /// is reached, 1 without tiers); 0 without a row or with a divisor of 0.
    /// </summary>
    public static int Hp(StaticBloodTuning tuning, StaticBloodConfig? row, int totalStars, int fullStage)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (row is null)
        {
            return 0;
        }

        var bonus = 0;
        foreach (var tier in tuning.TotalStarEnergy.OrderBy(static t => t.key))
        {
            if (tier.key <= totalStars)
            {
                bonus = tier.value;
            }
        }

        var energy = (int)(bonus * 0.0001f * row.Attributes) + row.Attributes;
        var tiers = tuning.ActorFullStageEnergy.OrderBy(static t => t.key).ToList();
        var divisor = tiers.Count == 0 ? 1 : tiers[0].value;
        foreach (var tier in tiers)
        {
            if (tier.key <= fullStage)
            {
                divisor = tier.value;
            }
        }

        return divisor == 0 ? 0 : energy / divisor;
    }

    /// <summary>Gives each fighter of a player its static blood's hp as its shield (static hp, full), once the player's level opens it.</summary>
    public static void ApplyToFighters(ServerTables tables, PlayerChange c, IEnumerable<CharacterAttributeInfo> records)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(records);
        var tuning = tables.Of<StaticBloodTuning>(TuningTable).Find(1);
        if (tuning is null || c.Level < tuning.NeedLevel)
        {
            return;
        }

        var rows = tables.Of<StaticBloodConfig>(ConfigTable);
        var roster = c.Characters();
        var stars = roster.Sum(static e => e.GrowthLevel);
        var full = roster.Count(e => IsLast(rows, c.StaticBloodId(e.CharId)));
        foreach (var record in records)
        {
            if (c.Character(record.CharacterId) is null)
            {
                continue;
            }

            var hp = Hp(tuning, rows.Find(c.StaticBloodId(record.CharacterId)), stars, full);
            record.StaticHp = hp;
            record.MaxStaticHp = hp;
        }
    }

    protected override void Register(ModuleRegistry registry) => registry.HandlePlayer<ReqStaticBloodLevelUpMessage>(OnLevelUp);

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var tuning = Tables.Of<StaticBloodTuning>(TuningTable).RowOrBlank(1);
        var setting = new ResStaticBloodSettingMessage { NeedLevel = tuning.NeedLevel, FightPowerRatio = tuning.FightPowerRatio };
        setting.SetActorFullStageEnergy(tuning.ActorFullStageEnergy.Select(static t => new StaticBloodEnergy { Key = t.key, Value = t.value }).ToList());
        setting.SetTotalStarEnergy(tuning.TotalStarEnergy.Select(static t => new StaticBloodEnergy { Key = t.key, Value = t.value }).ToList());
        session.Send(setting);
    }

    private void OnLevelUp(GameSession session, long playerId, ReqStaticBloodLevelUpMessage request)
    {
        var charId = request.CharacterId;
        var next = 0;
        var (code, change) = ChangeForCode(playerId, Success, () => "Static blood of character " + charId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.Level < (Tables.Of<StaticBloodTuning>(TuningTable).Find(1)?.NeedLevel ?? int.MaxValue))
            {
                return NotOpen;
            }

            if (c.Character(charId) is null)
            {
                return CharacterLocked;
            }

            var rows = Tables.Of<StaticBloodConfig>(ConfigTable);
            var current = c.StaticBloodId(charId);
            if (IsLast(rows, current))
            {
                return MaxLevel;
            }

            if (rows.Find(current) is not { } row)
            {
                return InvalidStaticBlood;
            }

            foreach (var need in row.NeedItem)
            {
                if (c.ItemCount(need.id) < need.count)
                {
                    return NotMaterial;
                }
            }

            foreach (var need in row.NeedItem)
            {
                c.AddItems(need.id, -need.count);
            }

            next = NextId(rows, current);
            c.SetStaticBloodId(charId, next);
            return Success;
        });
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResStaticBloodUpResultMessage { Result = code, CharacterId = charId, StaticBloodId = code == Success ? next : 0 });
    }
}
