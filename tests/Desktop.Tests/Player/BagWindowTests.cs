/*
 * Drives the bag, an item's tips and the sell panel in a running game window, checking both the
 * panels' state and the pixels drawn. One test runs as a single sequence: it enlarges the item and
 * icon tables, hands the client a bag of 100 stacks, opens the bag, scrolls to the last stack,
 * clicks it for its tips and sells from there. Each stage works on the panels the stage before
 * left open, so the blocks cannot be reordered. Server answers are built by hand and passed to
 * ProcessProtocol, which lets the test choose the counts, the expiry, the refusal and the sale's
 * result.
 */
using Client.Content;
using Client.Desktop;
using Client.Player;
using Client.Player.Panels.Bag;
using Tables.Player;
using Wire.Messages;

namespace Desktop.Tests.Player;

/// <summary>
/// Classes of one xUnit collection never run in parallel with each other. That matters here because
/// the test changes process-wide state: GameManager.Instance, UIManager.Instance and the loaded
/// tables.
/// </summary>
[Collection(WindowCollection.Name)]
public class BagWindowTests
{
    /// <summary>
    /// Ground colours of the bag and tips windows. Each is compared with one pixel at a fixed
    /// offset from a known node, so moving a template's parts can break the check as well as
    /// recolouring it.
    /// </summary>
    private static readonly Color Window = Color.FromBytes(0x29, 0x33, 0x4D);
    private static readonly Color TipsWindow = Color.FromBytes(0x2E, 0x3A, 0x5C);

    // the light of an item icon's shape, drawn from the open icon set over the rank's ground
    private static readonly Color IconShape = Color.FromBytes(246, 240, 222);

    [DisplayFact]
    public void The_bag_scrolled_through_a_hundred_stacks_its_item_tips_and_the_sell_panel_draw_from_their_templates()
    {
        // Declared first, so it is disposed last: using declarations unwind in reverse order, and
        // the game that was started on this folder ends before the folder does.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "bag");
        var host = game.Host;
        var context = game.Context;
        var window = game.Window;
        // The code below reads these managers and tables with null-forgiving operators, so all of
        // them must exist before it goes on; a missing one would otherwise show up as a null
        // reference later.
        RunUntil(window, () => GameManager.RawInstance?.ItemMgr is not null && UIManager.RawInstance is not null && ConfigManager.Instance?.Item is not null && ResourceConfig.GetResourceConfig(ResourceType.Item) is not null, "the game managers, tables and icon tables");

        // 100 soul-piece stacks: the content's eight pieces and 92 rows of this test, each shown with a content icon;
        // the last one expires in an hour
        var config = ConfigManager.Instance!;
        // A copy of the loaded rows, extended below and handed back whole through SetRows, so the
        // content's own eight soul pieces stay in the table.
        var rows = config.Item!.ConfigList.ToList();
        for (var i = 0; i < 92; i++)
        {
            // Names cycle through eight texts and ranks through 1 to 4, while id and price rise
            // with i. The last row, i = 91, gets id 5091, rank 1 + 91 % 4 = 4 and price 101, which
            // the sell checks use. The links are listed out of order on purpose of the tips check:
            // story 1020 stands before 1010 and the arena comes last, so the expected order can
            // only come from sorting.
            rows.Add(new ItemConfig
            {
                ID = 5000 + i, ItemName = 10101 + (i % 8), ItemType = ItemType.SoulPiece, ItemBaseType = ItemBaseType.SoulPiece, Maxcount = 999, ItemDescribe = 14101, ItemRank = 1 + (i % 4), Price = 10 + i,
                DropLink = [new TargetSystem { systemType = 4, param1 = 1020 }, new TargetSystem { systemType = 4, param1 = 1010 }, new TargetSystem { systemType = 18, param1 = 3959, param2 = 3960, param3 = 1 }],
            });
        }

        config.Item.SetRows(rows);
        config.Item.OnAfterDeserialize();
        var icons = ResourceConfig.GetResourceConfig(ResourceType.Item)!;
        for (var i = 0; i < 92; i++)
        {
            // Each new item id needs its own resource row, but the sprites repeat: id 5091 uses
            // item2104, as 91 % 8 = 3.
            icons.configList!.Add(new ResourceConfig.Resource { id = 5000 + i, iconSprite = "item" + (2101 + (i % 8)).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }

        var bag = new ResItemInfoMessage();
        for (var id = 2101; id <= 2108; id++)
        {
            bag.GetItemInfos().Add(new ItemInfo { ItemId = id, ItemCount = id - 2100 });
        }

        // Unix time in seconds. An hour ahead keeps the stack unexpired while the test runs; the
        // other stacks carry 0 and the test expects a mark on this one.
        var expiry = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3600;
        for (var i = 0; i < 92; i++)
        {
            // Counts rise from 10 to 101. The last stack therefore has a count equal to its price,
            // both 101, which is worth knowing when reading the later checks.
            bag.GetItemInfos().Add(new ItemInfo { ItemId = 5000 + i, ItemCount = 10 + i, Validity = i == 91 ? expiry : 0 });
        }

        // Emptied first so that the 8 + 92 = 100 stacks counted below come from this message
        // alone.
        GameManager.Instance!.ItemMgr.ItemList.Clear();
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(bag);
        Assert.Equal(100, GameManager.Instance.ItemMgr.GetItemListByType(ItemBaseType.SoulPiece)!.Count);

        // the bag opens on the soul-piece tab: 20 rows of five (the hub that opens it in its group is not built, so the
        // template is placed under the main root here)
        var bagNode = UiResources.Current.Loader!.CreateInstance("panel_bagpanel")!;
        bagNode.SetParent(UIManager.Instance!.mainUIRoot!, false);
        bagNode.GetComponent<OpenClosePanel>()!.Open(false, null, null);
        // The wait also asks for at least one row, because the rows are read right after it. The
        // second delegate describes the panel's state and quotes up to six warnings from the log,
        // leaving out the first two.
        RunUntil(window, () => Find<BagPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished && p.Groups.Count > 0, "the bag", () => $"panel {Find<BagPanel>() is not null}, opened {Find<BagPanel>()?.GetComponent<OpenClosePanel>()?.IsOpened}, finished {Find<BagPanel>()?.GetComponent<OpenClosePanel>()?.IsOpenFinished}, rows {Find<BagPanel>()?.Groups.Count}; " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Skip(2).Take(6)));
        var panel = Find<BagPanel>()!;
        Assert.Equal(ItemBaseType.SoulPiece, panel.CurrentFilterType);
        // 100 stacks in rows of five make 20 rows, and the index starts at zero.
        Assert.Equal(19, panel.wrapItemGroup!.MaxIndex);
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var shot = Capture(window, temp, "bag-top.png");
        WindowShots.Keep(shot, "bag-top.png");
        // The top row is chosen by its height in the scene, where Y grows upwards, so the check
        // does not rest on the order of Groups.
        var first = panel.Groups.OrderByDescending(g => g.Node.Transform.Position.Y).First().Icons[0];
        Assert.Equal(2101, first.ItemId);
        var firstAt = At(root, first.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(firstAt, 40, 40)) > 200, "the first icon is drawn");
        Assert.True(WindowPixels.Count(window.LastCapture!, Around(firstAt, 40, 40), IconShape) > 400, "the first icon shows its shape, not a flat square");
        WindowPixels.AssertColour(window.LastCapture!, (int)firstAt.X - 70, (int)firstAt.Y + 340, Window, "bag window");

        // scrolled to the end: the last row shows stacks 96 to 100, the last with its expiry mark
        bool LastRowInside() => panel.Groups.SelectMany(g => g.Icons).FirstOrDefault(i => i.Node.ActiveInHierarchy && i.ItemId == 5091) is { } icon
            && At(root, icon.Node).Y < At(root, panel.scrollView!.Node.Transform.Parent!.Node).Y + 160f;
        // Moves the list 55 units a frame until item 5091 is active and its Y is less than 160
        // pixels below that of the clip's node; in window pixels Y grows downwards. The limit of
        // 60 steps, 3300 units in all, turns a list that never gets there into a failed assertion
        // instead of an endless loop.
        for (var step = 0; step < 60 && !LastRowInside(); step++)
        {
            panel.scrollView!.MoveRelative(new Vector2(0f, 55f));
            Assert.True(window.RunFrame());
        }

        Assert.True(LastRowInside(), "the last row is scrolled into the clip");
        for (var i = 0; i < 5; i++)
        {
            Assert.True(window.RunFrame());
        }

        shot = Capture(window, temp, "bag-scrolled.png");
        WindowShots.Keep(shot, "bag-scrolled.png");
        // Single also fails when two rows show item 5091 at once, so a row left over from
        // scrolling would be noticed.
        var lastRow = panel.Groups.Single(g => g.Icons.Any(i => i.Node.ActiveSelf && i.ItemId == 5091));
        var last = lastRow.Icons.Single(i => i.ItemId == 5091);
        // The eight content pieces take places 1 to 8, so place n holds id 5000 + n - 9: place 96
        // is 5087 and place 100 is 5091.
        Assert.Equal([5087, 5088, 5089, 5090, 5091], lastRow.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.Equal("x101", last.labCount!.Text);
        Assert.True(last.validityRoot!.ActiveSelf, "the expiring stack shows its mark");
        var lastAt = At(root, last.Node);
        Assert.InRange(lastAt.Y, 100f, 620f);
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(lastAt, 40, 40)) > 200, "the last icon is drawn");

        // its tips: name, description, owned count, expiry and the sell row (in the shared group, which the hub level
        // activates; the login level stands in for it here)
        UIManager.Instance.ActiveUIGroup();
        Assert.Equal(ItemTipsType.BagItemTips, last.TipsType);
        Click(window, root, last.Node);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.BagItemTipsPanel) is { IsOpenFinished: true }, "the item tips", () => $"panel {UIManager.Instance.GetPanel(PanelType.BagItemTipsPanel) is not null}, opened {UIManager.Instance.GetPanel(PanelType.BagItemTipsPanel)?.IsOpened}; " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Skip(2).Take(6)));
        var tips = UIManager.Instance.GetPanel(PanelType.BagItemTipsPanel)!.GetComponent<ItemTipsPanel>()!;
        Assert.Equal(5091, tips.ItemId);
        Assert.Equal("101", tips.labItemNum!.Text);
        Assert.True(tips.labelTimeRemain!.Node.ActiveSelf);
        Assert.StartsWith("Expires ", tips.labelTimeRemain.Text, StringComparison.Ordinal);
        // This is the price of one piece, 10 + 91 = 101, and not the owned count, which happens to
        // be the same number.
        Assert.Equal("101", Find<SellItemTips>(tips.Node)!.sellPriceLable!.Text);

        // nothing is unlocked here: the recommended arena source first, then the story levels by id
        Assert.Equal([(18, 3959), (4, 1010), (4, 1020)], tips.Links.Select(l => (l.systemType, l.param1)));
        var links = tips.gridLink!.PlacedChildren.Where(n => n.ActiveSelf).Select(n => n.GetComponent<Client.Features.Guidance.TipsLinkItem>()!).ToList();
        Assert.Equal(["Arena", "Story 1-1 (locked)", "Story 1-2 (locked)"], links.Select(l => l.labSystemName!.Text));
        Assert.Equal("Arena points (locked)", links[0].labLinkDes!.Text);
        // The arena link is the only one whose row sets param3, and it alone carries the
        // recommended mark.
        Assert.Equal([true, false, false], links.Select(l => l.recommendImg!.Node.ActiveSelf));
        Assert.NotNull(links[0].recommendImg!.CustomMaterial);
        Assert.All(links, l => Assert.False(l.highProbabilityImg!.Node.ActiveSelf));
        shot = Capture(window, temp, "item-tips.png");
        WindowShots.Keep(shot, "item-tips.png");
        var nameAt = At(root, tips.labItemName!.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(nameAt.X, nameAt.Y - 15, 200, 30)) > 40, "the name is drawn");
        WindowPixels.AssertColour(window.LastCapture!, (int)nameAt.X + 200, (int)nameAt.Y + 130, TipsWindow, "tips window");

        // the sell panel: plus twice, then the slider at 0.34 of 101 gives 34
        Click(window, root, Find<SellItemTips>(tips.Node)!.sellBtn!.Node);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SellItemPanel) is { IsOpenFinished: true }, "the sell panel");
        var sell = UIManager.Instance.GetPanel(PanelType.SellItemPanel)!.GetComponent<SellPanel>()!;
        // The panel starts at one piece, so two clicks give 3, and 3 x 101 = 303.
        Click(window, root, sell.addItemBtn!.Node);
        Click(window, root, sell.addItemBtn.Node);
        Assert.Equal(("3", "303"), (sell.sellAmountLabel!.Text, sell.totalSellPriceLabel!.Text));
        // 0.34 x 101 = 34.34, which has to become the whole count 34; the total is then 34 x 101 =
        // 3434. The frame run after it lets the panel take over the new value before the checks.
        sell.amountSlider!.SetValue(0.34f, true);
        Assert.True(window.RunFrame());
        Assert.Equal(34, sell.SellCount);
        Assert.Equal("3434", sell.totalSellPriceLabel.Text);
        shot = Capture(window, temp, "sell.png");
        WindowShots.Keep(shot, "sell.png");
        var amountAt = At(root, sell.sellAmountLabel.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(amountAt, 40, 18)) > 20, "the amount is drawn");
        var sliderAt = At(root, sell.amountSlider.Node);
        // With the slider at about a third, the end of the fill lies between the two sampled
        // points, 130 pixels left and right of the slider's node.
        WindowPixels.AssertColour(window.LastCapture!, (int)sliderAt.X - 130, (int)sliderAt.Y, Color.FromBytes(0xE0, 0xA0, 0x30), "the slider's fill at a third");
        WindowPixels.AssertColour(window.LastCapture!, (int)sliderAt.X + 130, (int)sliderAt.Y, Color.FromBytes(0x1B, 0x22, 0x38), "the slider's empty part");

        // a server refusal of the items system shows its text and lets the player confirm again
        sell.IsSellingItem = true;
        // The flag was set by hand to stand for a sale still waiting for its answer. While it is
        // set the confirm button must be off, and the refusal has to clear the flag to turn it on
        // again.
        Assert.False(sell.confirmBtn!.IsEnabled);
        var refusal = new ResErrorMessage { SystemType = (int)SystemType.Items, ErrorId = 10256 };
        Client.Net.UmbraNetWork.Instance.Protocol.ProcessProtocol(refusal);
        Assert.True(window.RunFrame());
        Assert.False(sell.IsSellingItem);
        Assert.True(sell.confirmBtn.IsEnabled);
        Assert.Equal("You do not have that many.", AlertMgr.Instance!.AlertTips);
        // The alert box stands over the window, so it is closed, and a frame run, before the
        // confirm button is clicked.
        UIManager.Instance.ClosePanel(PanelType.AlertMessage, true);
        Assert.True(window.RunFrame());

        // the server's bag change of a sent sale: the notice of the gold for the count asked, then both panels close
        // (nothing is connected here, so the request itself goes nowhere and the change is handed in)
        Click(window, root, sell.confirmBtn.Node);
        Assert.True(sell.IsSellingItem);
        var sold = new ResUpdateItemInfoMessage();
        // The message carries what is left of the stack, 101 - 34 = 67, and not the number sold.
        sold.GetItemList().Add(new ItemInfo { ItemId = 5091, ItemCount = 101 - 34 });
        Client.Net.UmbraNetWork.Instance.Protocol.ProcessProtocol(sold);
        Assert.Equal("Sold for 3434 gold.", AlertMgr.Instance.AlertTips);
        RunUntil(window, () => !sell.GetComponent<OpenClosePanel>()!.IsOpened && !tips.GetComponent<OpenClosePanel>()!.IsOpened, "both panels closed after the sale");
        UIManager.Instance.ClosePanel(PanelType.AlertMessage, true);
        Assert.True(window.RunFrame());

        // opened again, the sell panel starts at one; cancel closes it and the tips with it
        Click(window, root, last.Node);
        // The test keeps using the tips and sell objects from the first opening: the panels are
        // opened again, not built anew, so values left from the sale could still be in them.
        RunUntil(window, () => tips.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the item tips again");
        Click(window, root, Find<SellItemTips>(tips.Node)!.sellBtn!.Node);
        RunUntil(window, () => sell.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the sell panel again");
        // The count must be back at 1 although the last sale left it at 34.
        Assert.Equal(("1", "101"), (sell.sellAmountLabel.Text, sell.totalSellPriceLabel.Text));
        Click(window, root, sell.cancelBtn!.Node);
        RunUntil(window, () => !sell.GetComponent<OpenClosePanel>()!.IsOpened && !tips.GetComponent<OpenClosePanel>()!.IsOpened, "both panels closed");
        // Read last so that it covers each step above. Warnings do not fail the test.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
