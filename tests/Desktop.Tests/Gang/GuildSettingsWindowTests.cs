using Client.Features.Gang;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// A captain's guild in the window against the stand-in: from the hub's Guild entrance to the guild page, its
/// settings menu, the captain's settings with a new banner from the banner choice (confirmed and stored), the
/// applicant list where a waiting applicant is accepted, the log, the level and the rename panel.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildSettingsWindowTests
{
    [DisplayFact]
    public void The_captain_changes_the_banner_accepts_an_applicant_and_renames_the_guild()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var (game, store, serverId) = Start(temp, log, "guild settings");
        // The tuple's game needs its own using variable to be disposed; being declared after the
        // temporary folder, it is disposed first.
        using var running = game;
        var window = game.Window;
        // Item 1961 is the charter that the rename consumes. Exactly one is given, which the last
        // steps check as "1/1" before and 0 after.
        var kit = new StartingKit { Level = 25, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)], Items = [new StartingKit.ItemEntry(1961, 1, 0)] };
        // Bea has to be stored first, as the callback below applies to the guild with her id.
        var bea = store.CreatePlayer(store.CreateAccount("bea-user", "bea-secret", 1, 0)!.AccountId, serverId, "Bea", kit, 0).Player!.PlayerId;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "captain-user", "Rin", kit, () => GameManager.Instance!.GangMgr.HasGang, "the guild", c =>
        {
            // Banner 1 and the notice "Boss at nine" are what the captain's settings must show
            // when first opened.
            var gangId = c.CreateGang(serverId, "Night Owls", 1, "Boss at nine", 0);
            // This entry is the older of the two paragraphs the log step expects; the other one
            // comes from accepting Bea during the test.
            c.AddGangEvent(gangId, new StoredGangEvent(GangModule.LogFounded, ["Rin"], 1_000), 50);
            // Bea only applies here. She is not a member until the captain accepts her, so the
            // guild starts with Rin alone.
            c.Apply(gangId, bea, 0);
        });
        var gang = GameManager.Instance!.GangMgr;
        var ui = UIManager.Instance!;
        var detail = OpenGuildPage(window, root);
        window.RunFrame();
        // The application must already have reached the client before the applicant list is ever
        // opened.
        Assert.Single(gang.GangApplyerMgr.ApplyerInfoList);

        // the settings menu offers the captain every button
        Open(window, root, detail.openSettingPanelBtn!, PanelType.GangSettingPanel, "the settings menu");
        var settings = Find<GangSettingPanel>()!;
        Assert.True(settings.captainSettingBtn!.Node.ActiveSelf && settings.dealApplyBtn!.Node.ActiveSelf);
        var menuShot = WindowShots.Take(window, temp, "guild-settings.png");
        Assert.True(WindowPixels.Ink(menuShot, Around(At(root, settings.captainSettingBtn.Node), 100, 12)) > 20, "the captain's button is drawn");

        // the captain's settings: the stored notice and level, approval off; a new banner from the choice, confirmed
        Open(window, root, settings.captainSettingBtn!, PanelType.CaptainSettingPanel, "the captain's settings");
        var captain = Find<CaptainSettingPanel>()!;
        Assert.Equal(("Boss at nine", "1", true, 1), (captain.notice!.Value, captain.applyLevel!.Value, captain.needConfirm!.Value, captain.flag!.FlagId));
        Open(window, root, captain.changeFlagBtn!, PanelType.ChangeFlagPanel, "the banner choice");
        var banners = Find<ChangeGangFlagPanel>()!;
        Assert.Equal(4, banners.Flags.Count(f => f.Node.ActiveSelf));
        var bannerShot = WindowShots.Take(window, temp, "guild-banners.png");
        // Counting ink would accept any banner, so this counts pixels that are clearly green: (60,
        // 160, 80) counts, while (200, 160, 80) fails on its red. More than 100 of them are
        // needed.
        Assert.True(WindowPixels.CountWhere(bannerShot, Around(At(root, banners.Flags[2].flag!.Node), 20, 26), static (r, g, b) => g > 120 && r < 90 && b < 110) > 100,
            "the green banner is drawn");
        ClickWhenFree(window, root, banners.Flags[2].Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ChangeFlagPanel), "the banner choice to close");
        // Banner ids start at 1 and the list at 0, so clicking Flags[2] chooses id 3 with the
        // sprite "flag3". Up to here the choice lives only in the captain's panel.
        Assert.Equal((3, "flag3"), (captain.ChosenFlagId, captain.flag.flag!.SpriteName));
        Assert.Equal(1, gang.GangDetail!.Info!.Flag); // nothing sent before the confirmation
        ClickWhenFree(window, root, captain.confrimBtn!.Node);
        // Both halves are needed: the flag shows that the guild's data was updated, the alert that
        // the captain was told.
        RunUntil(window, () => gang.GangDetail!.Info!.Flag == 3 && AlertMgr.Instance!.AlertTips == "Done.", "the stored banner");
        // The alert is closed directly rather than by a click, so that it is not left open over
        // the guild page for the next steps.
        ui.ClosePanel(PanelType.AlertMessage);
        // Confirming also closes the captain's settings, which is why the settings menu is opened
        // afresh from the guild page below.
        Assert.False(ui.IsPanelOpend(PanelType.CaptainSettingPanel));

        // the applicant list: Bea's row, accepted; she joins the member list
        Open(window, root, detail.openSettingPanelBtn!, PanelType.GangSettingPanel, "the settings menu again");
        // The menu object found at the first opening is still the live one after reopening, so its
        // buttons are used without another lookup.
        Open(window, root, settings.dealApplyBtn!, PanelType.GangApplyListPanel, "the applicants");
        var applicants = Find<GangApplyListPanel>()!;
        var row = Assert.Single(applicants.Rows, r => r.Node.ActiveSelf);
        Assert.Equal("Bea Lv.25", row.playerNameAndLevel!.Text);
        Assert.True(applicants.allRefuseBtn!.IsEnabled);
        var listShot = WindowShots.Take(window, temp, "guild-applicants.png");
        var rowAt = At(root, row.Node);
        WindowPixels.AssertColour(listShot, (int)rowAt.X - 120, (int)rowAt.Y + 30, Row, "the applicant's row");
        ClickWhenFree(window, root, row.acceptBtn!.Node);
        // The guild's data is awaited first: Rin and Bea make two members and no applicant
        // remains. The wait after it covers the panel, which must hide the row and disable the
        // refuse-all button once the list is empty.
        RunUntil(window, () => gang.GangDetail!.GetMembers().Count == 2 && !gang.GangApplyerMgr.HasApplyer, "Bea to join");
        RunUntil(window, () => !row.Node.ActiveSelf && !applicants.allRefuseBtn.IsEnabled, "the emptied list");
        ClickWhenFree(window, root, applicants.closeBtn!.Node);

        // the log, newest first: Bea joined, then the founding
        Open(window, root, detail.openSettingPanelBtn!, PanelType.GangSettingPanel, "the settings menu for the log");
        Open(window, root, settings.gangLogBtn!, PanelType.GangLogPanel, "the log");
        var logPanel = Find<GangLogPanel>()!;
        Assert.Equal(2, logPanel.textList!.Paragraphs.Count);
        // Index 0 is the newest entry, so Bea's joining stands before the seeded founding by Rin.
        Assert.Contains("Bea", logPanel.textList.Paragraphs[0], StringComparison.Ordinal);
        Assert.Contains("Rin", logPanel.textList.Paragraphs[1], StringComparison.Ordinal);
        var logShot = WindowShots.Take(window, temp, "guild-log.png");
        WindowPixels.AssertColour(logShot, (int)At(root, logPanel.Node.FindChild("Window")!).X + 300, (int)At(root, logPanel.Node.FindChild("Window")!).Y - 150, Window, "the log window");
        Assert.True(WindowPixels.Ink(logShot, Around(At(root, logPanel.textList.Node) + new Vector2(200, -10), 200, 20)) > 20, "the log lines are drawn");
        ClickWhenFree(window, root, logPanel.closeBtn!.Node);

        // the level: level 1 of the table, the strip from level 0, the current level tagged
        Open(window, root, detail.gangLevelBtn!, PanelType.GangLevelPanel, "the level");
        var level = Find<GangLevelPanel>()!;
        var levels = GameManager.Instance.GangLevelMgr;
        // The strip includes level 0, hence one item more than the highest level: a maximum of 10
        // would give 11 items.
        Assert.Equal(levels.MaxGangLevel + 1, level.Items.Count);
        // The expected level comes from the manager rather than a fixed number, so the check
        // compares the panel with the client's own data.
        Assert.Equal("Lv." + levels.GangLevel, level.gangCurLevelLab!.Text);
        Assert.Single(level.Items, i => i.curLevelTagObj!.ActiveSelf);
        var levelShot = WindowShots.Take(window, temp, "guild-level.png");
        Assert.True(WindowPixels.Ink(levelShot, Around(At(root, level.gangCurLevelLab.Node), 50, 12)) > 10, "the level is drawn");
        ClickWhenFree(window, root, level.closeBtn!.Node);

        // the rename: one charter, the new name stored and told
        Open(window, root, detail.openSettingPanelBtn!, PanelType.GangSettingPanel, "the settings menu for the rename");
        Open(window, root, settings.captainSettingBtn!, PanelType.CaptainSettingPanel, "the captain's settings again");
        Open(window, root, captain.changeGangNameBtn!, PanelType.GangNamePanel, "the rename");
        var rename = Find<GangNamePanel>()!;
        Assert.Equal("1/1", rename.changeNameItem!.labNum!.Text);
        // The click gives the input the focus; without it the typed characters would not reach the
        // field.
        Click(window, root, rename.gangNameInput!.Node);
        TypeText(window, EngineContext.Current, "Dawn Owls");
        // One more frame lets the field take in and draw the typed text before the screenshot.
        window.RunFrame();
        var renameShot = WindowShots.Take(window, temp, "guild-rename.png");
        Assert.True(WindowPixels.Ink(renameShot, Around(At(root, rename.gangNameInput.Node), 100, 14)) > 20, "the typed name is drawn");
        ClickWhenFree(window, root, rename.changeNameBtn!.Node);
        // The name is read from the client's guild data, not from the input, so the typed text
        // alone cannot satisfy the wait.
        RunUntil(window, () => gang.GangDetail!.Info!.Name == "Dawn Owls" && AlertMgr.Instance!.AlertTips == "The guild was renamed.", "the new name");
        // The rename has consumed the kit's only charter: 1 - 1 = 0.
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(1961));
        Assert.False(log.Contains(LogLevel.Error, "bind"));
    }
}
