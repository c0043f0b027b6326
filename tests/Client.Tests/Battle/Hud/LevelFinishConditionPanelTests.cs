/*
 * Checks which text the victory target panel shows and when it changes. Rules registers a set of
 * win conditions, Panel builds the panel with a fixed text id, and Open makes it draw. The text
 * source reads the _target field at each lookup, so a test can choose the format after
 * construction. The last theory swaps that source for stage texts and lets a memory road manager
 * supply the stage.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The victory target's text by the level's win rules, and its refresh on the kills it counts.</summary>
public sealed class LevelFinishConditionPanelTests : IDisposable
{
    private const int TargetText = 5000;

    private readonly HudWorld _w = new();
    private string _target = string.Empty;

    public LevelFinishConditionPanelTests()
        => UiText.Current.Source = id => id == TargetText ? _target : string.Empty;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The final boss rule is switched off before set runs, so the only rules in force are those
    /// the test turns on. The node is activated afterwards, when the conditions are complete.
    /// </summary>
    private void Rules(Action<LevelFinishConditions> set)
    {
        var node = new Node("rules");
        node.SetActive(false);
        var rules = node.AddComponent<LevelFinishConditions>();
        rules.isKillFinalBossWin = false;
        set(rules);
        node.SetActive(true);
    }

    /// <summary>
    /// VictoryTextId returns the one id the constructor's source knows, so the label's text comes
    /// from _target and the panel's own formatting.
    /// </summary>
    private LevelFinishConditionPanel Panel()
    {
        var panel = _w.Panel(PanelType.LevelFinishConditionPanel, n =>
        {
            var p = n.AddComponent<LevelFinishConditionPanel>();
            p.labelCondition = HudWorld.Label(n, "text");
            p.VictoryTextId = () => TargetText;
        });
        return panel.GetComponent<LevelFinishConditionPanel>()!;
    }

    private static void Open(LevelFinishConditionPanel panel) => panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);

    /// <summary>
    /// Each row holds the rule, the text format and the expected label. With 20 kills required and
    /// none made, "Kills {0}/{1}" becomes "Kills 0/20", while the enemy group text keeps its "{0}"
    /// because that rule fills in no numbers.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        // the first rule in this order names the text: all bosses, the final boss or a cleared group, kills, time held
        { "all bosses and the final boss", "Bosses {0}/{1}", "Bosses 0/0" },
        { "final boss", "Beat the warden", "Beat the warden" },
        { "enemy group", "Clear the gate {0}", "Clear the gate {0}" },
        { "kills", "Kills {0}/{1}", "Kills 0/20" },
        { "time", "Hold out {0} s", "Hold out 45.5 s" },
        { "none", "Anything", "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_text_follows_the_first_win_rule_of_the_level(string rule, string format, string text)
    {
        _target = format;
        Rules(r =>
        {
            switch (rule)
            {
                case "all bosses and the final boss":
                    r.isKillAllBossWin = true;
                    // A second, lower rule is on as well, so this row proves the order and not
                    // just the text; the final boss and kills rows do the same.
                    r.isKillFinalBossWin = true;
                    break;
                case "final boss":
                    r.isKillFinalBossWin = true;
                    r.isReachKillCountWin = true;
                    break;
                case "enemy group":
                    r.isClearEnemyGroupWin = true;
                    break;
                case "kills":
                    r.isReachKillCountWin = true;
                    r.requiredKillCount = 20;
                    r.isAdhereToCertainTimeWin = true;
                    break;
                case "time":
                    r.isAdhereToCertainTimeWin = true;
                    r.adhereTime = 45.5f;
                    break;
            }
        });
        if (rule == "none")
        {
            // no rules registered at all
            LevelFinishManager.Instance!.SetFinishCondition(null);
        }

        var panel = Panel();
        Open(panel);
        Assert.Equal(text, panel.labelCondition!.Text);
    }

    [Fact]
    public void A_kill_redraws_the_kill_target_only_while_the_panel_is_open()
    {
        _target = "Kills {0}/{1}";

        // the statistics count from the level's pre-start; the rules belong to the level's scene
        _ = BattleStatisticsManager.Instance;
        _w.StartLevel();
        Rules(r =>
        {
            r.isReachKillCountWin = true;
            r.requiredKillCount = 3;
        });
        var panel = Panel();
        Open(panel);
        _w.Spawn("hero");
        Kill("grunt1");
        Assert.Equal("Kills 1/3", panel.labelCondition!.Text);

        panel.GetComponent<OpenClosePanel>()!.Close(true);
        // This kill happens while the panel is closed, so the label keeps 1/3. Opening again reads
        // the current count and jumps to 2/3, which shows that the kill was counted though not
        // drawn.
        Kill("grunt2");
        Assert.Equal("Kills 1/3", panel.labelCondition.Text);
        Open(panel);
        Assert.Equal("Kills 2/3", panel.labelCondition.Text);
    }

    /// <summary>
    /// Stage 101 points to text 5101 and stage 102 to 5102, so the two memory road rows can only
    /// pass if the current stage is looked up.
    /// </summary>
    private const string RoadStages = """
        s
        ID,Scene,EnemyId,LevelName,BasePowerRatio,Time,RecommendFightAbility,VictoryTargetTextID,IsBoss
        int,int,int,int,int,int,int,int,int
        ,,,,,,,,

        101,1011,9001,0,10000,90,120,5101,0
        102,1021,9001,0,10000,90,160,5102,1
        """;

    // the road's text is its current stage's, and only in a road battle
    [Theory]
    [InlineData(BattleSystemType.MemoryRoad, 101, "Clear the pass")]
    [InlineData(BattleSystemType.MemoryRoad, 102, "Beat the keeper")]
    [InlineData(BattleSystemType.Arena, 102, "")]
    public void A_memory_road_battle_shows_the_victory_text_of_the_roads_current_stage(BattleSystemType type, int stage, string text)
    {
        _w.World.Tables([("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1)), ("memoryRoadStageConfig", RoadStages)]);
        // An unexpected id gives "other" and the id instead of an empty string, so a wrong lookup
        // cannot pass as the empty Arena text.
        UiText.Current.Source = id => id switch { 5101 => "Clear the pass", 5102 => "Beat the keeper", _ => "other " + id };
        var road = new MemoryRoadMgr(new ModeServices
        {
            Send = static _ => true,
            FindConfig = static () => ConfigManager.Instance,
            LevelSceneName = static _ => string.Empty,
        });
        // The Arena row sets stage 102 too, so its empty label has to come from the battle type
        // and not from a missing stage.
        road.CurMemoryRoadId = stage;
        Rules(r => r.isClearEnemyGroupWin = true);
        var node = _w.Panel(PanelType.LevelFinishConditionPanel, n =>
        {
            var p = n.AddComponent<LevelFinishConditionPanel>();
            p.labelCondition = HudWorld.Label(n, "text");
            p.BattleType = () => type;
            p.MemoryRoad = road;
        });
        var panel = node.GetComponent<LevelFinishConditionPanel>()!;
        Open(panel);
        Assert.Equal(text, panel.labelCondition!.Text);
        road.Destroy();
    }

    private void Kill(string name)
    {
        var foe = _w.Spawn(name, main: false, camp: Camp.Enemy);
        // The damage is far beyond the foe's health, so one hit kills; the step afterwards gives
        // the world a frame to process the death before the label is checked.
        foe.ModifyHealth(-1e6f, false, false);
        _w.World.Step();
    }
}
