/*
 * Checks the event menu: the level at which each mode opens, how locked entries look and what a
 * click does. The constructor loads in-memory tables and strings before it starts the UI fixture,
 * and the tests take their expected levels from those tables. One test calls
 * EventMenuItem.OpenLevelOf directly; the other two build the panel from its content JSON through
 * Instantiate, step a frame, then drive it through OpenClosePanel and EventMenuPanel.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Hub;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Tables.Player;

namespace Client.Tests.Hub;

public sealed class EventMenuTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public EventMenuTests()
    {
        // String 4003 is what a grey entry shows, with the mode's level in place of {0}, while a
        // mode's own text appears after a click. WorldBoss therefore reads "Opens at level 35" in
        // the list and "Boss from level 35" in the tip.
        var strings = ConfigFixture.Strings((4003, "Opens at level {0}"), (4206, "Not open yet"), (2522, "Arena from level {0}"), (3306, "Destiny from level {0}"), (801051, "Boss from level {0}"));
        // Each table is text with five lines before its data, the second naming the columns and
        // the third their types. In arenaSetting, "1,10" is thus ConfigID 1 with Level 10. The
        // level column has a different name in several tables, so each mode needs its own lookup.
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(
                ("arenaSetting", "a\nConfigID,Level\nint,int\n\n\n1,10\n"),
                ("destinySetting", "d\nID,NeedPlayerLevel\nint,int\n\n\n1,12\n"),
                ("butterflySettings", "b\nID,RequireLevel\nint,int\n\n\n1,15\n"),
                ("worldBossSetting", "w\nID,NeedLevel\nint,int\n\n\n1,35\n"),
                ("limitArenaSetting", "l\nID,ActiveLevel\nint,int\n\n\n1,25\n"),
                ("topArenaSetting", "t\nConfigID,OpenLevel\nint,int\n\n\n1,30\n"),
                ("warriorsSetting", "w\nConfigID,SystemOpenLevel\nint,int\n\n\n1,40\n"),
                ("sorrelTrialSetting", "s\nConfigID,NeedPlayerLevel\nint,int\n\n\n1,3\n"),
                ("throughBoundedSetting", "e\nID,OpenLevel\nint,int\n\n\n1,24\n"),
                ("discoverySetting", "d\nID,NeedPlayerLevel\nint,int\n\n\n1,22\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));
        _ui.Start();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The levels repeat the rows loaded in the constructor, so the two must change together.
    /// Soultrial has no table there and gives level 0 with a text id; Character gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(SystemType.Arena, 10, 2522)]
    [InlineData(SystemType.Destiny, 12, 3306)]
    [InlineData(SystemType.Butterfly, 15, 3218)]
    [InlineData(SystemType.WorldBoss, 35, 801051)]
    [InlineData(SystemType.LimitArena, 25, 6709)]
    [InlineData(SystemType.TopArena, 30, 104505)]
    [InlineData(SystemType.Soultrial, 0, 2903)]
    [InlineData(SystemType.Warriors, 40, 801049)]
    [InlineData(SystemType.SorrelTrial, 3, 825009)]
    [InlineData(SystemType.Escort, 24, 101527)]
    [InlineData(SystemType.Discovery, 22, 3604)]
    [InlineData(SystemType.Character, 0, 0)]
    public void Each_mode_opens_at_its_settings_level_with_its_own_lock_text(SystemType type, int level, int textId)
    {
        Assert.Equal((level, textId), EventMenuItem.OpenLevelOf(type));
    }

    [Fact]
    public void Entries_above_the_players_level_are_grey_with_the_lock_text_and_the_others_open()
    {
        var game = GameManager.Instance!;
        // Level 12 equals Destiny's requirement, which shows that the limit is inclusive: Destiny
        // opens at 12 while Butterfly, at 15, stays locked.
        game.MainPlayer.PlayerInfo.PlayerLevel = 12;
        var menu = Instantiate();
        var panel = menu.GetComponent<OpenClosePanel>()!;
        _ui.Step();

        panel.Open(true, null, null);
        // ToDictionary throws on a repeated key, so two entries with the same system type would
        // fail here.
        var items = menu.GetComponent<EventMenuPanel>()!.menuList.ToDictionary(i => i.systemType);
        Assert.Equal(10, items.Count);
        foreach (var open in new[] { SystemType.Arena, SystemType.Destiny, SystemType.SorrelTrial })
        {
            Assert.False(items[open].levelLimit!.Node.ActiveSelf);
            Assert.False(items[open].labLevelLimit!.Node.ActiveSelf);
            Assert.Null(items[open].img!.CustomMaterial);
        }

        Assert.True(items[SystemType.Butterfly].levelLimit!.Node.ActiveSelf);
        Assert.Equal("Opens at level 15", items[SystemType.Butterfly].labLevelLimit!.Text);
        Assert.Equal("Opens at level 35", items[SystemType.WorldBoss].labLevelLimit!.Text);
        Assert.True(items[SystemType.LimitArena].levelLimit!.Node.ActiveSelf);
        Assert.Equal("Opens at level 25", items[SystemType.LimitArena].labLevelLimit!.Text);
        Assert.Equal("Opens at level 30", items[SystemType.TopArena].labLevelLimit!.Text);
        Assert.Equal("Opens at level 40", items[SystemType.Warriors].labLevelLimit!.Text);
        Assert.Equal("Opens at level 24", items[SystemType.Escort].labLevelLimit!.Text);
        Assert.Equal("Opens at level 22", items[SystemType.Discovery].labLevelLimit!.Text);
        Assert.Same(UIManager.Instance!.DesaturateMaterial, items[SystemType.WorldBoss].img!.CustomMaterial);

        // levelling up clears the lock at the next opening
        game.MainPlayer.PlayerInfo.PlayerLevel = 15;
        panel.Close(true);
        panel.Open(true, null, null);
        Assert.False(items[SystemType.Butterfly].levelLimit!.Node.ActiveSelf);
        Assert.Null(items[SystemType.Butterfly].img!.CustomMaterial);

        // the whole game manager complains about its missing settings and folders; the menu itself binds cleanly
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message.Contains("not bind", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_on_a_locked_mode_shows_its_lock_text_and_on_an_unlocked_one_asks_to_open_it()
    {
        var game = GameManager.Instance!;
        var menu = Instantiate().GetComponent<EventMenuPanel>()!;
        var opened = new List<int>();
        // The final comparison expects one entry in this list, so it also proves that the two
        // refused clicks raised no event.
        menu.OpenTargetSystemEvent += t => opened.Add(t.systemType);
        _ui.Step();
        var alert = AlertMgr.Instance!;

        menu.OnClickMenu(new TargetSystem { systemType = (int)SystemType.WorldBoss });
        Assert.Equal("Boss from level 35", alert.AlertTips);

        // OpenLevelOf gives Character the text id 0, and the tip shown is then the general string
        // 4206.
        menu.OnClickMenu(new TargetSystem { systemType = (int)SystemType.Character });
        Assert.Equal("Not open yet", alert.AlertTips);

        // Changing the unlock state is enough for the click to pass; the player's level is not
        // touched. The click goes through the entry's own button, which also covers its wiring to
        // the event.
        game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.WorldBoss, true, 0);
        menu.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        menu.menuList.Single(i => i.systemType == SystemType.WorldBoss).btn!.OnClick();
        Assert.Equal([(int)SystemType.WorldBoss], opened);
    }

    private Node Instantiate()
    {
        // The component types are registered before the template is instantiated, because the
        // nodes in the JSON need them to become components such as EventMenuPanel.
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", "panel_eventmenupanel.node.json");
        var template = NodeTemplate.FromJson("eventmenupanel", File.ReadAllBytes(file));
        Assert.NotNull(template);
        return template.Instantiate(_ui.MainRoot)!;
    }
}
