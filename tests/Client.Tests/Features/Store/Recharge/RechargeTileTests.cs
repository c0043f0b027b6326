/*
 * Checks what a store tile shows for packs and month cards, without a server. The constructor
 * loads a small set of tables, joins a RechargeMgr and a MonthCardMgr to the client's protocol and
 * instantiates the tile from the real store panel. A test then describes a commodity, delivers it
 * and its purchase count as server messages through Sell and Bought, and calls SetCommodityInfo
 * before reading the labels. Two theories call the tile's static calculations directly.
 */
using System.Text.Json.Nodes;
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// The store's commodity tile, made from the store template's tile, over texts of its own (the real-money price
/// "M{0}", counts "{0}", days "{0}d", the bonus "+{0}", the multiple "x{0}", limit descriptions "left {0}") and a
/// month-card ceiling of 30 days.
/// </summary>
public sealed class RechargeTileTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, which already reads the ConfigManager and
    /// UmbraNetWork instances.
    /// </summary>
    private readonly GameFixture _game = new();
    private readonly RechargeMgr _store;
    private readonly MonthCardMgr _cards;
    private readonly Protocol _protocol;
    /// <summary>
    /// Both managers send into this list, so an empty list proves that neither made a request.
    /// </summary>
    private readonly List<Message> _sent = new();
    private readonly RechargeItemIconInfo _tile;

    public RechargeTileTests()
    {
        var manager = ConfigManager.Instance!;
        // The asset source must be in place before Preload and Load, which read the tables through
        // it.
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (6545, "M{0}"), (6516, "{0}"), (6517, "{0}d"), (3406, "+{0}"), (5910, "x{0}"), (6510, "ceiling"),
                (801, "left {0}"), (802, "first"), (803, "later"), (501, "Soul pack")))))
            .With("ConfigObj", ConfigFixture.Pack(
                ("itemConfig", "i\nID,ItemName\nint,int\n\n\n3001,501\n"),
                ("globalSetting", "g\nConfigID,MonthCardCeiling,PrivilegeCardCeiling\nint,int,int\n\n\n1,30,7\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _protocol = UmbraNetWork.Instance!.Protocol;
        // The two managers need each other. The lambdas read the fields when called, so _cards may
        // still be unset here, but it must be set before Init runs.
        _store = new RechargeMgr(() => ConfigManager.Instance, static () => null, static () => Platform.Default, static _ => { }, _sent.Add, null, () => _cards);
        _cards = new MonthCardMgr(_protocol, () => _store, static () => 1000f, static () => null, _sent.Add);
        _store.Init();
        _cards.Init();

        var root = TemplatePanelRoot.Make();
        var shelf = new Node("Shelf");
        // The shelf stays inactive while the tile is instantiated and given its Services, and is
        // switched on last. Otherwise the tile could become active with services other than the
        // ones of this test.
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        _tile = TileTemplate().Instantiate(shelf)!.GetComponent<RechargeItemIconInfo>()!;
        // Only the two store managers can be found; every other manager type, the game and the
        // alerts come back as null.
        _tile.Services = ClientServices.Live with
        {
            FindConfig = static () => ConfigManager.Instance,
            FindGame = static () => null,
            FindAlerts = static () => null,
            FindManager = t => t == typeof(RechargeMgr) ? _store : t == typeof(MonthCardMgr) ? _cards : null,
        };
        shelf.SetActive(true);
    }

    public void Dispose()
    {
        // The managers are torn down before the fixture, since they were set up on top of it.
        _cards.RunDestroy();
        _store.RunDestroy();
        _game.Dispose();
    }

    /// <summary>
    /// The multiple counts only before the first purchase. Rounding happens once, after all
    /// factors: 7 x 3 x 1.5 = 31.5 gives 32, whereas rounding 7 x 1.5 first would give 30.
    /// </summary>
    public static TheoryData<int, int, bool, float, int> SoulTotals => new()
    {
        // base, first multiple, before the first purchase, ratio, Soul paid
        { 60, 2, true, 1f, 120 },
        { 60, 2, false, 1f, 60 },
        { 60, 2, false, 1.5f, 90 },
        { 1, 2, false, 0.4f, 0 },
        { 5, 1, false, 1.5f, 8 }, // 7.5 to the even 8
        { 3, 1, false, 1.5f, 4 }, // 4.5 to the even 4
        { 7, 3, true, 1.5f, 32 }, // 31.5 to the even 32
    };

    [Theory]
    [MemberData(nameof(SoulTotals))]
    public void A_packs_soul_is_the_base_times_the_first_multiple_before_the_first_purchase_times_the_ratio_half_to_even(int baseCount, int multiple, bool first, float ratio, int expected)
        => Assert.Equal(expected, RechargeItemIconInfo.SoulTotal(baseCount, multiple, first, ratio));

    /// <summary>
    /// The second entry needs four things at once: no limit, a multiple above 1, two entries and a
    /// purchase. The second row has them all, and each other row takes one away.
    /// </summary>
    [Theory]
    // limit, first multiple, entries, purchased, entry shown
    [InlineData(0, 2, 2, 0, 0)]
    [InlineData(0, 2, 2, 1, 1)]
    [InlineData(0, 1, 2, 1, 0)] // no first-purchase multiple: always the first entry
    [InlineData(0, 2, 1, 1, 0)] // one entry only
    [InlineData(3, 2, 2, 1, 0)] // a limited commodity counts down in its first entry
    public void The_description_entry_turns_to_the_second_after_the_first_purchase_of_an_unlimited_multiple_pack(int limit, int multiple, int entries, int purchased, int index)
        => Assert.Equal(index, RechargeItemIconInfo.DescriptionIndex(limit, multiple, entries, purchased));

    [Theory]
    // bought, description, sold out
    [InlineData(1, "left 2", false)]
    [InlineData(3, "left 0", true)]
    public void A_limited_pack_counts_down_its_limit_and_sold_out_hides_the_price_and_buy_button_and_shows_the_marks(int bought, string description, bool soldOut)
    {
        // Price type 1 is real money in hundredths, so 1800 reads "M18". The limit of 3 less the
        // purchases fills "left {0}".
        var pack = Pack(1, infoType: 2, privilege: 0, firstMultiple: 1, baseCount: 30, limit: 3, price: (1, 1800), descriptions: [801]);
        Sell(pack);
        // The tile takes the count from the store, so it has to be delivered before
        // SetCommodityInfo.
        Bought(1, bought);

        _tile.SetCommodityInfo(pack);

        Assert.Equal(description, _tile.labelPrivilegedContent!.Text);
        // The order is price, check mark, sold-out mark, buy button; the first and last are shown
        // exactly when the two marks are not.
        Assert.Equal((!soldOut, soldOut, soldOut, !soldOut), (_tile.price!.Node.ActiveSelf, _tile.checkReward!.ActiveSelf, _tile.spriteSoldout!.ActiveSelf, _tile.btnPurchase!.Node.ActiveSelf));
        if (!soldOut)
        {
            Assert.Equal("M18", _tile.price.labNum!.Text);
        }
    }

    [Fact]
    public void A_first_purchase_soul_pack_shows_its_bonus_before_the_first_purchase_and_moves_its_base_alone_after_it()
    {
        var pack = Pack(2, infoType: 1, privilege: 1, firstMultiple: 2, baseCount: 60, limit: 0, price: (1, 600), descriptions: [802, 803]);
        Sell(pack);
        Bought(2, 0);

        _tile.SetCommodityInfo(pack);
        Assert.True(_tile.soul!.ActiveSelf);
        // The bonus is what the first purchase adds over the base: 60 x 2 - 60 = 60.
        Assert.Equal(("60", "+60", true), (_tile.labelSoul!.Text, _tile.labelSoulAdd!.Text, _tile.labelSoulAdd.Node.ActiveSelf));
        Assert.Equal("first", _tile.labelPrivilegedContent!.Text);
        Assert.Equal("Soul pack", _tile.labelCommdity!.Text);
        // This root names the reward ratio and not the first-purchase multiple, so it stays hidden
        // at a ratio of 1 although the multiple is 2.
        Assert.False(_tile.multipleRoot!.ActiveSelf);

        Bought(2, 1);
        // The tile is filled again after the new count, so the test does not depend on it
        // following the store by itself.
        _tile.SetCommodityInfo(pack);
        Assert.Equal(("60", false), (_tile.labelSoul.Text, _tile.labelSoulAdd.Node.ActiveSelf));
        // With no bonus beside it, the base amount moves to a position of its own.
        Assert.Equal(RechargeItemIconInfo.SoulAlonePosition, _tile.labelSoul.Node.Transform.LocalPosition);
        Assert.Equal("later", _tile.labelPrivilegedContent.Text);

        // with a ratio of 1.5 after the first purchase: 90 in all, 30 over the base, the multiple named
        _store.GetNormalCommodity(2)!.BaseRewardRatio = 1.5f;
        _tile.SetCommodityInfo(pack);
        Assert.Equal(("60", "+30", true), (_tile.labelSoul.Text, _tile.labelSoulAdd.Text, _tile.labelSoulAdd.Node.ActiveSelf));
        Assert.True(_tile.multipleRoot.ActiveSelf);
        Assert.Equal("x1.5", _tile.labelMultiple!.Text);
    }

    /// <summary>
    /// Each row removes the Soul line for a different reason. In the last, one purchase has used up
    /// the multiple, leaving 1 x 0.4, which rounds to 0.
    /// </summary>
    [Theory]
    // info type, privilege, base, bought, ratio
    [InlineData(2, 1, 60, 0, 1f)] // not a Soul pack
    [InlineData(1, 0, 60, 0, 1f)] // no first-purchase privilege
    [InlineData(1, 1, 1, 1, 0.4f)] // 0.4 rounds to nothing
    public void A_pack_without_soul_to_show_has_no_soul_line(int infoType, int privilege, int baseCount, int bought, float ratio)
    {
        var pack = Pack(3, infoType, privilege, firstMultiple: 2, baseCount, limit: 0, price: (2, 600), descriptions: [802, 803]);
        Sell(pack);
        Bought(3, bought);
        // The ratio is set on the store's own commodity, which exists only once Sell has delivered
        // the pack.
        _store.GetNormalCommodity(3)!.BaseRewardRatio = ratio;

        _tile.SetCommodityInfo(pack);

        Assert.False(_tile.soul!.ActiveSelf);
        Assert.Equal("6", _tile.price!.labNum!.Text); // 600 hundredths of Soul, in the plain count format
    }

    [Fact]
    public void A_month_card_shows_its_days_up_to_the_ceiling_and_its_buy_button_refuses_it_at_the_ceiling_without_a_request()
    {
        var card = new RechargeBaseInfo { CommodityId = 11, CommodityType = 1, ItemID = 3001, CommodityPrice = new RechargePrice { PriceType = 1, PriceCount = 3000 }, Precondition = new RechargePreCondition() };
        Sell(card);
        // The remaining time is in seconds, 86400 to a day. Forty days lie above the ceiling of
        // 30, so the tile shows "30d".
        _protocol.ProcessProtocol(new ResMonthCardTimeMessage { CardId = 11, LastTime = 40 * 86400 });

        _tile.SetCommodityInfo(card);
        Assert.Equal(("30d", true, false, false), (_tile.labelValidity!.Text, _tile.validity!.ActiveSelf, _tile.soul!.ActiveSelf, _tile.privilegedLabel!.ActiveSelf));
        // The button stays enabled at the ceiling; the refusal happens when it is pressed.
        Assert.True(_tile.btnPurchase!.IsEnabled);

        // Anything sent during set-up is dropped, so the check below sees only what the press
        // itself sends.
        _sent.Clear();
        _tile.OnPurchase();
        Assert.Empty(_sent);
    }

    // the tile of the store template, as a template of its own
    private static NodeTemplate TileTemplate()
    {
        // Climbs from the test output folder to the one holding Game.slnx. If there is none, the
        // directory becomes null at the root and Path.Combine throws, so the search cannot loop
        // forever.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        var panel = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "content", "ui", "panel_rechargepanel.node.json")))!;
        // Single throws when a name is missing or occurs twice, so a changed panel layout stops
        // the tests here instead of yielding a wrong tile.
        JsonNode Child(JsonNode parent, string name) => parent["children"]!.AsArray().Single(c => (string?)c!["name"] == name)!;
        var tile = Child(Child(Child(Child(panel, "Window"), "List"), "Group"), "Grid");
        // The tile's part of the panel is written out as JSON again, because FromJson takes the
        // bytes of a whole template.
        return NodeTemplate.FromJson("rechargetile", System.Text.Encoding.UTF8.GetBytes(Child(tile, "Tile").ToJsonString()))!;
    }

    /// <summary>
    /// Makes a normal commodity (type 4) named through item 3001 and text 501, "Soul pack". Its
    /// base reward is item 4, whose count feeds the Soul line; limit 0 means unlimited, and
    /// price.Count is in hundredths.
    /// </summary>
    private static RechargeBaseInfo Pack(int id, int infoType, int privilege, int firstMultiple, int baseCount, int limit, (int Type, int Count) price, int[] descriptions)
    {
        var info = new RechargeBaseInfo
        {
            CommodityId = id, CommodityType = 4, ItemID = 3001, InfoType = infoType, PrivilegeType = privilege, FirstMultiple = firstMultiple, Count = limit,
            CommodityPrice = new RechargePrice { PriceType = price.Type, PriceCount = price.Count }, Precondition = new RechargePreCondition(),
        };
        info.SetBaseReward([new ItemInfo { ItemId = 4, ItemCount = baseCount }]);
        info.SetLabelDescription([.. descriptions]);
        return info;
    }

    /// <summary>
    /// Delivers the pack as the server's on-sale list, so the store builds its commodity the usual
    /// way.
    /// </summary>
    private void Sell(RechargeBaseInfo info)
    {
        var message = new ResCommodityOnSellMessage();
        message.SetOnsellList([info]);
        _protocol.ProcessProtocol(message);
    }

    /// <summary>
    /// The number is the total bought so far, not an addition: 3 against a limit of 3 means sold
    /// out.
    /// </summary>
    private void Bought(int id, int times)
    {
        var counts = new ResCommodityInfosMessage();
        counts.SetNormalInfos([new NormalCommodityInfo { CommodityId = id, BuyTime = times }]);
        _protocol.ProcessProtocol(counts);
    }
}
