/*
 * Exercises the unlock record and the hub buttons that follow it, inside a running HubFixture.
 * Changes go in through UpdateSystemUnlockState, OnStart or OnLogout; the record raises its change
 * event, and the buttons react by showing or hiding their node. The constructor subscribes a
 * recorder to that event, so the first tests can compare what was raised and in which order. The
 * later tests enter the hub first, then make buttons with the Button helper and click them or let
 * a SystemGridPanel place them.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Hub;
using Client.Tests.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The unlock record's start and logout rules, and the hub's system entrances over it: shown exactly while their
/// system (or campaign entrance) is unlocked, laid out by the grid panel, and opening their system when clicked.
/// </summary>
public sealed class SystemEntranceTests : IDisposable
{
    private readonly HubFixture _hub = new();
    /// <summary>
    /// Changes in the order they were raised, as system, unlocked state and offset.
    /// </summary>
    private readonly List<(SystemType, bool, int)> _changes = new();

    public SystemEntranceTests()
    {
        // The share click case needs a panel to open, so one is registered before any test runs.
        _hub.Ui.Panel(PanelType.SharePanel, null);
        _hub.Game.SystemUnLockMgr.OnSystemUnlockStateChangedEvent += (type, unlocked, offset) => _changes.Add((type, unlocked, offset));
    }

    private SystemUnlockMgr Unlocks => _hub.Game.SystemUnLockMgr;

    public void Dispose() => _hub.Dispose();

    [Fact]
    public void A_full_login_start_opens_challenge_then_share_and_a_rapid_relogin_start_changes_nothing()
    {
        // The argument tells a full login from a quick reconnect; with false the record keeps what
        // it had and raises nothing.
        Unlocks.OnStart(false);
        Assert.Empty(_changes);

        Unlocks.OnStart(true);
        Assert.Equal([(SystemType.Challenge, true, 0), (SystemType.Share, true, 0)], _changes);
        // A key joins the system and its offset. Both systems here have offset 0, which leaves the
        // last three digits at zero.
        Assert.Equal([150000, 159000], Unlocks.UnlockKeys);

        // the same report again raises nothing and keeps one key
        Unlocks.UpdateSystemUnlockState(SystemType.Share, true, 0);
        Assert.Equal(2, _changes.Count);
        Assert.Equal([150000, 159000], Unlocks.UnlockKeys);
    }

    [Fact]
    public void Logout_locks_every_key_last_first_with_its_system_and_offset()
    {
        Unlocks.UpdateSystemUnlockState(SystemType.Arena, true, 0);
        Unlocks.UpdateSystemUnlockState(SystemType.Camp, true, 3);
        Unlocks.UpdateSystemUnlockState(SystemType.Challenge, true, 0);
        // The offset is added to the system's base key: Camp with offset 3 gives 26003, while
        // Arena with offset 0 gives 18000.
        Assert.Equal([18000, 26003, 150000], Unlocks.UnlockKeys);
        // Drops the three unlock events so that only those raised by the logout are compared.
        _changes.Clear();

        Unlocks.OnLogout();

        // Each key is split back into its parts for the event, so 26003 is reported as Camp with
        // offset 3.
        Assert.Equal([(SystemType.Challenge, false, 0), (SystemType.Camp, false, 3), (SystemType.Arena, false, 0)], _changes);
        Assert.Empty(Unlocks.UnlockKeys);
        Assert.False(Unlocks.IsSystemUnlock(SystemType.Arena, 0));
    }

    [Fact]
    public void An_entrance_shows_only_while_its_own_key_is_unlocked_and_reports_each_change_it_follows()
    {
        _hub.Enter();
        var bag = Button(SystemType.Bag);
        var limitCharge = Button(SystemType.Camp, 3);
        var rechargeLimit = Button(SystemType.Camp, 4);
        var reports = 0;
        // Counts only the reports of the bag button, which lets the test see that the Equip change
        // further down is ignored.
        bag.OnSystemLockStateChangeEvent += () => reports++;
        Assert.False(bag.Node.ActiveSelf);

        _hub.Unlock(SystemType.Bag);
        Assert.True(bag.Node.ActiveSelf);
        Assert.Equal(1, reports);

        // a campaign entrance follows its own offset: entrance 3 open leaves entrance 4 and the plain key locked
        Unlocks.UpdateSystemUnlockState(SystemType.Camp, true, 3);
        Assert.True(limitCharge.Node.ActiveSelf);
        Assert.False(rechargeLimit.Node.ActiveSelf);
        Assert.False(Unlocks.IsSystemUnlock(SystemType.Camp, 0));

        // another system's change is not reported
        _hub.Unlock(SystemType.Equip);
        Assert.Equal(1, reports);

        // Locking is a change too: it hides the node and still raises the report.
        Unlocks.UpdateSystemUnlockState(SystemType.Bag, false, 0);
        Assert.False(bag.Node.ActiveSelf);
        Assert.Equal(2, reports);

        // a button created while its system is open shows at once
        Assert.True(Button(SystemType.Equip).Node.ActiveSelf);
    }

    [Theory]
    [InlineData(SystemType.Bag, PanelType.BagPanel)]
    [InlineData(SystemType.Share, PanelType.SharePanel)]
    public void A_click_opens_the_systems_panel_from_the_hub_table_and_records_it_in_the_history(SystemType system, PanelType panel)
    {
        _hub.Enter();
        // Lets the hub run a few frames after entering, before anything is clicked.
        _hub.Step(3);
        _hub.Unlock(system);
        var button = Button(system);

        button.OnClick();
        _hub.Step(3);

        Assert.True(_hub.IsOpen(panel));
        Assert.Contains(_hub.Navigator.JumpHistory, j => j.systemType == system);
    }

    [Fact]
    public void The_rewarded_ad_entrance_starts_the_main_ad_and_the_store_entrance_asks_the_store()
    {
        _hub.Enter();
        _hub.Step(3);
        var ad = Button(SystemType.RewardAd);
        ad.OnClick();
        // The click opens no panel to look at; the tag left on the ad manager shows which ad was
        // started.
        Assert.Equal("1", _hub.Game.RewardAdMgr.RewardTag);

        // the store is closed until the server says otherwise: its tip, nothing opened
        UiText.Current.Source = id => id == 2111 ? "The store is closed" : string.Empty;
        Button(SystemType.Recharge).OnClick();
        Assert.Equal("The store is closed", AlertMgr.Instance!.AlertTips);
        Assert.False(_hub.IsOpen(PanelType.ReChargeSoulPanel));

        // open: the store panel opens on the plain store parameter
        object? opened = null;
        // The panel and its listener must be in place before the click, or the parameter it opens
        // with would be missed.
        _hub.Ui.Panel(PanelType.ReChargeSoulPanel, null).OnOpenStartEvent += p => opened = p;
        // The store state is changed by a server message run through the protocol, not by setting
        // a field.
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new Wire.Messages.ResRechargeStateMessage { State = 1 });
        Button(SystemType.Recharge).OnClick();
        _hub.Step(3);
        Assert.True(_hub.IsOpen(PanelType.ReChargeSoulPanel));
        Assert.Equal(new Client.Features.Store.Recharge.Recharge(0, false), opened);
    }

    [Fact]
    public void The_grid_panel_lays_out_the_shown_entrances_by_name_when_it_opens_and_as_they_come_and_go()
    {
        _hub.Enter();
        var panel = _hub.Ui.Panel(PanelType.EventMenuPanel, null, setup: p =>
        {
            var grid = new Node("Grid");
            grid.SetParent(p.Node, false);
            var layout = grid.AddComponent<UiGrid>();
            layout.Arrangement = UiGridArrangement.Vertical;
            layout.CellHeight = 50f;
            // The nodes are added out of name order, so a layout that kept child order would fail
            // the checks below.
            foreach (var (name, system) in new[] { ("3Bag", SystemType.Bag), ("1Equip", SystemType.Equip), ("2Share", SystemType.Share) })
            {
                var node = new Node(name);
                node.SetParent(grid, false);
                node.AddComponent<SystemButton>().systemType = system;
            }

            p.Node.AddComponent<SystemGridPanel>().systemGrid = layout;
        });
        var gridPanel = panel.GetComponent<SystemGridPanel>()!;
        var grid = panel.Node.FindChild("Grid")!;
        // Buttons are counted whether or not they are shown: all three are held although Equip is
        // still hidden.
        Assert.Equal(3, gridPanel.Buttons.Count);
        _hub.Unlock(SystemType.Bag, SystemType.Share);

        // closed: an unlock change leaves the layout alone
        Assert.Empty(grid.GetComponent<UiGrid>()!.PlacedChildren);

        panel.Open(true, null, null);
        // Equip is locked and takes no cell. The cells are 50 high and run downwards, so the first
        // sits at 0 and the second at -50.
        Assert.Equal(["2Share", "3Bag"], grid.GetComponent<UiGrid>()!.PlacedChildren.Select(n => n.Name));
        Assert.Equal(0f, grid.FindChild("2Share")!.Transform.LocalPosition.Y);
        Assert.Equal(-50f, grid.FindChild("3Bag")!.Transform.LocalPosition.Y);

        // open: a newly shown entrance takes its place by name
        _hub.Unlock(SystemType.Equip);
        Assert.Equal(["1Equip", "2Share", "3Bag"], grid.GetComponent<UiGrid>()!.PlacedChildren.Select(n => n.Name));
        // Equip enters in front, which moves Bag from the second cell to the third: two cells of
        // 50 down, -100.
        Assert.Equal(-100f, grid.FindChild("3Bag")!.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The node stays inactive until the system and entrance are set, because the button decides
    /// whether to show when it becomes active. A campaign entrance of 0 means the plain key.
    /// </summary>
    private SystemButton Button(SystemType system, int campEntrance = 0)
    {
        var node = new Node(system + "Button");
        node.SetActive(false);
        node.SetParent(_hub.Ui.MainRoot, false);
        var button = node.AddComponent<SystemButton>();
        button.systemType = system;
        button.campEntranceType = campEntrance;
        node.SetActive(true);
        return button;
    }
}
