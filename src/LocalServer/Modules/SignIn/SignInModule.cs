using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;

namespace LocalServer.Modules.SignIn;

/// <summary>
/// The stored monthly sign-in, counted at the server's day boundary. Before any other game-start push a player gets
/// the sign record (305300: the clock in ms, signed today, days signed this month, the boundary's offset in hours). A
/// sign (305201) is checked against the stored record, the story progress and the tables and applied in one
/// transaction (bag push, then 305101): type 0 signs today once and pays the month's row after the count, doubled
/// (the row's multiplier) from its VIP level; type 1 makes up a missed day, taking one re-sign item, else with the
/// VIP re-sign privilege the settings' Soul price, and pays the next row without signing today. A refusal answers its
/// code and changes nothing. When the day turns, online players get the day change (305102), or the whole record
/// after a jump of more than a day; a new month clears the count, which is kept per month.
/// </summary>
public sealed class SignInModule : ServerModule
{
    public const string DayTable = "signinconfigs";
    public const string SettingTable = "signinsettings";

    // sign answers
    public const int Done = 0;
    public const int AlreadySigned = 1;
    public const int NothingToMakeUp = 2;
    public const int NoItemOrPrivilege = 3;
    public const int SoulShort = 4;
    public const int Locked = 5;
    public const int NoReward = 6;
    public const int BadType = 7;

    /// <summary>The VIP privilege that lets a made-up day be paid in Soul.</summary>
    public const int FillSignPrivilege = 3;

    private const int NormalSign = 0;
    private const int ReSign = 1;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSigninMessage>(OnSign);
        Context.Days.Passed += OnDayPassed;
    }

    /// <summary>The Normal level id of the last story level a player cleared; 0 before the first.</summary>
    public static int LastNormalLevelId(ServerTables tables, PlayerStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(store);
        return tables.Of<LevelConfig>("levelconfigs").Find(StoryModule.Progress(store.StoryClears(playerId))[0])?.Normal ?? 0;
    }

    /// <summary>The month a local day falls in, as year x 12 + month - 1.</summary>
    public static int MonthOf(long day)
    {
        var date = DayBoundary.DateOf(day);
        return (date.Year * 12) + date.Month - 1;
    }

    /// <summary>Whether the player's story progress opens the sign-in.</summary>
    public bool IsOpen(long playerId)
        => Setting is { } setting && LastNormalLevelId(Tables, Store, playerId) >= setting.NeedLevel;

    // the settings row 1; null without it
    private SignInSetting? Setting => Tables.Of<SignInSetting>(SettingTable).Find(1);

    protected override void OnGameStarting(GameSession session, long playerId) => session.Send(Record(playerId));

    /// <summary>The player's sign record as the client is told it, read at the clock's time.</summary>
    public ResSigninInfoMessage Record(long playerId)
    {
        var nowMs = Context.Days.UtcNow.ToUnixTimeMilliseconds();
        var today = Context.Days.DayOf(Math.DivRem(nowMs, 1000).Quotient);
        var (count, signed) = Store.Change(playerId, c => Current(c, today), static _ => false);
        return new ResSigninInfoMessage
        {
            SignInfo = new SigninInfo { SystemTime = nowMs, TodaySigned = signed ? (byte)1 : (byte)0, MonthSignedNum = count },
            TimezoneOffset = Context.Days.OffsetHours,
        };
    }

    // this month's count and whether today is signed; a record of an earlier month counts nothing
    private static (int Count, bool SignedToday) Current(PlayerChange c, long today)
        => c.SignRecord() is { } r && r.Month == MonthOf(today) ? (r.Count, r.SignedDay == today) : (0, false);

    private void OnDayPassed(DayPass pass)
    {
        var reset = new ResResetSigninMessage();
        foreach (var player in pass.Players)
        {
            player.Session.Send(pass.Day - pass.PreviousDay == 1 ? reset : Record(player.PlayerId));
        }
    }

    private void OnSign(GameSession session, long playerId, ReqSigninMessage request)
    {
        var type = request.Type;
        var today = DayNumber;
        var open = IsOpen(playerId);
        var vip = Context.Find<VipModule>();
        var (code, change) = ChangeForCode(playerId, Done, () => "Sign of type " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (type is not (NormalSign or ReSign))
            {
                return BadType;
            }

            if (!open)
            {
                return Locked;
            }

            var (count, signed) = Current(c, today);
            if (type == NormalSign && signed)
            {
                return AlreadySigned;
            }

            if (type == ReSign)
            {
                // the days before today that are not signed yet (today too once it is signed)
                var missed = DayBoundary.DateOf(today).Day - count - (signed ? 0 : 1);
                if (missed <= 0)
                {
                    return NothingToMakeUp;
                }

                var cost = PayReSign(c, vip);
                if (cost != Done)
                {
                    return cost;
                }
            }

            if (!Pay(c, today, count + 1))
            {
                return NoReward;
            }

            c.SetSignRecord(MonthOf(today), count + 1, type == NormalSign || signed ? today : -1);
            return Done;
        });
        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResSigninMessage { Msg = code, Type = type });
    }

    // takes one re-sign item, else the Soul price with the privilege
    private int PayReSign(PlayerChange c, VipModule? vip)
    {
        var item = Setting?.Item ?? 0;
        if (item != 0 && c.ItemCount(item) > 0)
        {
            c.AddItems(item, -1);
            return Done;
        }

        if (vip is null || vip.PrivilegeValue(c.VipLevel, FillSignPrivilege) < 1)
        {
            return NoItemOrPrivilege;
        }

        var soul = Setting?.Soul ?? -1;
        if (soul < 0 || c.Soul < soul)
        {
            return SoulShort;
        }

        c.AddSoul(-soul);
        return Done;
    }

    // pays the month's reward of a day's row, times its multiplier from its VIP level
    private bool Pay(PlayerChange c, long today, int row)
    {
        var month = DayBoundary.DateOf(today).Month;
        var reward = Tables.Of<SignInConfig>(DayTable).Find(row)?.GetCurMonthReward(month) ?? default;
        if (reward.itemId == 0 || reward.itemCount <= 0)
        {
            Log.Error("Table " + DayTable + " has no reward for day " + row.ToString(CultureInfo.InvariantCulture) + " in month " + month.ToString(CultureInfo.InvariantCulture) + "; the sign is refused.");
            return false;
        }

        var factor = reward.vipLv > 0 && reward.multiply > 1 && c.VipLevel >= reward.vipLv ? reward.multiply : 1;
        c.Grant([(reward.itemId, reward.itemCount)], factor);
        return true;
    }
}
