using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Shops;
using LocalServer.Modules.SpecialShop;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SpecialShop;

/// <summary>
/// The special shop over tables of its own: it opens from player level 10 for windows of 2 hours, one a local day,
/// each stock showing 3 of the goods 601 (1 of item 1001 for 33 Soul, 5 a window, price rise 1: tiers (1, 10000),
/// (3, 15000)), 602 (1 of 1002 for 100 gold, once), 603 (1 of 1002 paid in a currency 99 that the stand-in does not
/// keep) and 604 (1 of 1201 for 10 gold, 2 a window); 501 is a general shop commodity. A refresh costs 20 Soul.
/// Players start with 100 Soul and 1000 gold at 10:00 (UTC, the day boundary at midnight).
/// </summary>
public sealed class SpecialShopModuleTests() : StandInTests("special-shop", Start)
{
    /// <summary>
    /// In Unix seconds; midnight is 14 hours on, which is how the window test reaches the next day.
    /// </summary>
    private const long Start = 1_767_225_600 + (10 * 3600); // 2026-01-01 10:00 UTC

    /// <summary>
    /// Row order decides the stock: the first three rows of shop 100 make stock 1, and the next one
    /// starts at the fourth, 604. Row 501 belongs to shop 1, so it must not turn up in an expected
    /// stock. In the last column 4 is paid in Soul and 2 in gold.
    /// </summary>
    private const string Goods = """
        ShopGoods: catalogue
        ID,Shop,Level,Item,CommodityName,CommodityIcon,Price,Times,CommodityDesc,PremiumType,PriceType
        int,int,int,struct,int,int,int,int,int,int,int
        ,,,itemId:int;itemCount:int,,,,,,,
        id,shop,level,item,name,icon,price,times,desc,premium,currency
        501,1,1,1001;5,11,1001,100,5,21,1,2
        601,100,1,1001;1,11,1001,33,5,21,1,4
        602,100,1,1002;1,12,1002,100,1,22,0,2
        603,100,1,1002;1,13,1002,10,2,23,0,99
        604,100,1,1201;1,14,1201,10,2,24,0,2
        """;

    /// <summary>
    /// A tier holds from its buyCount up to the next one, and its premium is a rate over 10000:
    /// purchases 1 and 2 of goods 601 cost 33 x 10000 / 10000 = 33, purchase 3 costs 33 x 15000 /
    /// 10000 = 49.5 before rounding.
    /// </summary>
    private const string Premiums = """
        StorePremiumConfigs: tiers
        PremiumTypeId,PremiumCount
        int,struct[]
        ,buyCount:int;premium:int
        id,tiers
        1,1;10000|3;15000
        """;

    /// <summary>
    /// The tests with level 9 and with 19 Soul sit one below the level and the refresh price given
    /// here.
    /// </summary>
    private const string Settings = """
        SpecialStoreSettings: settings
        ConfigID,NeedLevel,RefreshPrice,GoodsPreview
        int,int,int,int[]
        ,,,
        id,level,refresh,preview
        1,10,20,1001|1002
        """;

    /// <summary>
    /// With 3 shown out of four goods, a refreshed stock has to wrap to the front of the list.
    /// </summary>
    private const string Rules = """
        SpecialShopRules: windows
        ID,OpenSeconds,Shown
        int,int,int
        ,,
        id,seconds,shown
        1,7200,3
        """;

    /// <summary>
    /// The limit of 99 is what the stack limit case fills up with item 1001 before it tries to buy
    /// one more.
    /// </summary>
    private const string ItemRows = """
        ItemConfigs: items
        ID,ItemName,ItemType,ItemBaseType,Maxcount
        int,int,int,int,int
        ,,,,
        id,name,type,tab,limit
        1001,1,0,0,99
        1002,1,0,0,99
        1201,1,0,0,99
        """;

    /// <summary>
    /// The steps run in time order, since they build on the clock left by the step before: opened
    /// at 10:00, 90 minutes left at 10:30, one second left at 11:59:59, closed at 12:00:00.
    /// </summary>
    [Fact]
    public void A_window_opens_at_the_first_game_start_of_a_day_at_the_level_and_closes_after_its_seconds()
    {
        StartServer(level: 10);
        using (var first = ModulePlayers.NewPlayer(Server, "ann", "Ann"))
        {
            // No request was sent: the stock is pushed when the new player enters the game.
            var stock = ModulePlayers.Next<ResSpecialShopInfoMessage>(first);
            Assert.Equal(7200, stock.CloseTime);
            Assert.Equal([(1, 601, 5), (2, 602, 1), (3, 603, 2)], Entries(stock));
        }

        // half an hour later the same window runs on; its end answers the client's ask with the close
        Time.Now = Time.Now.AddMinutes(30);
        using (var again = ModulePlayers.Login(Server, "ann"))
        {
            Assert.Equal(5400, ModulePlayers.Next<ResSpecialShopInfoMessage>(again).CloseTime);
            // 5400 - 5399 leaves 1 second, which still answers with the stock; one second later
            // the count is 0, and 0 already means closed.
            Time.Now = Time.Now.AddSeconds(5399);
            Assert.Equal(1, Ask(again).CloseTime);
            Time.Now = Time.Now.AddSeconds(1);
            // Sent by hand because Ask waits for a stock message, and a closed shop answers with
            // the close instead.
            again.Send(new ReqSpecialShopInfoMessage());
            ModulePlayers.ReadUntil<ResCloseSpecialShopMessage>(again, out var before);
            Assert.DoesNotContain(before, static m => m is ResSpecialShopInfoMessage);
        }

        // no second window that day; the next day's first game start opens one
        using (var late = ModulePlayers.Login(Server, "ann"))
        {
            late.Send(new ReqSpecialShopInfoMessage());
            ModulePlayers.ReadUntil<ResCloseSpecialShopMessage>(late, out var before);
            Assert.DoesNotContain(before, static m => m is ResSpecialShopInfoMessage);
        }

        // Start plus 14 hours is exactly 00:00 UTC, so the first second of a day already belongs
        // to the new one.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + (14 * 3600));
        using var tomorrow = ModulePlayers.Login(Server, "ann");
        Assert.Equal(7200, ModulePlayers.Next<ResSpecialShopInfoMessage>(tomorrow).CloseTime);
    }

    /// <summary>
    /// Level 9 is one short. The purchase is tried as well because a client can send it without
    /// having been shown a stock.
    /// </summary>
    [Fact]
    public void Below_the_level_the_shop_stays_closed()
    {
        StartServer(level: 9);
        using var client = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        client.Send(new ReqSpecialShopInfoMessage());
        ModulePlayers.ReadUntil<ResCloseSpecialShopMessage>(client, out var before);
        Assert.DoesNotContain(before, static m => m is ResSpecialShopInfoMessage);
        Assert.Equal(SpecialShopModule.NotOpen, Buy(client, 1).Answer.Result);
        Assert.Equal(100, Host.Stored("bob", static c => c.Soul));
    }

    [Fact]
    public void A_purchase_takes_the_premium_of_its_number_without_a_discount_and_counts_it()
    {
        StartServer(level: 10);
        using var client = Opened("cal");

        // purchases 1 and 2 at 33, 3 at 1.5 x 33 = 49.5, which rounds to 50
        var soul = 100;
        foreach (var (price, n) in new[] { (33, 1), (33, 2) })
        {
            var (answer, before) = Buy(client, 1);
            Assert.Equal((0, 1), (answer.Result, answer.Index));
            soul -= price;
            // The push carries the new balance, not the amount taken: 67 after the first purchase,
            // 34 after the second.
            Assert.Contains(before, m => m is ResPlayerAttrChangeMessage { AttrbuteId: 4 } s && s.AttrbuteValue == soul);
            Assert.Equal((soul, n), Host.Stored("cal", static c => (c.Soul, c.ItemCount(1001))));
        }

        // AddSoul takes a difference, so this sets the balance to 50 (34 + 16). A price cut down
        // to 49 would leave 1 Soul and fail the check for 0 below.
        Change("cal", static c => c.AddSoul(50 - c.Soul));
        Assert.Equal(0, Buy(client, 1).Answer.Result);
        Assert.Equal((0, 3), Host.Stored("cal", static c => (c.Soul, c.ItemCount(1001))));
        // 5 a window less the 3 bought.
        Assert.Equal(2, Entries(Ask(client))[0].ResNum);

        // a gold price takes gold
        Assert.Equal(0, Buy(client, 2).Answer.Result);
        Assert.Equal((900, 1), Host.Stored("cal", static c => (c.Gold, c.ItemCount(1002))));
    }

    /// <summary>
    /// A row breaks one condition and leaves the others met, so its code can only come from that
    /// check: 32 Soul is one below the price, while the stack limit row has Soul enough. The test
    /// compares the text "stack limit" to choose its setup, so renaming that row would drop the
    /// setup.
    /// </summary>
    public static TheoryData<string, int, int, int> Refusals => new()
    {
        // case, entry index, Soul, the code
        { "forged index", 9, 100, SpecialShopModule.NotSell },
        { "sold out", 2, 100, SpecialShopModule.SellOut },
        { "unkept currency", 3, 100, SpecialShopModule.NotSell },
        { "too little Soul", 1, 32, SpecialShopModule.CurrencyNotEnough },
        { "stack limit", 1, 100, SpecialShopModule.MaxNum },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_answers_its_code_and_changes_nothing(string name, int index, int soul, int code)
    {
        StartServer(level: 10);
        using var client = Opened("dee");
        Change("dee", c =>
        {
            // The difference may be negative, as in 32 - 100 = -68.
            c.AddSoul(soul - c.Soul);
            if (name == "stack limit")
            {
                c.AddItems(1001, 99);
            }
        });
        // Entry 2 sells once, so one purchase empties it. It has to come before the snapshot
        // below, because it takes 100 gold and adds an item itself.
        if (code == SpecialShopModule.SellOut)
        {
            Buy(client, 2);
        }

        var before = Stored("dee");
        var (answer, pushed) = Buy(client, index);
        Assert.Equal((code, index), (answer.Result, answer.Index));
        // A push would tell the client of a balance or item change that was never stored.
        Assert.DoesNotContain(pushed, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal(before, Stored("dee"));
    }

    [Fact]
    public void A_refresh_takes_its_soul_turns_the_stock_on_and_restocks_it()
    {
        StartServer(level: 10);
        using var client = Opened("eve");
        // Empties goods 602, so that its return to 1 in the next stock proves the restock.
        Buy(client, 2);
        Assert.Equal(0, Entries(Ask(client))[1].ResNum);

        // stock 2 takes the goods from position 3 on, wrapping: 604, 601, 602, each whole again; the window keeps its end
        Time.Now = Time.Now.AddSeconds(100);
        client.Send(new ReqRefreshSpecialShopMessage());
        var turned = ModulePlayers.Next<ResSpecialShopInfoMessage>(client);
        Assert.Equal([(1, 604, 2), (2, 601, 5), (3, 602, 1)], Entries(turned));
        // 7200 - 100; a refresh that started a new window would report 7200.
        Assert.Equal(7100, turned.CloseTime);
        Assert.Equal(80, Host.Stored("eve", static c => c.Soul));

        // 19 Soul is too little: the error push, nothing taken, the stock as it was
        Change("eve", static c => c.AddSoul(19 - c.Soul));
        client.Send(new ReqRefreshSpecialShopMessage());
        var error = ModulePlayers.Next<ResErrorMessage>(client);
        Assert.Equal((SpecialShopModule.SystemId, SpecialShopModule.RefreshSoulShort), (error.SystemType, error.ErrorId));
        Assert.Equal(19, Host.Stored("eve", static c => c.Soul));
        Assert.Equal([(1, 604, 2), (2, 601, 5), (3, 602, 1)], Entries(Ask(client)));

        // after the window a refresh is refused as closed
        Time.Now = Time.Now.AddHours(3);
        // 19 + 100 = 119 covers the price of 20, so the refusal can only come from the window,
        // which ended at 12:00 while the clock stands at 13:01:40.
        Change("eve", static c => c.AddSoul(100));
        client.Send(new ReqRefreshSpecialShopMessage());
        error = ModulePlayers.Next<ResErrorMessage>(client);
        Assert.Equal((SpecialShopModule.SystemId, SpecialShopModule.RefreshClosed), (error.SystemType, error.ErrorId));
        Assert.Equal(119, Host.Stored("eve", static c => c.Soul));
    }

    /// <summary>
    /// Tuples compare by value, so a whole stock is checked in one assertion, order included.
    /// </summary>
    private static List<(int Index, int ShopItemId, int ResNum)> Entries(ResSpecialShopInfoMessage stock)
        => stock.GetShopItemList().Select(static e => (e.Index, e.ShopItemId, e.ResNum)).ToList();

    /// <summary>
    /// Use it only while the window is open, since a closed shop sends no stock to wait for.
    /// </summary>
    private static ResSpecialShopInfoMessage Ask(LoginClient client)
    {
        client.Send(new ReqSpecialShopInfoMessage());
        return ModulePlayers.Next<ResSpecialShopInfoMessage>(client);
    }

    /// <summary>
    /// A refusal is answered by the same message with its code in Result. Before holds what was
    /// read ahead of the answer, which is where callers look for balance and item pushes.
    /// </summary>
    private static (ResBuySpecialShopItemMessage Answer, List<Wire.Message> Before) Buy(LoginClient client, int index)
    {
        client.Send(new ReqBuySpecialShopItemMessage { Index = index });
        var answer = ModulePlayers.ReadUntil<ResBuySpecialShopItemMessage>(client, out var before);
        return (answer, before);
    }

    // a new player whose window has opened
    private LoginClient Opened(string account)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        // Takes the opening push off the connection; left there, it would be read as the reply to
        // the first Ask or refresh and show an outdated stock.
        ModulePlayers.Next<ResSpecialShopInfoMessage>(client);
        return client;
    }

    private void Change(string account, Action<PlayerChange> body) => Host.Change(account, body);

    // the Soul, gold, the items of the goods and the stock's purchases left
    private (int, int, int, int, string) Stored(string account)
    {
        var module = Server.GetModule<SpecialShopModule>();
        var id = Host.PlayerId(account);
        // Joined to text so that the tuple compares the counts by value, where a list would
        // compare by reference. After entry 2 is sold out it reads 5,0,2.
        var left = module.OpenWindow(id) is { } window ? string.Join(",", module.Stock(id, window).GetShopItemList().Select(static e => e.ResNum)) : "closed";
        return Host.Stored(account, c => (c.Soul, c.Gold, c.ItemCount(1001), c.ItemCount(1002), left));
    }

    /// <summary>
    /// The level goes into the starting kit, so it applies to players made after this call.
    /// </summary>
    private void StartServer(int level)
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        StandInBuilder.WriteTable(tables, ShopsModule.GoodsTable, Goods);
        StandInBuilder.WriteTable(tables, ShopsModule.PremiumTable, Premiums);
        StandInBuilder.WriteTable(tables, SpecialShopModule.SettingTable, Settings);
        StandInBuilder.WriteTable(tables, SpecialShopModule.RulesTable, Rules);
        StandInBuilder.WriteTable(tables, "itemconfigs", ItemRows);
        // The only table used as the repository has it; it joins the five written above in the
        // folder handed to the builder.
        File.Copy(Path.Combine(StandInBuilder.RepositoryTables, "levelconfigs.csv"), Path.Combine(tables, "levelconfigs.csv"));
        var login = new LoginModule { Kit = new StartingKit { Level = level, Soul = 100, Gold = 1000, Health = 60 } };
        Host = new StandInBuilder(Folder).Tables(tables).Clock(Time).Start(login, new ShopsModule(), new SpecialShopModule());
    }
}
