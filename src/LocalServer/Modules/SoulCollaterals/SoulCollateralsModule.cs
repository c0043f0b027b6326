using Tables.Features.Growth.SoulCollaterals;

namespace LocalServer.Modules.SoulCollaterals;

/// <summary>
/// The stored shuluoling track. From the rule row's player level on, the game start sends the track's row and
/// search cool-down left (830104) and the searches left of the day (830105). A level-up (830100) is checked against
/// the stored row, the level table and the stored bag, and the items go and the row moves one on in one
/// transaction (the bag push, then 830101). A search (830102) is checked against the searches of the server's day
/// and the cool-down on the server's clock; the draw's rewards are given and the count and cool-down stored in one
/// transaction (the gold and bag pushes, then 830103 and the new counts 830105). A refused request answers with its
/// code and changes nothing.
/// </summary>
public sealed class SoulCollateralsModule : ServerModule
{
    public const string LevelTable = "spiritcollateralsconfigs";
    public const string RuleTable = "soulcollaterals";

    // level-up answers: the client's own check codes
    public const int UpDone = 0;
    public const int UpItemsShort = 1;
    public const int UpTopLevel = 2;
    public const int UpNotOpen = 3;
    public const int UpNoRow = 4;

    // search answers: 0 is success; the refusals take the client's check codes, a closed track (0 there) answers 4
    public const int SearchDone = 0;
    public const int SearchNoneLeft = 1;
    public const int SearchCoolingDown = 2;
    public const int SearchNotOpen = 4;

    public const int RedType = 1;
    public const int WhiteType = 2;

    private readonly Func<int, int> _next;
    /// <summary>A module on its own draw (0 up to the bound, exclusive); the system's by default.</summary>
    public SoulCollateralsModule(Func<int, int>? next = null)
    {
        _next = next ?? Random.Shared.Next;
    }

    // row 1 of the rules, or defaults without it
    private SoulCollateralsRule Rule => Tables.Of<SoulCollateralsRule>(RuleTable).RowOrBlank(1);

    // without its rule row the track stays closed
    private int NeedLevel => OpenLevel(Tables);

    private static int OpenLevel(ServerTables tables) => tables.Of<SoulCollateralsRule>(RuleTable).Find(1)?.NeedLevel ?? int.MaxValue;

    /// <summary>What the stored track adds to every fighter: from its open level on, its row's attributes (the first row when none is stored); null below it or without the row.</summary>
    public static CharacterAttributesMin? TrackAttributes(ServerTables tables, PlayerChange change)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        var levels = tables.Of<SpiritCollateralsConfig>(LevelTable);
        if (change.Level < OpenLevel(tables) || levels.Find(change.SoulCollaterals()?.CollateralsId ?? levels.FirstId) is not { } row)
        {
            return null;
        }

        var values = new CharacterAttributesMin();
        row.Attributes.CopyTo(values);
        return values;
    }

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSoulCollateralsLevelUpMessage>(OnLevelUp);
        registry.HandlePlayer<ReqSoulCollateralsSearchMessage>(OnSearch);
        Context.ProgressKept += OnKept;
    }

    // a level-up to the open level opens the track at once, as the next game start would
    private void OnKept(GameSession? session, PlayerChange change)
    {
        if (session is not null && change.Reached(NeedLevel))
        {
            OnGameStarting(session, change.PlayerId);
        }
    }

    /// <summary>The table's first row id (the track's start).</summary>
    private int FirstId => Tables.Of<SpiritCollateralsConfig>(LevelTable).FirstId;

    private bool IsLast(int id) => Tables.Of<SpiritCollateralsConfig>(LevelTable).Count > 0 && Tables.Of<SpiritCollateralsConfig>(LevelTable).LastId == id;

    /// <summary>The row after <paramref name="id"/>: id + 1, else the next stage's first row; null at the last row or when there is none.</summary>
    private int? NextId(int id)
    {
        if (IsLast(id))
        {
            return null;
        }

        if (Tables.Of<SpiritCollateralsConfig>(LevelTable).Has(id + 1))
        {
            return id + 1;
        }

        var nextStage = ((id / 100) + 1) * 100;
        return Tables.Of<SpiritCollateralsConfig>(LevelTable).Has(nextStage) ? nextStage : null;
    }

    // the stored track brought to the server's day: a new day gives the day's searches back
    private StoredSoulCollaterals Stored(PlayerChange c)
    {
        var today = DayNumber;
        var stored = c.SoulCollaterals() ?? new StoredSoulCollaterals(FirstId, 0, today, 0);
        return stored.SearchDay == today ? stored : stored with { SearchesUsed = 0, SearchDay = today };
    }

    private int CoolDownLeft(StoredSoulCollaterals stored) => (int)Math.Clamp(stored.CoolDownUntil - Now, 0, int.MaxValue);

    private ResSoulCollaterNumMessage Counts(StoredSoulCollaterals stored)
    {
        var total = Math.Max(0, Rule.TotalTimes);
        return new ResSoulCollaterNumMessage { LeftTimes = Math.Max(0, total - stored.SearchesUsed), TotalTimes = total };
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        ResSoulCollateralsInfoMessage? info = null;
        ResSoulCollaterNumMessage? counts = null;
        Store.Change(playerId, c =>
        {
            if (c.Level < NeedLevel)
            {
                return false;
            }

            var stored = Stored(c);
            c.SetSoulCollaterals(stored);
            info = new ResSoulCollateralsInfoMessage { CollateralsId = stored.CollateralsId, CdTime = CoolDownLeft(stored) };
            counts = Counts(stored);
            return true;
        }, static open => open);

        if (info is not null)
        {
            session.Send(info);
            session.Send(counts!);
        }
    }

    private void OnLevelUp(GameSession session, long playerId, ReqSoulCollateralsLevelUpMessage request)
    {
        var (result, accepted) = ChangeForCode(playerId, UpDone, () => string.Format(CultureInfo.InvariantCulture, "Shuluoling level-up of player {0}", playerId), c =>
        {
            if (c.Level < NeedLevel)
            {
                return UpNotOpen;
            }

            var stored = Stored(c);
            var id = stored.CollateralsId;
            if (!Tables.Of<SpiritCollateralsConfig>(LevelTable).Has(id))
            {
                return UpNoRow;
            }

            if (NextId(id) is not { } next)
            {
                return UpTopLevel;
            }

            var needs = ServerTables.Pairs(Tables.Of<SpiritCollateralsConfig>(LevelTable).Find(id)?.NeedItem, static e => (e.id, e.count));
            if (!c.HoldsItems(needs))
            {
                return UpItemsShort;
            }

            c.TakeItems(needs);

            c.SetSoulCollaterals(stored with { CollateralsId = next });
            return UpDone;
        });

        ItemPushes.Send(session, accepted);
        session.Send(new ResSoulCollateralsUpMessage { Result = result });
    }

    private void OnSearch(GameSession session, long playerId, ReqSoulCollateralsSearchMessage request)
    {
        var answer = new ResSoulCollateralsSearchMessage();
        ResSoulCollaterNumMessage? counts = null;
        var (result, accepted) = ChangeForCode(playerId, SearchDone, () => string.Format(CultureInfo.InvariantCulture, "Shuluoling search of player {0}", playerId), c =>
        {
            if (c.Level < NeedLevel)
            {
                return SearchNotOpen;
            }

            var stored = Stored(c);
            if (stored.SearchesUsed >= Rule.TotalTimes)
            {
                return SearchNoneLeft;
            }

            if (CoolDownLeft(stored) > 0)
            {
                return SearchCoolingDown;
            }

            var type = _next(100) < Rule.RedPercent ? RedType : WhiteType;
            var cd = Math.Max(0, Rule.CdTime);
            foreach (var (itemId, count) in ServerTables.Pairs(type == RedType ? Rule.RedRewards : Rule.WhiteRewards, static e => (e.id, e.count)))
            {
                if (count <= 0)
                {
                    continue;
                }

                if (itemId == ItemPushes.GoldAttribute)
                {
                    c.AddGold(count);
                }
                else
                {
                    c.AddItems(itemId, count);
                }

                answer.GetRewardList().Add(new ItemInfo { ItemId = itemId, ItemCount = count });
            }

            var after = stored with { SearchesUsed = stored.SearchesUsed + 1, CoolDownUntil = Now + cd };
            c.SetSoulCollaterals(after);
            answer.Type = type;
            answer.CdTime = cd;
            counts = Counts(after);
            return SearchDone;
        });

        answer.Result = result;
        ItemPushes.Send(session, accepted);
        session.Send(answer);
        if (counts is not null)
        {
            session.Send(counts);
        }
    }
}
