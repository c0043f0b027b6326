using LocalServer.Core;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using LocalServer.Modules.Rankings;
using LocalServer.Modules.Shops;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Shops;

/// <summary>
/// The general shop over tables of its own: it opens once level 101 is cleared (Normal id 1011) and refreshes every
/// 6 hours from the local day's start; its levels need player levels 1, 20 and 50; the goods are 501 (level 1, 5 of
/// item 1001 for 100 gold, 5 a refresh, price rise 1: tiers (1, 10000), (3, 15000), (5, 20000)), 502 (level 1, 1 of
/// item 1002 for 30 Soul, once a refresh), 503 (level 2, 1 of 1201 for 10 gold), 504 (level 3, never reached) and
/// 505 (level 1, paid in a currency 99 that the stand-in does not keep). A refresh costs 20 Soul or one card (item
/// 1971); VIP 0 lists the shop's refresh privilege (10) as a closed switch, VIP 1 as open. The ranking shop (5) and
/// the soul trial shop (4), the arena shop (2) and the world boss shop (7) are stocked from player level 41 and refresh
/// daily; they sell 601 (2 of item 1301 for 30 rank points, twice a day), 602 (the same for 30 trial points), 604 (the
/// same for 30 arena points) and 605 (the same for 30 world boss points). The guild shop (3) is stocked
/// for a member of a guild at any level, refreshes daily and sells 603 (2 of item 1301 for 30 guild contribution).
/// Players start at level 40 with 100 Soul and 1000 gold, at 06:30 local time (UTC).
/// </summary>
public sealed class ShopsModuleTests() : StandInTests("shops", Start)
{
    private const long Start = 1_767_225_600 + (6 * 3600) + 1800; // 2026-01-01 06:30 UTC

    private const string Goods = """
        ShopGoods: catalogue
        ID,Shop,Level,Item,CommodityName,CommodityIcon,Price,Times,CommodityDesc,PremiumType,PriceType
        int,int,int,struct,int,int,int,int,int,int,int
        ,,,itemId:int;itemCount:int,,,,,,,
        id,shop,level,item,name,icon,price,times,desc,premium,currency
        501,1,1,1001;5,11,1001,100,5,21,1,2
        502,1,1,1002;1,12,1002,30,1,22,0,4
        503,1,2,1201;1,13,1201,10,2,23,0,2
        504,1,3,1301;1,14,1301,10,2,24,0,2
        505,1,1,1002;1,15,1002,10,2,25,0,99
        601,5,1,1301;2,16,1301,30,2,26,0,12
        602,4,1,1301;2,16,1301,30,2,26,0,9
        603,3,1,1301;2,16,1301,30,2,26,0,8
        604,2,1,1301;2,16,1301,30,2,26,0,5
        605,7,1,1301;2,16,1301,30,2,26,0,18
        """;

    private const string Rules = """
        ShopRules: rules
        ID,RefreshSeconds,NeedPlayerLevel
        int,int,int
        ,,
        shop,seconds,player level
        1,21600,0
        2,86400,41
        3,86400,0
        4,86400,41
        5,86400,41
        7,86400,41
        """;

    private const string Levels = """
        StoreLevelConfigs: levels
        StoreLevelID,CharacterLevel,HeadFrame,LevelDesc,UpgradeDesc,NewCommodityID
        int,int,int,int,int,int[]
        ,,,,,
        level,player level,frame,title,desc,items
        1,1,8,1,1,1001
        2,20,8,1,1,1201
        3,50,8,1,1,1301
        """;

    private const string Premiums = """
        StorePremiumConfigs: tiers
        PremiumTypeId,PremiumCount
        int,struct[]
        ,buyCount:int;premium:int
        id,tiers
        1,1;10000|3;15000|5;20000
        2,5;20000|3;15000
        """;

    private const string Settings = """
        StoreSettings: settings
        ConfigID,NeedLevel
        int,int
        ,
        id,level
        1,1011
        """;

    private const string Types = """
        StoreTypeConfigs: refresh
        StoreType,RefreshSoul,RefreshItem,Note
        int,int,int,int[]
        ,,,
        shop,soul,card,notes
        1,20,1971,1|2
        """;

    private const string VipLevels = """
        VipLevelConfigs: levels
        VipLevel,NeedSoul,Privileges
        int,int,struct[]
        ,,id:int;value:int
        level,charge,privileges
        0,0,1;2|10;0
        1,600,1;3|10;1
        """;

    private const string PrivilegeTypes = """
        PrivilegeTypeConfigs: types
        PrivilegeID,Type,MaxNum,VipLevel
        int,int,int,int
        ,,,
        id,type,max,level
        10,1,1,1
        """;

    private const string ItemRows = """
        ItemConfigs: items
        ID,ItemName,ItemType,ItemBaseType,Maxcount
        int,int,int,int,int
        ,,,,
        id,name,type,tab,limit
        1001,1,0,0,99
        1002,1,0,0,99
        1201,1,0,0,99
        1301,1,0,0,99
        1971,1,0,0,99
        """;

    private ShopsModule? _shops;

    [Fact]
    public void Game_start_sends_the_catalogue_and_the_general_shops_stock_only_once_the_story_opens_it()
    {
        StartServer();
        using (ModulePlayers.NewPlayer(Server, "new", "New", out var before))
        {
            var catalogue = Assert.Single(before.OfType<ResShopBaseInfoMessage>());
            Assert.Equal([501, 502, 503, 504, 505, 601, 602, 603, 604, 605], catalogue.GetInfos().Select(static c => c.CommodityID));
            var first = catalogue.GetInfos()[0];
            Assert.Equal((1001, 5, 100, 5, 1, 2, 11, 21), (first.ShopItemDetail!.ItemId, first.ShopItemDetail.ItemCount, first.Price, first.Times, first.PremiumType, first.PriceType, first.CommodityName, first.CommodityDesc));
            Assert.DoesNotContain(before, static m => m is ResShopInfoMessage);
        }

        Change("new", static c => c.SetStoryStars(1011, 1));
        using var again = ModulePlayers.Login(Server, "new", out var pushed);
        var stock = Assert.Single(pushed.OfType<ResShopInfoMessage>());

        // level 40 reaches shop level 2: 501, 502, 503 and 505 in table order, numbered from 1; 06:30 is 5.5 hours before 12:00
        Assert.Equal(1, stock.Type);
        Assert.Equal([(1, 501, 5), (2, 502, 1), (3, 503, 2), (4, 505, 2)], stock.GetInfo().Select(static e => (e.Index, e.ShopItemId, e.ResNum)));
        Assert.Equal(5 * 3600 + 1800, stock.NextRefreshTime);
    }

    [Fact]
    public void A_purchase_takes_the_price_of_its_number_gives_the_goods_and_counts_it()
    {
        StartServer();
        using var client = Player("ann");

        // purchases 1 and 2 at 100, 3 and 4 at 150, 5 at 200 (tiers 1, 3, 5)
        int[] prices = [100, 100, 150, 150, 200];
        var gold = 1000;
        foreach (var (price, n) in prices.Select(static (p, i) => (p, i + 1)))
        {
            var (answer, before) = Buy(client, 1);
            Assert.Equal((1, 1), (answer.Type, answer.Index));
            gold -= price;
            Assert.Contains(before, m => m is ResPlayerAttrChangeMessage { AttrbuteId: 2 } g && g.AttrbuteValue == gold);
            Assert.Equal((gold, 5 * n, 5 - n), Stored("ann", 1001, 1));

            // the general shop's purchases over all periods, told after the answer
            Assert.Equal(n, ModulePlayers.Next<ResShopHalvikTimesMessage>(client).Times);
        }

        // a Soul price takes Soul
        var (soulAnswer, _) = Buy(client, 2);
        Assert.Equal(2, soulAnswer.Index);
        Assert.Equal(70, Host.Stored("ann", static c => c.Soul));
        Assert.Equal(6, ModulePlayers.Next<ResShopHalvikTimesMessage>(client).Times);
        Assert.Equal(6, Host.Stored("ann", static c => c.GeneralShopPurchases));
    }

    public static TheoryData<string, int, int, int> Refusals => new()
    {
        // case, entry index, Soul, the code
        { "forged index", 9, 100, ShopsModule.NotExist },
        { "level not reached", 5, 100, ShopsModule.NotExist },
        { "sold out", 2, 100, ShopsModule.SellOut },
        { "unkept currency", 4, 100, ShopsModule.NotSell },
        { "too little Soul", 2, 29, ShopsModule.CurrencyNotEnough },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_answers_its_code_as_a_negative_index_and_changes_nothing(string name, int index, int soul, int code)
    {
        _ = name;
        StartServer();
        using var client = Player("bob", soul);
        if (code == ShopsModule.SellOut)
        {
            Buy(client, 2);
        }

        var before = Stored("bob", 1002, 2);
        var (answer, pushed) = Buy(client, index);
        Assert.Equal((1, -code), (answer.Type, answer.Index));
        Assert.DoesNotContain(pushed, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal(before, Stored("bob", 1002, 2));
    }

    [Fact]
    public void The_closed_shop_and_a_full_stack_are_refused_before_and_after_the_stock_tests()
    {
        StartServer();
        using var closed = Player("cal", cleared: false);

        // closed wins over a forged index
        Assert.Equal(-ShopsModule.NotOpen, Buy(closed, 9).Answer.Index);
        closed.Send(new ReqShopInfoMessage { Type = 1 });
        Assert.Equal((ShopsModule.SystemId, ShopsModule.NotOpen), Error(closed));

        // the stack limit is 99: 95 held and 5 more is over it, 94 and 5 reach it exactly and pass
        using var full = Player("dee");
        Change("dee", static c => c.AddItems(1001, 95));
        Assert.Equal(-ShopsModule.MaxNum, Buy(full, 1).Answer.Index);
        Change("dee", static c => c.AddItems(1001, -1));
        Assert.Equal(1, Buy(full, 1).Answer.Index);
        Assert.Equal((900, 99, 4), Stored("dee", 1001, 1));
    }

    public static TheoryData<string, int, int, int, int> PointShops => new()
    {
        // case, shop type, commodity, the player value of its currency, its place among the rank, trial, arena and world boss points
        { "ranking shop", 5, 601, 14, 0 },
        { "soul trial shop", 4, 602, 9, 1 },
        { "arena shop", 2, 604, 5, 2 },
        { "world boss shop", 7, 605, 18, 3 },
    };

    [Theory]
    [MemberData(nameof(PointShops))]
    public void A_point_shop_opens_at_its_player_level_and_sells_for_its_points(string name, int shop, int commodity, int attribute, int currency)
    {
        _ = name;
        StartServer();
        using (var low = Player("rex"))
        {
            // level 40 is below the row's 41: no stock at game start, an ask and a purchase are refused
            low.Send(new ReqShopInfoMessage { Type = shop });
            Assert.Equal((ShopsModule.SystemId, ShopsModule.NotOpen), Error(low));
            Assert.Equal(-ShopsModule.NotOpen, Buy(low, 1, shop).Answer.Index);
        }

        Change("rex", static c =>
        {
            c.AddExp(1, static level => level == 40 ? 1 : 1000);
            c.SetRankPoints(0, 0);
            c.AddRankPoint(50);
            c.AddItems(9, 50);
            c.SetArenaPoints(50, 0);
            c.AddItems(18, 50);
        });
        using var client = ModulePlayers.Login(Server, "rex", out var pushed);
        var stock = pushed.OfType<ResShopInfoMessage>().Single(s => s.Type == shop);
        Assert.Equal([(1, commodity, 2)], stock.GetInfo().Select(static e => (e.Index, e.ShopItemId, e.ResNum)));

        // 50 points pay one purchase of 30; 20 are too few for the second, which changes nothing; the other points stay
        var (answer, before) = Buy(client, 1, shop);
        Assert.Equal((shop, 1), (answer.Type, answer.Index));
        Assert.Contains(before, m => m is ResPlayerAttrChangeMessage { AttrbuteValue: 20 } a && a.AttrbuteId == attribute);
        int[] held = [50, 50, 50, 50];
        held[currency] = 20;
        var points = (held[0], held[1], held[2], held[3]);
        Assert.Equal((points, 2, 1000), Host.Stored("rex", static c => ((c.RankPoint, c.ItemCount(9), c.ArenaPointsHeld, c.ItemCount(18)), c.ItemCount(1301), c.Gold)));
        var (refused, quiet) = Buy(client, 1, shop);
        Assert.Equal(-ShopsModule.CurrencyNotEnough, refused.Index);
        Assert.DoesNotContain(quiet, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal((points, 2), Host.Stored("rex", static c => ((c.RankPoint, c.ItemCount(9), c.ArenaPointsHeld, c.ItemCount(18)), c.ItemCount(1301))));
    }

    [Fact]
    public void The_guild_shop_is_stocked_only_for_a_member_of_a_guild_and_sells_for_guild_contribution()
    {
        StartServer();
        using (var loner = Player("lone"))
        {
            // no guild: an ask and a purchase are refused as closed
            loner.Send(new ReqShopInfoMessage { Type = ShopsModule.GangShop });
            Assert.Equal((ShopsModule.SystemId, ShopsModule.NotOpen), Error(loner));
            Assert.Equal(-ShopsModule.NotOpen, Buy(loner, 1, ShopsModule.GangShop).Answer.Index);
        }

        Assert.Equal(0, Host.Stored("lone", static c => c.ItemCount(1301)));
        Change("lone", c =>
        {
            c.CreateGang(c.ServerId, "Stall", 1, string.Empty, Start);
            c.AddGangContribution(50);
        });
        using var member = ModulePlayers.Login(Server, "lone", out var pushed);
        var stock = pushed.OfType<ResShopInfoMessage>().Single(static s => s.Type == ShopsModule.GangShop);
        Assert.Equal([(1, 603, 2)], stock.GetInfo().Select(static e => (e.Index, e.ShopItemId, e.ResNum)));

        // 50 contribution pay one purchase of 30, told as player value 8; the 20 left are too few for the second
        var (answer, before) = Buy(member, 1, ShopsModule.GangShop);
        Assert.Equal((ShopsModule.GangShop, 1), (answer.Type, answer.Index));
        Assert.Contains(before, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 8, AttrbuteValue: 20 });
        Assert.Equal((20, 2, 100, 1000), Host.Stored("lone", static c => (c.GangContribution, c.ItemCount(1301), c.Soul, c.Gold)));
        var (refused, quiet) = Buy(member, 1, ShopsModule.GangShop);
        Assert.Equal(-ShopsModule.CurrencyNotEnough, refused.Index);
        Assert.DoesNotContain(quiet, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal((20, 2), Host.Stored("lone", static c => (c.GangContribution, c.ItemCount(1301))));
    }

    [Fact]
    public void A_manual_refresh_takes_a_card_else_soul_only_where_the_vip_level_permits_and_restocks()
    {
        StartServer();
        using var plain = Player("pam");
        Buy(plain, 2);

        // VIP 0 without a card: refused, nothing taken, still sold out
        plain.Send(new ReqShopRefreshMessage { Type = 1 });
        Assert.Equal((ShopsModule.SystemId, ShopsModule.RefreshNotPermitted), Error(plain));
        Assert.Equal((1000, 1, 0), Stored("pam", 1002, 2));
        Assert.Equal(70, Host.Stored("pam", static c => c.Soul));

        // with a card: the card goes, the stock is whole again
        Change("pam", static c => c.AddItems(1971, 1));
        var stock = Refresh(plain);
        Assert.Equal(1, stock.GetInfo().Single(static e => e.Index == 2).ResNum);
        Assert.Equal((0, 70), Host.Stored("pam", static c => (c.ItemCount(1971), c.Soul)));

        // VIP 1 without a card pays 20 Soul; with 19 it is refused
        using var vip = Player("vip");
        var vipId = Host.PlayerId("vip");
        _shops!.VipLevelOf = id => id == vipId ? 1 : 0;
        Refresh(vip);
        Assert.Equal(80, Host.Stored("vip", static c => c.Soul));
        Change("vip", static c => c.AddSoul(19 - c.Soul));
        vip.Send(new ReqShopRefreshMessage { Type = 1 });
        Assert.Equal((ShopsModule.SystemId, ShopsModule.RefreshSoulShort), Error(vip));
        Assert.Equal(19, Host.Stored("vip", static c => c.Soul));
    }

    [Fact]
    public void The_stock_refreshes_by_itself_at_the_next_period_and_never_reports_a_zero_countdown()
    {
        StartServer();
        using var client = Player("eve");
        Buy(client, 2);
        Assert.Equal(0, Stock(client).GetInfo().Single(static e => e.Index == 2).ResNum);

        // one second before 12:00 the countdown is 1; at 12:00 the new period has a whole stock and 6 hours to go
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + (5 * 3600) + 1799);
        var late = Stock(client);
        Assert.Equal((1, 0), (late.NextRefreshTime, late.GetInfo().Single(static e => e.Index == 2).ResNum));
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + (5 * 3600) + 1800);
        var fresh = Stock(client);
        Assert.Equal((21600, 1), (fresh.NextRefreshTime, fresh.GetInfo().Single(static e => e.Index == 2).ResNum));
    }

    public static TheoryData<int, int, int, int, int> Prices => new()
    {
        // base price, premium scheme, purchase number, discount, price
        { 100, 1, 3, 8000, 120 }, // 1.5 x (0.8 x 100)
        { 3, 1, 3, 10000, 5 }, // 4.5 rounds away from zero
        { 100, 2, 6, 10000, 150 }, // (5, 20000), (3, 15000) stored: the last reached in stored order
        { 100, 0, 9, 10000, 100 }, // no scheme
        { 100, 1, 2, 10000, 100 },
        { 100, 1, 7, 10000, 200 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_is_the_premium_of_the_purchase_number_times_the_discounted_base_price(int price, int premium, int purchase, int discount, int expected)
    {
        StartServer();
        Assert.Equal(expected, _shops!.Price(new ShopGoods { Price = price, PremiumType = premium }, purchase, discount));
    }

    private (ResShopBuyMessage Answer, List<Wire.Message> Before) Buy(LoginClient client, int index, int type = 1)
    {
        client.Send(new ReqShopBuyMessage { Type = type, Index = index });
        var answer = ModulePlayers.ReadUntil<ResShopBuyMessage>(client, out var before);
        return (answer, before);
    }

    private static ResShopInfoMessage Stock(LoginClient client)
    {
        client.Send(new ReqShopInfoMessage { Type = 1 });
        return ModulePlayers.Next<ResShopInfoMessage>(client);
    }

    private static ResShopInfoMessage Refresh(LoginClient client)
    {
        client.Send(new ReqShopRefreshMessage { Type = 1 });
        return ModulePlayers.Next<ResShopInfoMessage>(client);
    }

    private static (int, int) Error(LoginClient client)
    {
        var error = ModulePlayers.Next<ResErrorMessage>(client);
        return (error.SystemType, error.ErrorId);
    }

    // a new player past level 101 (unless not cleared), with the given Soul
    private LoginClient Player(string account, int soul = 100, bool cleared = true)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        Change(account, c =>
        {
            c.AddSoul(soul - c.Soul);
            if (cleared)
            {
                c.SetStoryStars(1011, 1);
            }
        });
        return client;
    }

    private void Change(string account, Action<PlayerChange> body) => Host.Change(account, body);

    // the gold, the count of an item and the purchases left of a general shop entry
    private (int Gold, int Count, int ResNum) Stored(string account, int itemId, int index)
    {
        var player = Host.PlayerId(account);
        var stock = _shops!.Stock(player, 1);
        var left = stock.GetInfo().SingleOrDefault(e => e.Index == index)?.ResNum ?? -1;
        return Host.Stored(account, c => (c.Gold, c.ItemCount(itemId), left));
    }

    private void StartServer()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        StandInBuilder.WriteTable(tables, ShopsModule.GoodsTable, Goods);
        StandInBuilder.WriteTable(tables, ShopsModule.RulesTable, Rules);
        StandInBuilder.WriteTable(tables, ShopsModule.LevelTable, Levels);
        StandInBuilder.WriteTable(tables, ShopsModule.PremiumTable, Premiums);
        StandInBuilder.WriteTable(tables, ShopsModule.SettingTable, Settings);
        StandInBuilder.WriteTable(tables, ShopsModule.TypeTable, Types);
        StandInBuilder.WriteTable(tables, "viplevelconfigs", VipLevels);
        StandInBuilder.WriteTable(tables, "privilegetypeconfigs", PrivilegeTypes);
        StandInBuilder.WriteTable(tables, "itemconfigs", ItemRows);
        File.Copy(Path.Combine(StandInBuilder.RepositoryTables, "levelconfigs.csv"), Path.Combine(tables, "levelconfigs.csv"));
        _shops = new ShopsModule();
        var login = new LoginModule { Kit = new StartingKit { Level = 40, Soul = 100, Gold = 1000, Health = 60 } };
        Host = new StandInBuilder(Folder).Tables(tables).Clock(Time).Start(login, new StoryModule(), _shops);
    }
}
