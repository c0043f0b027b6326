using LocalServer.Modules.SignIn;
using LocalServer.Modules.Vip;
using Tables.Features.Store.Exchange;

namespace LocalServer.Modules.Exchange;

/// <summary>
/// The day's Soul exchanges. The counters (207101: gold and energy exchanges made today and allowed today) are pushed
/// when the player enters the game and after each exchange; the allowances are the VIP privileges of the player's
/// VIP level in <see cref="VipTable"/> (privilege 1 energy, 2 gold; none without the row). An exchange (207201) is
/// checked in the client's order, against the stored counts and the tables: none left (1), too little Soul for the
/// next exchange's row (2), story progress below the settings' level (3). A refusal is the error push of the
/// exchange system with that code and changes nothing; an accepted one takes the Soul, pays the gold of the server's
/// formula or the settings' energy, counts it, and answers the pushes, 207102 (ratio 1) and the new counters in one
/// transaction. The counts are kept with their day and read as none on a later day; when the day turns the players
/// online get their new counters.
/// </summary>
public sealed class ExchangeModule : ServerModule
{
    public const string VipTable = "viplevelconfigs";
    public const string ConfigTable = "exchangeconfigs";
    public const string SettingTable = "exchangesettings";
    public const int BuyHealthPrivilege = 1;
    public const int BuyGoldPrivilege = 2;

    /// <summary>The system id of the exchange's error pushes.</summary>
    public const int SystemId = 20;

    // exchange answers
    public const int Done = 0;
    public const int NoneLeft = 1;
    public const int SoulShort = 2;
    public const int Locked = 3;

    public const int GoldType = 0;
    public const int EnergyType = 1;

    /// <summary>The VIP level of a player; the stored one unless set.</summary>
    public Func<long, int>? VipLevelOf { get; set; }

    // the stored VIP levels are read for a day pass's players in one transaction
    private bool _storedVipLevels;

    protected override void Register(ModuleRegistry registry)
    {
        _storedVipLevels = VipLevelOf is null;
        VipLevelOf ??= playerId => Store.Vip(playerId).VipLevel;
        registry.HandlePlayer<ReqSoulExchangeMessage>(OnExchange);
        Context.Days.Passed += OnDayPassed;
    }

    protected override void OnGameStarted(GameSession session, long playerId) => session.Send(Counters(playerId));

    /// <summary>
    /// The gold one exchange pays: the settings' base plus their per-level part times the level and the row's factor
    /// (parts per ten thousand), worked in single precision and rounded half to even, as the client shows it.
    /// </summary>
    public static int Gold(int moneyBase, int levelRatio, int addMoneyRatio, int level)
    {
        var r = addMoneyRatio * 0.0001f;
        var p = level * r;
        var g = moneyBase + (levelRatio * p);
        return (int)MathF.Round(g, MidpointRounding.ToEven);
    }

    /// <summary>The counters of <paramref name="playerId"/> today.</summary>
    public ResExchangeInfoMessage Counters(long playerId)
    {
        var (gold, health) = Allowances(playerId);
        var (goldDone, healthDone) = Store.Change(playerId, c => c.ExchangeCounts(DayNumber), static _ => false);
        return Counters(goldDone, gold, healthDone, health);
    }

    private static ResExchangeInfoMessage Counters(int goldDone, int gold, int healthDone, int health) => new()
    {
        ExchangeInfo = new ExchangeInfo { GoldTimes = goldDone, GoldTotalTimes = gold, HealthTimes = healthDone, HealthTotalTimes = health },
    };

    /// <summary>The day's allowances of gold and energy exchanges at a VIP level (privilege 2 gold, 1 energy; none without the row).</summary>
    public (int Gold, int Health) AllowancesAt(int vipLevel)
    {
        var privileges = ServerTables.Pairs(Tables.Of<VipLevelConfig>(VipTable).Find(vipLevel)?.Privileges, static e => (e.id, e.value));
        return (Allowance(privileges, BuyGoldPrivilege), Allowance(privileges, BuyHealthPrivilege));
    }

    // the day's allowances at the player's VIP level
    private (int Gold, int Health) Allowances(long playerId) => AllowancesAt(VipLevelOf!(playerId));

    private static int Allowance(List<(int Id, int Count)> privileges, int id)
    {
        foreach (var (privilege, value) in privileges)
        {
            if (privilege == id)
            {
                return Math.Max(0, value);
            }
        }

        return 0;
    }

    // the day turned: every online player is told its new day's counters (none made yet) with the allowances of its
    // VIP level; the levels are read together and each level's allowances worked out once
    private void OnDayPassed(DayPass pass)
    {
        var ids = pass.Players.Select(static p => p.PlayerId).ToList();
        var levels = _storedVipLevels ? Store.ChangeEach(ids, static c => c.Exists ? c.VipLevel : 0) : ids.ConvertAll(id => VipLevelOf!(id));
        var allowances = new Dictionary<int, (int Gold, int Health)>();
        for (var i = 0; i < ids.Count; i++)
        {
            if (!allowances.TryGetValue(levels[i], out var allowed))
            {
                allowances[levels[i]] = allowed = AllowancesAt(levels[i]);
            }

            pass.Players[i].Session.Send(Counters(0, allowed.Gold, 0, allowed.Health));
        }
    }

    private void OnExchange(GameSession session, long playerId, ReqSoulExchangeMessage request)
    {
        var type = request.Type;
        if (type is not (GoldType or EnergyType))
        {
            Log.Warning("Exchange of unknown type " + type.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        var today = DayNumber;
        var (goldAllowed, healthAllowed) = Allowances(playerId);
        var setting = Tables.Of<ExchangeSetting>(SettingTable).Find(1);
        var open = setting is not null && SignInModule.LastNormalLevelId(Tables, Store, playerId) >= setting.ExchangeNeedLevel;
        var paid = 0;
        (int Gold, int Health) done = default;
        var (code, change) = ChangeForCode(playerId, Done, () => "Exchange of type " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            var (goldDone, healthDone) = c.ExchangeCounts(today);
            var made = type == GoldType ? goldDone : healthDone;
            if (made >= (type == GoldType ? goldAllowed : healthAllowed))
            {
                return NoneLeft;
            }

            // the next exchange's row; without it (or the settings) the exchange cannot be priced
            var row = Tables.Of<ExchangeConfig>(ConfigTable).Find(made + 1);
            if (row is null || setting is null)
            {
                Log.Error("Table " + ConfigTable + " has no row " + (made + 1).ToString(CultureInfo.InvariantCulture) + " (or " + SettingTable + " no row 1); no exchange is left.");
                return NoneLeft;
            }

            var soul = type == GoldType ? row.AddMoneyNeedSoul : row.AddEnergyNeedSoul;
            if (soul < 0 || c.Soul < soul)
            {
                return SoulShort;
            }

            if (!open)
            {
                return Locked;
            }

            c.AddSoul(-soul);
            if (type == GoldType)
            {
                paid = Gold(setting.MoneyBase, setting.PlayerLevelRatio, row.AddMoneyRatio, c.Level);
                c.AddGold(paid);
                goldDone++;
            }
            else
            {
                paid = setting.AddEnergy;
                c.AddHealth(paid);
                healthDone++;
            }

            c.SetExchangeCounts(today, goldDone, healthDone);
            done = (goldDone, healthDone);
            return Done;
        });
        if (change is null)
        {
            session.Send(ServerErrors.Create(SystemId, code, request.GetId()));
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResSoulExchangeMessage { Type = type, Count = paid, Ratio = 1 });
        session.Send(Counters(done.Gold, goldAllowed, done.Health, healthAllowed));
    }
}
