using LocalServer.Modules.Story;
using Tables.Features.Leisure.Companions;

namespace LocalServer.Modules.Companions;

/// <summary>
/// Meeting companions, activating their fashions and wearing them. 108205 meets a companion whose meet condition
/// the player's stored state holds; 108208 activates one of her fashions when the bag holds the items it takes;
/// 108203 wears her default fashion (0 or the first of her fashions) or one she has activated.
/// Each is answered with her whole record (108103). An unknown companion or fashion, a companion met already (or
/// not yet, for a fashion), an unmet condition, a fashion already activated, too few items or a fashion not
/// activated is refused with an explicit error and changes nothing. Activating keeps the items, as the client's
/// check of the bag expects. 108202 dates a met companion with a date left today (the count starts again each UTC
/// day), no cooldown and the gold and item a date costs: it takes them, raises her growth level by the day's
/// growth of that date (not past her highest dating level), starts the setting's cooldown and answers with the
/// moved gold and items, her record (108102) and the reward of her mood (205101, system 14).
/// </summary>
// TODO: the stand-in keeps no meet counters (baths, purchases, foods, login streaks, arena ranks, stage-ups); a
// companion met by one of those is refused until the features that count them are kept here.
public sealed class CompanionsModule : ServerModule
{
    public const string GirlTable = "girlconfigs";
    public const string FashionTable = "girlfashionconfigs";
    public const string SettingTable = "girlsettings";
    public const string MoodTable = "girlmoodconfigs";
    public const int GirlsRewardSystem = 14;

    private const int MeetCharacter = 7;
    private const int MeetLevel = 8;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGirlGetGirlMessage>(OnMeet);
        registry.HandlePlayer<ReqGirlEnableSuitMessage>(OnActivateFashion);
        registry.HandlePlayer<ReqGirlDressMessage>(OnWear);
        registry.HandlePlayer<ReqGirlDateMessage>(OnDate);
    }

    /// <summary>A met companion's record as the client is sent it now.</summary>
    public static GirlInfo Record(PlayerStore store, long playerId, int girlId) => Record(store, playerId, girlId, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>
    /// A met companion's record at <paramref name="now"/> (Unix seconds): her growth level, today's dates (none on a
    /// later day), mood, the cooldown left, her activated fashions and the one she wears.
    /// </summary>
    public static GirlInfo Record(PlayerStore store, long playerId, int girlId, long now)
    {
        ArgumentNullException.ThrowIfNull(store);
        var dating = store.Change(playerId, c => c.Girl(girlId), static _ => false);
        var info = new GirlInfo { GirlId = girlId, NowDress = store.GirlNowDress(playerId, girlId) };
        if (dating is { } d)
        {
            info.BuffLevel = d.BuffLevel;
            info.TodayTimes = d.DateDay == now / DaySeconds ? d.TodayTimes : 0;
            info.Emotion = d.Emotion;
            info.CdTime = (int)Math.Clamp(d.CdUntil - now, 0, int.MaxValue);
        }

        info.SetDressIds(store.GirlDresses(playerId, girlId));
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
        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Store, playerId, girl, Now) });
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

        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Store, playerId, girl, Now) });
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

        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Store, playerId, girl, Now) });
    }

    private void OnDate(GameSession session, long playerId, ReqGirlDateMessage request)
    {
        var girl = request.GirlId;
        var now = Now;
        var today = now / DaySeconds;
        var contactTimes = Tables.Of<GirlSetting>(SettingTable).Find(1)?.ContactTimes ?? 0;
        var ratios = Tables.Of<GirlSetting>(SettingTable).Find(1)?.ContactRatio ?? [];
        var maxDating = Tables.Of<GirlConfig>(GirlTable).Find(girl)?.MaxDating ?? 0;
        var money = Tables.Of<GirlConfig>(GirlTable).Find(girl)?.NeedMoney ?? 0;
        var item = ServerTables.Pairs(Tables.Of<GirlConfig>(GirlTable).Find(girl)?.NeedItem, static e => (e.itemId, e.itemCount)) is [var cost, ..] ? cost : (Id: 0, Count: 0);
        var reward = 0;
        var change = Store.Change(playerId, c =>
        {
            if (!Tables.Of<GirlConfig>(GirlTable).Has(girl) || c.Girl(girl) is not { } state)
            {
                return null;
            }

            var times = state.DateDay == today ? state.TodayTimes : 0;
            if (times >= contactTimes || state.CdUntil > now || c.Gold < money || (item.Count > 0 && c.ItemCount(item.Id) < item.Count))
            {
                return null;
            }

            c.AddGold(-money);
            if (item.Count > 0)
            {
                c.AddItems(item.Id, -item.Count);
            }

            var growth = times < ratios.Length ? ratios[times] : ratios.FirstOrDefault();
            var level = Math.Min(maxDating, state.BuffLevel + Math.Max(0, growth));
            reward = Tables.Of<GirlMoodConfig>(MoodTable).Find(state.Emotion)?.ItemId ?? 0;
            if (reward > 0)
            {
                c.AddItems(reward, 1);
            }

            c.SetGirl(girl, new GirlDating(Math.Max(level, state.BuffLevel), times + 1, state.Emotion, now + (Tables.Of<GirlSetting>(SettingTable).Find(1)?.WaitTime ?? 0), today));
            return c;
        }, static c => c is not null);
        if (change is null)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        Items.ItemPushes.Send(session, change);
        session.Send(new ResGirlDateMessage { Girl = Record(Store, playerId, girl, now) });
        var rewards = new ResRewardResultMessage { SystemType = GirlsRewardSystem };
        if (reward > 0)
        {
            rewards.GetRewardInfo().Add(new ItemInfo { ItemId = reward, ItemCount = 1 });
        }

        session.Send(rewards);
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
            case MeetLevel:
                var difficulty = count % 10 is 1 or 2 or 3 ? count % 10 : 1;
                return Store.StoryClears(playerId).Where(c => c.LevelDifficultyId % 10 == difficulty).Select(c => c.LevelDifficultyId).DefaultIfEmpty(0).Max() >= count;
            case MeetCharacter:
                return Store.Change(playerId, c => c.Character(count) is not null, static _ => false);
            default:
                Log.Warning("Companions: meet condition type " + type.ToString(CultureInfo.InvariantCulture) + " is not counted by the stand-in; companion " + girl.ToString(CultureInfo.InvariantCulture) + " refused.");
                return false;
        }
    }
}
