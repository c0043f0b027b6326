/*
 * Drives the guild's assist panel in a real window and checks what the player sees against the
 * client's manager and, where the tests change something, against the server's store. Each test
 * starts the game, writes the guild and its stationed characters into the store through the
 * callbacks of StoredPlayerSteps.EnterHub, and opens the assist panel by way of the guild page.
 * From there clicks and key presses act on the panel, and RunUntil runs frames until the answer
 * shows, because requests and opening tweens take several frames. Asserts on labels and pixels
 * come only after such a wait. The tests share only the expected colours; the window collection
 * keeps them from running in parallel.
 */
using Client.Features.Characters.Picker;
using Client.Features.Gang;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// Stationing in the window against the stand-in: a captain's guild where the member Kai has stationed character
/// 102. From the hub's Guild entrance the guild page's Assist button lists Kai's character with Kai's name and
/// level; the station button opens the picker, a pick of character 101 asks for the confirmation, and Enter
/// stations it: the stand-in stores it and the panel swaps the station button for the own box with its income
/// and the cool-down's minutes on the disabled withdrawal.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildAssistWindowTests
{
    // the own box's fill (tools/guild_core_panels.py)
    private static readonly Color OwnBox = Color.FromBytes(0x2E, 0x4A, 0x3A);

    /// <summary>
    /// Follows one stationing from list to store: Kai's row is read first, then the captain's own
    /// character goes through picker, question and Enter. The captain owns both 101 and 102, and
    /// Kai's 102 is another player's copy, so the same character id in the guild's list does not
    /// get in the way of picking 101.
    /// </summary>
    [DisplayFact]
    public void The_captain_sees_a_members_stationed_character_and_stations_one_through_the_picker()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, store, serverId) = Start(temp, log, "guild assist");
        // A deconstructed tuple cannot be declared with using, so the game gets a second name here
        // to be disposed. Disposal runs in reverse order: the game ends before the temp folder it
        // works in is removed.
        using var running = game;
        var window = game.Window;
        var now = game.Host.Embedded!.Game.Context.Now;
        // Set by the callback that creates the guild and read by the one that stores Kai, so the
        // guild has to be created first; otherwise Kai would be stationed in guild 0.
        long gangId = 0;
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "assist-user", "Rin", kit,
            () => GameManager.Instance!.GangMgr is { HasGang: true, SupportCharacterList.Count: 1 }, "the guild with Kai's stationed character",
            c => gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0),
            stored: (s, _) =>
            {
                // The returned player id is dropped because this test finds Kai by the only active
                // row. The detail test keeps it to look up his record.
                _ = StoreKai(s, serverId, gangId, 102, 2, c => c.StationGangSupport(gangId, 102, now));
            });
        var ui = UIManager.Instance!;
        var gang = GameManager.Instance!.GangMgr;
        var detail = OpenGuildPage(window, root);

        // Kai's stationed character: power and Kai's name and level; the station button, no own box
        Open(window, root, detail.gangAssistBtn!, PanelType.GangAssistPanel, "the assist panel");
        var panel = Find<GangAssistPanel>()!;
        // An open panel may not have its list yet. Inactive rows and rows with player id 0 do not
        // count as filled.
        RunUntil(window, () => panel.Rows.Any(static r => r.Node.ActiveSelf && r.PlayerId != 0), "Kai's row");
        // Single also asserts that no second row is active: the captain has stationed nothing so
        // far.
        var row = panel.Rows.Single(static r => r.Node.ActiveSelf);
        var power = gang.SupportCharacterList.Single().BaseInfo!.Fighting;
        // The expected power comes from the client's own record, so a record left at 0 would still
        // match a label reading "Power 0"; this check rules that out.
        Assert.True(power > 0);
        Assert.Equal(("Kai Lv.22", "Power " + power.ToString(System.Globalization.CultureInfo.InvariantCulture)), (row.characterNameAndLevel!.Text, row.fightPowerLabel!.Text));
        Assert.True(panel.sendAssistBtn!.Node.ActiveInHierarchy);
        Assert.False(panel.myAssistInfoPanel!.IsOpened);
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-assist.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-assist.png"), "guild-assist.png");
        var inRow = AtDesign(root, row.Node, 200, -25);
        WindowPixels.AssertColour(shot, (int)inRow.X, (int)inRow.Y, Row, "Kai's row");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, row.characterNameAndLevel.Node) + new Vector2(50, 0), 50, 10)) > 20, "Kai's name is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, row.headIcon!.headIcon!.Node), 18, 18)) > 100, "the head is drawn");

        // the station button opens the picker; picking 101 asks, Enter says yes
        ClickWhenFree(window, root, panel.sendAssistBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        var heads = Find<SelectCharacterPanel>()!.Heads;
        // The picker can finish opening before its heads are filled, hence the null-tolerant look
        // at Info. The lookup after it reads Info on every head, so it relies on all of them being
        // filled by the time 101 is there.
        RunUntil(window, () => heads.Any(static h => h.Info?.CharId == 101), "the picker's heads");
        ClickWhenFree(window, root, heads.Single(static h => h.Info!.CharId == 101).Node);
        RunUntil(window, () => ui.IsPanelOpend(PanelType.AlertMessage), "the confirmation");
        // The pick is held by the panel while the question is open, and this is the character that
        // a yes will station.
        Assert.Equal(101, panel.SelfCharacterId);
        // A key press is a hold, one frame that sees it, and a release. Without the release, later
        // frames would still find Enter down.
        window.HoldKey(Engine.Input.Key.Enter, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Engine.Input.Key.Enter, false);

        // stored by the stand-in; the own box replaces the station button, in its cool-down
        RunUntil(window, () => gang.IsSupporting && panel.myAssistInfoPanel.IsOpenFinished, "the own stationing",
            () => "tips " + AlertMgr.Instance!.AlertTips + " stationed " + gang.SupportCharacterList.Count);
        // Change serves as a read here: the first callback only picks out the character id. With
        // no stationing stored it gives null, which fails the comparison instead of throwing.
        Assert.Equal(101, store.Change(playerId, c => c.GangSupportOf(c.PlayerId)?.CharacterId, static _ => false));
        Assert.False(ui.IsPanelOpend(PanelType.CharacterSelectPanel));
        var mine = Find<MyAssistCharacterInfo>()!;
        // Read just after the stationing, so the whole cool-down of 60 minutes is still on the
        // label and the button stays disabled.
        Assert.Equal("Withdraw in 60 min", mine.endAssistLabel!.Text);
        Assert.False(mine.endAssistBtn!.IsEnabled);
        Assert.StartsWith("Income: ", mine.totalIncome!.Text, StringComparison.Ordinal);
        Assert.False(panel.sendAssistBtn.Node.ActiveInHierarchy);
        // The list holds the captain's own character as well as Kai's, so stationing one takes the
        // count from 1 to 2.
        Assert.Equal(2, panel.Rows.Count(static r => r.Node.ActiveSelf));
        // The alert is closed before the picture is taken, so that it cannot cover the own box
        // whose pixels are checked.
        ui.ClosePanel(PanelType.AlertMessage);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip closed");
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-assist-own.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-assist-own.png"), "guild-assist-own.png");
        var inBox = AtDesign(root, mine.totalIncome.Node.Parent!, 60, 33);
        WindowPixels.AssertColour(shot, (int)inBox.X, (int)inBox.Y, OwnBox, "the own box");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, mine.totalIncome.Node) + new Vector2(60, 0), 60, 10)) > 20, "the income is drawn");

        // Esc closes the panel
        window.HoldKey(Engine.Input.Key.Escape, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Engine.Input.Key.Escape, false);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangAssistPanel), "the assist panel closed");
        Assert.Equal(0, game.Host.Embedded!.Game.UnhandledRequestCount);
        Assert.False(log.Contains(LogLevel.Error, "bind"));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the detail pop-up's window fill (tools/guild_core_panels.py)
    private static readonly Color DetailWindow = Color.FromBytes(0x24, 0x34, 0x4C);

    /// <summary>
    /// Checks that the pop-up puts each value of the stationed character's record under the right
    /// caption. The numbers are taken from the client's record, so this test covers the display and
    /// not how attributes are reckoned.
    /// </summary>
    [DisplayFact]
    public void A_tap_on_a_stationed_character_opens_its_detail_with_the_attributes_and_the_support_ability()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, _, serverId) = Start(temp, log, "guild assist detail");
        using var running = game;
        var window = game.Window;
        var now = game.Host.Embedded!.Game.Context.Now;
        // Both ids are filled in while EnterHub runs its callbacks. Kai's is needed again
        // afterwards, to fetch his record and to compare it with the pop-up's player.
        long gangId = 0, kai = 0;
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };

        // Kai stations Sela (104) at stage 1, which activates her support ability "Shared Edge" at level 1
        var (_, root) = StoredPlayerSteps.EnterHub(game, "detail-user", "Rin", kit,
            () => GameManager.Instance!.GangMgr is { HasGang: true, SupportCharacterList.Count: 1 }, "the guild with Kai's stationed character",
            c => gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0),
            stored: (s, _) =>
            {
                kai = StoreKai(s, serverId, gangId, 104, 1, c => c.StationGangSupport(gangId, 104, now));
            });
        var ui = UIManager.Instance!;
        var gang = GameManager.Instance!.GangMgr;
        var page = OpenGuildPage(window, root);
        Open(window, root, page.gangAssistBtn!, PanelType.GangAssistPanel, "the assist panel");
        var panel = Find<GangAssistPanel>()!;
        RunUntil(window, () => panel.Rows.Any(static r => r.Node.ActiveSelf && r.PlayerId != 0), "Kai's row");
        var row = panel.Rows.Single(static r => r.Node.ActiveSelf);

        ClickWhenFree(window, root, row.selfBtn!.Node);
        var popUp = panel.characterDetail!;
        // The pop-up belongs to the assist panel and is not looked up by a PanelType, so its
        // opening and closing are followed on its own component.
        var openClose = popUp.GetComponent<OpenClosePanel>()!;
        RunUntil(window, () => openClose.IsOpenFinished, "the detail pop-up");
        var record = gang.GetGangSupportCharacterInfo(kai)!;
        var attribute = record.Attribute!;
        // Builds a label's expected text, so Text("Attack", 120) gives "Attack 120", with the same
        // digits under any system culture.
        static string Text(string caption, int value) => caption + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(kai, popUp.PlayerId);
        Assert.Equal(("Sela Lv.22", Text("Power", record.BaseInfo!.Fighting)), (popUp.characterNameAndLevel!.Text, popUp.fightPowerLabel!.Text));
        // Both lists must keep the same order, since values and labels are paired by position.
        // Note that spLabel carries the stamina and mpLabel the mana.
        Assert.Equal([Text("Health", attribute.Hp), Text("Attack", attribute.Atk), Text("Mana", attribute.Mp), Text("Defence", attribute.Def), Text("Stamina", attribute.Sta)],
            [popUp.hpLabel!.Text, popUp.attackLabel!.Text, popUp.mpLabel!.Text, popUp.defenceLabel!.Text, popUp.spLabel!.Text]);
        // Only the caption is compared, so the format of the critical value is left open.
        Assert.StartsWith("Critical ", popUp.criticalLabel!.Text, StringComparison.Ordinal);
        Assert.Equal("Shared Edge Lv.1", popUp.skillNameAndLevel!.Text);
        Assert.NotEqual(string.Empty, popUp.skillDescription!.Text);
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-assist-detail.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-assist-detail.png"), "guild-assist-detail.png");
        var inWindow = AtDesign(root, popUp.hpLabel.Node.Parent!, 180, -190);
        WindowPixels.AssertColour(shot, (int)inWindow.X, (int)inWindow.Y, DetailWindow, "the detail's window");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, popUp.skillNameAndLevel.Node) + new Vector2(60, 0), 60, 10)) > 20, "the ability's name is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, popUp.hpLabel.Node) + new Vector2(50, 0), 50, 10)) > 20, "the health is drawn");

        // a tap on the shade around it closes the pop-up and leaves the list open
        ClickWhenFree(window, root, popUp.trigger!.Node);
        // The extra text reports whether the list is still open, which tells a tap that did
        // nothing from one that closed too much.
        RunUntil(window, () => !openClose.IsOpened, "the detail closed", () => "list open " + ui.IsPanelOpend(PanelType.GangAssistPanel));
        Assert.True(ui.IsPanelOpend(PanelType.GangAssistPanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Starts from a stationing old enough to withdraw, then follows its end in three places: the
    /// gold on the client, the reward pop-up, and the record gone from the store.
    /// </summary>
    [DisplayFact]
    public void A_character_stationed_past_its_cool_down_is_withdrawn_and_its_income_shows_in_the_reward_pop_up()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, store, serverId) = Start(temp, log, "guild withdrawal");
        using var running = game;
        var window = game.Window;
        var now = game.Host.Embedded!.Game.Context.Now;
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };

        // stationed 3700 s ago and borrowed twice
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "withdraw-user", "Rin", kit, () => GameManager.Instance!.GangMgr is { IsSupporting: true, IsSupportInCD: false }, "the stationing past its cool-down", c =>
        {
            var gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0);
            // The age is measured on the server's own clock. 3700 s is 61 min 40 s, which is 100 s
            // past the 60-minute cool-down.
            c.StationGangSupport(gangId, 101, now - 3700);
            // One use is added per call, so the two calls give the "Borrowed 2 times" expected in
            // the pop-up.
            c.AddGangSupportUse(c.PlayerId);
            c.AddGangSupportUse(c.PlayerId);
        });
        var ui = UIManager.Instance!;
        var gang = GameManager.Instance!.GangMgr;
        var detail = OpenGuildPage(window, root);
        Open(window, root, detail.gangAssistBtn!, PanelType.GangAssistPanel, "the assist panel");
        var mine = Find<MyAssistCharacterInfo>()!;
        RunUntil(window, () => mine.endAssistBtn!.IsEnabled, "the withdrawal");
        Assert.Equal("Withdraw", mine.endAssistLabel!.Text);

        // the withdrawal pays the income in gold and the pop-up shows it with the times borrowed
        var gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        // The gold is noted before this click. Read afterwards, it might already include the
        // income, and the wait for a rise would never end.
        ClickWhenFree(window, root, mine.endAssistBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangWorshipRewardPanel) is { IsOpenFinished: true }, "the income's reward pop-up");
        var reward = Find<GangWorshipRewardPanel>()!;

        // The pop-up being open does not prove that the gold has arrived, so it is waited for
        // separately. The extra text sets the client's gold beside the stored gold, to tell an
        // income that was not paid from one the client has not taken in.
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Gold > gold, "the income's gold",
            () => "gold " + GameManager.Instance.MainPlayer.PlayerInfo.Gold + " stored " + store.Change(playerId, static c => c.Gold, static _ => false) + " icons "
                + string.Join(",", reward.Icons.Where(static i => i.Node.ActiveSelf).Select(static i => i.labNum!.Text)));
        // The payment is taken as the difference: a rise from 100 to 130 would call for a single
        // active icon reading "+30".
        var paid = GameManager.Instance.MainPlayer.PlayerInfo.Gold - gold;
        Assert.Equal(("Stationing income", "Borrowed 2 times"), (reward.topDescriptionLabel!.Text, reward.bottomDescriptionLabel!.Text));
        Assert.Equal(["+" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture)], reward.Icons.Where(static i => i.Node.ActiveSelf).Select(static i => i.labNum!.Text));
        // Null means that the store no longer holds a stationing for the player.
        Assert.Null(store.Change(playerId, static c => c.GangSupportOf(c.PlayerId), static _ => false));
        RunUntil(window, () => !gang.IsSupporting && !panel().myAssistInfoPanel!.IsOpened && panel().sendAssistBtn!.Node.ActiveSelf, "the station button back");
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-withdrawal.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-withdrawal.png"), "guild-withdrawal.png");
        // The reward pop-up has not been closed, so its top line is still on the screen for this
        // picture.
        Assert.True(WindowPixels.Ink(shot, Around(At(root, reward.topDescriptionLabel.Node), 80, 12)) > 20, "the income's line is drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

        // Looks the panel up anew at each use, so the wait above reads the current one on every
        // pass.
        static GangAssistPanel panel() => Find<GangAssistPanel>()!;
    }
}
