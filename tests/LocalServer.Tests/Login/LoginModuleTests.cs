using LocalServer.Modules.Login;
using Wire.Messages;

namespace LocalServer.Tests.Login;

public sealed class LoginModuleTests : IAsyncLifetime
{
    // the ids the client expects, from the message catalogue's table
    private const int LoginResult = 100101;
    private const int CreateResult = 100102;
    private const int BaseInfo = 100103;
    private const int GameStart = 100105;

    // the update reward's state, pushed by the update module right after game start
    private const int RewardInit = 803104;

    // the player's system buffs, pushed by the system-buff module after the reward state
    private const int BuffInfo = 203300;

    // the rewarded ads' watch counts, pushed by the ad module after the buff list
    private const int AdCounts = 835200;

    // the day's exchange counters, pushed by the exchange module after the ad counts
    private const int ExchangeCounters = 207101;

    // the retrieve's rules and ledger, pushed by its module after the exchange counters
    private static readonly int[] Retrieve = [813103, 813100];

    // the VIP welfare record, pushed by its module after the retrieve's
    private const int WelfareRecord = 315101;

    // the lane-and-ball trial's period, counts, shop and currency, pushed by its module after the welfare record
    private static readonly int[] SorrelTrial = [825100, 825106, 825105, 105101];

    // the session's voice upload sign, pushed by the chat module after the lane-and-ball trial's
    private const int VoiceSign = 307108;

    // the unlimited fight's entries and the seconds to its luck clear, pushed by its module after the lane-and-ball trial's
    private const int UnlimitInfos = 221102;
    private const int UnlimitLuckClear = 221107;
    private const int DailyMissions = 214300;
    private const int Achievements = 210300;
    private const int QuizInfo = 802100;
    private const int SmallGameInfo = 815101;
    private const int Challenges = 314103;
    private const int RankSync = 819105;

    // the mailbox, pushed by its module after every other record that follows game start
    private const int Mailbox = 500105;

    // the finished guide tasks, pushed by the guide module after the rankings
    private const int GuideTasks = 213101;

    // the rank points held, the unclaimed rank award points and the week's character win rates, pushed by the rankings module after the mailbox
    private static readonly int[] Rankings = [105101, 209107, 209103];

    // the companions met and the selected assist skills, pushed by the assist module before the reward state
    private const int Companions = 108101;
    private const int AssistSkills = 208102;
    private const int CharacterInfo = 200300;
    private const int ItemInfo = 101101;
    private const int Clearances = 102300;

    // the stars and the next death power step, then the running special training board, after the clearances
    private const int StarValue = 105101;
    private const int DeathPowerInfo = 309102;
    private const int TrainingInfo = 310103;

    // the skill points and the seconds to the next, pushed by the soul ability module after the death power step
    private const int SkillPoints = 105109;
    private const int StaticBloodSetting = 812103;

    // the memory road record, pushed by its module after the clearances
    private const int MemoryRoad = 220103;

    // the world boss's event info, pushed by its module after the memory road
    private const int WorldBoss = 807102;

    // the advance trial's fights, passed levels and top records, pushed by its module after the world boss
    private const int TrialTimes = 224102;
    private const int TrialPassed = 224103;
    private const int TrialTops = 224107;
    private const int VipGifts = 313101;
    private const int FreeCard = 312209;

    // the soul resonance records, pushed by their module after the VIP state
    private const int Resonances = 111101;

    // the soul skeleton's state, pushed by its module after the soul resonances
    private const int SoulSkeleton = 809100;

    // the shops' catalogue, pushed by their module after the soul skeleton (no stock before the story opens a shop)
    private const int ShopCatalogue = 104204;
    private const int ShopPurchases = 104103;

    // the running campaigns, pushed by the campaign module after the soul resonances
    private const int Campaigns = 311205;
    private const int ExtendedCampaigns = 823100;

    // the hot spring's bath count and lucky combinations, pushed by its module after the campaigns
    private const int Springs = 306104;

    // the cooking state, pushed by its module after the hot spring
    private const int Cooking = 106101;

    // the lottery's record, pushed by its module after the cooking
    private const int Lottery = 212201;
    private const int SoulTrialRun = 204101;
    private const int SoulTrialHp = 204300;

    // the guild battle's ranking, pushed by its module to every player after the soul trial
    private const int GuildBattleRanking = 209109;
    private const int ServerInfo = 100210;

    // the sign record first of the game-start pushes, the login run last of them
    private const int SignRecord = 305300;
    private const int LoginStreak = 100104;
    private const int LoginRun = 311102;

    // the fortune pool's points, entry definitions, wheel, store, pool and own wins, pushed by its module after the login run
    private static readonly int[] Fortune = [105101, 316207, 316106, 316206, 316104, 316107];

    private static readonly StartingKit Kit = new()
    {
        Gold = 500,
        Health = 60,
        Characters = [new(1001, 1, 0), new(1002, 1, 0)],
        Items = [new(1201, 3, 0), new(1301, 1, 0)],
    };

    private LoginServerFixture _server = null!;

    public async Task InitializeAsync() => _server = await LoginServerFixture.StartAsync(kit: Kit);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void A_new_account_has_no_player_creates_one_and_gets_base_info_roster_bag_then_game_start()
    {
        using var client = _server.Connect();
        client.Send(Login("ann", "secret-1"));
        var reply = client.Read<ResLoginResultMessage>();
        Assert.Equal((0, 0, 0), (reply.IsSuccess, reply.HavePlayer, reply.Type));
        Assert.True(reply.AccountId > 0);

        client.Send(new ReqCreatePlayerMessage { Name = "Ann" });
        Assert.Equal(0, client.Read<ResCreatePlayerResultMessage>().ErrId);
        var info = client.Read<ResPlayerBaseInfoMessage>().BaseInfo!;
        Assert.Equal(("Ann", 1, 500, 60, reply.AccountId, 1), (info.PlayerName, info.PlayerLevel, info.Gold, info.Health, info.AccountId, info.ServerId));
        Assert.Equal(LoginStore.FirstPlayerId, info.PlayerId);
        var roster = client.Read<ResCharacterInfoMessage>().GetCharacterInfo();
        Assert.Equal([1001, 1002], roster.Select(c => c.CharId));
        var bag = client.Read<ResItemInfoMessage>().GetItemInfos();
        Assert.Equal([(1201, 3), (1301, 1)], bag.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(0, client.Read<ResSigninInfoMessage>().SignInfo!.MonthSignedNum);
        Assert.Equal((1, 1), client.Read<ResContinuousLoginMessage>() is var streak ? (streak.Day, streak.MaxDay) : default);
        Assert.Empty(client.Read<ResClearanceInfosMessage>().GetClearanceInfo());
        var stars = client.Read<ResPlayerAttrChangeMessage>();
        Assert.Equal((6, 0), (stars.AttrbuteId, stars.AttrbuteValue));
        Assert.Equal(1, client.Read<ResDeathpowerInfoMessage>().CurPowerId);
        Assert.Equal(0, client.Read<ResPlayerSkillPointRecoverMessage>().CdTime);
        Assert.Equal(0, client.Read<ResStaticBloodSettingMessage>().NeedLevel); // no static blood tuning here
        Assert.Equal(0, client.Read<ResSpecialTrainingInfoMessage>().CharacterId);
        Assert.Equal(0, client.Read<ResMemoryRoadInfosMessage>().MemoryRoadBaseInfo!.WinTimes);
        Assert.Equal([1001, 1002], client.Read<ResWorldBossInfoMessage>().GetHpList().Select(h => h.CharacterId));
        var trial = client.Read<ResAdvanceTrialTimesMessage>();
        Assert.Equal((0, 0), (trial.ReduceTimes, trial.BuyTimes)); // no advance-trial settings here: no fights
        Assert.Empty(client.Read<ResAdvanceTrialInfoMessage>().GetPassedAdvanceTrialIdList());
        Assert.Empty(client.Read<ResAdvanceTrialRankInfosMessage>().GetRankInfos());
        Assert.Empty(client.Read<ResVipGiftLevelInfosMessage>().GetVipGiftLevelInfos());
        Assert.Equal(0, client.Read<ResFreePrivilegeStateMessage>().Used);
        Assert.Empty(client.Read<ResPlayerSoulResonanceMessage>().GetSoulResonanceList());
        Assert.Equal(0, client.Read<ResSoulSkeletonInfoMessage>().SkeletonId); // no skeleton table here
        Assert.Empty(client.Read<ResShopBaseInfoMessage>().GetInfos()); // no shop tables here
        Assert.Equal(0, client.Read<ResShopHalvikTimesMessage>().Times); // nothing bought in the general shop yet
        Assert.Empty(client.Read<ResCampInfosMessage>().GetInfos()); // no campaign table here
        Assert.Empty(client.Read<ResCampInfosExtendMessage>().GetInfos()); // nor extended campaigns, so no red packets
        Assert.Empty(client.Read<ResSpringInfoMessage>().GetSpringCombinations()); // nor spring tables
        Assert.Equal(0, client.Read<ResCookInfoMessage>().EatFoodNum); // nor cooking settings: not open
        Assert.Equal(1, client.Read<ResLotteryInfoMessage>().LotteryInfo!.SilverTenFirst);
        Assert.Equal((0, 1), client.Read<ResSoulTrialInfoMessage>().SoulTrialInfo is { } run ? (run.MaxId, run.ClearEnemy) : default);
        Assert.Equal([(1001, 10000), (1002, 10000)], client.Read<ResSoulTrialHpMessage>().GetSoulTrialHp().Select(h => (h.CharacterId, h.CharacterHp)));
        Assert.Empty(client.Read<ResGangBattleRankDataMessage>().GetGangBattleRankBean()); // no guild battle has been paired yet
        Assert.Equal([1], client.Read<ResLoginRewardInfoMessage>().GetRewardInfos().Select(d => d.Day));
        Assert.Equal(Fortune, client.ReadIds(Fortune.Length));
        Assert.Equal(GameStart, client.Read().GetId());
    }

    [Fact]
    public void An_account_with_a_player_gets_the_mirrors_in_order_and_the_server_info_on_request()
    {
        CreatePlayer("bob", "pw-bob", "Bob");
        using var client = _server.Connect();
        client.Send(Login("bob", "pw-bob"));
        var reply = client.Read<ResLoginResultMessage>();
        Assert.Equal((0, 1), (reply.IsSuccess, reply.HavePlayer));
        Assert.True(reply.CreateTime > 0);
        Assert.Equal([BaseInfo, CharacterInfo, ItemInfo, SignRecord, LoginStreak, Clearances, StarValue, DeathPowerInfo, SkillPoints, StaticBloodSetting, TrainingInfo, MemoryRoad, WorldBoss, TrialTimes, TrialPassed, TrialTops, VipGifts, FreeCard, Resonances, SoulSkeleton, ShopCatalogue, ShopPurchases, Campaigns, ExtendedCampaigns, Springs, Cooking, Lottery, SoulTrialRun, SoulTrialHp, GuildBattleRanking, LoginRun, .. Fortune, GameStart, Companions, AssistSkills, RewardInit, BuffInfo, AdCounts, ExchangeCounters, .. Retrieve, WelfareRecord, .. SorrelTrial, VoiceSign, UnlimitInfos, UnlimitLuckClear, DailyMissions, Achievements, QuizInfo, SmallGameInfo, Challenges, RankSync, Mailbox, .. Rankings, GuideTasks], client.ReadIds(65));
        client.Send(new ReqServerInfoMessage());
        Assert.True(client.Read<ResServerInfoMessage>().ServerOpenTime > 0);
    }

    [Theory]
    [InlineData("carl", "wrong", 1, 100, 2)]
    [InlineData("carl", "pw-carl", 7, 100, 1)]
    [InlineData("carl", "pw-carl", 1, 99, 5)]
    [InlineData("", "pw-carl", 1, 100, 2)]
    [InlineData("carl", "", 1, 100, 2)]
    [InlineData("pf:carl", "pw-carl", 1, 100, 2)]
    public void A_bad_login_is_refused_with_its_code_and_changes_nothing(string name, string password, int serverId, int version, int code)
    {
        CreatePlayer("carl", "pw-carl", "Carl");
        using var client = _server.Connect();
        client.Send(new ReqLoginMessage { Name = name, Password = password, ServerId = serverId, GameVersion = version, MsgCount = -1 });
        var reply = client.Read<ResLoginResultMessage>();
        Assert.Equal((code, 0, 0L), (reply.IsSuccess, reply.HavePlayer, reply.AccountId));

        // the right password still works afterwards
        client.Send(Login("carl", "pw-carl"));
        Assert.Equal((0, 1), (client.Read<ResLoginResultMessage>() is var ok ? (ok.IsSuccess, ok.HavePlayer) : default));
    }

    [Fact]
    public void A_banned_account_is_refused_with_code_4()
    {
        CreatePlayer("dora", "pw-dora", "Dora");
        _server.Login.Store.SetBanned(_server.Login.Store.FindAccount("dora")!.AccountId, true);
        using var client = _server.Connect();
        client.Send(Login("dora", "pw-dora"));
        Assert.Equal(4, client.Read<ResLoginResultMessage>().IsSuccess);
    }

    [Theory]
    [InlineData("Eve", 1)]
    [InlineData("EVE", 1)]
    [InlineData("E ve", 2)]
    [InlineData("Eve!", 2)]
    [InlineData("_Eve", 2)]
    [InlineData("", 3)]
    [InlineData("ThirteenChars", 3)]
    public void A_name_taken_or_with_illegal_characters_is_refused_and_the_same_session_can_try_again(string name, int errId)
    {
        CreatePlayer("eve", "pw-eve", "Eve");
        using var client = _server.Connect();
        client.Send(Login("frank", "pw-frank"));
        Assert.Equal(0, client.Read<ResLoginResultMessage>().HavePlayer);
        client.Send(new ReqCreatePlayerMessage { Name = name });
        Assert.Equal(errId, client.Read<ResCreatePlayerResultMessage>().ErrId);
        Assert.Equal(1, _server.Login.Store.PlayerCount());

        client.Send(new ReqCreatePlayerMessage { Name = "Frank_2" });
        Assert.Equal(0, client.Read<ResCreatePlayerResultMessage>().ErrId);
    }

    [Fact]
    public void Create_without_a_login_or_with_a_player_already_is_refused_with_unknown_error()
    {
        CreatePlayer("gus", "pw-gus", "Gus");
        using var anonymous = _server.Connect();
        anonymous.Send(new ReqCreatePlayerMessage { Name = "Nobody" });
        Assert.Equal(3, anonymous.Read<ResCreatePlayerResultMessage>().ErrId);

        using var client = _server.Connect();
        client.Send(Login("gus", "pw-gus"));
        client.ReadIds(66);
        client.Send(new ReqCreatePlayerMessage { Name = "Gus2" });
        Assert.Equal(3, client.Read<ResCreatePlayerResultMessage>().ErrId);
        Assert.Equal(1, _server.Login.Store.PlayerCount());
    }

    [Fact]
    public void After_a_drop_a_rapid_login_resends_what_the_client_missed_then_game_start()
    {
        CreatePlayer("hal", "pw-hal", "Hal");
        using (var first = _server.Connect())
        {
            first.Send(Login("hal", "pw-hal"));
            first.ReadIds(28);

            // twenty-seven records after game start (the companions, the assist set, the reward state, the buff list, the ad counts, the exchange counters, the welfare record, the lane-and-ball trial's four, the voice sign, the unlimited fight's entries and luck clear, the daily missions, the achievements, the quiz, the butterfly entries, the limited challenges, the rankings' state, the mailbox, the rank points, award points and win rates, and three answers); the client says it saw nineteen
            // each answer is read before the next request, past any push still on its way, so all three were sent
            for (var i = 0; i < 3; i++)
            {
                first.Send(new ReqServerInfoMessage());
                while (first.Read().GetId() != ServerInfo)
                {
                }
            }
        }

        using var second = _server.Connect();
        second.Send(Login("hal", "pw-hal", msgCount: 19));
        var reply = second.Read<ResLoginResultMessage>();
        Assert.Equal((0, 1, 1), (reply.IsSuccess, reply.HavePlayer, reply.Type));
        Assert.Equal([SmallGameInfo, Challenges, RankSync, Mailbox, .. Rankings, GuideTasks, ServerInfo, ServerInfo, ServerInfo, SignRecord, LoginStreak, Clearances, StarValue, DeathPowerInfo, SkillPoints, StaticBloodSetting, TrainingInfo, MemoryRoad, WorldBoss, TrialTimes, TrialPassed, TrialTops, VipGifts, FreeCard, Resonances, SoulSkeleton, ShopCatalogue, ShopPurchases, Campaigns, ExtendedCampaigns, Springs, Cooking, Lottery, SoulTrialRun, SoulTrialHp, GuildBattleRanking, LoginRun, .. Fortune, GameStart], second.ReadIds(46));
    }

    [Theory]
    [InlineData(1000)] // far more than the pushes after game start, whose number grows with the features and their timers
    [InlineData(-1)]
    public void A_rapid_login_the_server_cannot_continue_is_a_fresh_login_with_every_mirror(int msgCount)
    {
        CreatePlayer("ida", "pw-ida", "Ida");
        using (var first = _server.Connect())
        {
            first.Send(Login("ida", "pw-ida"));
            first.ReadIds(28);
        }

        using var second = _server.Connect();
        second.Send(Login("ida", "pw-ida", msgCount));
        Assert.Equal(0, second.Read<ResLoginResultMessage>().Type);
        Assert.Equal([BaseInfo, CharacterInfo, ItemInfo, SignRecord, LoginStreak, Clearances, StarValue, DeathPowerInfo, SkillPoints, StaticBloodSetting, TrainingInfo, MemoryRoad, WorldBoss, TrialTimes, TrialPassed, TrialTops, VipGifts, FreeCard, Resonances, SoulSkeleton, ShopCatalogue, ShopPurchases, Campaigns, ExtendedCampaigns, Springs, Cooking, Lottery, SoulTrialRun, SoulTrialHp, GuildBattleRanking, LoginRun, .. Fortune, GameStart, Companions, AssistSkills, RewardInit, BuffInfo, AdCounts, ExchangeCounters, .. Retrieve, WelfareRecord, .. SorrelTrial, VoiceSign, UnlimitInfos, UnlimitLuckClear, DailyMissions, Achievements, QuizInfo, SmallGameInfo, Challenges, RankSync, Mailbox, .. Rankings, GuideTasks], second.ReadIds(65));
    }

    [Fact]
    public void A_platform_login_needs_the_token_the_login_service_issued_for_that_user()
    {
        _server.Login.Store.StoreSessionToken("u-77", "token-one", 1);
        using var client = _server.Connect();
        client.Send(PlatformLogin("u-77", "forged"));
        Assert.Equal(2, client.Read<ResLoginResultMessage>().IsSuccess);

        client.Send(PlatformLogin("u-77", "token-one"));
        var reply = client.Read<ResLoginResultMessage>();
        Assert.Equal((0, "u-77"), (reply.IsSuccess, reply.AccountName));

        // a rapid login names the account by its id and still needs the same session token
        client.Send(PlatformLogin(reply.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture), "token-two", msgCount: 0));
        Assert.Equal(2, client.Read<ResLoginResultMessage>().IsSuccess);
    }

    [Fact]
    public async Task The_account_check_issues_a_session_only_for_a_platform_token_made_for_the_user()
    {
        var (code, sign) = await AccountCheck("u-5", Data.PlatformToken.Issue(LoginServerFixture.PlatformKey, "u-5"));
        Assert.Equal(0, code);
        long accountId;
        using (var client = _server.Connect())
        {
            client.Send(PlatformLogin("u-5", sign!));
            var reply = client.Read<ResLoginResultMessage>();
            Assert.Equal(0, reply.IsSuccess);
            accountId = reply.AccountId;
        }

        var id = accountId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var refused = new (string UserId, string Token)[]
        {
            ("u-5", "forged"),
            ("u-5", Data.PlatformToken.Issue("another-key", "u-5")),
            ("u-5", Data.PlatformToken.Issue(LoginServerFixture.PlatformKey, "u-6")),
            (id, Data.PlatformToken.Issue(LoginServerFixture.PlatformKey, "u-6")),
            ("u-5", string.Empty),
        };
        foreach (var (userId, token) in refused)
        {
            Assert.Equal((1, null), await AccountCheck(userId, token));
        }

        // a refused check leaves the issued session as it was
        using (var client = _server.Connect())
        {
            client.Send(PlatformLogin("u-5", sign!));
            Assert.Equal(0, client.Read<ResLoginResultMessage>().IsSuccess);
        }

        // a rapid login names the account by its id, with the platform's token for its user
        Assert.Equal(0, (await AccountCheck(id, Data.PlatformToken.Issue(LoginServerFixture.PlatformKey, "u-5"))).Code);
    }

    [Fact]
    public async Task Without_a_platform_key_every_account_check_is_refused()
    {
        await using var keyless = await LoginServerFixture.StartAsync(extraJson: """{ "platform": { "loginKey": "" } }""");
        Assert.Equal((1, null), await AccountCheck("u-5", Data.PlatformToken.Issue(LoginServerFixture.PlatformKey, "u-5"), keyless));
    }

    [Fact]
    public async Task An_account_has_a_player_per_hosted_server_and_the_last_servers_list_the_one_entered_last_first()
    {
        _server.Login.Store.StoreSessionToken("u-9", "token-9", 1);
        EnterWithNewPlayer(1, "Nine");
        EnterWithNewPlayer(2, "NineTwo");

        // past the hosted servers (the stopped entry's id): not open
        using (var client = _server.Connect())
        {
            client.Send(PlatformLogin("u-9", "token-9", serverId: 3));
            Assert.Equal(1, client.Read<ResLoginResultMessage>().IsSuccess);
        }

        Assert.Equal([(2, "NineTwo"), (1, "Nine")], await LastServers("u-9"));

        // entering the first server again puts it first
        using (var client = _server.Connect())
        {
            client.Send(PlatformLogin("u-9", "token-9", serverId: 1));
            Assert.Equal((0, 1), client.Read<ResLoginResultMessage>() is var r ? (r.IsSuccess, r.HavePlayer) : default);
            Assert.Equal([BaseInfo, CharacterInfo, ItemInfo, SignRecord, LoginStreak, Clearances, StarValue, DeathPowerInfo, SkillPoints, StaticBloodSetting, TrainingInfo, MemoryRoad, WorldBoss, TrialTimes, TrialPassed, TrialTops, VipGifts, FreeCard, Resonances, SoulSkeleton, ShopCatalogue, ShopPurchases, Campaigns, ExtendedCampaigns, Springs, Cooking, Lottery, SoulTrialRun, SoulTrialHp, GuildBattleRanking, LoginRun, .. Fortune, GameStart], client.ReadIds(38));
        }

        Assert.Equal([(1, "Nine"), (2, "NineTwo")], await LastServers("u-9"));
        Assert.Empty(await LastServers("u-unknown"));
    }

    [Fact]
    public async Task The_server_list_shows_the_hosted_servers_open_on_one_endpoint_beside_the_stopped_ones()
    {
        using var http = new HttpClient();
        var text = await http.GetStringAsync(_server.Http.BaseUrl + "ServerList.txt");
        using var list = System.Text.Json.JsonDocument.Parse(text);
        var groups = list.RootElement.GetProperty("serverGroupList").EnumerateArray().ToList();
        var common = groups.Single(g => g.GetProperty("id").GetInt32() == 2).GetProperty("serverList").EnumerateArray()
            .Select(s => (s.GetProperty("id").GetInt32(), s.GetProperty("name").GetString(), s.GetProperty("state").GetInt32(), s.GetProperty("port").GetInt32()))
            .ToList();
        var port = _server.Game.Endpoint!.Port;
        Assert.Equal([(1, "Local", 0, port), (2, "Local 2", 0, port), (3, "Maintenance", 2, 0)], common);

        // the whole text, byte for byte
        string Entry(int id, string name, int at, int state) => "{\"id\":" + id + ",\"name\":\"" + name + "\",\"no\":" + id + ",\"ip\":\"127.0.0.1\",\"port\":" + at + ",\"state\":" + state + "}";
        Assert.Equal(
            "{\"version\":\"9.0.0\",\"serverGroupList\":[{\"id\":1,\"name\":\"Recommended\",\"type\":0,\"serverList\":[" + Entry(1, "Local", port, 0) + "]},"
            + "{\"id\":2,\"name\":\"Servers 1-10\",\"type\":1,\"serverList\":[" + Entry(1, "Local", port, 0) + "," + Entry(2, "Local 2", port, 0) + "," + Entry(3, "Maintenance", 0, 2) + "]},"
            + "{\"id\":3,\"name\":\"Servers 11-20\",\"type\":1,\"serverList\":[" + Entry(13, "Next season", 0, 2) + "]}]}",
            text);
    }

    [Fact]
    public async Task A_stopping_server_sends_the_close_notice_to_logged_in_players()
    {
        CreatePlayer("jan", "pw-jan", "Jan");
        using var client = _server.Connect();
        client.Send(Login("jan", "pw-jan"));
        client.ReadIds(66);
        await _server.Game.StopAsync();
        Assert.Equal(0, client.Read<ResCloseGameServerMessage>().Type);
    }

    private void CreatePlayer(string account, string password, string name)
    {
        using var client = _server.Connect();
        client.Send(Login(account, password));
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = name });
        Assert.Equal(CreateResult, client.Read().GetId());
        Assert.Equal([BaseInfo, CharacterInfo, ItemInfo, SignRecord, LoginStreak, Clearances, StarValue, DeathPowerInfo, SkillPoints, StaticBloodSetting, TrainingInfo, MemoryRoad, WorldBoss, TrialTimes, TrialPassed, TrialTops, VipGifts, FreeCard, Resonances, SoulSkeleton, ShopCatalogue, ShopPurchases, Campaigns, ExtendedCampaigns, Springs, Cooking, Lottery, SoulTrialRun, SoulTrialHp, GuildBattleRanking, LoginRun, .. Fortune, GameStart, Companions, AssistSkills, RewardInit, BuffInfo, AdCounts, ExchangeCounters, .. Retrieve, WelfareRecord, .. SorrelTrial, VoiceSign, UnlimitInfos, UnlimitLuckClear, DailyMissions, Achievements, QuizInfo, SmallGameInfo, Challenges, RankSync, Mailbox, .. Rankings, GuideTasks], client.ReadIds(65));
    }

    private static ReqLoginMessage Login(string name, string password, int msgCount = -1)
        => new() { Name = name, Password = password, ServerId = 1, GameVersion = 100, MsgCount = msgCount, PhoneInfo = string.Empty };

    private void EnterWithNewPlayer(int serverId, string name)
    {
        using var client = _server.Connect();
        client.Send(PlatformLogin("u-9", "token-9", serverId: serverId));
        Assert.Equal((0, 0), client.Read<ResLoginResultMessage>() is var r ? (r.IsSuccess, r.HavePlayer) : default);
        client.Send(new ReqCreatePlayerMessage { Name = name });
        Assert.Equal(0, client.Read<ResCreatePlayerResultMessage>().ErrId);
        var info = client.Read<ResPlayerBaseInfoMessage>().BaseInfo!;
        Assert.Equal((name, serverId), (info.PlayerName, info.ServerId));
        Assert.Equal([CharacterInfo, ItemInfo, SignRecord, LoginStreak, Clearances, StarValue, DeathPowerInfo, SkillPoints, StaticBloodSetting, TrainingInfo, MemoryRoad, WorldBoss, TrialTimes, TrialPassed, TrialTops, VipGifts, FreeCard, Resonances, SoulSkeleton, ShopCatalogue, ShopPurchases, Campaigns, ExtendedCampaigns, Springs, Cooking, Lottery, SoulTrialRun, SoulTrialHp, GuildBattleRanking, LoginRun, .. Fortune, GameStart], client.ReadIds(37));
    }

    // the last-server service's entries as (server id, player name), in its order
    private async Task<List<(int, string?)>> LastServers(string account)
    {
        using var http = new HttpClient();
        using var form = new FormUrlEncodedContent([new("gameAlias", "g"), new("channelKey", "c"), new("account", account), new("deviceId", "d")]);
        using var reply = await http.PostAsync(_server.Http.BaseUrl + "lastserver", form);
        using var json = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        Assert.Equal(1, json.RootElement.GetProperty("code").GetInt32());
        using var data = System.Text.Json.JsonDocument.Parse(json.RootElement.GetProperty("data").GetString()!);
        return data.RootElement.EnumerateArray().Select(e => (e.GetProperty("serverId").GetInt32(), e.GetProperty("roleName").GetString())).ToList();
    }

    // the account check's code and login sign
    private async Task<(int Code, string? Sign)> AccountCheck(string userId, string token, LoginServerFixture? server = null)
    {
        using var http = new HttpClient();
        using var form = new FormUrlEncodedContent([new("gameAlias", "g"), new("platformAlias", "l"), new("userId", userId), new("token", token), new("channel", "c"), new("productCode", "p")]);
        using var reply = await http.PostAsync((server ?? _server).Http.BaseUrl + "login", form);
        using var json = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var code = json.RootElement.GetProperty("code").GetInt32();
        return (code, code == 0 ? json.RootElement.GetProperty("data").GetProperty("loginSign").GetString() : null);
    }

    private static ReqPlatFormLoginMessage PlatformLogin(string userId, string token, int msgCount = -1, int serverId = 1)
        => new() { UserId = userId, Token = token, ServerId = serverId, GameVersion = 100, MsgCount = msgCount, Channel = "c", ProductCode = "p", ChannelLable = "l", PhoneInfo = string.Empty, PayToken = string.Empty, Pf = string.Empty, PfKey = string.Empty };
}
