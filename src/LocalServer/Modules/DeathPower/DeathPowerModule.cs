using LocalServer.Modules.SpecialTraining;
using LocalServer.Modules.Story;
using Tables.Features.Enhancement.DeathPower;

namespace LocalServer.Modules.DeathPower;

/// <summary>
/// The stored death power ladder. The player's stars (player value 6) are the story stars earned, kept with the
/// clears in the clear's own transaction, minus the stars spent on steps; before the game start answer the player
/// gets the stars and the next step to buy (309102), and after each story win the stars again. A purchase (309201)
/// is taken only for the next step, once the last cleared Elite level reaches the settings' level and the stars
/// cover its cost; a fast purchase (309202) needs a privilege card that runs past the server's clock and buys as
/// many steps in order as the stars cover. Each request is one transaction; a refusal answers its code and changes
/// nothing.
/// </summary>
public sealed class DeathPowerModule : ServerModule
{
    public const string ConfigTable = "deathpowerconfigs";
    public const string SettingTable = "deathpowersettings";
    /// <summary>The player value id of the stars.</summary>
    public const int StarAttribute = 6;

    public const int Done = 0;
    public const int NotOpen = 1;
    public const int NotNext = 2;
    public const int TooFewStars = 3;
    public const int AllBought = 4;
    public const int NoCard = 5;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqStrengthenDeathpowerMessage>(OnBuy);
        registry.HandlePlayer<ReqFastStrengthenDeathpowerMessage>(OnFastBuy);
        Context.Settled += (session, settlement) =>
        {
            if (settlement.Battle.Type == StoryModule.MissionBattle && settlement.IsWin)
            {
                var stars = Store.Change(settlement.Battle.PlayerId, Stars, static _ => false);
                session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = StarAttribute, AttrbuteValue = stars });
            }
        };
    }

    /// <summary>The stars a player holds: every star of the stored story clears minus those spent.</summary>
    public static int Stars(PlayerChange c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var earned = c.StoryClearsOf().Sum(static clear => int.PopCount(clear.Stars & 7));
        return Math.Max(0, earned - c.DeathPower().Spent);
    }

    /// <summary>Whether the last cleared Elite level reaches the settings' level.</summary>
    private bool IsOpen(PlayerChange c)
    {
        if (Tables.Of<DeathPowerSetting>(SettingTable).Find(1) is not { } setting)
        {
            return false;
        }

        var lastElite = StoryModule.Progress(c.StoryClearsOf())[1];
        return (Tables.Of<LevelConfig>("levelconfigs").Find(lastElite)?.Hard ?? 0) >= setting.NeedFinishLevel;
    }

    /// <summary>The global buffs of the steps bought: each step's buff at the number of bought steps naming it.</summary>
    public static List<(int BuffId, int Level)> Buffs(ServerTables tables, PlayerChange change)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        var levels = new List<(int BuffId, int Level)>();
        var steps = tables.Of<DeathPowerConfig>(ConfigTable);
        for (var id = 1; id < change.DeathPower().NextId; id++)
        {
            if (steps.Find(id) is not { } row)
            {
                continue;
            }

            var at = levels.FindIndex(l => l.BuffId == row.BuffId);
            if (at < 0)
            {
                levels.Add((row.BuffId, 1));
            }
            else
            {
                levels[at] = (row.BuffId, levels[at].Level + 1);
            }
        }

        return levels;
    }

    /// <summary>Adds the death power buffs, which count for every character, to each fighter's battle record.</summary>
    public static void ApplyToFighters(ServerTables tables, PlayerChange change, IEnumerable<CharacterAttributeInfo> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var buffs = Buffs(tables, change);
        foreach (var record in records)
        {
            FightAttributes.AddBuffs(tables, record, buffs);
        }
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var (stars, next) = Store.Change(playerId, c => (Stars(c), c.DeathPower().NextId), static _ => false);
        session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = StarAttribute, AttrbuteValue = stars });
        session.Send(new ResDeathpowerInfoMessage { CurPowerId = next });
    }

    // buys the next step when the stars cover it; the code of the refusal otherwise
    private int BuyNext(PlayerChange c)
    {
        var (next, spent) = c.DeathPower();
        if (Tables.Of<DeathPowerConfig>(ConfigTable).Find(next) is not { } row)
        {
            return AllBought;
        }

        var cost = Math.Max(1, row.ConsumptionInPower);
        if (Stars(c) < cost)
        {
            return TooFewStars;
        }

        c.SetDeathPower(next + 1, spent + cost);
        return Done;
    }

    private void OnBuy(GameSession session, long playerId, ReqStrengthenDeathpowerMessage request)
    {
        var wanted = request.PowerId;
        var (code, change) = ChangeForCode(playerId, Done, () => "Death power step " + wanted.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpen(c))
            {
                return NotOpen;
            }

            if (wanted != c.DeathPower().NextId)
            {
                return NotNext;
            }

            var code = BuyNext(c);
            if (code == Done)
            {
                c.NoteValue(StarAttribute, Stars(c));
            }

            return code;
        });
        ItemPushes.SendValues(session, change);
        session.Send(new ResStrengthenDeathpowerMessage { Msg = code });
    }

    private void OnFastBuy(GameSession session, long playerId, ReqFastStrengthenDeathpowerMessage request)
    {
        var next = 0;
        var (code, change) = ChangeForCode(playerId, Done, () => "Death power fast purchase", c =>
        {
            if (!IsOpen(c))
            {
                return NotOpen;
            }

            if (!SpecialTrainingModule.HoldsPrivilegeCard(Tables, c, Now))
            {
                return NoCard;
            }

            var first = BuyNext(c);
            if (first != Done)
            {
                return first;
            }

            while (BuyNext(c) == Done)
            {
            }

            next = c.DeathPower().NextId;
            c.NoteValue(StarAttribute, Stars(c));
            return Done;
        });
        ItemPushes.SendValues(session, change);
        session.Send(new ResFastStrengthenDeathpowerMessage { Result = code, CurPowerId = code == Done ? next : 0 });
    }
}
