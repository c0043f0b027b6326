/*
 * Checks the recharge days' gold window and its tier rows against a real campaign service fed with
 * records made here. Make builds the strings, the service and the panel from the shipped template;
 * Gift, Box and Vo make the records. One test opens the whole window, while the row tests take a
 * single row through Row and fill it directly with a sub group's list from the service. The claim
 * test reads what was sent from the world's message list, and the largest-charge test needs no
 * panel.
 */
using Client.Features.Campaign;
using Client.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The recharge days' gold window from its content template over the extended campaign service: the days tiers of
/// the entrance's campaign in tiers (the gifts of the same entrance beside it left out), a tier's boxes, marks and
/// button, the amount recharged, and the claim of a tier's reached boxes in one request.
/// </summary>
public sealed class RechargeDaysGoldPanelTests : Client.Tests.Core.ContextTest
{
    /// <summary>
    /// The main group Box gives its records. It has to differ from the 501 used by Gift, or the
    /// first test could not show that gifts are left out.
    /// </summary>
    private const int DaysGold = 505;

    [Fact]
    public void The_window_shows_the_entrances_campaign_in_days_tiers_with_its_charge_tiers_and_the_largest_charge()
    {
        using var fx = new CampSpecialFixture();
        var panel = Make(fx,
            Gift(5001),
            Box(5401, 0, "6.00 a day", 1, "1", 12_345, CampRewardState.Reached), Box(5402, 0, "30.00 a day", 1, "0", 600, CampRewardState.NotReach),
            Box(5403, 1, "6.00 a day", 2, "1", 0, CampRewardState.NotReach), Box(5404, 1, "30.00 a day", 2, "0", 0, CampRewardState.NotReach));
        Open(panel);
        fx.World.Step(0.02f);
        // The window is already open and has run one frame; Init is called on top of that with the
        // entrance whose campaign it must show.
        panel.Init(CampEntranceType.RechargeDaysGold);

        // two rows, the days tiers 0 and 1, not the gifts' sub group
        var rows = panel.Rows.Where(static r => r.Node.ActiveSelf).ToList();
        // The lists are sorted by their first id before comparing, so the test fixes which boxes
        // share a row but not the order of the rows.
        Assert.Equal([[5401, 5402], [5403, 5404]], rows.Select(static r => r.Records.Select(static c => c.Id).ToArray()).OrderBy(static r => r[0]));
        Assert.Equal(["6.00 a day", "30.00 a day"], panel.PriceLabs.Where(static l => l.Node.ActiveSelf).Select(static l => l.Text));
        var first = rows.Single(static r => r.Records[0].Id == 5401);
        Assert.Equal("Days needed: 1", first.daysLab!.Text);
        // The progress is Ext1 over Denominator through the "{0}/{1}" string: the first box
        // counted "1" of 1 day, the second "0" of 1. Only active boxes are read, because the grid
        // may hold unused ones.
        Assert.Equal(["1/1", "0/1"], first.Boxes.Where(static b => b.Node.ActiveSelf).Select(static b => b.progressLab!.Text));

        // 12345 hundredths are 123.45
        Assert.Equal("Recharged: 123.45", panel.chargedLab!.Text);
    }

    [Theory]
    [InlineData(new[] { 2, 2 }, false, "Claimed")] // every box taken
    [InlineData(new[] { 2, 1 }, true, "Take")] // one box reached
    [InlineData(new[] { 0, 2 }, false, "Take")] // one box still to reach
    public void A_tiers_button_is_enabled_by_a_reached_box_and_says_claimed_once_every_box_is_taken(int[] states, bool enabled, string text)
    {
        using var fx = new CampSpecialFixture();
        // The numbers are cast to the reward state: 0 is not reached, 1 reached and 2 rewarded.
        // All boxes go into sub group 0, so they form one tier.
        var panel = Make(fx, [.. states.Select((s, i) => Box(5401 + i, 0, "tier", 1, "0", 0, (CampRewardState)s))]);
        var row = Row(panel);

        // The index is the sub group, so 0 picks the list of the one tier loaded above.
        row.Init(fx.Camps.GetInfoDicByEntranceType(CampEntranceType.RechargeDaysGold)![0]);

        Assert.Equal((enabled, text), (row.btnExchange!.IsEnabled, row.exchangeLab!.Text));
        // Each box shows the claimed mark only for 2 and the claimable mark only for 1; a box at 0
        // shows neither. Take cuts off the grid's boxes beyond those filled.
        Assert.Equal(states.Select(static s => (s == 2, s == 1)), row.Boxes.Take(states.Length).Select(static b => (b.rewarded!.ActiveSelf, b.isCanReward!.ActiveSelf)));
    }

    [Fact]
    public void A_tier_with_more_boxes_than_the_grid_holds_gets_copies_and_the_fourth_takes_the_last_of_three_pictures()
    {
        using var fx = new CampSpecialFixture();
        var panel = Make(fx, [.. Enumerable.Range(0, 4).Select(static i => Box(5401 + i, 0, "tier " + i, 1, "0", 0, CampRewardState.NotReach))]);
        var row = Row(panel);
        // This pins the template's picture list: with three names, a fourth box has no picture of
        // its own and must reuse the last, as checked below.
        Assert.Equal(["cup1", "cup2", "cup3"], row.boxSpriteList);

        row.Init(fx.Camps.GetInfoDicByEntranceType(CampEntranceType.RechargeDaysGold)![0]);

        Assert.Equal(4, row.Boxes.Count(static b => b.Node.ActiveSelf));
        Assert.Equal(["cup1", "cup2", "cup3", "cup3"], row.Boxes.Select(static b => b.reward!.SpriteName));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0)] // none above 0: the first record
    [InlineData(new[] { 5, 9, 9 }, 1)] // the largest, the earliest of a tie
    [InlineData(new[] { 0, 0, 7 }, 2)]
    public void The_amount_recharged_comes_from_the_largest_charge(int[] numerators, int shown)
    {
        // The numerators are split over two tiers, the first two in tier 0 and the rest in tier 1,
        // with ids counting straight through. The id found is therefore the position in the input:
        // for 0, 0, 7 the 7 sits in tier 1 with id 2, which shows that the search goes across
        // tiers.
        var tiers = new Dictionary<int, List<CampVoExtend>>
        {
            [0] = [.. numerators.Take(2).Select(static (n, i) => Vo(i, n))],
            [1] = [.. numerators.Skip(2).Select(static (n, i) => Vo(i + 2, n))],
        };

        Assert.Equal(shown, RechargeDaysGoldPanel.ChargedRecord(tiers)!.Id);
    }

    [Fact]
    public void A_claim_sends_the_tiers_reached_boxes_in_one_request_and_a_box_gone_meanwhile_sends_nothing()
    {
        using var fx = new CampSpecialFixture();
        var panel = Make(fx, Box(5401, 0, "a", 1, "1", 600, CampRewardState.Reached), Box(5402, 0, "b", 1, "0", 600, CampRewardState.NotReach),
            Box(5403, 0, "c", 1, "1", 600, CampRewardState.Reached));
        var row = Row(panel);
        // The row is driven directly here, so it is given the panel's services itself before a
        // claim needs them.
        row.Services = panel.Services;
        row.Init(fx.Camps.GetInfoDicByEntranceType(CampEntranceType.RechargeDaysGold)![0]);

        row.OnExchange();

        var sent = Assert.Single(fx.World.Sent.OfType<ReqMultiCampRewardExtendMessage>());
        // 5402 is not reached and is left out, although it stands between the two claimed ids.
        Assert.Equal([5401, 5403], sent.GetCampIdList());
        // The button goes off as soon as the request is sent, with no reply delivered yet.
        Assert.False(row.btnExchange!.IsEnabled);

        // again, with one of them deleted since: the service refuses, nothing more is sent and the button stays
        fx.World.Sent.Clear();
        var list = fx.Camps.GetInfoDicByEntranceType(CampEntranceType.RechargeDaysGold)![0];
        // Filling the row again from records that are still reached turns the button back on,
        // which the second claim needs.
        row.Init(list);
        Assert.True(row.btnExchange.IsEnabled);
        fx.Delete(5403);
        // A hand-made 5403 is appended so that the row surely holds a reached box whose id the
        // service has already dropped. 5401 is still valid, yet one missing id stops the whole
        // request.
        row.Init([.. list, Vo(5403, 600, CampRewardState.Reached)]);
        row.OnExchange();
        Assert.Empty(fx.World.Sent.OfType<ReqMultiCampRewardExtendMessage>());
        Assert.True(row.btnExchange.IsEnabled);
    }

    private static RechargeDaysGoldVoPanel Row(RechargeDaysGoldPanel panel) => panel.GetComponentInChildren<RechargeDaysGoldVoPanel>(true)!;

    private static void Open(RechargeDaysGoldPanel panel)
    {
        // The entrance is passed to the opening as a plain number.
        panel.GetComponent<OpenClosePanel>()!.Open(true, (int)CampEntranceType.RechargeDaysGold, null);
        Assert.True(panel.IsOpen);
    }

    private static CampInfoExtend Gift(int id) => CampSpecialFixture.Reward(id, 501, 1, CampRewardState.Reached);

    /// <summary>
    /// Maps the readable arguments to the record's fields: describe is the price text, days the
    /// Denominator, counted the days done as text in Ext1, and numerator the amount recharged in
    /// hundredths.
    /// </summary>
    private static CampInfoExtend Box(int id, int sub, string describe, int days, string counted, int numerator, CampRewardState state)
    {
        var camp = CampSpecialFixture.Reward(id, DaysGold, sub, state);
        camp.Describe = describe;
        camp.Denominator = days;
        camp.Ext1 = counted;
        camp.Numerator = numerator;
        return camp;
    }

    private static CampVoExtend Vo(int id, int numerator, CampRewardState state = CampRewardState.NotReach)
    {
        var camp = Box(id, 0, "tier", 1, "0", numerator, state);
        return new RewardCampVoExtend(camp, static _ => 0);
    }

    private static RechargeDaysGoldPanel Make(CampSpecialFixture fx, params CampInfoExtend[] camps)
    {
        // The strings have to be in the asset source before Preload reads it. The expected texts
        // of the tests come from these formats.
        var config = fx.World.Config;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!).With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
            (4822, "Take"), (6811, "Claimed"), (1004, "{0}/{1}"), (801045, "Recharged: {0}"), (101368, "Days needed: {0}")))));
        config.Preload();
        fx.FullList(camps);
        fx.Now += 3; // past the batch window
        // The tick after the clock's jump lets the service work off the list just received, so the
        // records are there before the panel is built.
        fx.Camps.Tick();
        var alerts = AlertMgr.Instance!;
        var services = new ClientServices { FindManager = t => t == typeof(CampSpecialMgr) ? fx.Camps : null, FindAlerts = () => alerts, FindUi = static () => null, FindGame = static () => null };
        var root = Client.Tests.Ui.TemplatePanelRoot.Make();
        // The root stays inactive until the panel has its services; activating it earlier would
        // run the panel without them.
        root.SetActive(false);
        // The template is read from the repository's content folder, so renaming or removing nodes
        // there can break these tests.
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_rechargedaysgoldpanel.node.json"));
        var node = NodeTemplate.FromJson("panel_rechargedaysgoldpanel", json)!.Instantiate(root)!;
        var panel = node.GetComponent<RechargeDaysGoldPanel>()!;
        panel.Services = services;
        root.SetActive(true);
        node.SetActive(true);
        return panel;
    }
}
