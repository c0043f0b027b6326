using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using Tables.Features.Growth.SoulSkeleton;

namespace LocalServer.Modules.SoulSkeleton;

/// <summary>
/// The stored soul skeleton: the level row (the table's first row until the first level-up) and the chosen stage
/// skills. The state (809100) goes out before the game start answer. A level-up (809101) is checked against the open
/// level, the level table and the stored gold and items, which it consumes in the same transaction as the level
/// change; it is answered with its code (809103) and, when taken, the gold and bag pushes before it and the new state
/// after it. A skill choice (809102) is taken for an unlocked skill not in use and replaces the chosen skill of the
/// same kind; a state request (809104) is answered with the state. The unlocked skills are those whose condition row
/// the level has reached, the survive skills only while the player's own records hold a running normal month card
/// (the request's card claim is not trusted). The battle start takes the stage and the chosen skills into the player's
/// fighter records. Nothing changes for a refused request.
/// </summary>
public sealed class SoulSkeletonModule : ServerModule
{
    public const string LevelTable = "skeletonrighteousnessconfigs";
    public const string SettingTable = "spiritskeletonsettings";
    public const string SkillTable = "spiritskeletonskillsconfigs";

    // level-up answers, as the client's check numbers them
    public const int Done = 0;
    public const int NotOpen = 1;
    public const int MaxLevel = 2;
    public const int NotMaterial = 3;
    public const int InvalidLevel = 4;

    /// <summary>The kind of the skills that need the normal month card.</summary>
    public const int SurviveType = 1;

    /// <summary>The commodity type of the normal month card.</summary>
    public const int NormalMonthCardType = 1;

    private const int GoldItem = 2;
    private const int FirstBagItem = 1000;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSoulSkeletonLevelUpMessage>(OnLevelUp);
        registry.HandlePlayer<ReqSelectSkillIdMessage>(OnSelectSkill);
        registry.HandlePlayer<ReqSoulSkeletonInfoMessage>(OnInfoRequest);
    }

    protected override void OnGameStarting(GameSession session, long playerId) => SendInfo(session, playerId);

    /// <summary>
    /// Puts the player's soul-skeleton stage (0 while the track is closed) and chosen skills into each of the player's
    /// own fighter records of a battle start.
    /// </summary>
    public void ApplyToFighters(PlayerChange change, IEnumerable<CharacterAttributeInfo> records)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(records);
        if (!IsOpen(change))
        {
            return;
        }

        var (id, _, enabled) = State(change);
        foreach (var record in records)
        {
            record.SkeletonStage = id / 100;
            record.GetSkeletonSkill().Clear();
            foreach (var skillId in enabled)
            {
                record.GetSkeletonSkill().Add(new FightSkillInfo { SkillId = skillId, SkillLevel = 1 });
            }
        }
    }

    /// <summary>What the stored level adds to every fighter while the track is open: its row's attributes; null while closed or without the row.</summary>
    public CharacterAttributesMin? TrackAttributes(PlayerChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        return IsOpen(change) && Tables.Of<SkeletonRighteousnessConfig>(LevelTable).Find(State(change).Id) is { } row ? row.Attributes : null;
    }

    /// <summary>The first row of the level table (the level of a player that never levelled up); 0 without rows.</summary>
    public int FirstId => Tables.Of<SkeletonRighteousnessConfig>(LevelTable).FirstId;

    private int LastId => Tables.Of<SkeletonRighteousnessConfig>(LevelTable).LastId;

    private bool IsOpen(PlayerChange change) => Tables.Of<SpiritSkeletonSetting>(SettingTable).Has(1) && change.Level >= (Tables.Of<SpiritSkeletonSetting>(SettingTable).Find(1)?.NeedLevel ?? 0);

    /// <summary>The stored level (or the first row), the unlocked skills and the chosen ones among them, in the skill table's order.</summary>
    private (int Id, List<int> Active, List<int> Enabled) State(PlayerChange change)
    {
        var stored = change.SoulSkeletonId();
        var id = stored != 0 ? stored : FirstId;
        var card = HasNormalMonthCard(change);
        var active = new List<int>();
        foreach (var skill in Tables.Of<SpiritSkeletonSkillsConfig>(SkillTable).All)
        {
            if (id >= skill.Condition && (card || skill.Type != SurviveType))
            {
                active.Add(skill.ID);
            }
        }

        var chosen = change.SoulSkeletonSkills();
        return (id, active, active.Where(chosen.Contains).ToList());
    }

    /// <summary>Whether the player's own records hold a normal month card that has not run out.</summary>
    private bool HasNormalMonthCard(PlayerChange change)
    {
        var now = Now;
        foreach (var commodity in Context.Find<RechargeModule>()?.Commodities ?? [])
        {
            if (commodity.CommodityType == NormalMonthCardType && change.CardEndsAt(commodity.Id) > now)
            {
                return true;
            }
        }

        return false;
    }

    private ResSoulSkeletonInfoMessage Info(PlayerChange change)
    {
        var (id, active, enabled) = State(change);
        var info = new ResSoulSkeletonInfoMessage { SkeletonId = id };
        info.SetActiveSkillList(active);
        info.SetEnableSkillList(enabled);
        return info;
    }

    private void SendInfo(GameSession session, long playerId)
        => session.Send(Store.Change(playerId, c => c.Exists ? Info(c) : null, static _ => false) ?? new ResSoulSkeletonInfoMessage());

    // the row after id: id + 1 when it exists, else the next stage's star 0 when it exists; 0 when neither does
    private int NextId(int id)
        => Tables.Of<SkeletonRighteousnessConfig>(LevelTable).Has(id + 1) ? id + 1 : Tables.Of<SkeletonRighteousnessConfig>(LevelTable).Has(id - (id % 100) + 100) ? id - (id % 100) + 100 : 0;

    private int Count(PlayerChange change, int itemId) => itemId == GoldItem ? change.Gold : itemId >= FirstBagItem ? change.ItemCount(itemId) : 0;

    private void OnLevelUp(GameSession session, long playerId, ReqSoulSkeletonLevelUpMessage request)
    {
        PlayerChange? accepted = null;
        ResSoulSkeletonInfoMessage? info = null;
        var result = Store.Change(playerId, c =>
        {
            if (!c.Exists || !IsOpen(c))
            {
                return NotOpen;
            }

            var (id, _, _) = State(c);
            if (!Tables.Of<SkeletonRighteousnessConfig>(LevelTable).Has(id))
            {
                return InvalidLevel;
            }

            if (id == LastId)
            {
                return MaxLevel;
            }

            var next = NextId(id);
            if (next == 0)
            {
                return InvalidLevel;
            }

            var cost = ServerTables.Pairs(Tables.Of<SkeletonRighteousnessConfig>(LevelTable).Find(id)?.UpGoldNum, static e => (e.id, e.count));
            if (cost.Any(p => p.Count < 0 || (p.Id != GoldItem && p.Id < FirstBagItem) || Count(c, p.Id) < p.Count))
            {
                return NotMaterial;
            }

            c.TakeCosts(cost);

            c.SetSoulSkeletonId(next);
            accepted = c;
            info = Info(c);
            return Done;
        }, static r => r == Done);

        if (result != Done)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Soul skeleton level-up of player {0} refused with {1}.", playerId, result));
        }

        ItemPushes.Send(session, accepted);
        session.Send(new ResSoulSkeletonLevelUpMessage { Result = result });
        if (info is not null)
        {
            session.Send(info);
        }
    }

    private void OnSelectSkill(GameSession session, long playerId, ReqSelectSkillIdMessage request)
    {
        var skillId = request.SkillId;
        var taken = false;
        var info = Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return null;
            }

            var (_, active, enabled) = State(c);
            if (IsOpen(c) && active.Contains(skillId) && !enabled.Contains(skillId))
            {
                // one skill of a kind in use at a time: the choice replaces the chosen one of its kind
                var type = Tables.Of<SpiritSkeletonSkillsConfig>(SkillTable).Find(skillId)?.Type ?? 0;
                foreach (var chosen in c.SoulSkeletonSkills())
                {
                    if ((Tables.Of<SpiritSkeletonSkillsConfig>(SkillTable).Find(chosen)?.Type ?? 0) == type)
                    {
                        c.RemoveSoulSkeletonSkill(chosen);
                    }
                }

                c.AddSoulSkeletonSkill(skillId);
                taken = true;
            }

            return Info(c);
        }, _ => taken);

        if (!taken)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Soul skeleton skill {0} of player {1} refused: not unlocked, already in use or the track is closed.", skillId, playerId));
        }

        if (info is not null)
        {
            session.Send(info);
        }
    }

    private void OnInfoRequest(GameSession session, long playerId, ReqSoulSkeletonInfoMessage request)
    {
        var (info, card) = Store.Change(playerId, c => (c.Exists ? Info(c) : null, HasNormalMonthCard(c)), static _ => false);
        if (request.MonthCardState != (card ? 0 : 1))
        {
            // the stored cards decide, whatever the client says
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Soul skeleton state request of player {0} claims card state {1}; the stored cards say {2}.", playerId, request.MonthCardState, card ? 0 : 1));
        }

        if (info is not null)
        {
            session.Send(info);
        }
    }
}
