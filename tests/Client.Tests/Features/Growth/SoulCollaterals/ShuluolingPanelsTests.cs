/*
 * Builds the real panel from its content template under a test UI root, joins it to a manager over
 * a four-stage table and checks what a player would see. Open delivers an info message, opens the
 * panel and runs two frames; the tests then browse by calling the button handlers or deliver
 * further messages. Results are read from label texts, active flags, positions and the list of
 * effects played. The constructor's order matters: strings, template loader and font come first,
 * then the UI root and manager, then the component types, and the template last.
 */
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.SoulCollaterals;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Growth.SoulCollaterals;

/// <summary>
/// The shuluoling panel from its content template over a four-stage table: browsing and its limits, the stage text,
/// the next-level texts, the view at the last row, the stage colours, the reactions of a star and a stage upgrade,
/// the power label's roll, and the search sub-panel's counter and its hand-over of the previews.
/// </summary>
public sealed class ShuluolingPanelsTests : IDisposable
{
    // stages 1 and 2 have stars 0 and 1, stage 3 only star 0, stage 4 is the last row; ribbons and discs as the template's rows
    private const string Rows = "s\nID,Texture,NeedItem,Attributes,ResourceId\nint,int,struct[],struct,int\n,,id:int;count:int,atk:float;def:float;crit:float;hp:float;mp:float;sta:float,\n\n"
        + "100,9301,1401;1,10;0;0;100;0;0,9311\n101,0,1401;1,20;0;0;200;0;0,0\n200,9302,1402;1,30;0;0;300;0;0,9312\n201,0,1402;1,40;0;0;400;0;0,0\n"
        + "300,9303,1402;2,50;0;0;500;0;0,9313\n400,9304,,60;0;0;600;0;0,9314\n";

    private readonly ShuluolingWorld _world = new(Rows);
    private readonly ShuluolingPanel _panel;
    private readonly OpenClosePanel _openClose;

    public ShuluolingPanelsTests()
    {
        // The world's field initialiser runs before this body, and the code counts on a config
        // manager being present by now.
        var config = ConfigManager.Instance!;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (2404, "Stage {0}"), (101758, "Top {0}"), (101759, "{0} of {1}"), (101761, "Power {0}"), (4368, "next stage"), (4369, "next star"),
                (4370, "opens a stage"), (4371, "lights a star"), (10, "HP "), (12, "ATK "), (14, "DEF "), (15, "STA ")))));
        // The strings have to be in the asset source before these two calls, since the panel's
        // texts are formatted from them.
        config.Preload();
        config.Load();
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The holder is switched off while the manager component is added, so that mainUIRoot is
        // already set when the node becomes active.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // The component types are registered before the template is instantiated, because the
        // panel is looked up on the resulting node right after.
        ClientComponents.Register(ComponentRegistry.Current);
        var node = NodeTemplate.FromJson("panel_shuluolingpanel", File.ReadAllBytes(Path.Combine(RepositoryRoot(), "content", "ui", "panel_shuluolingpanel.node.json")))!.Instantiate(root)!;
        _panel = node.GetComponent<ShuluolingPanel>()!;
        // The panel gets its manager by hand before the first frames run.
        _panel.Manager = _world.Mgr;
        _openClose = node.GetComponent<OpenClosePanel>()!;
        Frames(2);
    }

    public void Dispose() => _world.Dispose();

    private ShuluolingMgr Mgr => _world.Mgr;

    private void Open(int row)
    {
        // The info goes first, so the panel opens on a track that is already open and knows its
        // row.
        _world.Info(row);
        _openClose.Open(true, null, null);
        Frames(2);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Each frame is 0.05 s, so the usual two frames advance the game by 0.1 s.
            _world.Player.Step(0.05f);
        }
    }

    /// <summary>
    /// Reads each node's own active flag, so a hidden parent would not change the result.
    /// </summary>
    private (bool Pre, bool Next, bool Skills) Buttons() => (_panel.btnPre!.Node.ActiveSelf, _panel.btnNext!.Node.ActiveSelf, _panel.btnSkill1!.Node.ActiveSelf);

    [Fact]
    public void Browsing_goes_from_stage_1_to_one_above_the_current_stage_and_the_buttons_hide_at_the_limits()
    {
        // Row 200 is stage 2, which lets browsing reach stage 3, one above it.
        Open(200);
        Assert.Equal(2, _panel.CurStage);
        Assert.Equal((true, true, true), Buttons());
        Assert.Equal("2 of 2", _panel.labelEffectTime!.Text);
        Assert.Equal(_panel.labelTimeOriginlPos, _panel.labelEffectTime.Node.Transform.LocalPosition);

        _panel.OnNext();
        Assert.Equal(3, _panel.CurStage);
        Assert.Equal((true, false, false), Buttons());
        // The text gives the browsed stage and then the current one, so looking ahead reads 3 of
        // 2.
        Assert.Equal("3 of 2", _panel.labelEffectTime.Text);
        // Above the current stage the skill button is hidden and the label moves to the centre; at
        // stage 2 it stood at its original place.
        Assert.Equal(_panel.labelTimeCenterPos, _panel.labelEffectTime.Node.Transform.LocalPosition);
        // Already at the limit, this call changes nothing and plays no effect, as does the last
        // OnPre below.
        _panel.OnNext();
        Assert.Equal(3, _panel.CurStage);

        _panel.OnPre();
        _panel.OnPre();
        Assert.Equal(1, _panel.CurStage);
        Assert.Equal((false, true, false), Buttons());
        _panel.OnPre();
        Assert.Equal(1, _panel.CurStage);
        // every browse showed the browsed stage's ribbon, the current stage's own write of the show stage only up to it
        Assert.Equal(["ShuluoRibbon2", "ShuluoRibbon3", "ShuluoRibbon2", "ShuluoRibbon1"], _world.Effects.Played.Where(p => p.Name.StartsWith("ShuluoRibbon", StringComparison.Ordinal)).Select(p => p.Name));
        // Stage 3 was refused as a show stage because it is above the current 2; the later browse
        // down to 1 was accepted.
        Assert.Equal(1, Mgr.ShowStage);
    }

    [Fact]
    public void At_the_last_row_the_next_part_hides_the_current_attributes_move_to_the_centre_and_next_stops_at_the_top()
    {
        Open(400);

        Assert.Equal("Top 4", _panel.labelEffectTime!.Text);
        // The limit of one above the current stage would allow 5, but the table ends at stage 4,
        // so the next button hides here.
        Assert.Equal((true, false, true), Buttons());
        Assert.False(_panel.nextAttr!.Node.ActiveSelf);
        Assert.False(_panel.labelNext!.Node.ActiveSelf);
        Assert.False(_panel.btnUpgrade!.Node.ActiveSelf);
        Assert.False(_panel.serch!.Node.ActiveSelf);
        Assert.False(_panel.hintObj!.ActiveSelf);
        Assert.False(_panel.canUpgradeRoot!.ActiveSelf);
        Assert.True(_panel.notCanUpgradeRoot!.ActiveSelf);
        Assert.Equal(_panel.curAttrCenterPos, _panel.curAttr!.Node.Transform.LocalPosition);
        // The handler is called directly, past the hidden button, to show that it keeps the limit
        // itself.
        _panel.OnNext();
        Assert.Equal(4, _panel.CurStage);
        // the stage text takes the second colour from stage 4 on
        Assert.Equal(_panel.soulPressStar!.stageColor[1], _panel.soulPressStar.labelStage!.Color);
    }

    [Theory]
    // a row whose star + 1 exists is followed by a star, a stage's last star by a new stage
    [InlineData(100, "next star", "lights a star")]
    [InlineData(101, "next stage", "opens a stage")]
    public void The_next_level_texts_follow_whether_a_star_or_a_stage_comes(int row, string next, string upgrade)
    {
        Open(row);

        Assert.Equal((next, upgrade), (_panel.labelNext!.Text, _panel.labelUpgradeDes!.Text));
        // No items are put in the bag here, yet this part shows: it depends on a next row
        // existing, not on the items being enough.
        Assert.True(_panel.canUpgradeRoot!.ActiveSelf);
        Assert.Equal(_panel.curAttrOriginlPos, _panel.curAttr!.Node.Transform.LocalPosition);
        Assert.Equal(_panel.soulPressStar!.stageColor[0], _panel.soulPressStar.labelStage!.Color);
    }

    [Fact]
    public void A_star_upgrade_runs_the_star_reactions_and_keeps_the_preview_and_a_stage_upgrade_runs_the_stage_reactions_and_shows_the_new_stage()
    {
        Open(100);
        var stars = 0;
        var stages = 0;
        _panel.onUpgradeStar.Add(new UiEventDelegate(() => stars++));
        _panel.onUpgradeStage.Add(new UiEventDelegate(() => stages++));
        // Counted after opening, so that the effects played by the opening are left out of the
        // comparisons below.
        var played = _world.Effects.Played.Count;

        _world.Deliver(new ResSoulCollateralsUpMessage { Result = 0 });
        Assert.Equal((1, 0, played), (stars, stages, _world.Effects.Played.Count));
        // Row 101 has 200 hp, so the attributes are refreshed although the preview is not played
        // again.
        Assert.Equal("HP 200", _panel.curAttr!.hpLabel!.Text);

        _world.Deliver(new ResSoulCollateralsUpMessage { Result = 0 });
        // The second answer goes from 101 to 200, a new stage; the star count stays at 1, so only
        // the stage reactions ran.
        Assert.Equal((1, 1), (stars, stages));
        Assert.Equal(["ShuluoRibbon2", "ShuluoDisc2"], _world.Effects.Played.Skip(played).Select(p => p.Name));
        Assert.Equal((2, "Stage 2"), (_panel.CurStage, _panel.soulPressStar!.labelStage!.Text));
    }

    [Fact]
    public void The_power_rolls_only_when_it_rises_and_a_repeated_info_sets_it_at_once()
    {
        Open(100);
        var star = _panel.soulPressStar!;
        var rolls = 0;
        star.onFightAbilityChange.Add(new UiEventDelegate(() => rolls++));
        // weights 1: 0.02 x (10 + 100) = 2.2, shown rounded up
        Assert.Equal("Power 3", star.fightPowerLabel!.Text);

        // The same row gives the same power, so the label is set without a roll.
        _world.Info(100);
        Assert.Equal(0, rolls);
        Assert.Equal("Power 3", star.fightPowerLabel.Text);

        // 0.02 x (20 + 200) = 4.4
        _world.Deliver(new ResSoulCollateralsUpMessage { Result = 0 });
        Assert.Equal(1, rolls);
        // The kept value is the exact 4.4, not the rounded-up number the label shows.
        Assert.Equal(4.4f, star.PreFightAbility, 3);
    }

    [Fact]
    public void The_search_sub_panel_takes_the_previews_away_and_its_counter_is_red_only_at_none_left()
    {
        _world.Counts(0, 5);
        Open(100);
        Assert.NotNull(Mgr.RibbonPreview);
        var search = _panel.chosePanel!;

        _panel.OnOpenChageSkinPanel();
        Frames(2);
        Assert.True(search.IsOpened);
        var counter = search.GetComponent<ShuluoSerchPanel>()!.num!;
        // The main panel's preview is removed while the sub-panel is open, and closing the
        // sub-panel brings it back.
        Assert.Null(Mgr.RibbonPreview);
        Assert.Equal("0/5", counter.Text);
        Assert.Equal(new UiColor(1f, 0f, 0f, 1f), counter.Color);

        _world.Counts(1, 5);
        // No frame runs after the counts message, so the open sub-panel has to refresh its counter
        // from the message itself.
        Assert.Equal("1/5", counter.Text);
        Assert.Equal(new UiColor(0f, 1f, 0f, 1f), counter.Color);

        search.Close(true);
        Frames(2);
        Assert.NotNull(Mgr.RibbonPreview);
        Assert.Equal("ShuluoRibbon1", Mgr.RibbonPreview!.Node.Name);
    }

    /// <summary>
    /// Walks up from the test output folder to the one holding Game.slnx, so the template is read
    /// from the content tree. If no parent has that file, the path becomes null past the root and
    /// Path.Combine throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
