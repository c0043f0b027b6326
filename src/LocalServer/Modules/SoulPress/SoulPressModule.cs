using Tables.Features.Growth.SoulPress;

namespace LocalServer.Modules.SoulPress;

/// <summary>
/// The stored soul press of each player: its level row (stage x 100 + star) and the end of the stage-1 effect. A
/// player who has reached the setting's open level gets the track at its table's first row, with the stage-1
/// effect running for <see cref="EffectSeconds"/>, and its info (804100: the row and the effect's seconds left)
/// before the game start answer and after a battle that brought the level. An upgrade (804101) is checked against
/// the stored player and the tables in this order: open (4), a row for the stored id (5), not the table's last row
/// (3), the summed stages of the owned characters against the row's need (1), the row's items (2); an accepted one
/// takes the items and moves to the next row in one transaction, pushes the bag and answers 804102 with 0. A refused
/// one answers its code and changes nothing.
/// </summary>
public sealed class SoulPressModule : ServerModule
{
    public const string LevelTable = "soulsuppressconfigs";
    public const string SettingTable = "soulsuppresssettings";

    /// <summary>How long the stage-1 effect runs from the track's opening: three days.</summary>
    public const long DefaultEffectSeconds = 3 * 24 * 3600;

    // answers of the upgrade; the client's own check uses the same codes
    public const int Done = 0;
    public const int StageNotEnough = 1;
    public const int ItemNotEnough = 2;
    public const int MaxLevel = 3;
    public const int NotOpen = 4;
    public const int InvalidLevel = 5;

    public SoulPressModule(long effectSeconds = DefaultEffectSeconds)
    {
        EffectSeconds = effectSeconds;
    }

    /// <summary>The length of the stage-1 effect from the track's opening, in seconds.</summary>
    public long EffectSeconds { get; }

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSoulPressUpgradeMessage>(OnUpgrade);
        Context.Settled += (session, settlement) =>
        {
            // the first info after a battle that brought the open level; later ones change nothing
            if (Store.Change(settlement.Battle.PlayerId, c => c.SoulPress() is null && IsOpenAt(c.Level), static _ => false))
            {
                OnGameStarting(session, settlement.Battle.PlayerId);
            }
        };
    }

    /// <summary>
    /// A player's fighter record as it enters a battle: the soul press stage that counts now (none while the track is
    /// closed or stage 1's effect has run out). The stage's attributes join the record's values through
    /// <see cref="TrackAttributes"/>.
    /// </summary>
    public static CharacterAttributeInfo WithSoulPress(ServerTables tables, PlayerChange change, long now, CharacterAttributeInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var stage = EffectStage(tables, change, now);
        if (stage != 0)
        {
            record.SoulPressStage = stage;
        }

        return record;
    }

    /// <summary>What the stored soul press adds to every fighter now: its row's attributes while a stage counts; null otherwise.</summary>
    public static CharacterAttributesMin? TrackAttributes(ServerTables tables, PlayerChange change, long now)
    {
        if (EffectStage(tables, change, now) == 0 || tables.Of<SoulSuppressConfig>(LevelTable).Find(change.SoulPress()!.Value.LevelId) is not { } row)
        {
            return null;
        }

        var values = new CharacterAttributesMin();
        row.Attributes.CopyTo(values);
        return values;
    }

    /// <summary>The stage of a player's stored soul press that counts now: 0 without one, for an id without a row, or at stage 1 once its effect has ended.</summary>
    public static int EffectStage(ServerTables tables, PlayerChange change, long now)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        if (change.SoulPress() is not { } stored || !tables.Of<SoulSuppressConfig>(LevelTable).Has(stored.LevelId))
        {
            return 0;
        }

        var stage = stored.LevelId / 100;
        return stage == 1 && stored.EffectEnd <= now ? 0 : stage;
    }

    /// <summary>The stored row of a player, opening the track when the level allows; null while it is closed.</summary>
    public (int LevelId, long EffectEnd)? Open(long playerId)
        => Store.Change(playerId, OpenIn, static stored => stored is not null);


    private bool IsOpenAt(int level) => level >= (Tables.Of<SoulSuppressSetting>(SettingTable).Find(1)?.NeedLevel ?? int.MaxValue);

    private int FirstId => Tables.Of<SoulSuppressConfig>(LevelTable).FirstId;

    // the stored record, created at the first row when the track opens now; null while closed
    private (int LevelId, long EffectEnd)? OpenIn(PlayerChange change)
    {
        if (change.SoulPress() is { } stored)
        {
            return stored;
        }

        if (!change.Exists || !IsOpenAt(change.Level) || FirstId == 0)
        {
            return null;
        }

        var opened = (FirstId, Now + EffectSeconds);
        change.SetSoulPress(opened.FirstId, opened.Item2);
        return opened;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        if (Open(playerId) is not { } stored)
        {
            return;
        }

        var left = Math.Clamp(stored.EffectEnd - Now, 0, int.MaxValue);
        session.Send(new ResSoulPressInfoMessage { SoulPressId = stored.LevelId, EffectLeftTime = (int)left });
    }

    /// <summary>The row after <paramref name="id"/>: the next star, else the next stage's first row; none when neither exists.</summary>
    private int? NextId(int id)
    {
        if (Tables.Of<SoulSuppressConfig>(LevelTable).Has(id + 1))
        {
            return id + 1;
        }

        var nextStage = ((id / 100) + 1) * 100;
        return Tables.Of<SoulSuppressConfig>(LevelTable).Has(nextStage) ? nextStage : null;
    }

    private bool IsLast(int id) => Tables.Of<SoulSuppressConfig>(LevelTable).Count > 0 && Tables.Of<SoulSuppressConfig>(LevelTable).LastId == id;

    private void OnUpgrade(GameSession session, long playerId, ReqSoulPressUpgradeMessage request)
    {
        var from = 0;
        var (result, accepted) = ChangeForCode(playerId, Done, () => string.Format(CultureInfo.InvariantCulture, "Soul press upgrade from {0}", from), c =>
        {
            if (OpenIn(c) is not { } stored)
            {
                return NotOpen;
            }

            from = stored.LevelId;
            if (!Tables.Of<SoulSuppressConfig>(LevelTable).Has(from))
            {
                return InvalidLevel;
            }

            if (IsLast(from) || NextId(from) is not { } next)
            {
                return MaxLevel;
            }

            var stages = c.Characters().Sum(static e => e.StageLevel);
            if (stages < (Tables.Of<SoulSuppressConfig>(LevelTable).Find(from)?.UpLevelNum ?? 0))
            {
                return StageNotEnough;
            }

            var items = ServerTables.Pairs(Tables.Of<SoulSuppressConfig>(LevelTable).Find(from)?.NeedItem, static e => (e.id, e.count));
            if (!c.HoldsItems(items))
            {
                return ItemNotEnough;
            }

            c.TakeItems(items);

            c.SetSoulPress(next, stored.EffectEnd);
            return Done;
        });

        ItemPushes.Send(session, accepted);
        session.Send(new ResSoulPressUpgradeMessage { Result = result });
    }
}
