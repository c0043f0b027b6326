/*
 * Tests the skill tips panel as instantiated from its JSON template. The constructor loads two
 * small tables and their texts, then starts the UI with the panel's prefab entry. The tests open
 * the panel directly, through UIManager or through GrowthTrackView, and read the two labels. An
 * open parameter is looked up as a soul ability and then as a skill; without a match the labels
 * keep the texts set by SetSkillDes.
 */
using Client.Core;
using Client.Hub;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Hub;

/// <summary>The skill tips from their template: the soul-ability row first, then the skill row, the caller's texts, the closing background.</summary>
public sealed class SkillTipsTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public SkillTipsTests()
    {
        var config = ConfigManager.Instance!;
        // The ids are chosen to separate the lookups: 1011 is only a soul ability, 10101 only a
        // skill, and 5005 is in both tables with different texts, so the result shows which table
        // wins.
        config.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((701, "Iron Soul"), (702, "Takes less damage."), (711, "Whirl"), (712, "Spins through the crowd."), (721, "Shared id"), (722, "The skill row's text.")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(
                ("soulAbilityConfigs", "s\nID,Name,Desc,FightAbility\nint,int,int,int\n\n\n1011,701,702,20\n5005,701,702,20\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(
                ("skillConfig", "k\nSkillId,Name,Desc\nint,int,int\n\n\n10101,711,712\n5005,721,722\n")));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _ui.Start(new PanelPrefabConfig(UIGroupType.Count, PanelType.SimpleSkillTipsPanel, "skill", false));
    }

    public void Dispose() => _ui.Dispose();

    // an id both tables have shows the soul ability's texts; an id neither has, or none, keeps what was shown
    [Theory]
    [InlineData(1011, "Iron Soul", "Takes less damage.")]
    [InlineData(10101, "Whirl", "Spins through the crowd.")]
    [InlineData("10101", "Whirl", "Spins through the crowd.")]
    [InlineData(5005, "Iron Soul", "Takes less damage.")]
    [InlineData(4040, "before", "before desc")]
    [InlineData(-1, "before", "before desc")]
    public void The_open_parameter_picks_the_soul_ability_then_the_skill_row(object id, string name, string description)
    {
        var tips = Instantiate();
        // Gives the labels known texts before opening, so the cases 4040 and -1 can show that
        // nothing was overwritten.
        tips.SetSkillDes("before", "before desc");

        tips.GetComponent<OpenClosePanel>()!.Open(true, id, null);

        Assert.Equal((name, description), (tips.labSkillName!.Text, tips.labSkillDesc!.Text));
        // An id without a row is no error, in contrast to a parameter that cannot be read as an
        // id.
        Assert.Equal(0, _ui.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Without_a_parameter_the_callers_texts_stay_and_a_parameter_that_is_no_id_is_logged_and_changes_nothing()
    {
        var tips = Instantiate();
        var panel = tips.GetComponent<OpenClosePanel>()!;
        panel.Open(true, null, null);
        tips.SetSkillDes("Given", "Given by the caller");
        Assert.Equal(("Given", "Given by the caller"), (tips.labSkillName!.Text, tips.labSkillDesc!.Text));

        // Closed first, so the next call is a real second opening with the new parameter.
        panel.Close(true);
        // A bare object is neither a number nor text that holds one. It must log exactly one error
        // and leave "Given" in place.
        panel.Open(true, new object(), null);
        Assert.Equal("Given", tips.labSkillName.Text);
        Assert.Equal(1, _ui.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_tap_on_the_background_closes_the_panel_through_the_registry()
    {
        var tips = Instantiate();
        UIManager.Instance!.OpenPanel(PanelType.SimpleSkillTipsPanel, true, 1011);
        _ui.Step(4);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.SimpleSkillTipsPanel));
        Assert.Equal("Iron Soul", tips.labSkillName!.Text);

        // Taps the template node named "Dim"; renaming it in the JSON breaks this test.
        tips.Node.FindChild("Dim")!.GetComponent<UiEventTrigger>()!.OnClick();
        // Closing is given far more frames than opening before the registry is asked again.
        _ui.Step(40);
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.SimpleSkillTipsPanel));
    }

    // the soul press skills open the tips without a parameter, the shuluoling skills with -1: both show their own texts
    [Theory]
    [InlineData(null)]
    [InlineData(-1)]
    public void A_growth_stage_skill_opens_the_tips_with_its_name_and_description(object? param)
    {
        var tips = Instantiate();
        // 711 and 712 are string ids for the name and the description, not skill ids. The texts
        // must survive the opening, whether the parameter is null or -1.
        Client.Features.Growth.GrowthTrackView.OpenSkillTips(UIManager.Instance, 711, 712, param);
        _ui.Step(4);

        Assert.True(UIManager.Instance!.IsPanelOpend(PanelType.SimpleSkillTipsPanel));
        Assert.Equal(("Whirl", "Spins through the crowd."), (tips.labSkillName!.Text, tips.labSkillDesc!.Text));
    }

    /// <summary>
    /// Registers the client's components first, so the template can create them by name. The JSON
    /// is read from the repository's content folder, so edits to the real panel reach these tests.
    /// The step after instantiation lets the new node run a frame before a test uses it.
    /// </summary>
    private SimpleSkillTipsPanel Instantiate()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("skill", File.ReadAllBytes(Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_simpleskilltipspanel.node.json")));
        Assert.NotNull(template);
        var node = template.Instantiate(_ui.MainRoot)!;
        _ui.Step();
        return node.GetComponent<SimpleSkillTipsPanel>()!;
    }
}
