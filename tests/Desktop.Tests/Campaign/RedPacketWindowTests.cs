/*
 * Drives one display test through the red-packet windows in a single running game, where each step
 * depends on the one before. The test enters the hub, opens the window, taps packet 1, closes its
 * detail, reads the records and closes everything again. Clicks go through the window, and
 * RunUntil runs it until the expected state shows. Expected values come from the client's panels
 * and manager, from the embedded server's store and from pixels of captured frames.
 */
using Client.Features.Campaign;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Campaign;

/// <summary>
/// The red packets against the stand-in's event: from the hub's entrance a new player opens a packet of the list,
/// sees its detail with the share received, and its records.
/// </summary>
[Collection(WindowCollection.Name)]
public class RedPacketWindowTests
{
    // the window's colours (tools/camp_panels.py): the list window, a packet cell and the detail window
    private static readonly Color WindowBack = Color.FromBytes(0x5A, 0x1E, 0x1E);
    private static readonly Color CellBack = Color.FromBytes(0x8C, 0x2A, 0x2A);
    /// <summary>
    /// Differs from WindowBack only in red, 0x4A against 0x5A. That is 16 steps, so a colour
    /// tolerance of 16 or more could not tell the two windows apart.
    /// </summary>
    private static readonly Color DetailBack = Color.FromBytes(0x4A, 0x1E, 0x1E);

    [DisplayFact]
    public void The_hub_entrance_opens_the_packets_and_an_opened_packet_shows_its_detail_and_records()
    {
        // Using declarations are disposed in reverse order, so the game ends before the temp
        // folder it was started with.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "red packets");
        var window = game.Window;
        // The wait covers both the receive count and the list, because the "3/3" and the five
        // cells checked later are built on them.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "packets", "Opener", new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            () => GameManager.Instance!.HongBaoMgr is { IsOpen: true, LeftCount: 3, HongBaoMainPacketList.Count: 5 }, "the red packets");
        var packets = GameManager.Instance!.HongBaoMgr;
        var ui = UIManager.Instance!;
        // The server's own record of the shares, read later so that the panels are compared with
        // what was stored.
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        // the hub's red-packet entrance
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("HongBao")!;
        Assert.True(entrance.ActiveSelf);
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.HongBaoPanel) is { IsOpenFinished: true }, "the red-packet window");
        var panel = Find<HongBaoPanel>()!;
        Assert.Equal("3/3", panel.time!.Text);
        Assert.Equal(HongBaoClickType.Main, packets.CurClickTpe);

        // five packets in rows of three: the second row shows two cells and hides one
        List<HongBaoCell> Shown() => panel.Rows.Where(r => r.Node.ActiveSelf).SelectMany(r => r.Cells).Where(c => c.Node.ActiveSelf).ToList();
        RunUntil(window, () => Shown().Count == 5, "the packets in their cells");
        var cells = Shown();
        // Five packets at three to a row fill two rows, 3 + 2. A row that is active but has no
        // active cell is not counted.
        Assert.Equal(2, panel.Rows.Count(r => r.Node.ActiveSelf && r.Cells.Any(c => c.Node.ActiveSelf)));
        // The ids are sorted first, so this checks which packets are shown and not their order;
        // the cell to tap is therefore picked by id.
        Assert.Equal([1, 2, 3, 4, 5], cells.Select(c => c.HongBaoId).Order());
        var first = cells.First(c => c.HongBaoId == 1);
        Assert.Equal("Festival Herald", first.senderName!.Text);
        Assert.True(first.kai!.ActiveSelf, "an open packet not yet received shows its open mark");
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "red-packets.png");
        var windowAt = At(root, panel.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)windowAt.X + 400, (int)windowAt.Y - 180, WindowBack, "the window");
        Assert.True(WindowPixels.Count(capture, Around(At(root, first.Node) + new System.Numerics.Vector2(0, 50), 80, 8), CellBack) > 400, "a packet cell is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, first.senderName.Node), 80, 12)) > 40, "its sender is written");

        // a tap opens it on the stand-in: the detail shows the share received, the list its received mark
        var soul = GameManager.Instance.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Soul);
        // The Soul was read just before this tap, as the later check expects exactly that value
        // plus the share.
        ClickWhenFree(window, root, first.Node);
        var detail = Find<HongBaoDetailPanel>()!;
        RunUntil(window, () => detail.Node.ActiveInHierarchy && detail.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the packet's detail");
        // The amount is read from the store, not fixed here. Single also fails the test if the
        // packet has no stored share or more than one.
        var share = store.PacketShares(playerId)[1].Single().Gold;
        Assert.Equal("x" + share, detail.hongBaoSoulNumber!.Text);
        Assert.Equal("You received a share of this packet.", detail.hongBaoDes!.Text);
        // Both counters show what is left: a share of 60 would read "240/300", and one of five
        // shares taken reads "4/5".
        Assert.Equal((300 - share) + "/300", detail.hongbaoRecive!.Text);
        Assert.Equal("4/5", detail.hongbaoReciveNum!.Text);
        RunUntil(window, () => panel.time.Text == "2/3" && GameManager.Instance.MainPlayer.GetPlayerAttribute(Client.Player.PlayerAttributeType.Soul) == soul + share, "the receive count and the Soul");
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "red-packet-detail.png");
        var detailAt = At(root, detail.Node.FindChild("Window")!);
        WindowPixels.AssertColour(capture, (int)detailAt.X + 200, (int)detailAt.Y + 60, DetailBack, "the detail window");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, detail.hongBaoSoulNumber.Node), 60, 18)) > 40, "the share is written");
        ClickWhenFree(window, root, detail.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !detail.Node.ActiveInHierarchy, "the detail to close");

        // the records: sent first (none), then the received packet with the totals
        ClickWhenFree(window, root, panel.receviRecord!.Node);
        var records = Find<HongBaoReciveAndSendPanel>()!;
        // Waiting for the received record here, while the sent tab is still showing, lets the
        // checks after the tab click run without another wait.
        RunUntil(window, () => records.GetComponent<OpenClosePanel>()!.IsOpenFinished && packets.HongBaoReceiveList.Count == 1, "the records");
        Assert.Equal(HongBaoClickType.Send, records.Type);
        Assert.True(records.noLabel!.Node.ActiveSelf);
        Assert.Equal("No packets here yet.", records.noLabel.Text);
        ClickWhenFree(window, root, records.recvieBtn!.Node);
        Assert.Equal(HongBaoClickType.Recive, records.Type);
        Assert.False(records.noLabel.Node.ActiveSelf);
        Assert.Equal(share.ToString(System.Globalization.CultureInfo.InvariantCulture), records.soulNum!.Text);
        Assert.Equal("Packets received: 1", records.reciveOrSendNum!.Text);
        Assert.Equal("Best luck: 1", records.bestNum!.Text);
        ClickWhenFree(window, root, records.closeBtn!.Node);
        RunUntil(window, () => !records.Node.ActiveInHierarchy, "the records to close");
        Assert.Equal(HongBaoClickType.Main, packets.CurClickTpe);

        ClickWhenFree(window, root, panel.closeBtn!.Node);
        // The pattern also matches null, so a panel that is gone counts as closed.
        RunUntil(window, () => ui.GetPanel(PanelType.HongBaoPanel) is not { IsOpened: true }, "the red-packet window to close");
        // Covers the whole run, start included; selecting the messages makes a failure print them.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
