using LocalServer.Modules.Arena;
using LocalServer.Modules.HotSpring;
using LocalServer.Modules.Shops;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using Tables.Features.Leisure.Companions;
using Tables.Player;

namespace LocalServer.Modules.Companions;

/// <summary>
/// Meeting companions, activating their fashions and wearing them, dating them one by one or all at once.
/// 108205 meets a companion whose meet condition the player's stored state holds; 108208 activates one of her
/// fashions when the bag holds the items it takes; 108203 wears her default fashion (0 or the first of her
/// fashions) or one she has activated. Each is answered with her whole record (108103). An unknown companion or
/// fashion, a companion met already (or not yet, for a fashion), an unmet condition, a fashion already activated,
/// too few items or a fashion not activated is refused with an explicit error and changes nothing. Activating keeps
/// the items, as the client's check of the bag expects. 108202 dates a met companion with a date left today, no
/// cooldown and the gold and item a date costs: it takes them, raises her growth level by the day's growth of that
/// date (not past her highest dating level), starts the setting's cooldown, rewards the item of her mood and draws
/// her next mood from her mood list, answering with the moved gold and items, her record (108102) and the reward
/// (205101, system 14). 108209, once the companions are open and while a privilege card runs, dates every met
/// companion that can be dated so in one transaction and answers 108210 with one reward list, record and id per
/// dated companion; otherwise it answers 108210 empty and changes nothing. Days turn at the server's day boundary:
/// online players' companions start the day with no dates and a new mood (108106), a player away catches up at the
/// next game start, before the companion list. A meet condition is counted from the stored state: the baths taken, the
/// general shop's purchases, the stage-ups over the characters, the dishes eaten, the longest login streak (counted at
/// each game start and told then, 100104), the best arena rank, a character owned and the best cleared level.
/// </summary>
public sealed class CompanionsModule : ServerModule
{
    public const string GirlTable = "girlconfigs";
    public const string FashionTable = "girlfashionconfigs";
    public const string SettingTable = "girlsettings";
    public const string MoodTable = "girlmoodconfigs";
    public const int GirlsRewardSystem = 14;

    /// <summary>The store catalogue's commodity type of the privilege card, which allows fast dating.</summary>
    public const int PrivilegeCardType = 5;

    private const int MeetAll = 0;
    private const int MeetHotSpring = 1;
    private const int MeetShop = 2;
    private const int MeetCharacterStage = 3;
    private const int MeetCook = 4;
    private const int MeetLoginStreak = 5;
    private const int MeetArenaRank = 6;
    private const int MeetCharacter = 7;
    private const int MeetLevel = 8;

    /// <summary>The module over the draw of a number below its argument (the next mood); a random one unless given.</summary>
    public CompanionsModule(Func<int, int>? next = null) => Next = next ?? Random.Shared.Next;

    /// <summary>Draws a number from 0 up to, not including, its argument.</summary>
    public Func<int, int> Next { get; set; }

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGirlGetGirlMessage>(OnMeet);
        registry.HandlePlayer<ReqGirlEnableSuitMessage>(OnActivateFashion);
        registry.HandlePlayer<ReqGirlDressMessage>(OnWear);
        registry.HandlePlayer<ReqGirlDateMessage>(OnDate);
        registry.HandlePlayer<ReqFastDateGirlMessage>(OnFastDate);
        Context.Days.Passed += OnDayPassed;
    }

    /// <summary>A met companion's record as the client is sent it now.</summary>
    /// <summary>
    /// A met companion's record on the server's clock: her growth level, today's dates (none on a later day at the
    /// server's day boundary), mood, the cooldown left, her activated fashions and the one she wears.
    /// </summary>
    public static GirlInfo Record(ServerContext context, long playerId, int girlId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (now, today) = (context.Now, context.Days.Today);
        return context.Store.Change(playerId, c => Record(c, girlId, now, today), static _ => false);
    }

    /// <summary>A met companion's record as a change reads it, at <paramref name="now"/> (Unix seconds) on <paramref name="today"/>.</summary>
    private static GirlInfo Record(PlayerChange c, int girlId, long now, long today)
    {
        var info = new GirlInfo { GirlId = girlId, NowDress = c.GirlNowDress(girlId) };
        if (c.Girl(girlId) is { } d)
        {
            info.BuffLevel = d.BuffLevel;
            info.TodayTimes = d.DateDay == today ? d.TodayTimes : 0;
            info.Emotion = d.Emotion;
            info.CdTime = (int)Math.Clamp(d.CdUntil - now, 0, int.MaxValue);
        }

        info.SetDressIds(c.GirlDresses(girlId));
        return info;
    }

    private void OnMeet(GameSession session, long playerId, ReqGirlGetGirlMessage request)
    {
        var girl = request.GirlId;
        if (!Tables.Of<GirlConfig>(GirlTable).Has(girl) || Store.MetGirls(playerId).Contains(girl) || !ConditionHolds(playerId, girl))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        Store.MeetGirl(playerId, girl);
        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Context, playerId, girl) });
    }

    private void OnActivateFashion(GameSession session, long playerId, ReqGirlEnableSuitMessage request)
    {
        var (girl, dress) = (request.GirlId, request.DressId);
        var fashions = Tables.Of<GirlConfig>(GirlTable).Find(girl)?.Fashion ?? [];
        var need = Tables.Of<GirlFashionConfig>(FashionTable).Find(dress)?.NeedNumber ?? -1;
        var held = Store.Change(playerId, c => c.ItemCount(dress), static _ => false);
        if (!Store.MetGirls(playerId).Contains(girl) || !fashions.Contains(dress) || need < 0 || held < need
            || !Store.AddGirlDress(playerId, girl, dress))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Context, playerId, girl) });
    }

    private void OnWear(GameSession session, long playerId, ReqGirlDressMessage request)
    {
        var (girl, dress) = (request.GirlId, request.NowDress);
        var fashions = Tables.Of<GirlConfig>(GirlTable).Find(girl)?.Fashion ?? [];
        var wearable = dress == 0 || (fashions is [var first, ..] && dress == first) || Store.GirlDresses(playerId, girl).Contains(dress);
        if (!Store.MetGirls(playerId).Contains(girl) || !wearable
            || !Store.SetGirlNowDress(playerId, girl, dress))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Context, playerId, girl) });
    }

    private void OnDate(GameSession session, long playerId, ReqGirlDateMessage request)
    {
        var girl = request.GirlId;
        var (now, today) = (Now, DayNumber);
        var reward = 0;
        var change = Store.Change(playerId, c =>
        {
            var dated = Date(c, girl, now, today);
            reward = dated ?? 0;
            return dated is null ? null : c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        Items.ItemPushes.Send(session, change);
        session.Send(new ResGirlDateMessage { Girl = Record(Context, playerId, girl) });
        ItemPushes.SendReward(session, GirlsRewardSystem, Reward(reward));
    }

    // every met companion datable now, in id order, in one transaction; refused (locked, no card, none datable) it
    // is answered empty, since the client holds the request's lock until this answer
    private void OnFastDate(GameSession session, long playerId, ReqFastDateGirlMessage request)
    {
        var (now, today) = (Now, DayNumber);
        var dated = new List<(int Girl, int Reward, GirlInfo Record)>();
        var open = Unlocked(playerId);
        var change = Store.Change(playerId, c =>
        {
            dated.Clear();
            if (!open || !HoldsPrivilegeCard(c, now))
            {
                return null;
            }

            foreach (var girl in c.MetGirlIds())
            {
                if (Date(c, girl, now, today) is { } reward)
                {
                    dated.Add((girl, reward, Record(c, girl, now, today)));
                }
            }

            return dated.Count > 0 ? c : null;
        }, static c => c is not null);
        var answer = new ResFastDateGirlMessage();
        if (change is null)
        {
            Log.Warning("Companions: fast dating of player " + playerId.ToString(CultureInfo.InvariantCulture) + " dated nobody (locked, no privilege card or none datable).");
            session.Send(answer);
            return;
        }

        Items.ItemPushes.Send(session, change);
        foreach (var (girl, reward, record) in dated)
        {
            var mop = new MopReward();
            mop.GetRewardInfo().AddRange(Reward(reward));
            answer.GetReward().Add(mop);
            answer.GetGirlInfo().Add(record);
            answer.GetGirlIdList().Add(girl);
        }

        session.Send(answer);
    }

    /// <summary>
    /// Dates a met companion inside a change when she can be dated now: dates left today, no cooldown, her row, the
    /// item and the gold. It takes the cost, grows her by the day's step of this date (not past her highest dating
    /// level), starts the cooldown, counts the date and draws her next mood; the reward item of the mood she was in
    /// (0 for none), or null when she cannot be dated (nothing written).
    /// </summary>
    private int? Date(PlayerChange c, int girl, long now, long today)
    {
        var setting = Tables.Of<GirlSetting>(SettingTable).Find(1);
        if (Tables.Of<GirlConfig>(GirlTable).Find(girl) is not { } row || c.Girl(girl) is not { } state || setting is null)
        {
            return null;
        }

        var times = state.DateDay == today ? state.TodayTimes : 0;
        var item = row.NeedItem;
        if (times >= setting.ContactTimes || state.CdUntil > now || c.Gold < row.NeedMoney || (item.itemCount > 0 && c.ItemCount(item.itemId) < item.itemCount))
        {
            return null;
        }

        c.AddGold(-row.NeedMoney);
        if (item.itemCount > 0)
        {
            c.AddItems(item.itemId, -item.itemCount);
        }

        var ratios = setting.ContactRatio;
        var step = Math.Max(0, times < ratios.Length ? ratios[times] : ratios.FirstOrDefault());
        var level = state.BuffLevel + Math.Clamp(row.MaxDating - state.BuffLevel, 0, step);
        var reward = Tables.Of<GirlMoodConfig>(MoodTable).Find(state.Emotion)?.ItemId ?? 0;
        if (reward > 0)
        {
            c.AddItems(reward, 1);
        }

        c.SetGirl(girl, new GirlDating(level, times + 1, NextMood(row, state.Emotion), now + setting.WaitTime, today));
        return reward;
    }

    private static List<ItemInfo> Reward(int item) => item > 0 ? [new ItemInfo { ItemId = item, ItemCount = 1 }] : [];

    // a mood drawn from her mood list; her current one when the list is empty
    private int NextMood(GirlConfig row, int current) => row.MoodList is { Length: > 0 } moods ? moods[Next(moods.Length)].id : current;

    /// <summary>Whether one of the player's privilege cards runs past <paramref name="now"/> (Unix seconds).</summary>
    private bool HoldsPrivilegeCard(PlayerChange c, long now)
        => Tables.Of<RechargeCommodity>(RechargeModule.Table).All.Any(row => row.CommodityType == PrivilegeCardType && c.CardEndsAt(row.ID) is { } ends && ends > now);

    // the companions open once the setting's normal level is cleared
    private bool Unlocked(long playerId) => BestClear(playerId, 1) >= (Tables.Of<GirlSetting>(SettingTable).Find(1)?.NeedLevel ?? int.MaxValue);

    private int BestClear(long playerId, int difficulty)
        => Store.StoryClears(playerId).Where(c => c.LevelDifficultyId % 10 == difficulty).Select(c => c.LevelDifficultyId).DefaultIfEmpty(0).Max();

    // a new day for the companions of one player: no dates yet today and a mood drawn for each; what moved
    private List<GirlDayRefreshInfo> NewDay(PlayerChange c, long today)
    {
        var moved = new List<GirlDayRefreshInfo>();
        foreach (var girl in c.MetGirlIds())
        {
            if (c.Girl(girl) is not { } state || state.DateDay >= today)
            {
                continue;
            }

            var mood = Tables.Of<GirlConfig>(GirlTable).Find(girl) is { } row ? NextMood(row, state.Emotion) : state.Emotion;
            c.SetGirl(girl, state with { TodayTimes = 0, Emotion = mood, DateDay = today });
            moved.Add(new GirlDayRefreshInfo { GirlId = girl, TodayTimes = 0, Emotion = mood });
        }

        return moved;
    }

    // a player away at the day's turn starts the new day before the companion list is sent
    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var today = DayNumber;
        Store.Change(playerId, c => NewDay(c, today).Count > 0, static moved => moved);
        var streak = Store.Change(playerId, c => c.Exists ? CountLogin(c, today) : (LoginStreak?)null, static s => s is not null);
        if (streak is { } s)
        {
            session.Send(new ResContinuousLoginMessage { Day = s.Day, MaxDay = s.MaxDay });
        }
    }

    /// <summary>
    /// The streak after a game start on <paramref name="today"/>: a later start the same day keeps it, the next day
    /// adds one, a day missed starts again at 1; the longest run is kept.
    /// </summary>
    public static LoginStreak NextStreak(LoginStreak? last, long today)
    {
        if (last is not { } was)
        {
            return new LoginStreak(today, 1, 1);
        }

        var day = today == was.LastDay ? was.Day : today == was.LastDay + 1 ? was.Day + 1 : today > was.LastDay ? 1 : was.Day;
        return new LoginStreak(Math.Max(today, was.LastDay), day, Math.Max(was.MaxDay, day));
    }

    private static LoginStreak CountLogin(PlayerChange c, long today)
    {
        var streak = NextStreak(c.LoginStreakRow(), today);
        c.SetLoginStreak(streak);
        return streak;
    }

    // the day turned: every online player's companions start it in one write, and each player is told
    private void OnDayPassed(DayPass pass)
    {
        var moved = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c => NewDay(c, pass.Day));
        for (var i = 0; i < moved.Count; i++)
        {
            if (moved[i].Count > 0)
            {
                var refresh = new ResGirlDayRefreshMessage();
                refresh.SetInfos(moved[i]);
                pass.Players[i].Session.Send(refresh);
            }
        }
    }

    // the stage-ups over the player's characters: each one's stage above the stage it starts at
    private int StageUps(PlayerChange c)
    {
        var characters = Tables.Of<CharacterConfig>("characterconfigs");
        return c.Characters().Sum(e => Math.Max(0, e.StageLevel - (characters.Find(e.CharId)?.StartRank ?? 0)));
    }

    // the level condition counts the best cleared level-difficulty id of the condition's difficulty (its last digit)
    private bool ConditionHolds(long playerId, int girl)
    {
        var condition = ServerTables.Pairs(Tables.Of<GirlConfig>(GirlTable).Find(girl)?.Condition, static e => (e.type, e.count));
        if (condition.Count != 1)
        {
            return false;
        }

        var (type, count) = condition[0];
        switch (type)
        {
            case MeetAll:
                return count <= 0;
            case MeetHotSpring:
                return Store.Change(playerId, static c => c.SpringBaths(), static _ => false) >= count;
            case MeetShop:
                return Store.Change(playerId, static c => c.GeneralShopPurchases, static _ => false) >= count;
            case MeetCharacterStage:
                return Store.Change(playerId, c => StageUps(c), static _ => false) >= count;
            case MeetLoginStreak:
                return (Store.Change(playerId, static c => c.LoginStreakRow(), static _ => false)?.MaxDay ?? 0) >= count;
            case MeetArenaRank:
                // a player outside the arena holds no rank
                return Store.Change(playerId, static c => c.Arena()?.BestRank ?? 0, static _ => false) is var best && best > 0 && best <= count;
            case MeetLevel:
                return BestClear(playerId, count % 10 is 1 or 2 or 3 ? count % 10 : 1) >= count;
            case MeetCook:
                return (Context.Find<Cooking.CookingModule>()?.DishesEaten(playerId) ?? 0) >= count;
            case MeetCharacter:
                return Store.Change(playerId, c => c.Character(count) is not null, static _ => false);
            default:
                Log.Warning("Companions: meet condition type " + type.ToString(CultureInfo.InvariantCulture) + " is not counted by the stand-in; companion " + girl.ToString(CultureInfo.InvariantCulture) + " refused.");
                return false;
        }
    }
}
