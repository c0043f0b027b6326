/*
 * Opens tips and menu panels from their UI templates in a real Raylib window, then checks the
 * texts they hold and the pixels they draw. Each test makes its own engine context current, loads
 * small string and config tables, installs the UI root and instantiates the templates; it then
 * opens the window and runs a frame before any panel opens. Panels are driven through
 * OpenClosePanel, and WindowShots.Take returns the picture to probe. Probe points come from Centre
 * for a given node, or from fixed offsets around (640, 360). Where a test shows two panels, the
 * first is closed before the second opens.
 */
using Client;
using Client.Player;
using Client.Tests.Core;
using Engine.Assets;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not compete with
/// the collection's other classes for the current engine context.
/// </summary>
[Collection(WindowCollection.Name)]
public class TipsWindowTests
{
    /// <summary>
    /// The menu's two cases come from the tables: the arena asks for level 0 and must be drawn
    /// open, the world boss asks for level 35 and must be drawn locked.
    /// </summary>
    [DisplayFact]
    public void The_item_tips_and_the_event_menu_with_locked_and_open_entries_draw_from_their_templates()
    {
        // The using declarations are undone in reverse order: screen follower, window, context
        // scope, context, temporary folder. The window thus closes while its context still exists,
        // and the screenshots' folder goes last.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        // The tables refer to these strings by number: item 1002 has name 501 and description 502,
        // so its tips must read "Large Potion".
        var strings = ConfigFixture.Strings((501, "Large Potion"), (502, "Restores a lot of energy when used."), (4003, "Opens at level {0}"), (6004, "Arena"), (6001, "Destiny"), (6005, "Butterfly Rob"), (6012, "World Boss"));
        // Each table is a name line, the column names, the column types and two empty lines,
        // followed by the data rows; a new table has to keep that layout.
        LoadTables(strings, ConfigFixture.Pack(
                ("itemConfig", "i\nID,ItemName,ItemDescribe\nint,int,int\n\n\n1002,501,502\n"),
                ("arenaSetting", "a\nConfigID,Level\nint,int\n\n\n1,0\n"),
                ("destinySetting", "d\nID,NeedPlayerLevel\nint,int\n\n\n1,0\n"),
                ("butterflySettings", "b\nID,RequireLevel\nint,int\n\n\n1,15\n"),
                ("worldBossSetting", "w\nID,NeedLevel\nint,int\n\n\n1,35\n")));
        var root = InstallUi();
        var rootNode = root.Node;
        var tipsNode = Template("simpleitemtipspanel", rootNode);
        var menuNode = Template("eventmenupanel", rootNode);
        var tips = tipsNode.GetComponent<Client.Ui.Tips.SimpleItemTipsPanel>()!;
        var menu = menuNode.GetComponent<EventMenuPanel>()!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "tips", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        tipsNode.GetComponent<OpenClosePanel>()!.Open(true, new ItemTipsParam(1002, 0), null);
        var capture = WindowShots.Take(window, temp, "item-tips.png");
        var view = root.View;

        // the window's colour beside the text, the name in its colour, ink of the description and the count
        var name = Centre(view, tips.labItemName!.Node);
        // The point (820, 400) lies below the band of y 330 to 370 where the description is looked
        // for, so it shows the window and not a letter.
        WindowPixels.AssertColour(capture, 640 + 180, 360 + 40, Color.FromBytes(41, 51, 77));
        Assert.True(WindowPixels.Ink(capture, new Rect(name.X, name.Y - 15, 200, 30)) > 40, "the item name is drawn");
        Assert.True(WindowPixels.Ink(capture, new Rect(440, 330, 400, 40)) > 60, "the description is drawn");
        Assert.Equal("Large Potion", tips.labItemName.Text);
        // The tips were opened with 0 as the second value of the parameter, and in that case the
        // time label has to be hidden.
        Assert.False(tips.labelTime!.Node.ActiveSelf);

        tipsNode.GetComponent<OpenClosePanel>()!.Close(true);
        menuNode.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        capture = WindowShots.Take(window, temp, "event-menu.png");
        // ToDictionary throws on a repeated key, so this line also requires that no two menu
        // entries share a system type.
        var items = menu.menuList.ToDictionary(i => i.systemType);
        var arena = Centre(view, items[SystemType.Arena].img!.Node);
        var boss = Centre(view, items[SystemType.WorldBoss].img!.Node);

        // the open arena keeps its red picture; the locked world boss is grey above its badge and shows its level
        WindowPixels.AssertColour(capture, (int)arena.X, (int)arena.Y - 90, Color.FromBytes(204, 77, 77));
        var (r, g, b, _) = capture.Pixel((int)boss.X, (int)boss.Y - 90);
        // Grey means that neighbouring channels differ by less than 12; the open picture's red,
        // (204, 77, 77), would miss by 127. The lower bound of 40 keeps a black or undrawn patch
        // from passing as grey.
        Assert.True(Math.Abs(r - g) < 12 && Math.Abs(g - b) < 12 && r > 40, $"the locked picture is grey: ({r},{g},{b})");
        Assert.True(WindowPixels.Ink(capture, new Rect(boss.X - 90, boss.Y - 15, 180, 30)) > 30, "the lock text is drawn");
        // String 4003 is the pattern, and the 35 is NeedLevel from the world boss table.
        Assert.Equal("Opens at level 35", items[SystemType.WorldBoss].labLevelLimit!.Text);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The panel receives just the id 1011. It has to find that row in the ability table and follow
    /// 701 and 702 to the two texts.
    /// </summary>
    [DisplayFact]
    public void The_skill_tips_show_the_soul_abilitys_name_and_description_on_their_window()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        LoadTables(
            ConfigFixture.Strings((701, "Iron Soul"), (702, "Takes less damage from every hit.")),
            ConfigFixture.Pack(("soulAbilityConfigs", "s\nID,Name,Desc,FightAbility\nint,int,int,int\n\n\n1011,701,702,20\n")));
        var root = InstallUi();
        var tipsNode = Template("simpleskilltipspanel", root.Node);
        var tips = tipsNode.GetComponent<SimpleSkillTipsPanel>()!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "skill tips", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        tipsNode.GetComponent<OpenClosePanel>()!.Open(true, 1011, null);
        var capture = WindowShots.Take(window, temp, "skill-tips.png");

        // the window's colour beside the text, the name in gold, ink of the description, the dim outside
        var name = Centre(root.View, tips.labSkillName!.Node);
        WindowPixels.AssertColour(capture, 640 + 180, 360 + 40, Color.FromBytes(51, 41, 77));
        // Counting the gold itself ties the check to the name's colour, which a plain ink count
        // would not do.
        Assert.True(WindowPixels.Count(capture, new Rect(name.X, name.Y - 15, 200, 30), Color.FromBytes(255, 204, 77)) > 20, "the name is drawn in gold");
        Assert.True(WindowPixels.Ink(capture, new Rect(440, 320, 400, 50)) > 60, "the description is drawn");
        Assert.Equal(("Iron Soul", "Takes less damage from every hit."), (tips.labSkillName.Text, tips.labSkillDesc!.Text));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Two panels share one game manager here: the energy tip depends on the player's level and
    /// health, the second panel on which systems are unlocked.
    /// </summary>
    [DisplayFact]
    public void The_energy_tip_stacks_its_five_lines_and_the_ways_to_get_stronger_show_the_unlocked_systems()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        // The level row for level 10 gives a maximum of 100, so a health of 97 leaves three points
        // to recover and the tip has a time to show instead of "Energy is full".
        LoadTables(
            ConfigFixture.Strings((2308, "Server time {0}"), (2309, "Energy bought today {0}/{1}"), (2310, "Next point in {0} min"), (2311, "Full in {0} min"), (2312, "One point every {0} min"), (2313, "Energy is full")),
            ConfigFixture.Pack(
                ("playerLevelConfig", "p\nPlayerLv,MaxEnergy\nint,int\n\n\n10,100\n"),
                ("globalSetting", "g\nConfigID,EnergyAutoRecover\nint,int\n\n\n1,360\n")));
        UiAtlasRegistry.Current.Add(ContentAtlas("increaseicons"));
        var root = InstallUi();
        // The data path and the settings are put in place before the test first reads
        // GameManager.Instance, and the path points into the temporary folder, so that what is
        // saved there goes away with it.
        context.PersistentDataPath = temp.Path;
        context.Settings.LoadJson("""{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" } }""");
        var game = GameManager.Instance!;
        game.MainPlayer.PlayerInfo.PlayerLevel = 10;
        game.MainPlayer.PlayerInfo.Health = 97;
        // Exactly three systems are unlocked, which is what fills three slots further down and
        // leaves the fourth hidden.
        foreach (var system in new[] { SystemType.Character, SystemType.SoulAbility, SystemType.DeathPower })
        {
            game.SystemUnLockMgr.UpdateSystemUnlockState(system, true, 0);
        }

        var tipNode = Template("energytipspanel", root.Node);
        var increaseNode = Template("increaseapproachpanel", root.Node);
        var tip = tipNode.GetComponent<EnergyTipPanel>()!;
        var increase = increaseNode.GetComponent<IncreaseApproachPanel>()!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "energy tip", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        tipNode.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        var capture = WindowShots.Take(window, temp, "energy-tip.png");
        var view = root.View;

        // five lines 25 apart, each drawn; the background is 150 high: its colour 70 above the middle, none 90 above
        Assert.Equal(5, tip.ShowLabs.Count);
        var middle = Centre(view, tip.background!.Node);
        var rows = tip.ShowLabs.Select(l => Centre(view, l.Node)).ToList();
        // Pairing the list with itself shifted by one gives four gaps for five lines. Y grows
        // downwards in the picture, so a positive gap also proves that the lines run from top to
        // bottom in list order.
        Assert.All(rows.Zip(rows.Skip(1)), p => Assert.InRange(p.Second.Y - p.First.Y, 24f, 26f));
        Assert.All(rows, r => Assert.True(WindowPixels.Ink(capture, new Rect(r.X - 150, r.Y - 10, 300, 20)) > 25, $"a line is drawn at y {r.Y}"));
        WindowPixels.AssertColour(capture, (int)middle.X + 160, (int)middle.Y - 70, Color.FromBytes(0x1F, 0x3A, 0x4D), "the background's top row");
        // Half of 150 is 75, and this strip covers 92 to 86 above the middle, so a background
        // stretched by little more than ten pixels would be caught.
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(middle.X - 100, middle.Y - 92, 200, 6), Color.FromBytes(0x1F, 0x3A, 0x4D)));
        Assert.Equal("Full in 12 min", tip.labAllRecoverTime!.Text);

        tipNode.GetComponent<OpenClosePanel>()!.Close(true);
        increase.OpenClosePanel!.Open(true, null, null);
        capture = WindowShots.Take(window, temp, "increase-approach.png");

        // the three unlocked systems in candidate order, in their colours round their pictures from the icon set, each
        // with its name below it; no fourth slot
        var slots = increase.increaseApproach;
        var colours = new[] { Color.FromBytes(70, 130, 230), Color.FromBytes(170, 80, 220), Color.FromBytes(200, 60, 60) };
        Assert.Equal(["Characters", "Soul abilities", "Death power"], slots.Take(3).Select(s => s.labName!.Text));
        for (var k = 0; k < 3; k++)
        {
            var c = Centre(view, slots[k].Node);
            // The probe sits 40 left of and above the slot's centre, outside the 60 x 60 square
            // searched for the picture below.
            WindowPixels.AssertColour(capture, (int)c.X - 40, (int)c.Y - 40, colours[k], "slot " + (k + 1));
            // No slot colour has a channel above 230, so pixels with all three channels above 235
            // must belong to the white picture.
            Assert.True(WindowPixels.CountWhere(capture, new Rect(c.X - 30, c.Y - 30, 60, 60), static (r, g, b) => r > 235 && g > 235 && b > 235) > 200, "the picture of slot " + (k + 1));
            var name = Centre(view, slots[k].labName!.Node);
            Assert.True(WindowPixels.Ink(capture, new Rect(name.X - 60, name.Y - 10, 120, 20)) > 25, "the name of slot " + (k + 1));
        }

        // The fourth slot has to exist in the list and be inactive; a list of three would throw
        // here.
        Assert.False(slots[3].Node.ActiveSelf);
        var third = Centre(view, slots[2].Node);
        WindowPixels.AssertColour(capture, (int)third.X + 130, (int)third.Y, Color.FromBytes(0x24, 0x30, 0x4D), "the window where a fourth slot would be");
        // the whole game manager misses its packaged bundles here; the two panels themselves log nothing
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && (l.Message.Contains("Energy", StringComparison.Ordinal) || l.Message.Contains("Increase", StringComparison.Ordinal) || l.Message.Contains("not bind", StringComparison.Ordinal)));
    }
}
