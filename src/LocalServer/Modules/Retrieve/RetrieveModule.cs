using LocalServer.Modules.Exchange;
using LocalServer.Modules.SignIn;
using LocalServer.Modules.Vip;
using Tables.Features.Store.Exchange;

namespace LocalServer.Modules.Retrieve;

/// <summary>
/// The resource retrieve: buying back what ended days would have given. Each player's ledger holds one day for each
/// ended local day within the rules' <c>MaxBackDays</c>: the energy purchases made that day (the exchange's count),
/// the energy buy-backs still open (the VIP level's energy exchanges less those made) and the experience missed (the
/// rules' <c>ExpPerLevel</c> times the player's level for a day the player never entered the game, none for a day
/// played). The day boundary writes the ended day of every player in the game, in one pass; a player who was away is
/// caught up at the next game start, which then sends the rules (813103) and the ledger, oldest day first (813100).
/// A buy-back (813101) names its day by its date text and, for experience, its mode by its share; it is checked in the
/// order closed (2: below the rules' player level or story level, or rules that are both 0), no such day or mode (1),
/// nothing left (3 energy, 5 experience), too little to pay (4 Soul at the price of exchange number purchases + 1, 6
/// the mode's item at ceil(share x count x experience x 0.1)). An accepted one pays and gives in one transaction (the
/// settings' energy, or the largest whole share of the experience, which clears the day's experience), with the pushes
/// before 813102 (0) and the new ledger; a refused one answers 813102 with its code and changes nothing.
/// </summary>
public sealed class RetrieveModule : ServerModule
{
    public const string RulesTable = "retrieverules";

    public const int GoldItem = 2;
    public const int SoulItem = 4;

    public const int HealthType = 0;
    public const int ExpType = 1;

    // buy-back answers, the client's codes
    public const int Success = 0;
    public const int InvalidRetrieveIndex = 1;
    public const int NotOpen = 2;
    public const int NoHealthRetrieve = 3;
    public const int NotEnoughItemToRetrieveHealth = 4;
    public const int NoExpRetrieve = 5;
    public const int NotEnoughItemToRetrieveExp = 6;

    /// <summary>The date text of a local day: month, day and year joined by "-".</summary>
    public static string DateText(long day)
    {
        var date = DayBoundary.DateOf(day);
        return string.Create(CultureInfo.InvariantCulture, $"{date.Month}-{date.Day}-{date.Year}");
    }

    /// <summary>The price of buying back <paramref name="exp"/> in a mode of share <paramref name="percent"/> and need count <paramref name="count"/>: ceil(share x (count x exp) x 0.1) in single precision.</summary>
    public static int ExpPrice(int percent, int count, int exp)
    {
        var share = percent * 0.0001f;
        var amount = (float)(count * exp);
        return (int)MathF.Ceiling(share * amount * 0.1f);
    }

    /// <summary>The experience such a buy-back gives: the largest whole number not above share x exp in single precision.</summary>
    public static int ExpGain(int percent, int exp) => (int)MathF.Floor(percent * 0.0001f * exp);

    /// <summary>The rules as the player is told them; all zeros without the row, which never opens.</summary>
    public ResResourcebacksettingMessage Rules()
    {
        var rule = Tables.Of<RetrieveRule>(RulesTable).Find(1);
        var message = new ResResourcebacksettingMessage
        {
            ConditionLevelId = rule?.ConditionLevelId ?? 0,
            ConditionPlayerLevel = rule?.ConditionPlayerLevel ?? 0,
            MaxBackDays = rule?.MaxBackDays ?? 0,
        };
        foreach (var need in rule?.NeedItem ?? [])
        {
            message.GetNeedItem().Add(new ItemInfo { ItemId = need.itemId, ItemCount = need.itemCount });
        }

        message.GetPercentExchange().AddRange(rule?.PercentExchange ?? []);
        return message;
    }

    /// <summary>The ledger as the player is told it, oldest day first.</summary>
    public static ResRetrieveInfoMessage Ledger(PlayerChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var message = new ResRetrieveInfoMessage();
        foreach (var (day, health, exp, bought) in change.RetrieveDays())
        {
            message.GetRetrieveInfo().Add(new HealthData { Time = DateText(day), HealthTimes = health, Exp = exp, BuyTimes = bought });
        }

        return message;
    }

    /// <summary>
    /// Writes the ledger's days from the last one written up to the day before <paramref name="today"/> (at most the
    /// rules' reach), drops those out of reach and notes <paramref name="seen"/> as the last day the player was in the game.
    /// A player's first pass writes no day: nothing was missed before the player began.
    /// </summary>
    public void CatchUp(PlayerChange c, long today, long seen)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (Tables.Of<RetrieveRule>(RulesTable).Find(1) is not { } rule)
        {
            return;
        }

        if (c.RetrieveState() is not { } state)
        {
            c.SetRetrieveState(today - 1, seen);
            return;
        }

        var reach = today - Math.Max(0, rule.MaxBackDays);
        var allowance = Context.Find<ExchangeModule>()?.AllowancesAt(c.VipLevel).Health ?? 0;
        for (var day = Math.Max(state.LastDay + 1, reach); day < today; day++)
        {
            var bought = c.ExchangeCounts(day).Health;
            var exp = day == state.SeenDay ? 0 : (int)Math.Min(int.MaxValue, (long)Math.Max(0, rule.ExpPerLevel) * c.Level);
            c.SetRetrieveDay(day, Math.Max(0, allowance - bought), exp, bought);
        }

        c.DropRetrieveDaysBefore(reach);
        c.SetRetrieveState(Math.Max(state.LastDay, today - 1), seen);
    }

    /// <summary>Whether the player meets the rules: not both 0, the player level and the story's last Normal level reached.</summary>
    public bool IsOpen(long playerId, int level)
    {
        var rule = Tables.Of<RetrieveRule>(RulesTable).Find(1);
        return rule is not null
               && (rule.ConditionLevelId != 0 || rule.ConditionPlayerLevel != 0)
               && level >= rule.ConditionPlayerLevel
               && SignInModule.LastNormalLevelId(Tables, Store, playerId) >= rule.ConditionLevelId;
    }

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqBuyHealthMessage>(OnBuy);
        Context.Days.Passed += OnDayPassed;
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var today = DayNumber;
        var ledger = Store.Change(playerId, c =>
        {
            CatchUp(c, today, today);
            return Ledger(c);
        }, static _ => true);
        session.Send(Rules());
        session.Send(ledger);
    }

    // the ended day of every player in the game, in one pass; each is told the new ledger
    private void OnDayPassed(DayPass pass)
    {
        if (pass.Players.Count == 0 || !Tables.Of<RetrieveRule>(RulesTable).Has(1))
        {
            return;
        }

        var ids = pass.Players.Select(static p => p.PlayerId).ToList();
        var ledgers = Store.ChangeEach(ids, c =>
        {
            CatchUp(c, pass.Day, pass.Day);
            return Ledger(c);
        });
        for (var i = 0; i < pass.Players.Count; i++)
        {
            pass.Players[i].Session.Send(ledgers[i]);
        }
    }

    private void OnBuy(GameSession session, long playerId, ReqBuyHealthMessage request)
    {
        var type = request.Type;
        if (type is not (HealthType or ExpType))
        {
            Log.Warning("Retrieve of unknown type " + type.ToString(CultureInfo.InvariantCulture) + " refused.");
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        var rule = Tables.Of<RetrieveRule>(RulesTable).Find(1);
        var setting = Tables.Of<ExchangeSetting>(ExchangeModule.SettingTable).Find(1);
        var levels = Tables.Of<PlayerLevelConfig>("playerlevelconfigs");
        var level = Store.Change(playerId, static c => c.Level, static _ => false);
        var open = IsOpen(playerId, level);
        ResRetrieveInfoMessage? ledger = null;
        var (code, change) = ChangeForCode(playerId, Success, () => "Retrieve of type " + type.ToString(CultureInfo.InvariantCulture) + " for " + request.Date, c =>
        {
            if (rule is null || !open)
            {
                return NotOpen;
            }

            var day = c.RetrieveDays().FindIndex(d => DateText(d.Day) == request.Date);
            if (day < 0)
            {
                return InvalidRetrieveIndex;
            }

            var (date, health, exp, bought) = c.RetrieveDays()[day];
            var result = type == HealthType ? BuyHealth(c, date, health, exp, bought, setting) : BuyExp(c, rule, request.ExpPercent, (date, health, exp, bought), levels);
            if (result == Success)
            {
                ledger = Ledger(c);
            }

            return result;
        });
        if (change is null)
        {
            session.Send(new ResBuyHealthResultMessage { Result = code });
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResBuyHealthResultMessage { Result = Success });
        session.Send(ledger!);
    }

    private int BuyHealth(PlayerChange c, long day, int health, int exp, int bought, ExchangeSetting? setting)
    {
        if (health < 1)
        {
            return NoHealthRetrieve;
        }

        var row = Tables.Of<ExchangeConfig>(ExchangeModule.ConfigTable).Find(bought + 1);
        if (row is null || setting is null)
        {
            Log.Error("Table " + ExchangeModule.ConfigTable + " has no row " + (bought + 1).ToString(CultureInfo.InvariantCulture) + " (or its settings no row 1); no energy is bought back.");
            return NoHealthRetrieve;
        }

        if (row.AddEnergyNeedSoul < 0 || c.Soul < row.AddEnergyNeedSoul)
        {
            return NotEnoughItemToRetrieveHealth;
        }

        c.AddSoul(-row.AddEnergyNeedSoul);
        c.AddHealth(setting.AddEnergy);
        c.SetRetrieveDay(day, health - 1, exp, bought + 1);
        return Success;
    }

    private static int BuyExp(PlayerChange c, RetrieveRule rule, int percent, (long Day, int Health, int Exp, int Bought) day, ServerRows<PlayerLevelConfig> levels)
    {
        var mode = Array.IndexOf(rule.PercentExchange, percent);
        if (mode < 0 || mode >= rule.NeedItem.Length || percent <= 0)
        {
            return InvalidRetrieveIndex;
        }

        if (day.Exp < 1)
        {
            return NoExpRetrieve;
        }

        var need = rule.NeedItem[mode];
        var price = ExpPrice(percent, need.itemCount, day.Exp);
        var held = need.itemId switch
        {
            GoldItem => c.Gold,
            SoulItem => c.Soul,
            _ => c.ItemCount(need.itemId),
        };
        if (price < 0 || held < price)
        {
            return NotEnoughItemToRetrieveExp;
        }

        c.AddItemOrValue(need.itemId, -price);
        c.AddExp(ExpGain(percent, day.Exp), level => levels.Find(level)?.Exp);
        c.SetRetrieveDay(day.Day, day.Health, 0, day.Bought);
        return Success;
    }
}
