/*
 * Builds the real memory road panel from its JSON template inside a test world and checks what its
 * widgets show. The constructor loads the tables and strings, creates the UI root and manager, and
 * then instantiates the panel and hands it a MemoryRoadMgr. Tests deliver road progress with Info,
 * open the panel with Open, and read labels, buttons and node states directly. The stage and
 * reward tables are the repository's own, so the expected ids and counts depend on that content.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road panel from its content template over the repository's road tables: the ladder's rows with the
/// current, passed and locked stages, the arrow on the current stage, the attempt counters and the claim state.
/// </summary>
public sealed class MemoryRoadPanelTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly MemoryRoadMgr _road;
    private readonly MemoryRoadPanel _panel;

    public MemoryRoadPanelTests()
    {
        _world = new PlayerWorld(overrides: Tables());
        // The world has to exist first, because this takes the current ConfigManager instance. The
        // fake assets are added before Preload and Load, so that the strings below are there to be
        // read.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (45, "Attempts left: {0}"), (101100, "Claim"), (103002, "Claim in {0}"), (103004, "Layer {0}"), (103007, "{0}/{1}"),
                (15401, "Quiet Pass"), (15402, "Lantern Bridge"), (15403, "Keeper")))));
        config.Preload();
        config.Load();
        _road = new MemoryRoadMgr(_world.Modes(_ => true, _battle) with
        {
            LevelSceneName = _ => "Level",
            FindTimers = () => TimerEventMgr.Instance,
        });
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The node stays inactive until mainUIRoot is assigned, so the manager is activated with
        // its root already set.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // Client components are registered before the template is loaded, since the panel is
        // fetched from the new node as a MemoryRoadPanel.
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_memoryroadpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_memoryroadpanel.node.json")))!;
        _panel = template.Instantiate(root)!.GetComponent<MemoryRoadPanel>()!;
        _panel.Manager = _road;
        // A few frames let the new panel settle before a test opens it.
        for (var i = 0; i < 3; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    public void Dispose()
    {
        _road.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_ladder_shows_the_road_highest_first_with_the_current_stage_open_and_the_higher_ones_locked()
    {
        // One win puts the player on the second stage: 101 is passed, 102 is current and 103 is
        // still locked.
        Info(wins: 1, received: 1);
        Open();

        // road 1 holds 101..103: row 1 shows 103 (right, a boss) and 102 (left, current), row 2 shows 101 alone
        var rows = _panel.Stages.Where(s => s.Node.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal((102, 103), (rows[0].item1!.Id, rows[0].item2!.Id));
        // With three stages in rows of two, the lowest row has only its right button, so the left
        // one is hidden.
        Assert.False(rows[1].item1!.Node.ActiveSelf);
        Assert.Equal(101, rows[1].item2!.Id);
        var current = rows[0].item1!;
        Assert.True(current.IsButtonEnabled);
        Assert.Equal(("Lantern Bridge", "2", true, false), (current.labelName!.Text, current.labelNum!.Text, current.unComplete!.ActiveSelf, current.lockImg!.ActiveSelf));
        var boss = rows[0].item2!;
        // The boss mark stays hidden while the stage is locked, although 103 is a boss; the lock
        // image is shown instead.
        Assert.Equal((true, false, false), (boss.lockImg!.ActiveSelf, boss.boss!.Node.ActiveSelf, boss.IsButtonEnabled));
        var passed = rows[1].item2!;
        Assert.Equal((true, false, false), (passed.completed!.ActiveSelf, passed.lockImg!.ActiveSelf, passed.IsButtonEnabled));
        Assert.Same(current.Node, _panel.arrow!.Parent);
        Assert.Equal(("Attempts left: 5", "Layer 1"), (_panel.labelLeftTimes!.Text, _panel.labelMemoryRoadLayer!.Text));
        Assert.False(_panel.btnAddTimes!.IsEnabled);
    }

    /// <summary>
    /// Claimable wins are those between received and total. With 3 wins and 1 received, wins 2 and
    /// 3 are open, giving 1 + 2 = 3 of item 1201 out of 4.
    /// </summary>
    [Fact]
    public void The_claim_is_offered_once_the_cooldown_is_over_and_the_counters_show_unclaimed_of_total()
    {
        Info(wins: 3, received: 1, cooldown: 0);
        Open();

        Assert.True(_panel.btnGetReward!.IsEnabled);
        Assert.Equal("Claim", _panel.labelRewarText!.Text);
        // 1201: rows 1..3 give 1, 1, 2 (4 in all), 3 of them after the first win
        Assert.Equal("3/4", _panel.extraRewardCountList[0].labelCount!.Text);

        // Delivered while the panel is open and checked without stepping a frame, so the message
        // itself must refresh the widgets. The 90 seconds are shown as 00:01:30.
        Info(wins: 3, received: 3, cooldown: 90);
        Assert.False(_panel.btnGetReward.IsEnabled);
        Assert.Equal("Claim in 00:01:30", _panel.labelRewarText.Text);
    }

    private void Open()
    {
        // The rows are read only after some frames have run, as opening alone may not have laid
        // them out.
        _panel.OpenClosePanel!.Open(true, null, null);
        for (var i = 0; i < 3; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    /// <summary>
    /// ReduceTimes is fixed at 5, which is the number the attempts label is expected to show.
    /// </summary>
    private void Info(int wins, int received, int cooldown = 0)
        => _world.Deliver(new ResMemoryRoadInfosMessage
        {
            MemoryRoadBaseInfo = new MemoryRoadBaseInfo { WinTimes = wins, ReceivedWinTimes = received, ReduceTimes = 5, CycleRewardCdSeconds = cooldown },
        });

    /// <summary>
    /// Finds the repository by walking up to the folder with Game.slnx; with no such parent it
    /// throws instead of returning a path.
    /// </summary>
    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    private static (string, string)[] Tables()
        => [("memoryRoadStageConfig", Read("memoryroadstageconfigs")), ("memoryRoadRewardConfig", Read("memoryroadrewardconfigs")), ("memoryRoadSetting", Read("memoryroadsettings"))];

    private static string Read(string name) => File.ReadAllText(Path.Combine(Root(), "content", "config", name + ".csv"));
}
