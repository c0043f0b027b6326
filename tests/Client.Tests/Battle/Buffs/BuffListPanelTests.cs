/*
 * Checks the row of buff icons without a screen: which buffs get an icon, where it stands, what
 * its label and mask show, and how the row follows its actor. Row builds the small node tree that
 * the panel needs, SetActor binds it to an actor, and from then on adding or removing buffs on
 * that actor updates the row. Shown gives the visible icons in index order, and the assertions
 * read mostly from it. Buffs may be added before or after binding, and both orders are covered.
 */
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Engine.Scene;
using Engine.Ui;
using Xunit;

namespace Client.Tests.Battle.Buffs;

/// <summary>The buff row's order and placement headless: which buffs show, from the left and from the right, removal and refreshes.</summary>
public sealed class BuffListPanelTests
{
    /// <summary>
    /// The ids straddle the limit of 100 below which nothing shows. Buff 102 cannot stack past one
    /// layer while 103 can reach three, which separates the two cases of the count label. Flag 4 on
    /// 101 marks a hidden buff.
    /// </summary>
    private const string Templates = """
        { "2": { "$type": "UnbeatableBuff", "Id": 2 },
          "99": { "$type": "UnbeatableBuff", "Id": 99, "Duration": [9] },
          "100": { "$type": "UnbeatableBuff", "Id": 100, "Duration": [9] },
          "101": { "$type": "UnbeatableBuff", "Id": 101, "Flag": 4, "Duration": [9] },
          "102": { "$type": "FinalDamagePctBuff", "Id": 102, "Duration": [9], "Values": [ { "baseValue": 0.1, "increment": 0, "maxOverlayCount": 1 } ] },
          "103": { "$type": "FinalDamagePctBuff", "Id": 103, "Duration": [9], "Values": [ { "baseValue": 0.1, "increment": 0.1, "maxOverlayCount": 3 } ] },
          "104": { "$type": "ClearImmuneControlBuff", "Id": 104, "Duration": [9], "ImmuneType": 4, "DealyDie": 1 },
          "105": { "$type": "StunBuff", "Id": 105, "Flag": 2, "Duration": [9] } }
        """;

    /// <summary>
    /// Builds the panel by hand: a grid, one item as the pattern for icons, and the row itself. The
    /// row node stays inactive until its grid, item and direction are set, so whatever runs on
    /// activation finds them in place. Activating it earlier would start the panel with empty
    /// references. The cell width of 60 is the step between icons that the placement test expects.
    /// </summary>
    private static BuffListPanel Row(bool leftToRight)
    {
        var node = new Node("row");
        node.SetActive(false);
        var grid = new Node("grid");
        grid.SetParent(node, false);
        var g = grid.AddComponent<UiGrid>();
        g.CellWidth = 60f;
        g.HideInactive = false;
        var itemNode = new Node("item");
        itemNode.SetParent(grid, false);
        itemNode.SetActive(false);
        var root = itemNode.AddComponent<UiSprite>();
        var icon = new Node("icon");
        icon.SetParent(itemNode, false);
        var mask = new Node("mask");
        mask.SetParent(itemNode, false);
        var count = new Node("count");
        count.SetParent(itemNode, false);
        var item = itemNode.AddComponent<BuffItem>();
        item.buffRootWidgt = root;
        item.imgBuff = icon.AddComponent<UiSprite>();
        item.imgMask = mask.AddComponent<UiSprite>();
        item.labelOverlayCount = count.AddComponent<UiLabel>();
        itemNode.SetActive(true);
        var row = node.AddComponent<BuffListPanel>();
        row.buffGrid = g;
        row.buffItem = item;
        row.isLeftToRight = leftToRight;
        node.SetActive(true);
        return row;
    }

    /// <summary>
    /// Visibility is judged by an alpha of 1, because Items may also hold icons that are currently
    /// not in use. Sorting by Index gives the logical order, which differs from the order in Items
    /// when the row runs from the right.
    /// </summary>
    private static List<BuffItem> Shown(BuffListPanel row) => row.Items.Where(i => i.Alpha == 1f).OrderBy(i => i.Index).ToList();

    [Fact]
    public void Buffs_below_id_100_and_hidden_ones_never_show()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        // Two buffs are added before the row is bound and two after, so both the first fill and
        // the later updates must apply the filter. The default buff 2 and 99 fall below the limit,
        // and 101 is hidden by its flag.
        a.AddBuff(99, 1, a);
        a.AddBuff(100, 1, a);
        var row = Row(true);
        row.SetActor(a);
        a.AddBuff(101, 1, a);
        a.AddBuff(102, 1, a);
        Assert.Equal([100, 102], Shown(row).Select(i => i.GetBuffId()));
    }

    [Theory]
    [InlineData(true, new[] { 0f, 60f, 120f })]
    [InlineData(false, new[] { 0f, -60f, -120f })]
    public void Icons_are_placed_from_the_left_or_from_the_right(bool leftToRight, float[] xs)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(100, 1, a);
        a.AddBuff(102, 1, a);
        a.AddBuff(103, 1, a);
        var row = Row(leftToRight);
        row.SetActor(a);
        // Index 0 sits at x = 0 in both directions; later icons step by one cell width, to +60 and
        // +120 or to -60 and -120.
        Assert.Equal(xs, Shown(row).Select(i => i.Transform.LocalPosition.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_the_middle_icon_leaves_two_with_indices_0_and_1_visible_first(bool leftToRight)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        var row = Row(leftToRight);
        row.SetActor(a);
        a.AddBuff(100, 1, a);
        a.AddBuff(102, 1, a);
        a.AddBuff(103, 1, a);
        a.RemoveBuff(102);
        Assert.Equal([100, 103], Shown(row).Select(i => i.GetBuffId()));
        // The gap is closed by renumbering: 103 moves from index 2 to index 1.
        Assert.Equal([0, 1], Shown(row).Select(i => i.Index));
        Assert.Equal(2, row.ActiveCount);
        // In a row that runs from the right, the icons in use lie at the end of Items, so the last
        // two are checked there instead of the first two.
        var visibleFirst = leftToRight ? row.Items.Take(2) : row.Items.Skip(row.Items.Count - 2);
        Assert.All(visibleFirst, i => Assert.Equal(1f, i.Alpha));
    }

    [Fact]
    public void A_stack_count_shows_only_for_buffs_that_stack_past_one()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        var row = Row(true);
        row.SetActor(a);
        a.AddBuff(102, 1, a);
        a.AddBuff(102, 1, a);
        a.AddBuff(103, 1, a);
        a.AddBuff(103, 1, a);
        // Both buffs were applied twice, but 102 is capped at one layer and so keeps an empty
        // label, while 103 shows 2.
        Assert.Equal(["", "2"], Shown(row).Select(i => i.labelOverlayCount!.Text));
    }

    [Fact]
    public void The_first_spirit_ribbon_buff_shows_only_when_it_triggers()
    {
        using var w = new BuffWorld(Templates);
        // The first id in TesselBuffIds gets special treatment: its icon is held back until the
        // buff triggers. Here the stun applied later triggers it, and the result also shows that
        // the stun gets no icon of its own.
        BuffWorld.Level.TesselBuffIds = [104, 0, 0];
        var a = w.Actor();
        var row = Row(true);
        row.SetActor(a);
        a.AddBuff(104, 1, a);
        Assert.Empty(Shown(row));
        a.AddBuff(105, 1, a);
        Assert.Equal([104], Shown(row).Select(i => i.GetBuffId()));
    }

    [Fact]
    public void The_mask_fills_as_the_buff_runs_out_and_unbinding_hides_the_row()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        var row = Row(true);
        row.SetActor(a);
        a.AddBuff(100, 1, a);
        // After 3 of 9 s the mask covers the elapsed part, 3 / 9 = 1/3. The frame that follows
        // updates the icon without ageing the buff further.
        BuffWorld.Pass(a, 1, 3f);
        w.FrameWithoutTicks();
        var item = Shown(row)[0];
        Assert.Equal(1f / 3f, item.imgMask!.FillAmount, 3);
        Assert.False(item.IsFlickering);
        // This leaves 9 - 7.5 = 1.5 s, near enough to the end for flickering, whereas 6 s was not.
        BuffWorld.Pass(a, 1, 4.5f);
        w.FrameWithoutTicks();
        Assert.True(item.IsFlickering);
        // Unbinding switches the row's node off and also clears the icons, so a later actor does
        // not inherit them.
        row.SetActor(null);
        Assert.False(row.Node.ActiveSelf);
        Assert.Empty(Shown(row));
    }
}
