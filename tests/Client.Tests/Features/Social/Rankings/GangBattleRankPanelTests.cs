/*
 * Drives the guild battle ranking page through real CharacterRankMgr and GangManager instances,
 * fed by messages delivered through a PlayerWorld. The constructor loads the fixture tables,
 * builds the managers, then instantiates the page under an inactive shelf and activates it once
 * its services are set. A test delivers a ranking with Ranking, shows the page with Open and
 * compares the widgets' texts, colours and active flags. The _hasGang field is shared with the
 * service lookups by closure, so clearing it takes the guild away from both the rank manager and
 * the page.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Features.Social.Rankings;
using Client.Tests.Core;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Social.Rankings;

/// <summary>
/// The guild battle's page of the leaderboard panel from its content template, over award bands of its own (rank
/// 1 pays 1000 contribution and 100 points, ranks 2 to 3 pay 800 and 80, ranks 4 to 10 pay 500 and 50) and the
/// lucky guild's award of 600 and 60; the player's guild is guild 5 ("Owls"). Colours 66 and 67 are told apart by
/// their red (0.66 and 0.67).
/// </summary>
public sealed class GangBattleRankPanelTests : IDisposable
{
    private const string GangAwards = "g\nID,MinRank,MaxRank,GangContribution,GangPoint\nint,int,int,int,int\n,,,,\n\n1,1,1,1000,100\n2,2,3,800,80\n3,4,10,500,50\n";
    /// <summary>
    /// Entries are split by a bar and fields by a semicolon, so this reads as 600 of item 8 and 60
    /// of item 1963. Item 1963 is also the GangPointItemID below, which is how the 60 ends up in
    /// the points label and the 600 in the contribution label.
    /// </summary>
    private const string BattleSettings = "s\nConfigID,LuckyGangRanking\nint,struct[]\n,itemId:int;itemCount:int\n\n1,8;600|1963;60\n";
    private const string GangSettings = "s\nID,GangPointItemID\nint,int\n,\n\n1,1963\n";

    private readonly PlayerWorld _world = new(overrides: [("gangBattleAwardConfig", GangAwards), ("gangBattleSetting", BattleSettings), ("gangSettings", GangSettings)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GangManager _gang;
    private readonly CharacterRankMgr _ranks;
    private readonly GangBattleRankPanel _page;
    /// <summary>
    /// The lambdas read this at call time, so a test can clear it after construction. xUnit builds
    /// a new instance for each test case, so the change does not reach other tests.
    /// </summary>
    private bool _hasGang = true;

    public GangBattleRankPanelTests()
    {
        ((FakeConfigAssets)_world.Config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
            (6901, "#{0}"), (6920, "nothing yet"), (6925, "not ranked"), (6926, "cap {0}"), (6928, "score {0}"), (4895, "lucky"), (2004, "x{0}")))));
        // The strings must be registered with the asset source before this, because loading takes
        // the globalString table from there.
        _world.Config.Preload();
        _world.Config.Load();
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => _unlocks, static () => null, () => _world.Items);
        _gang.Init();
        var detail = GangManagerTests.Detail(100, "hi", GangManagerTests.Member(77, 1, 100));
        detail.Detail!.Info!.CaptainName = "Ann";
        _world.Deliver(detail);
        var colours = new Node("Colours").AddComponent<ColorConfig>();
        // The array has to reach past index 67; entry i has red i / 100, so a row's red value
        // tells which entry was used.
        colours.colorConfigs = Enumerable.Range(0, 70).Select(static i => new UiColor(i / 100f, 0f, 0f, 1f)).ToArray();
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindColors = () => colours,
            FindManager = t => t == typeof(GangManager) ? (_hasGang ? _gang : null) : null,
            Send = _world.Sent.Add,
        };
        // The rank manager gets services that can find only the guild manager. The page later gets
        // a copy that also finds this manager, which does not exist yet when the first set is
        // built.
        _ranks = new CharacterRankMgr(services, () => _world.Player, () => _hasGang ? _gang : null, static () => null, () => _unlocks);
        _ranks.Init();
        _ranks.OnLogin(true);

        var root = TemplatePanelRoot.Make();
        var shelf = new Node("Shelf");
        // The shelf stays inactive while the page is instantiated under it, so the page does not
        // become active before its Services are assigned below.
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        var file = Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", "gangbattlerankpage.node.json");
        _page = NodeTemplate.FromJson("gangbattlerankpage", File.ReadAllBytes(file))!.Instantiate(shelf)!.GetComponentInChildren<GangBattleRankPanel>(true)!;
        _page.Services = services with { FindManager = t => t == typeof(CharacterRankMgr) ? _ranks : t == typeof(GangManager) ? (_hasGang ? _gang : null) : null };
        shelf.SetActive(true);
        _page.Node.SetActive(true);
        Step();
    }

    public void Dispose()
    {
        // Torn down in reverse order of construction: the rank manager looks up the guild manager,
        // and both use the world's protocol and configuration.
        _ranks.RunDestroy();
        _gang.Destroy();
        _world.Dispose();
    }

    private void Step()
    {
        for (var i = 0; i < 2; i++)
        {
            _world.Step(0.02f);
        }
    }

    /// <summary>
    /// Names other than the own guild's carry a markup tag on purpose. The page is expected to
    /// double the opening bracket, so [b]G101 is shown as [[b]G101 and is not taken as formatting.
    /// </summary>
    private static GangBattleRankBean Bean(long id, int score = 10) => new() { GangId = id, GangName = id == 5 ? "Owls" : "[b]G" + id, GangFlag = 2, LeaderName = "L" + id, GangLevel = 3, GangScore = score };

    // a ranking push: the ranked guilds 1 to ranked (guild ids 100 + k, the own guild 5 at ownRank), and a lucky guild when given
    private void Ranking(int ranked, long lucky = 0, int ownRank = 0)
    {
        // Without a lucky guild the message still carries a bean, with guild id 0, rather than
        // null.
        var message = new ResGangBattleRankDataMessage { LuckyGang = lucky == 0 ? new GangBattleRankBean() : Bean(lucky), Rank = ownRank, Score = 10 };
        // Scores fall with the rank: rank 1 is guild 101 with 100 - 1 = 99. At ownRank guild 5
        // takes the place of guild 100 + r, so Ranking(6, ownRank: 5) has no guild 105.
        message.GetGangBattleRankBean().AddRange(Enumerable.Range(1, ranked).Select(r => Bean(r == ownRank ? 5 : 100 + r, 100 - r)));
        _world.Deliver(message);
    }

    private void Open()
    {
        _page.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step();
    }

    // the shown rows by list index: (rank text, name, lucky mark shown)
    private List<(string, string, bool)> Rows()
        => _page.RankItems.Where(i => i.Node.ActiveSelf && i.GangId != 0).OrderByDescending(i => i.Node.Transform.LocalPosition.Y)
            .Select(i => (i.rankNumLab!.Text, i.gangNameLab!.Text, i.luckyObj!.ActiveSelf)).ToList();

    [Fact]
    public void An_empty_ranking_without_a_lucky_guild_shows_the_no_content_part_and_the_not_ranked_notice()
    {
        Ranking(0);
        Open();

        Assert.Equal((false, true), (_page.hasContentObj!.ActiveSelf, _page.noContentObj!.ActiveSelf));
        Assert.Equal((true, false), (_page.noSelfRankObj!.ActiveSelf, _page.selfRankInfo!.Node.ActiveSelf));
        Assert.Equal(("nothing yet", "not ranked"), (_page.noContentNoticeLab!.Text, _page.noSelfRankNoticeLab!.Text));
    }

    [Fact]
    public void A_lucky_guild_and_three_ranked_give_four_rows_the_lucky_one_first_with_its_award()
    {
        Ranking(3, lucky: 900);
        Open();

        // The lucky guild takes the first row but no rank, so the numbering of the others still
        // starts at #1 one row further down.
        Assert.Equal([("lucky", "[[b]G900", true), ("#1", "[[b]G101", false), ("#2", "[[b]G102", false), ("#3", "[[b]G103", false)], Rows());
        var luckyRow = _page.RankItems.Single(i => i.GangId == 900);
        Assert.Equal(("x600", "x60", false), (luckyRow.gangContributionLab!.Text, luckyRow.gangPointLab!.Text, luckyRow.topSpecialTagSpr!.Node.ActiveSelf));
        var first = _page.RankItems.Single(i => i.GangId == 101);
        Assert.Equal(("x1000", "x100", "score 99", "cap L101", 2), (first.gangContributionLab!.Text, first.gangPointLab!.Text, first.gangScoreLab!.Text, first.captainNameLab!.Text, first.FlagId));
    }

    [Theory]
    [InlineData(1, "x1000", "x100")]
    [InlineData(3, "x800", "x80")]
    [InlineData(10, "x500", "x50")]
    [InlineData(11, "x500", "x50")]
    public void A_rank_shows_its_bands_award_and_a_rank_beyond_every_band_the_last_bands(int rank, string contribution, string points)
    {
        Ranking(1);
        Open();
        var row = _page.RankItems.Single(i => i.GangId == 101);

        // Filling a listed row directly tests any rank without a list that long. Ranks 3 and 10
        // are the upper edges of their bands; 11 lies past the last MaxRank and is expected to
        // keep 500 and 50 instead of dropping to zero.
        row.UpdateRankInfo(rank, Bean(100));

        Assert.Equal((contribution, points), (row.gangContributionLab!.Text, row.gangPointLab!.Text));
    }

    [Fact]
    public void With_two_tag_sprites_only_ranks_one_and_two_are_tagged()
    {
        // Replaced before the page opens, so the rows are filled from the shorter list. Rank 3
        // then has no entry, and its tag must be hidden rather than show a stale sprite.
        _page.topSpecialTagSprString.Clear();
        _page.topSpecialTagSprString.AddRange(["tag1", "tag2"]);
        Ranking(3);
        Open();

        var tags = Enumerable.Range(101, 3).Select(id => _page.RankItems.Single(i => i.GangId == id).topSpecialTagSpr!)
            .Select(t => t.Node.ActiveSelf ? t.SpriteName : null);
        Assert.Equal(["tag1", "tag2", null], tags);
    }

    [Fact]
    public void The_own_guild_fifth_shows_rank_five_on_the_fixed_row_in_the_own_colour()
    {
        Ranking(6, ownRank: 5);
        Open();

        var own = _page.selfRankInfo!;
        Assert.Equal((true, false), (own.Node.ActiveSelf, _page.noSelfRankObj!.ActiveSelf));
        // The captain comes from the guild detail delivered in the constructor: the ranking bean
        // for guild 5 names its leader L5, yet the fixed row shows Ann.
        Assert.Equal(("#5", "Owls", "cap Ann"), (own.rankNumLab!.Text, own.gangNameLab!.Text, own.captainNameLab!.Text));
        // Comparing to three decimals is fine enough to separate 0.67 from the 0.66 of other
        // guilds' rows.
        Assert.Equal(0.67f, own.backgroundSpr!.Color.R, 3);
        var listed = _page.RankItems.Single(i => i.GangId == 5);
        Assert.Equal(0.67f, listed.backgroundSpr!.Color.R, 3);
        Assert.Equal(0.66f, _page.RankItems.First(i => i.GangId == 101).backgroundSpr!.Color.R, 3);
    }

    [Fact]
    public void A_player_without_a_guild_sees_the_not_ranked_notice()
    {
        // Cleared before the ranking arrives, so the rank manager and the page both find no guild
        // while they handle it.
        _hasGang = false;
        Ranking(3);
        Open();

        Assert.Equal((true, false), (_page.noSelfRankObj!.ActiveSelf, _page.selfRankInfo!.Node.ActiveSelf));
    }

    [Fact]
    public void A_lucky_own_guild_shows_its_lucky_row_on_the_fixed_row_and_follows_its_rank_push()
    {
        // Guild 5 is only the lucky guild here: the list holds 101 and 102 and the own rank is 0,
        // so the fixed row has nothing but the lucky entry to show.
        Ranking(2, lucky: 5);
        Open();

        var own = _page.selfRankInfo!;
        Assert.Equal((true, "lucky", true, "x600"), (own.Node.ActiveSelf, own.rankNumLab!.Text, own.luckyObj!.ActiveSelf, own.gangContributionLab!.Text));

        // the own guild's rank push alone moves the fixed row
        _world.Deliver(new ResGangBattleScoreAndRankMessage { Score = 20, Rank = 2 });
        // Rank 2 replaces the lucky text and mark although no new list was sent and guild 102
        // still holds that place in the old one.
        Assert.Equal(("#2", false, "score 20"), (own.rankNumLab.Text, own.luckyObj.ActiveSelf, own.gangScoreLab!.Text));
    }

    [Fact]
    public void A_list_that_keeps_its_length_refills_in_place_and_a_new_length_moves_the_lists_end()
    {
        Ranking(3);
        Open();
        var wrap = _page.rankContent!;
        // MaxIndex is the zero-based index of the last row, so three rows give 2.
        Assert.Equal(2, wrap.MaxIndex);

        // the same three places with other guilds: the rows are filled again, the end stays
        var message = new ResGangBattleRankDataMessage { LuckyGang = new GangBattleRankBean() };
        message.GetGangBattleRankBean().AddRange([Bean(201), Bean(202), Bean(203)]);
        _world.Deliver(message);
        Assert.Equal(2, wrap.MaxIndex);
        Assert.Equal(["[[b]G201", "[[b]G202", "[[b]G203"], Rows().Select(r => r.Item2));

        Ranking(5, lucky: 900);
        // Five ranked guilds and the lucky one make six rows, so the last index is 5.
        Assert.Equal(5, wrap.MaxIndex);
    }
}
