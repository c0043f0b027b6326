/*
 * Runs the entrant panel against a real GangBattleMgr: server messages are delivered through the
 * player world, the manager sorts and stores them, and the panel is read back through its labels,
 * crowns and rows. The constructor builds world, manager and panel once for each test, so the
 * tests share no manager state. A test first delivers entrants, then opens the panel with the own
 * or paired side as argument, and reads the rows through Shown, which puts them in screen order.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.GangBattle;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The entrant panel from its content template over a settings row of its own (a win scores 3, a loss 1): the
/// own or the paired guild's entrants by the open parameter, the period's description, the crowns on the first three
/// only in the results period, the refill of a list that keeps its length and the moved end of one that does not.
/// </summary>
public sealed class GangBattleApplyedInfoPanelTests : IDisposable
{
    /// <summary>
    /// The last line is the data row: ConfigID 1, 5 fights, 3 points for a win and 1 for a loss.
    /// The scores expected below are worked from the last two.
    /// </summary>
    private const string Settings = "s\nConfigID,ChallengeTimes,VictoryScore,FailScore\nint,int,int,int\n,,,\nid,fights,win,loss\n1,5,3,1\n";

    private readonly PlayerWorld _world = new(overrides: [("gangBattleSetting", Settings)]);
    private readonly GangBattleMgr _mgr;
    private readonly GangBattleApplyedInfoPanel _panel;

    /// <summary>
    /// The string table goes in ahead of the config load so that the labels find their formats. The
    /// panel is then built under an inactive shelf, given its services, and woken last.
    /// </summary>
    public GangBattleApplyedInfoPanelTests()
    {
        ((FakeConfigAssets)_world.Config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
            (4545, "entry"), (4546, "pairing"), (4547, "battle"), (4548, "results"), (4890, "S:{0}"), (4544, "{0} L{1}"), (4856, "{0} P{1}"),
            (4873, "power {0}"), (4874, "{0} ({1}/{2})")))));
        _world.Config.Preload();
        _world.Config.Load();
        // The send callback answers true, as a network that takes the request, and the guild
        // lookup answers null. "Local" is the name the rows later show as "S:Local".
        _mgr = new GangBattleMgr(_world.Modes(static _ => true) with { ServerName = static () => "Local" }, static () => null);
        var root = TemplatePanelRoot.Make();
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        var file = Path.Combine(RepoRoot(), "content", "ui", "panel_gangbattleapplyedinfopanel.node.json");
        // The true argument makes the search include inactive nodes, which is needed because the
        // shelf is still switched off here.
        _panel = NodeTemplate.FromJson("gangbattleapplyedinfopanel", File.ReadAllBytes(file))!.Instantiate(shelf)!.GetComponentInChildren<GangBattleApplyedInfoPanel>(true)!;
        _panel.Services = ClientServices.Live with { FindConfig = () => _world.Config, FindGame = static () => null, FindManager = t => t == typeof(GangBattleMgr) ? _mgr : null };
        // Activation waits until Services is set, so that the panel's first active frame already
        // finds this test's manager and config.
        shelf.SetActive(true);
        Step();
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor holding Game.slnx, so the
    /// templates are read from the source tree. With no such ancestor, the parent becomes null at
    /// the root and Path.Combine throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }

    private void Step()
    {
        for (var i = 0; i < 2; i++)
        {
            _world.Step(0.02f);
        }
    }

    /// <summary>
    /// Gives the entrants the same level and power, so their order can differ only by score and
    /// then by id.
    /// </summary>
    private void Own(params (long Id, int Fights, int Wins)[] entrants)
    {
        var message = new ResGangBattleApplyedInfosMessage();
        message.GetFighterInfos().AddRange(entrants.Select(static e => new GangBattleFighterInfo { PlayerId = e.Id, PlayerName = "E" + e.Id, PlayerLevel = 30, Fighting = 500, FightTimes = e.Fights, WinTimes = e.Wins }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Closes first, so that a second call within one test is a fresh opening with its own argument
    /// rather than a call on an open panel.
    /// </summary>
    private void Open(bool self)
    {
        var door = _panel.GetComponent<OpenClosePanel>()!;
        door.Close(true);
        door.Open(true, self, null);
        Step();
    }

    /// <summary>
    /// Rows without info or on inactive nodes are left out. Sorting by negated Y puts the topmost
    /// first: heights 0 and -50 give the keys 0 and 50.
    /// </summary>
    private List<GangBattleApplyedItem> Shown => _panel.Items.Where(static r => r.Node.ActiveInHierarchy && r.Info is not null).OrderBy(static r => -r.Node.Transform.LocalPosition.Y).ToList();

    [Theory]
    [InlineData(3, "results", new[] { true, true, true, false })]
    [InlineData(2, "battle", new[] { false, false, false, false })]
    public void The_results_period_crowns_the_first_places_and_no_other_period_does(int period, string description, bool[] crowns)
    {
        _world.Deliver(new ResGangBattlePeriodInfoMessage { Period = period, LastTime = 0 });
        // Delivered out of order on purpose, so the expected 1, 3, 2, 4 can come only from
        // sorting.
        Own((4, 1, 0), (1, 2, 2), (2, 3, 0), (3, 4, 1));
        Open(self: true);

        // scores: 2 wins in 2 = 6; 1 win in 4 = 3 + 3 = 6 (both 6, 1 before 3 by id); no win in 3 = 3; none in 1 = 1
        Assert.Equal(description, _panel.labelDescription!.Text);
        var rows = Shown;
        Assert.Equal([1L, 3L, 2L, 4L], rows.Select(r => r.Info!.PlayerId));
        // The brackets hold wins and losses, not wins and fights: entrant 3 has 1 win in 4 fights,
        // hence 1/3.
        Assert.Equal(["6 (2/0)", "6 (1/3)", "3 (0/3)", "1 (0/1)"], rows.Select(r => r.labelScore!.Text));
        Assert.Equal(crowns, rows.Select(r => r.crown!.Node.ActiveSelf));
        Assert.Equal("S:Local", rows[0].labelServerName!.Text);
        if (crowns[0])
        {
            Assert.Equal(["ico_ranking_No1", "ico_ranking_No2", "ico_ranking_No3"], rows.Take(3).Select(r => r.crown!.SpriteName));
        }
    }

    [Fact]
    public void A_list_that_keeps_its_length_refills_in_place_and_a_new_length_moves_the_end()
    {
        Own((1, 0, 0), (2, 0, 0));
        Open(self: true);
        // MaxIndex is the last row's index, so two entrants give 1 and an empty list gives -1.
        Assert.Equal(1, _panel.wrapApply!.MaxIndex);

        // a fight count moves entrant 2 ahead: same length, rows refilled
        _world.Deliver(new ResGangBattlePlayerFightTimeInfoMessage { PlayerId = 2, FightTimes = 1, WinTimes = 1 });
        Step();
        Assert.Equal(1, _panel.wrapApply.MaxIndex);
        // One win lifts entrant 2 from 0 to 3 points, past entrant 1 with 0, although its id is
        // higher.
        Assert.Equal([2L, 1L], Shown.Select(r => r.Info!.PlayerId));

        // the paired guild has none: the end moves to -1 and no row shows
        Open(self: false);
        Assert.Equal(-1, _panel.wrapApply.MaxIndex);
        Assert.Empty(Shown);
    }

    /// <summary>
    /// The opening bracket is doubled, so the label draws "[ff0000]" as text instead of reading it
    /// as a colour tag.
    /// </summary>
    [Fact]
    public void A_name_from_another_player_is_shown_as_typed()
    {
        var message = new ResGangBattleApplyedInfosMessage();
        message.GetFighterInfos().Add(new GangBattleFighterInfo { PlayerId = 9, PlayerName = "[ff0000]Red", PlayerLevel = 12 });
        _world.Deliver(message);
        Open(self: true);

        Assert.Equal("[[ff0000]Red P12", Shown[0].labelPlayerName!.Text);
    }
}
