using LocalServer.Core;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Companions;

/// <summary>
/// Fast dating and the companions' day, over the repository's tables with one change: companion 3's date also
/// takes two of item 1301, of which a new player holds one (with five of 1001 and 1000 gold). Companions 1, 2 and 3
/// open by clearing normal levels 1011, 1021 and 1031; three dates a day grow 3, 2 and 1 levels up to level 10,
/// each costs 100 gold and waits a minute; every companion starts in mood 1 (reward item 1001) and her mood list is
/// 1, 2, 3. The privilege card is commodity 203; the day turns at UTC+8 on a clock the test moves (10 January 2027
/// noon); each mood is drawn as the third of the list.
/// </summary>
public sealed class CompanionsFastDatingTests() : StandInTests("companions-fast-dating", Noon10)
{
    private static readonly DateTimeOffset Noon10 = new(2027, 1, 10, 12, 0, 0, TimeSpan.FromHours(8));

    private readonly List<int> _draws = new();

    public override Task InitializeAsync()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables, "*.csv"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        var girls = Path.Combine(tables, CompanionsModule.GirlTable + ".csv");
        File.WriteAllLines(girls, File.ReadAllLines(girls).Select(static l => l.StartsWith("3,saya,", StringComparison.Ordinal) ? l.Replace(",0;0,100,", ",1301;2,100,", StringComparison.Ordinal) : l));
        var companions = new CompanionsModule(n =>
        {
            _draws.Add(n);
            return 2;
        });
        Host = new StandInBuilder(Path.Combine(Folder, "data")).Clock(Time).Tables(tables).Set(DayBoundary.OffsetHoursKey, "8")
            .Start(new LoginModule(), new AssistModule(), companions);
        return Task.CompletedTask;
    }

    private long Now => Time.Now.ToUnixTimeSeconds();

    // a new player past the game start's companion list, with companions met (their levels cleared) and the card for a day
    private LoginClient Enter(string account, int[] met, bool card = true, bool open = true)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        client.Read<ResGirlInfoMessage>();
        client.Read<ResSkillAssistSkillMessage>();
        var player = Host.PlayerId(account);
        Store.Change(player, c =>
        {
            foreach (var girl in met)
            {
                if (open)
                {
                    c.SetStoryStars(1001 + (girl * 10), 3);
                }
            }

            if (card)
            {
                c.SetCardEndsAt(203, Now + DayBoundary.DaySeconds);
            }

            return true;
        }, static ok => ok);
        foreach (var girl in met)
        {
            Store.MeetGirl(player, girl);
        }

        return client;
    }

    private GirlDating Stored(string account, int girl) => Store.Change(Host.PlayerId(account), c => c.Girl(girl), static _ => false)!.Value;

    private int Gold(string account) => Store.Change(Host.PlayerId(account), static c => c.Gold, static _ => false);

    private static ResFastDateGirlMessage FastDate(LoginClient client, out List<Wire.Message> before)
    {
        client.Send(new ReqFastDateGirlMessage());
        return ModulePlayers.ReadUntil<ResFastDateGirlMessage>(client, out before);
    }

    [Fact]
    public void Every_datable_companion_is_dated_in_one_answer_and_one_without_her_item_is_left_as_she_was()
    {
        using var client = Enter("ann", [1, 2, 3]);
        var saya = Stored("ann", 3);

        var answer = FastDate(client, out var before);

        Assert.Equal([1, 2], answer.GetGirlIdList());
        Assert.Equal([(1, 3, 1, 60, 3), (2, 3, 1, 60, 3)], answer.GetGirlInfo().Select(static g => (g!.GirlId, g.BuffLevel, g.TodayTimes, g.CdTime, g.Emotion)));
        Assert.Equal([[1001], [1001]], answer.GetReward().Select(static r => r!.GetRewardInfo().Select(static i => i!.ItemId).ToList()));
        Assert.Contains(before, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 2, AttrbuteValue: 800 }); // 1000 less two dates
        Assert.Equal([(1001, 7)], before.OfType<ResUpdateItemInfoMessage>().SelectMany(static m => m.GetItemList()).Select(static i => (i!.ItemId, i.ItemCount)));
        Assert.Equal(saya, Stored("ann", 3));
        Assert.Equal([3, 3], _draws); // one mood drawn per date, from lists of three

        // at once again: both wait out their cooldown and the third still lacks her item, so nothing is dated
        Assert.Empty(FastDate(client, out before).GetGirlIdList());
        Assert.DoesNotContain(before, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal(800, Gold("ann"));
        Assert.Equal(1, Stored("ann", 1).TodayTimes);
    }

    [Fact]
    public void The_growth_of_a_fast_date_stops_at_her_highest_level_and_she_is_still_dated_there()
    {
        using var client = Enter("bob", [1, 2]);
        var player = Host.PlayerId("bob");
        Store.Change(player, c =>
        {
            c.SetGirl(1, new GirlDating(9, 0, 1, 0, 0));
            c.SetGirl(2, new GirlDating(10, 0, 1, 0, 0));
            return true;
        }, static ok => ok);

        var answer = FastDate(client, out _);

        // the day's first date grows 3, cut to the one level left; at level 10 she grows none and the date counts
        Assert.Equal([(1, 10, 1), (2, 10, 1)], answer.GetGirlInfo().Select(static g => (g!.GirlId, g.BuffLevel, g.TodayTimes)));
        Assert.Equal(800, Gold("bob"));
    }

    public static TheoryData<string, bool, bool, long> Refusals => new()
    {
        // why, card held, companions open, seconds the card runs past now
        { "no card", false, true, 0 },
        { "the card has run out", true, true, 0 },
        { "the companions are locked", true, false, DayBoundary.DaySeconds },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Without_a_running_card_or_before_the_companions_open_the_answer_is_empty_and_nothing_changes(string why, bool card, bool open, long runs)
    {
        using var client = Enter("cid", [1, 2], card: false, open: open);
        if (card)
        {
            Store.Change(Host.PlayerId("cid"), c =>
            {
                c.SetCardEndsAt(203, Now + runs);
                return true;
            }, static ok => ok);
        }

        var answer = FastDate(client, out var before);

        Assert.True(answer.GetGirlIdList().Count == 0 && answer.GetGirlInfo().Count == 0 && answer.GetReward().Count == 0, why);
        Assert.DoesNotContain(before, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal((0, 0), (Stored("cid", 1).TodayTimes, Stored("cid", 2).TodayTimes));
        Assert.Equal(1000, Gold("cid"));
    }

    [Fact]
    public void Local_midnight_gives_an_online_player_each_met_companion_with_no_dates_and_a_new_mood()
    {
        Time.Now = new DateTimeOffset(2027, 1, 10, 23, 59, 59, TimeSpan.FromHours(8));
        Server.Context.Days.Check();
        using var client = Enter("dan", [1, 2, 3]);
        Assert.Equal([1, 2], FastDate(client, out _).GetGirlIdList());

        // nothing before midnight: the next message answers the request sent after the check
        Server.Context.Days.Check();
        Assert.Empty(FastDate(client, out _).GetGirlIdList());

        Time.Now = Time.Now.AddSeconds(1); // 00:00:00
        Server.Context.Days.Check();
        var refresh = ModulePlayers.ReadUntil<ResGirlDayRefreshMessage>(client, out _);
        Assert.Equal([(1, 0, 3), (2, 0, 3), (3, 0, 3)], refresh.GetInfos().Select(static r => (r!.GirlId, r.TodayTimes, r.Emotion)));
        Assert.Equal((0, 3), (Stored("dan", 1).TodayTimes, Stored("dan", 1).Emotion));

        // past the cooldown, the mood of the new day is the one her next date rewards (mood 3: item 1201)
        Time.Now = Time.Now.AddSeconds(60);
        var answer = FastDate(client, out _);
        Assert.Equal([[1201], [1201]], answer.GetReward().Select(static r => r!.GetRewardInfo().Select(static i => i!.ItemId).ToList()));
    }

    [Fact]
    public void A_player_away_at_midnight_has_the_new_day_in_the_companion_list_of_the_next_start()
    {
        using (var client = Enter("eve", [1]))
        {
            Assert.Equal([1], FastDate(client, out _).GetGirlIdList());
        }

        Assert.True(SpinWait.SpinUntil(() => Server.Sessions.All(static s => s.IsClosed), TimeSpan.FromSeconds(10)), "the session ended");
        var before = Stored("eve", 1);
        Time.Now = Noon10.AddDays(1);
        Server.Context.Days.Check();
        Assert.Equal(before, Stored("eve", 1)); // offline: nothing written at the turn

        using var again = ModulePlayers.Login(Server, "eve");
        var girl = Assert.Single(ModulePlayers.ReadUntil<ResGirlInfoMessage>(again, out _).GetInfos())!;
        Assert.Equal((1, 3, 0, 3), (girl.GirlId, girl.BuffLevel, girl.TodayTimes, girl.Emotion));
        Assert.Equal((0, 3), (Stored("eve", 1).TodayTimes, Stored("eve", 1).Emotion));
    }

    [Fact]
    public void Todays_dates_count_by_the_servers_local_day_not_the_utc_day()
    {
        // 00:00:01 on the 11th at UTC+8 is still the 10th in UTC, as the date at noon on the 10th was
        using (var client = Enter("fay", [1]))
        {
            Assert.Equal([1], FastDate(client, out _).GetGirlIdList());
        }

        Time.Now = new DateTimeOffset(2027, 1, 11, 0, 0, 1, TimeSpan.FromHours(8));
        var record = CompanionsModule.Record(Server.Context, Host.PlayerId("fay"), 1);
        Assert.Equal((3, 0), (record.BuffLevel, record.TodayTimes));
    }
}
