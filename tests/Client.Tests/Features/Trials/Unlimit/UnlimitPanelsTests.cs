/*
 * Checks what the player sees of the unlimited fight by loading the real panel templates, binding
 * them to a live UnlimitMgr and reading labels, button states and active flags after a few frames.
 * The constructor builds the whole stage: config texts, a UI root with its UIManager, the mode's
 * own panel, and the preparation panel that holds the UnlimitBattle part. A test then delivers
 * entries or ticker records, opens the panel or the part, and steps frames so that the nodes catch
 * up.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.Unlimit;
using Client.Features.Trials;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Trials.Unlimit;

/// <summary>
/// The unlimited fight's panel and its part of the preparation panel from their content templates, over the small
/// entry table of <see cref="UnlimitMgrTests"/> with two more entries: the slots (at least four, the empty ones
/// locked), the countdown text, the buttons by boss and win, the held-back fight button of a special boss, the
/// costs and the reward preview's icons.
/// </summary>
public sealed class UnlimitPanelsTests : IDisposable
{
    /// <summary>
    /// Order equals id here, so slots can be compared by plain id. Entry 1 previews five rewards
    /// and entry 2 two, for the icon test. FreeTime is 3 for entry 1, the second number in "3/3"
    /// and "Free 2/3".
    /// </summary>
    private const string Entries = """
        u
        ID,Order,Opponent,NeedItem,NormalLevelId,SpecialLevelId,GrowRatio,StartValue,MinChallengeTime,MaxChallengeTime,FreeTime,BattleTime,RewardPreview,RecommendFightAbility
        int,int,struct[],int,int,int,int,int,int,int,int,int,int[],int[]
        ,,charId:int;stage:int,,,,,,,,,,,

        1,1,1;1|2;3,3001,1011,1031,50,100,10,30,3,120,1001|1301|1401|2001|2002,300|600
        2,2,3;1|4;1,3001,1021,1031,50,100,10,10,2,90,1001|1301,400|800
        3,3,1;1|2;1,3001,1021,1031,50,100,10,10,2,90,1001,400|800
        4,4,1;1|2;1,3001,1021,1031,50,100,10,10,2,90,1001,400|800
        5,5,1;1|2;1,3001,1021,1031,50,100,10,10,2,90,1001,400|800
        6,6,1;1|2;1,3001,1021,1031,50,100,10,10,2,90,1001,400|800
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly UnlimitMgr _unlimit;
    private readonly UnlimitPanel _panel;
    private readonly UnlimitBattle _part;

    public UnlimitPanelsTests()
    {
        // Comes before the config access below, which relies on ConfigManager.Instance being set.
        _world = new PlayerWorld(overrides: [("unlimitFightConfig", Entries), ("unlimitFightSetting", UnlimitMgrTests.Settings)]);
        // The texts are short stand-alone formats that the assertions spell out, such as "Clears
        // in {0}" with "{0}m" for "Clears in 59m". They must be in the asset source before Preload
        // and Load run.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (4702, "{0}m"), (4706, "{0}h"), (103706, "Luck holds"), (103714, "Clears in {0}"), (1004, "{0}/{1}"), (103718, "Free {0}/{1}"),
                (103702, "{0}/{1}"), (103701, "{1} won {2}"), (103719, "None yet")))));
        config.Preload();
        config.Load();
        _unlimit = new UnlimitMgr(_world.Modes(_ => true, _battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
        }, _world.Items);
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The node stays inactive while the component is added and given its root, so UIManager
        // becomes active only with mainUIRoot already set.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // Registered before the first template is loaded, since the lines below look up client
        // components on the nodes made from it.
        ClientComponents.Register(ComponentRegistry.Current);
        _panel = Load("panel_unlimitpanel", root).GetComponent<UnlimitPanel>()!;
        _panel.Manager = _unlimit;
        // the part opens inside an open preparation panel
        var single = Load("panel_singlebattlepanel", root);
        single.GetComponent<OpenClosePanel>()!.Open(false, null, null);
        // The argument true includes inactive children, so the part is found even while it is
        // closed.
        _part = single.GetComponentInChildren<UnlimitBattle>(true)!;
        _part.Manager = _unlimit;
        _part.Follow(_unlimit);
        Frames(3);
    }

    /// <summary>
    /// The manager is destroyed first, then the battle manager, and last the world under them.
    /// </summary>
    public void Dispose()
    {
        _unlimit.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void Two_entries_fill_four_slots_the_last_two_empty_and_locked()
    {
        Infos(2);
        OpenPanel();

        var shown = _panel.Slots.Where(s => s.Node.ActiveSelf).ToList();
        // An empty slot reports entry id 0 but badge −1, so the two values cannot be used for each
        // other.
        Assert.Equal([1, 2, 0, 0], shown.Select(s => s.UnlimitId));
        Assert.Equal([1, 2, -1, -1], shown.Select(s => s.BadgeId));
        Assert.Equal([false, false, true, true], shown.Select(s => s.noBoss!.ActiveSelf));
        Assert.Equal([false, false, true, true], shown.Select(s => s.lockedImg!.ActiveSelf));
        Assert.Equal([true, true, false, false], shown.Select(s => s.progressRoot!.ActiveSelf));
        Assert.Equal("3/3", shown[0].labelFreeTimes!.Text);
    }

    [Fact]
    public void Six_entries_make_six_slots_and_a_later_list_of_three_shows_four()
    {
        Infos(6);
        OpenPanel();
        Assert.Equal(6, _panel.Slots.Count(s => s.Node.ActiveSelf));

        // The panel is still open, so the delivery alone has to redraw it. The two surplus slots
        // are hidden and kept, which leaves six in total.
        Infos(3);
        Assert.Equal([1, 2, 3, 0], _panel.Slots.Where(s => s.Node.ActiveSelf).Select(s => s.UnlimitId));
        Assert.Equal(2, _panel.Slots.Count(s => !s.Node.ActiveSelf));
    }

    [Fact]
    public void One_ticker_record_stands_still_and_two_alternate_resting_then_rolling_out_and_in()
    {
        Infos(1);
        Ticker("Ann");
        OpenPanel();
        var line = _panel.labelSpecialRecord!;
        Assert.False(_panel.IsTickerRolling);
        // Two seconds, longer than the 0.8 s rest and the 0.7 s roll together, so a lone record
        // that rolled would have moved by now.
        Frames(40);
        Assert.Equal(0f, line.Node.Transform.LocalPosition.Y);

        // two records: each rests 0.8 s at 0, rolls out upward 30 in 0.7 s, and the next rolls in from below
        Ticker("Ann", "Bea");
        Assert.True(_panel.IsTickerRolling);
        var first = line.Text;
        Frames(14); // 0.7 s: still resting
        Assert.Equal((0f, first), (line.Node.Transform.LocalPosition.Y, line.Text));
        // 1.4 s since the two records came: 0.6 s of the 0.7 s roll are done, which is about 26 of
        // the 30 units.
        Frames(14); // the rest ended and the line has nearly rolled out
        Assert.InRange(line.Node.Transform.LocalPosition.Y, 20f, 30f);
        Assert.Equal(first, line.Text);
        Frames(2); // out, and the next record rolls in
        Assert.NotEqual(first, line.Text);
        Assert.True(line.Node.Transform.LocalPosition.Y < 0f, "the next record comes in from below");
        // 2.3 s in all. The second record has rolled in and rests at 0, and its own rest is not
        // over yet.
        Frames(16);
        Assert.Equal(0f, line.Node.Transform.LocalPosition.Y, 1);
    }

    /// <summary>
    /// The window includes its upper end, so 3600 already shows the countdown. Minutes are cut and
    /// not rounded: 3599 s is 59m. At 0 nothing is left to count, and the resting text returns.
    /// </summary>
    [Theory]
    [InlineData(5000f, "Luck holds")] // above the 3600 s window
    [InlineData(3599f, "Clears in 59m")]
    [InlineData(3600f, "Clears in 1h0m")]
    [InlineData(0f, "Luck holds")]
    public void The_countdown_shows_only_within_the_window_before_the_clear(float left, string text)
        => Assert.Equal(text, UnlimitPanel.ClearLuckText(left, 3600));

    [Theory]
    [InlineData(0, true, false)] // never beaten: fight, no sweep
    [InlineData(1, false, true)] // beaten: the sweep instead of the fight
    public void A_normal_boss_offers_the_fight_until_beaten_and_then_the_sweep(int pass, bool fight, bool sweep)
    {
        Infos(1, pass: pass);
        OpenPart();

        Assert.Equal((fight, sweep), (_part.btnFight!.Node.ActiveSelf, _part.btnSweep!.Node.ActiveSelf));
        // Holds in both rows: the two-second delay belongs to the special boss, so a normal one
        // leaves the button enabled even while it is hidden.
        Assert.True(_part.btnFight.IsEnabled);
    }

    [Fact]
    public void A_special_boss_shows_no_sweep_and_holds_the_fight_button_back_for_two_seconds()
    {
        Infos(1, pass: 1, boss: 1);
        OpenPart();

        Assert.False(_part.btnSweep!.Node.ActiveSelf);
        Assert.True(_part.btnFight!.Node.ActiveSelf);
        Assert.False(_part.btnFight.IsEnabled);
        // With the two frames run by OpenPart this is 1.85 s, still under the two seconds; the ten
        // frames after it reach 2.35 s.
        Frames(35); // 1.75 s of 0.05 s frames
        Assert.False(_part.btnFight.IsEnabled);
        Frames(10);
        Assert.True(_part.btnFight.IsEnabled);

        // closing gives the preparation panel's fight button back to the other modes
        Infos(1, pass: 1, boss: 0);
        // A beaten normal boss hides the fight button. It belongs to the preparation panel, so
        // closing the part has to leave it both visible and enabled.
        OpenPart();
        Assert.False(_part.btnFight.Node.ActiveSelf);
        _part.OpenClosePanel!.Close(true);
        Frames(2);
        Assert.True(_part.btnFight.Node.ActiveSelf && _part.btnFight.IsEnabled);
    }

    [Fact]
    public void Without_free_attempts_the_needed_item_shows_its_count_against_one_else_the_free_attempts_show()
    {
        Infos(1, free: 0);
        OpenPart();
        Assert.False(_part.labelFreeTimes!.Node.ActiveSelf);
        Assert.True(_part.itemNum!.Node.ActiveSelf);
        // The player owns none of item 3001 in this world, and one attempt costs one.
        Assert.Equal("0/1", _part.itemNum.Text);

        Infos(1, free: 2);
        OpenPart();
        Assert.Equal("Free 2/3", _part.labelFreeTimes.Text);
        Assert.False(_part.itemNum.Node.ActiveSelf);
    }

    [Fact]
    public void A_preview_of_five_items_copies_the_icon_and_a_later_one_of_two_hides_the_rest()
    {
        Infos(2);
        _unlimit.SetCurUnlimitInfo(1);
        OpenPart();
        Assert.Equal([1001, 1301, 1401, 2001, 2002], _part.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));

        _unlimit.SetCurUnlimitInfo(2);
        OpenPart();
        Assert.Equal([1001, 1301], _part.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        // The icons made for the longer preview are kept: two are shown and three hidden, none
        // removed.
        Assert.Equal(5, _part.RewardIcons.Count);
    }

    /// <summary>
    /// Reads the template from the repository's content folder, so the tests see the panels as they
    /// are stored there.
    /// </summary>
    private static Node Load(string name, Node root)
        => NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(Root(), "content", "ui", name + ".node.json")))!.Instantiate(root)!;

    /// <summary>
    /// Gives ids 1 to count the same values. The table has six rows, so count should not go above
    /// 6.
    /// </summary>
    private void Infos(int count, int free = 3, int boss = 0, int pass = 0)
    {
        var message = new ResUnlimitFightInfosMessage();
        for (var id = 1; id <= count; id++)
        {
            message.GetUnlimitFightBaseInfos().Add(new UnlimitFightBaseInfo { Id = id, FreeTimesLeft = free, BossType = boss, Pass = pass });
        }

        _world.Deliver(message);
    }

    /// <summary>
    /// Each further name is a minute older, so the manager's order by age matches the order of the
    /// arguments.
    /// </summary>
    private void Ticker(params string[] names)
    {
        var message = new ResDownSpecialRewardInfoMessage();
        for (var i = 0; i < names.Length; i++)
        {
            message.GetSpecialRewardInfo().Add(new DownSpecialRewardInfo { ServerName = "S", PlayerName = names[i], ItemId = 2001, Seconds = i * 60 });
        }

        _world.Deliver(message);
    }

    private void OpenPanel()
    {
        _panel.GetComponent<OpenClosePanel>()!.Open(false, null, null);
        Frames(3);
    }

    /// <summary>
    /// Closes first, so that a second call in the same test goes through a full opening with the
    /// entry now at hand.
    /// </summary>
    private void OpenPart()
    {
        _part.OpenClosePanel!.Close(true);
        _part.OpenClosePanel.Open(true, null, null);
        Frames(2);
    }

    /// <summary>
    /// One frame is 0.05 s, so 20 frames make a second.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Step(0.05f);
        }
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds Game.slnx. If no parent has it,
    /// GetDirectoryName ends in null and Path.Combine throws, so the loop cannot run forever.
    /// </summary>
    private static string Root()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
