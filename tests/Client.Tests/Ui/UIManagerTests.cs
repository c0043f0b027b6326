/*
 * Checks UIManager together with OpenClosePanel: opening and closing panels, finding them by type,
 * the draw depth of pop-ups, and loading and clearing UI groups across level changes. UiFixture
 * supplies the manager, a loader and stepped time; the tests register prefab factories, pass panel
 * configs to Start, raise level events and then read the state. A factory has to be registered
 * under the prefab name its config gives, since that name links the two. Delayed openings and
 * group loads finish only after some steps, so an assertion directly after a call sees the state
 * in between.
 */
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class UIManagerTests
{
    [Fact]
    public void An_unregistered_configured_panel_opens_a_hundredth_of_a_second_after_creation()
    {
        using var ui = new UiFixture();
        ui.Loader.Register("Bag", () => BuildPanel(PanelType.BagPanel));
        var manager = ui.Start(new PanelPrefabConfig(UIGroupType.Main, PanelType.BagPanel, "Bag", false));
        ui.Step();

        // True means that the request was accepted, not that the panel is open: it is created and
        // can be found at once, but opens later.
        Assert.True(manager.OpenPanel(PanelType.BagPanel));
        var panel = manager.FindPanel(PanelType.BagPanel);
        Assert.NotNull(panel);
        Assert.False(panel.IsOpened);

        // One step is still within the delay, and two more are past it.
        ui.Step();
        Assert.False(panel.IsOpened);
        ui.Step(2);
        Assert.True(panel.IsOpened);
    }

    [Fact]
    public void A_close_before_the_delayed_open_cancels_it()
    {
        using var ui = new UiFixture();
        // Turned on because the test reads the cancel message from the log.
        Global.LOG = true;
        ui.Loader.Register("Bag", () => BuildPanel(PanelType.BagPanel));
        var manager = ui.Start(new PanelPrefabConfig(UIGroupType.Main, PanelType.BagPanel, "Bag", false));
        ui.Step();

        manager.OpenPanel(PanelType.BagPanel);
        // No step runs between the two calls, so the close meets a panel that exists but has not
        // opened yet.
        manager.ClosePanel(PanelType.BagPanel);
        // Five steps are more than the three after which the panel is open in the test above, so a
        // delayed open that was not cancelled would show.
        ui.Step(5);

        Assert.False(manager.IsPanelOpend(PanelType.BagPanel));
        Assert.True(ui.Engine.Log.Contains(LogLevel.Info, "Cancel async open: BagPanel"));
    }

    /// <summary>
    /// RewardPanel has no config at all, while MailPanel has one whose prefab name the loader does
    /// not know; each way of failing has its own warning.
    /// </summary>
    [Theory]
    [InlineData(PanelType.RewardPanel, true, "Failed to get panel RewardPanel prefab.")]
    [InlineData(PanelType.MailPanel, false, "MailPanel not registered")]
    public void A_panel_that_cannot_be_had_answers_false_with_its_warnings(PanelType type, bool unconfigured, string warning)
    {
        using var ui = new UiFixture();
        var manager = ui.Start(new PanelPrefabConfig(UIGroupType.Main, PanelType.MailPanel, "Missing", false));
        // The flag only labels the case for the reader; the manager never sees it.
        _ = unconfigured;

        Assert.False(manager.OpenPanel(type));
        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, warning));
        Assert.Null(manager.GetPanel(type));
        // GetPanel adds this general warning to the specific one and returns null, so its callers
        // have to check the result.
        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, "Failed to get panel: " + type));
    }

    // the friend screen (200) with its clipped rows (204) and a player card (130) with a scroll list of its own (135),
    // as the templates give them: the card goes above the rows, 205, and its list with it
    [Theory]
    [InlineData("a click in the friends list", true, 205, 210)]
    [InlineData("no click in an open panel", false, 130, 135)]
    public void A_pop_up_opened_from_a_panel_draws_above_it_until_it_has_closed(string road, bool clickedInFriends, int cardDepth, int listDepth)
    {
        using var ui = new UiFixture();
        ui.Start();
        var friends = ui.Panel(PanelType.FriendsRelationshipPanel, null, depth: 200);
        var rows = new Node("Rows");
        rows.SetParent(friends.Node, false);
        rows.AddComponent<UiPanel>().Depth = 204;
        var row = new Node("Row");
        row.SetParent(rows, false);
        var card = ui.Panel(PanelType.OtherPlayerInfoPanel, null, depth: 130, group: PanelGroup.Default);
        var list = new Node("List");
        list.SetParent(card.Node, false);
        list.AddComponent<UiPanel>().Depth = 135;
        ui.Step();
        friends.Open(true, null, null);

        // The raise goes by the clicked node: Row lies two levels below the friends panel, so the
        // opener has to be found through the node's ancestors.
        UiInput.Current.ClickedNode = clickedInFriends ? row : null;
        card.Open(true, null, null);
        // The card and its list move by the same amount: 205 - 130 = 75, and 135 + 75 = 210, which
        // keeps the list five above the card. The text in road is shown when the case fails.
        Assert.True((cardDepth, listDepth) == (card.Panel!.Depth, list.GetComponent<UiPanel>()!.Depth), road);

        // closed, the card takes its template's depths back, and opened with no click in the list stays there
        card.Close(true);
        ui.Step(3);
        Assert.Equal((130, 135), (card.Panel!.Depth, list.GetComponent<UiPanel>()!.Depth));
        UiInput.Current.ClickedNode = null;
        card.Open(true, null, null);
        Assert.Equal(130, card.Panel.Depth);
    }

    [Fact]
    public void A_click_raises_one_pop_up_and_only_over_a_shown_opener()
    {
        using var ui = new UiFixture();
        ui.Start();
        // the result buttons sit in their own group root, as the battle's do
        var battleRoot = new Node("Battle Root");
        battleRoot.SetParent(ui.MainRoot, false);
        // Depth 880 is above the other panels here, so a raise shows clearly as 881.
        var result = ui.Panel(PanelType.FightQuitPanel, battleRoot, depth: 880);
        var guild = ui.Panel(PanelType.GangPanel, null, depth: 100);
        var reward = ui.Panel(PanelType.RewardPanel, null, depth: 700);
        var tips = ui.Panel(PanelType.ItemTipPanel, null, depth: 300, group: PanelGroup.Default);
        ui.Step();
        result.Open(true, null, null);

        // the first panel that opens after the click in the result buttons goes above them, the next one not
        UiInput.Current.ClickedNode = result.Node;
        reward.Open(true, null, null);
        tips.Open(true, null, null);
        // The reward panel gets 880 + 1 = 881. The tips keep 300, although the test has not
        // changed the clicked node, because one click raises a single panel.
        Assert.Equal((881, 300), (reward.Panel!.Depth, tips.Panel!.Depth));

        // the result buttons put away with their group (a level change): the guild screen coming back is not raised
        reward.Close(true);
        tips.Close(true);
        ui.Step(3);
        UiInput.Current.ClickedNode = result.Node;
        // The result panel was never closed and is hidden only through its parent, so being opened
        // is not enough to count as an opener; it has to be visible too.
        battleRoot.SetActive(false);
        guild.Open(true, null, null);
        Assert.Equal(100, guild.Panel!.Depth);
    }

    [Fact]
    public void A_panel_opened_from_a_lower_one_or_nested_in_its_opener_keeps_its_depth()
    {
        using var ui = new UiFixture();
        ui.Start();
        var hub = ui.Panel(PanelType.MainPanel, null, depth: 100);
        var settings = ui.Panel(PanelType.GameSettingPanel, null, depth: 850);
        // Its depth of 840 is below the 850 of the settings, so only the nesting under the
        // settings node can keep it from being raised.
        var page = ui.Panel(PanelType.HelpPanel, settings.Node, depth: 840, group: PanelGroup.Default);
        var characters = ui.Panel(PanelType.CharacterPanel, null, depth: 110);
        ui.Step();
        hub.Open(true, null, null);
        settings.Open(true, null, null);

        // the settings' own page sits in its template: its depth is the template's
        UiInput.Current.ClickedNode = settings.Node;
        page.Open(true, null, null);
        Assert.Equal(840, page.Panel!.Depth);

        // a screen opened from the hub is above it already
        settings.Close(true);
        ui.Step(3);
        UiInput.Current.ClickedNode = hub.Node;
        // The opener is at 100 and this panel at 110, so there is nothing to raise; a raise
        // regardless of depth would give 101.
        characters.Open(true, null, null);
        Assert.Equal(110, characters.Panel!.Depth);
    }

    [Fact]
    public void Top_panel_follows_depth_then_opening_order_and_ignores_default_panels()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        // The bag and the mail panel share depth 10, so between them only the order of opening can
        // decide.
        var a = ui.Panel(PanelType.BagPanel, null, depth: 10);
        var b = ui.Panel(PanelType.MailPanel, null, depth: 10);
        var low = ui.Panel(PanelType.ShopPanel, null, depth: 5);
        var tip = ui.Panel(PanelType.ItemTipPanel, null, depth: 50, group: PanelGroup.Default);
        ui.Step();

        low.Open(true, null, null);
        Assert.Equal(PanelType.ShopPanel, manager.GetTopOpenedPanel());
        a.Open(true, null, null);
        b.Open(true, null, null);
        // At equal depth the panel opened first stays on top, so the mail panel does not take over
        // from the bag.
        Assert.Equal(PanelType.BagPanel, manager.GetTopOpenedPanel());
        tip.Open(true, null, null);
        // The tip has the greatest depth, 50, but its Default group keeps it out of the choice.
        Assert.Equal(PanelType.BagPanel, manager.GetTopOpenedPanel());
        a.Close(true);
        Assert.Equal(PanelType.MailPanel, manager.GetTopOpenedPanel());
        // The list keeps the order of opening and holds the Default panel as well; a closed panel
        // leaves it at once, without a step.
        Assert.Equal([low, b, tip], manager.CurOpenedPanelList);
    }

    [Fact]
    public void A_second_panel_of_a_type_replaces_the_first_silently_and_survives_its_destruction()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        var events = new List<(PanelType, bool)>();
        // Attached before either panel exists, so an event from the second registration or from
        // the destruction would add an entry to the single one expected.
        manager.RegisterPanelEvent += (t, open) => events.Add((t, open));
        var first = ui.Panel(PanelType.BagPanel, null);
        var second = ui.Panel(PanelType.BagPanel, null);

        // The type's entry now points to the second panel, so the end of the first must not clear
        // it.
        Node.Destroy(first.Node);
        ui.Step();

        Assert.Equal([(PanelType.BagPanel, false)], events);
        Assert.Same(second, manager.FindPanel(PanelType.BagPanel));
    }

    [Fact]
    public void Open_pre_panel_reopens_the_panel_it_came_from_with_its_own_link()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        var home = ui.Panel(PanelType.MainPanel, null);
        var bag = ui.Panel(PanelType.BagPanel, null);
        var tip = ui.Panel(PanelType.ItemTipPanel, null);
        ui.Step();
        // The third argument of Open becomes PrePanel, which links the tip to the bag and the bag
        // to home.
        bag.Open(true, null, home);
        tip.Open(true, null, bag);
        // Closed so that the return from the tip has to open it again.
        bag.Close(true);

        Assert.True(manager.OpenPrePanel(tip, true));
        Assert.True(bag.IsOpened);
        // The bag has to keep its own link when it is reopened; if the tip replaced it, a further
        // step back would lead to the tip and not to home.
        Assert.Same(home, bag.PrePanel);
        // Home was never opened from another panel, so there is nothing to return to and the
        // answer is false.
        Assert.False(manager.OpenPrePanel(home, true));
    }

    [Fact]
    public void Level_change_closes_deactivates_unregisters_and_destroys_in_order()
    {
        using var ui = new UiFixture();
        ui.Loader.Register("UI Root Main", () => BuildRoot("UI Root Main", PanelType.MainPanel));
        ui.Loader.Register("UI Root Shared", () => BuildRoot("UI Root Shared", PanelType.AlertMessage));
        ui.Loader.Register("Bag", () => BuildPanel(PanelType.BagPanel));
        ui.Loader.Register("Chat", () => BuildPanel(PanelType.ChatPanel));
        // The last argument is false for the bag and true for the chat; the level change below
        // destroys the bag and keeps the chat registered.
        var manager = ui.Start(
            new PanelPrefabConfig(UIGroupType.Main, PanelType.BagPanel, "Bag", false),
            new PanelPrefabConfig(UIGroupType.Count, PanelType.ChatPanel, "Chat", true));
        var levels = UiLevelEvents.Current;
        manager.CurUiGroupType = UIGroupType.Main;
        levels.RaiseLevelLoaded();
        // Thirty steps let the group finish loading, after which no hold on the level start may
        // remain.
        ui.Step(30);
        Assert.Equal(0, levels.StartHolds);
        var main = manager.FindPanel(PanelType.MainPanel)!;
        var alert = manager.FindPanel(PanelType.AlertMessage)!;

        // a configured panel outside the roots and a resident one
        var bag = manager.GetPanel(PanelType.BagPanel)!;
        // Detached from the roots, the bag cannot vanish along with one of them, so the manager
        // has to find and destroy it by itself.
        bag.Node.SetParent(null, false);
        var chat = manager.GetPanel(PanelType.ChatPanel)!;
        main.Open(true, null, null);
        bag.Open(true, null, null);
        var closed = new List<PanelType>();
        manager.OnPanelStartCloseEvent += closed.Add;

        levels.RaiseLevelStartLoading("next");
        ui.Step();

        // The panels are closed in the order they were opened; the alert and the chat were never
        // opened and raise no event.
        Assert.Equal([PanelType.MainPanel, PanelType.BagPanel], closed);
        Assert.False(ui.MainRoot.ActiveSelf);
        Assert.False(manager.GetUIGroupRoot(UIGroupType.Main)!.ActiveSelf);
        Assert.Null(manager.FindPanel(PanelType.MainPanel));
        Assert.Null(manager.FindPanel(PanelType.AlertMessage));
        // The group's panels are only unregistered: they live on under their deactivated root,
        // ready for the next level.
        Assert.False(main.IsDestroyed);
        Assert.True(bag.IsDestroyed);
        Assert.False(chat.IsDestroyed);
        Assert.Same(chat, manager.FindPanel(PanelType.ChatPanel));

        // the next level activates the group again and its panels come back
        levels.RaiseLevelLoaded();
        ui.Step(3);
        // Being the same instance shows that the kept root was activated again and not loaded
        // anew.
        Assert.Same(main, manager.FindPanel(PanelType.MainPanel));
        Assert.Same(alert, manager.FindPanel(PanelType.AlertMessage));
        Assert.True(ui.MainRoot.ActiveSelf);
    }

    [Fact]
    public void Level_start_waits_for_the_roots_and_the_preload_panels()
    {
        using var ui = new UiFixture();
        ui.Loader.Register("UI Root Main", () => BuildRoot("UI Root Main"));
        ui.Loader.Register("UI Root Shared", () => BuildRoot("UI Root Shared"));
        ui.Loader.Register("Bag", () => BuildPanel(PanelType.BagPanel));
        // Added before Start, so the preload list is complete when the level loads.
        ui.Manager.mainPreloadPanelList.Add(PanelType.BagPanel);
        var manager = ui.Start(new PanelPrefabConfig(UIGroupType.Main, PanelType.BagPanel, "Bag", false));
        var levels = UiLevelEvents.Current;
        manager.CurUiGroupType = UIGroupType.Main;

        levels.RaiseLevelLoaded();
        // The hold is taken within the event itself, before any load is done, so the level cannot
        // start in between.
        Assert.Equal(1, levels.StartHolds);
        Assert.False(manager.IsUIGroupLoaded);

        // the 0.1 s poll sees the loads done on its second pass
        ui.Step(50);
        Assert.True(manager.IsUIGroupLoaded);
        Assert.Equal(0, levels.StartHolds);
        Assert.NotNull(manager.GetUIGroupRoot(UIGroupType.Main));
        Assert.NotNull(manager.GetUIGroupRoot(UIGroupType.GlobalShared));
        Assert.NotNull(manager.FindPanel(PanelType.BagPanel));
    }

    [Fact]
    public void A_failed_root_or_preload_does_not_hold_the_level_start_for_ever()
    {
        using var ui = new UiFixture();
        // Neither the Main root nor the bag gets a factory, so one root and one preloaded panel
        // fail while the shared root loads.
        ui.Loader.Register("UI Root Shared", () => BuildRoot("UI Root Shared"));
        ui.Manager.mainPreloadPanelList.Add(PanelType.BagPanel);
        var manager = ui.Start(new PanelPrefabConfig(UIGroupType.Main, PanelType.BagPanel, "Bag", false));
        var levels = UiLevelEvents.Current;
        manager.CurUiGroupType = UIGroupType.Main;

        levels.RaiseLevelLoaded();
        ui.Step(50);

        // A failed load counts as finished for the hold; otherwise the level would wait for
        // something that never arrives. Each failure is logged as an error with its group or panel
        // and the prefab name.
        Assert.Equal(0, levels.StartHolds);
        Assert.True(ui.Engine.Log.Contains(LogLevel.Error, "UI group Main failed to load: UI Root Main"));
        Assert.True(ui.Engine.Log.Contains(LogLevel.Error, "Panel BagPanel failed to load: Bag"));
    }

    [Fact]
    public void A_login_level_starts_without_waiting()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        manager.CurUiGroupType = UIGroupType.Login;

        UiLevelEvents.Current.RaiseLevelLoaded();

        // Read without a step in between, so this shows that Login leaves no hold behind, not that
        // one is released later.
        Assert.Equal(0, UiLevelEvents.Current.StartHolds);
        // Count stands for the previous group when Login is the first one set.
        Assert.Equal(UIGroupType.Count, manager.PreUiGroupType);
        Assert.Equal(UISceneType.Login, UIManager.GetUISceneType(manager.CurUiGroupType));
    }

    /// <summary>
    /// The battle groups all lead to one scene type, while both shared groups and Count fall to
    /// Global.
    /// </summary>
    [Theory]
    [InlineData(UIGroupType.Main, UISceneType.Main)]
    [InlineData(UIGroupType.Battle, UISceneType.Battle)]
    [InlineData(UIGroupType.PVP3, UISceneType.Battle)]
    [InlineData(UIGroupType.GlobalShared, UISceneType.Global)]
    [InlineData(UIGroupType.BattleShared, UISceneType.Global)]
    [InlineData(UIGroupType.Login, UISceneType.Login)]
    [InlineData(UIGroupType.WorldBoss, UISceneType.Battle)]
    [InlineData(UIGroupType.SorrelTrial, UISceneType.Battle)]
    [InlineData(UIGroupType.Count, UISceneType.Global)]
    public void Groups_map_to_scene_types(UIGroupType group, UISceneType scene)
        => Assert.Equal(scene, UIManager.GetUISceneType(group));

    [Fact]
    public void Pop_notice_events_are_relayed()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        var seen = new List<string>();
        // Both handlers write to one list, so the order of the two relays is checked along with
        // the text.
        manager.OnNewPopNoticeEvent += seen.Add;
        manager.CancelDelayShowPopEvent += () => seen.Add("cancel");

        manager.ShowPopNotice("hello");
        manager.CancelDelayShowPop();

        Assert.Equal(["hello", "cancel"], seen);
    }

    /// <summary>
    /// Keeps the node inactive while the components are added and set, so they first become active
    /// with the right depth and type. Activating it earlier would let the panel start with its type
    /// still unset.
    /// </summary>
    internal static Node BuildPanel(PanelType type, int depth = 0)
    {
        var node = new Node(type.ToString());
        node.SetActive(false);
        node.AddComponent<UiPanel>().Depth = depth;
        node.AddComponent<OpenClosePanel>().panelType = type;
        node.SetActive(true);
        return node;
    }

    /// <summary>
    /// Puts each panel in a holder of its own, so the panels are not direct children of the root
    /// and have to be found further down. Without types the root is empty, which is enough for
    /// tests that only wait for loads.
    /// </summary>
    private static Node BuildRoot(string name, params PanelType[] panels)
    {
        var root = new Node(name);
        foreach (var type in panels)
        {
            var holder = new Node("holder");
            holder.SetParent(root, false);
            BuildPanel(type).SetParent(holder, false);
        }

        return root;
    }
}
