using System.Globalization;
using System.Text;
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
using Wire.Messages;

namespace Client.Tests.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road's ladder from the panel's content template over a road of twenty stages (101 to 120): ten rows,
/// highest first, in the recycling list; the scroll centres on the current stage's row within the clip offsets −172
/// and −824, and every frame holds a scroll that went past them. The template's list sits at y −20 with rows 120
/// apart, so row r's centre is at −20 − 120 r in the scroll panel.
/// </summary>
public sealed class MemoryRoadLadderTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly MemoryRoadMgr _road;
    private readonly MemoryRoadPanel _panel;

    public MemoryRoadLadderTests()
    {
        _world = new PlayerWorld(overrides: [("memoryRoadStageConfig", Stages(20)), ("memoryRoadRewardConfig", Read("memoryroadrewardconfigs")), ("memoryRoadSetting", Read("memoryroadsettings"))]);
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((45, "Attempts left: {0}"), (103004, "Layer {0}")))));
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
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_memoryroadpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_memoryroadpanel.node.json")))!;
        _panel = template.Instantiate(root)!.GetComponent<MemoryRoadPanel>()!;
        _panel.Manager = _road;
        Step(3);
    }

    public void Dispose()
    {
        _road.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    private float ClipY => _panel.scrollView!.Panel!.ClipOffset.Y;

    [Theory]
    // wins, the current stage, its row, whether it is the row's left button, the clip offset after opening
    [InlineData(0, 101, 9, true, -824f)] // row 9 at −1100: held at the bottom bound
    [InlineData(10, 111, 4, true, -500f)] // row 4 at −500: centred
    [InlineData(19, 120, 0, false, -172f)] // row 0 at −20: held at the top bound
    [InlineData(18, 119, 0, true, -172f)]
    public void Opening_centres_the_current_stage_within_the_bounds_with_the_arrow_on_its_button(int wins, int current, int row, bool left, float clip)
    {
        Info(wins);
        Open();

        Assert.Equal(current, _road.CurMemoryRoadId);
        var rows = _panel.Stages.Where(s => s.Node.ActiveSelf).ToList();
        Assert.Equal(10, rows.Count);
        var holder = Assert.Single(rows, r => r.IsItemInMe(current));
        Assert.Equal(-20f - (120f * row), _panel.scrollView!.Transform.InverseTransformPoint(holder.Transform.Position).Y, 0.01f);
        var button = left ? holder.item1! : holder.item2!;
        Assert.Equal(current, button.Id);
        Assert.Same(button.Node, _panel.arrow!.Parent);
        Assert.Equal(clip, ClipY, 0.01f);

        // highest first: row r holds 119 − 2r on the left and 120 − 2r on the right
        var ids = rows.OrderByDescending(r => r.Transform.LocalPosition.Y).Select(r => (r.item1!.Id, r.item2!.Id)).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(r => (120 - (2 * r) - 1, 120 - (2 * r))), ids);
    }

    [Fact]
    public void A_panel_opened_as_it_is_created_centres_and_places_the_arrow_once_its_rows_are_laid()
    {
        var template = NodeTemplate.FromJson("panel_memoryroadpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_memoryroadpanel.node.json")))!;
        var panel = template.Instantiate(_panel.Node.Parent!)!.GetComponent<MemoryRoadPanel>()!;
        panel.Manager = _road;
        Info(0);
        panel.OpenClosePanel!.Open(true, null, null);
        Step(3);

        var holder = Assert.Single(panel.Stages, r => r.Node.ActiveSelf && r.IsItemInMe(101));
        Assert.Same(holder.item1!.Node, panel.arrow!.Parent);
        Assert.Equal(-824f, panel.scrollView!.Panel!.ClipOffset.Y, 0.01f);
    }

    [Theory]
    [InlineData(-300f, -172f)] // dragged down past the top
    [InlineData(1000f, -824f)] // dragged up past the bottom
    [InlineData(200f, -372f)] // within the bounds: stays
    public void A_scroll_past_a_bound_is_held_on_it_at_the_next_frame(float drag, float clip)
    {
        Info(19);
        Open();
        Assert.Equal(-172f, ClipY, 0.01f);

        _panel.scrollView!.MoveRelative(new System.Numerics.Vector2(0f, drag));
        Step(1);

        Assert.Equal(clip, ClipY, 0.01f);
    }

    private void Open()
    {
        _panel.OpenClosePanel!.Open(true, null, null);
        Step(3);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    private void Info(int wins)
        => _world.Deliver(new ResMemoryRoadInfosMessage { MemoryRoadBaseInfo = new MemoryRoadBaseInfo { WinTimes = wins, ReceivedWinTimes = wins, ReduceTimes = 5 } });

    // one road of n stages, a boss every fifth
    private static string Stages(int n)
    {
        var csv = new StringBuilder("MemoryRoadStageConfigs: test\nID,Scene,EnemyId,LevelName,BasePowerRatio,Time,RecommendFightAbility,VictoryTargetTextID,IsBoss\nint,int,int,int,int,int,int,int,int\n,,,,,,,,\n\n");
        for (var i = 1; i <= n; i++)
        {
            csv.Append(CultureInfo.InvariantCulture, $"{100 + i},1011,9001,15401,10000,90,100,0,{(i % 5 == 0 ? 1 : 0)}\n");
        }

        return csv.ToString();
    }

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    private static string Read(string name) => File.ReadAllText(Path.Combine(Root(), "content", "config", name + ".csv"));
}
