using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.LoginRewards;
using LocalServer.Modules.SignIn;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SignIn;

/// <summary>
/// The sign-in module over the repository's tables (January's days 1, 2, 5, 8 and 10 pay one 1201, one 1002, one
/// 1801 doubled from VIP 1, one 1201 and one 1701 doubled from VIP 2; February's day 1 one 1002; the re-sign item is
/// 1901, a made-up day costs 20 Soul with the privilege that VIP 2 grants; it opens once level 101 is cleared, Normal
/// id 1011) with the day turning at UTC+8: a player with 30 Soul, on a clock the test moves, 10 January 2027 noon.
/// </summary>
public sealed class SignInModuleTests() : StandInTests("signin-module", Noon10)
{
    private const int Soul = 4;
    private static readonly DateTimeOffset Noon10 = new(2027, 1, 10, 12, 0, 0, TimeSpan.FromHours(8));

    private LoginModule _login = null!;

    public override Task InitializeAsync()
    {
        _login = new LoginModule { Kit = new StartingKit { Level = 5, Soul = 30, Health = 60 } };
        Host = new StandInBuilder(Folder).Clock(Time).Set(DayBoundary.OffsetHoursKey, "8")
            .Start(_login, new VipModule(), new SignInModule(), new LoginRewardsModule());
        return Task.CompletedTask;
    }

    // a new player who has cleared level 101, with the given re-sign items and VIP charge
    private LoginClient Player(string account, int cards = 0, int charge = 0)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        Change(account, c =>
        {
            c.SetStoryStars(1011, 1);
            if (cards > 0)
            {
                c.AddItems(1901, cards);
            }

            c.AddCharge(charge, Server.GetModule<VipModule>().LevelOf);
        });
        return client;
    }

    // moves the clock before anyone is online, so the turn it makes passes unseen
    private void Clock(DateTimeOffset now)
    {
        Time.Now = now;
        Server.Context.Days.Check();
    }

    private void Change(string account, Action<PlayerChange> body)
        => Host.Store.Change(Host.PlayerId(account), c =>
        {
            body(c);
            return true;
        }, static ok => ok);

    private T Stored<T>(string account, Func<PlayerChange, T> read) => Host.Store.Change(Host.PlayerId(account), read, static _ => false);

    private static (int Code, List<Wire.Message> Before) Sign(LoginClient client, int type)
    {
        client.Send(new ReqSigninMessage { Type = type });
        var answer = ModulePlayers.ReadUntil<ResSigninMessage>(client, out var before);
        Assert.Equal(type, answer.Type);
        return (answer.Msg, before);
    }

    private static List<(int, int)> Bag(List<Wire.Message> pushes)
        => pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(m => m.GetItemList()).Select(i => (i.ItemId, i.ItemCount)).ToList();

    private static ResSigninInfoMessage RecordAtStart(List<Wire.Message> beforeStart) => beforeStart.OfType<ResSigninInfoMessage>().Single();

    [Fact]
    public void The_record_comes_before_the_other_game_start_pushes_with_the_clock_and_the_offset()
    {
        ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before).Dispose();
        var record = RecordAtStart(before);
        Assert.Equal(Noon10.ToUnixTimeMilliseconds(), record.SignInfo!.SystemTime);
        Assert.Equal(8, record.TimezoneOffset);
        Assert.Equal((0, 0), (record.SignInfo!.TodaySigned, record.SignInfo!.MonthSignedNum));
        Assert.True(before.IndexOf(record) < before.FindIndex(m => m is ResLoginRewardInfoMessage));
    }

    [Fact]
    public void A_sign_pays_the_next_row_once_a_day_and_a_second_or_a_locked_one_changes_nothing()
    {
        using (var locked = ModulePlayers.NewPlayer(Server, "bob", "Bob"))
        {
            Assert.Equal(SignInModule.Locked, Sign(locked, 0).Code);
            Assert.Null(Stored("bob", static c => c.SignRecord()));
        }

        using var client = Player("cid");
        var (code, before) = Sign(client, 0);
        Assert.Equal(SignInModule.Done, code);
        Assert.Equal([(1201, 1)], Bag(before));

        var (again, none) = Sign(client, 0);
        Assert.Equal(SignInModule.AlreadySigned, again);
        Assert.Empty(Bag(none));
        Assert.Equal(1, Stored("cid", static c => c.ItemCount(1201)));

        Assert.Equal(SignInModule.BadType, Sign(client, 2).Code);

        using var back = ModulePlayers.Login(Server, "cid", out var start);
        Assert.Equal((1, 1), (RecordAtStart(start).SignInfo!.TodaySigned, RecordAtStart(start).SignInfo!.MonthSignedNum));
    }

    [Fact]
    public void A_re_sign_takes_an_item_before_soul_pays_the_next_row_and_leaves_today_unsigned()
    {
        // VIP 2 holds the privilege, so the item still goes first
        using var client = Player("dan", cards: 1, charge: 3000);
        var (code, before) = Sign(client, 1);
        Assert.Equal(SignInModule.Done, code);
        Assert.Equal([(1901, 0), (1201, 1)], Bag(before));
        Assert.Equal((1, -1L), Stored("dan", static c => (c.SignRecord()!.Value.Count, c.SignRecord()!.Value.SignedDay)));

        // then Soul: day 2 pays one 1002 for 20 Soul
        (code, before) = Sign(client, 1);
        Assert.Equal(SignInModule.Done, code);
        Assert.Equal([(Soul, 10)], before.OfType<ResPlayerAttrChangeMessage>().Where(m => m.AttrbuteId == Soul).Select(m => (m.AttrbuteId, m.AttrbuteValue)));
        Assert.Equal([(1002, 1)], Bag(before));

        // and today is still there to sign: day 3's row
        Assert.Equal(SignInModule.Done, Sign(client, 0).Code);
        Assert.Equal(3, Stored("dan", static c => c.SignRecord()!.Value.Count));
    }

    [Theory]
    [InlineData(0, 30, SignInModule.NoItemOrPrivilege)] // no item, no privilege
    [InlineData(3000, 19, SignInModule.SoulShort)] // the privilege and 19 Soul of 20
    public void A_re_sign_without_the_means_is_refused_and_changes_nothing(int charge, int soul, int expected)
    {
        using var client = Player("eve", charge: charge);
        Change("eve", c => c.AddSoul(soul - c.Soul));
        Assert.Equal(expected, Sign(client, 1).Code);
        Assert.Equal((soul, (int?)null), Stored("eve", static c => (c.Soul, c.SignRecord()?.Count)));
    }

    [Fact]
    public void Nothing_to_make_up_on_the_first_or_once_every_day_before_today_is_signed()
    {
        Clock(new DateTimeOffset(2027, 1, 1, 9, 0, 0, TimeSpan.FromHours(8)));
        using var client = Player("fay", cards: 3);
        Assert.Equal(SignInModule.NothingToMakeUp, Sign(client, 1).Code);
        Assert.Equal(3, Stored("fay", static c => c.ItemCount(1901)));

        // the 10th with nine days signed: today is the only one left, and a re-sign has none
        Time.Now = Noon10;
        Change("fay", c => c.SetSignRecord(SignInModule.MonthOf(Host.Server.Context.Days.Today), 9, -1));
        Assert.Equal(SignInModule.NothingToMakeUp, Sign(client, 1).Code);
        Assert.Equal(SignInModule.Done, Sign(client, 0).Code);
    }

    [Theory]
    [InlineData(0, 1)] // below the row's VIP level
    [InlineData(600, 2)] // VIP 1 reaches day 5's VIP 1
    public void A_day_with_a_vip_bonus_pays_its_multiple_from_that_vip_level(int charge, int count)
    {
        using var client = Player("gus", charge: charge);
        Change("gus", c => c.SetSignRecord(SignInModule.MonthOf(Host.Server.Context.Days.Today), 4, -1));
        var (code, before) = Sign(client, 0);
        Assert.Equal(SignInModule.Done, code);
        Assert.Equal([(1801, count)], Bag(before));
    }

    [Fact]
    public void The_day_turns_for_an_online_player_at_local_midnight_and_a_new_month_clears_the_count()
    {
        Clock(new DateTimeOffset(2027, 1, 31, 23, 59, 59, TimeSpan.FromHours(8)));
        using var client = Player("hal");
        Assert.Equal(SignInModule.Done, Sign(client, 0).Code);

        // one second before midnight nothing comes: the next message is the answer to a request sent after the check
        Server.Context.Days.Check();
        client.Send(new ReqSigninMessage { Type = 0 });
        Assert.Equal(SignInModule.AlreadySigned, client.Read<ResSigninMessage>().Msg);

        Time.Now = Time.Now.AddSeconds(1);
        Server.Context.Days.Check();
        client.Read<ResResetSigninMessage>();

        // February counts afresh and pays its own first row
        var (code, before) = Sign(client, 0);
        Assert.Equal(SignInModule.Done, code);
        Assert.Equal([(1002, 1)], Bag(before));
        Assert.Equal(1, Stored("hal", static c => c.SignRecord()!.Value.Count));
    }

    [Fact]
    public void A_jump_of_days_sends_the_whole_record_and_a_player_away_40_days_catches_up_at_game_start()
    {
        using (var client = Player("ivy"))
        {
            Assert.Equal(SignInModule.Done, Sign(client, 0).Code);
            Time.Now = Noon10.AddDays(2);
            Server.Context.Days.Check();
            var record = client.Read<ResSigninInfoMessage>();
            Assert.Equal((0, 1), (record.SignInfo!.TodaySigned, record.SignInfo!.MonthSignedNum));
        }

        Time.Now = Noon10.AddDays(40);
        using var back = ModulePlayers.Login(Server, "ivy", out var start);
        var again = RecordAtStart(start);
        Assert.Equal(Noon10.AddDays(40).ToUnixTimeMilliseconds(), again.SignInfo!.SystemTime);
        Assert.Equal((0, 0), (again.SignInfo!.TodaySigned, again.SignInfo!.MonthSignedNum));
        Assert.Single(start.OfType<ResSigninInfoMessage>());
    }
}
