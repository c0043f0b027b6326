/*
 * Builds the overlay from bare nodes, feeds it player and item records through the world's
 * protocol, and reads back its labels and entries. A record only marks the overlay as out of date;
 * the texts and entries are rebuilt at the next fixed step. Tests therefore deliver their records,
 * run one physics step, and only then look at the result. Entries are kept and reused between
 * rebuilds, with the surplus hidden, so what is shown has to be told apart from what exists.
 */
using System.Numerics;
using Client.Player;
using Client.Player.Panels;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Player.Panels;

/// <summary>The testers' overlay: rebuilt at the physics step after a player or item record, the bag's entries shown and hidden.</summary>
public sealed class MainPlayerInfoOverlayTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MainPlayerInfo2Test Overlay()
    {
        var node = new Node("MainPlayerInfo2Test");
        // The node stays inactive until its labels, grid, template and sources are set, so that
        // activation finds them in place.
        node.SetActive(false);
        var overlay = node.AddComponent<MainPlayerInfo2Test>();
        overlay.playerInfos = Child(node, "Infos").AddComponent<UiLabel>();
        overlay.itemNum = Child(node, "Count").AddComponent<UiLabel>();
        var grid = Child(node, "Grid").AddComponent<UiGrid>();
        overlay.scrollViewGrid = grid;
        var template = Child(grid.Node, "Template");
        Child(template, MainPlayerInfo2Test.ItemNameLabel).AddComponent<UiLabel>();
        overlay.itemTemplet = template;
        // Player and items are passed as functions, so the overlay can fetch the current objects
        // whenever it needs them.
        overlay.UseSources(_world.Protocol, () => _world.Player, () => _world.Items);
        node.SetActive(true);
        _world.Step(0.01f);
        return overlay;
    }

    // one whole fixed step of this world's clock
    private void PhysicsStep() => _world.Step(_world.Context.Time.FixedDeltaTime);

    private static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>
    /// Items also holds the hidden entries, so the active flag decides what counts as shown.
    /// </summary>
    private IEnumerable<string> ShownNames(MainPlayerInfo2Test overlay)
        => overlay.Items.Where(i => i.ActiveSelf).Select(i => i.Name);

    [Fact]
    public void It_starts_collapsed_in_the_corner_and_expands_and_collapses_by_its_buttons()
    {
        // A new overlay is already scaled to a tenth and moved up by 265, the same state that
        // closing it restores.
        var overlay = Overlay();
        Assert.Equal((new Vector3(0.1f), new Vector3(0, 265, 0)), (overlay.Transform.LocalScale, overlay.Transform.LocalPosition));

        overlay.ShowMainPlayerInfoPanel();
        Assert.Equal((Vector3.One, Vector3.Zero), (overlay.Transform.LocalScale, overlay.Transform.LocalPosition));
        overlay.OnCloseMainPlayerInfoPanle();
        Assert.Equal((new Vector3(0.1f), new Vector3(0, 265, 0)), (overlay.Transform.LocalScale, overlay.Transform.LocalPosition));
    }

    [Fact]
    public void The_player_part_lists_the_eleven_values_in_their_colours_and_the_stack_count()
    {
        var overlay = Overlay();
        _world.BaseInfo(level: 12, gold: 3400, health: 55, playerId: 77);
        _world.Bag((2001, 3), (1001, 1));
        // Checked before the step to show that the records alone do not rebuild anything.
        Assert.False(overlay.IsUpToDate);
        PhysicsStep();

        Assert.True(overlay.IsUpToDate);
        // Each line opens with a colour tag and is closed by [-] before the line break, except the
        // last, which has no closing tag.
        Assert.Equal(
            "[ff0000]账号id : 0[-]\n[951500]玩家id  : 77[-]\n[852500]服务器id  : 1[-]\n[753500]玩家名字  : Ann[-]\n[654500]玩家等级  : 12"
            + "[-]\n[555500]VIP等级  : 0[-]\n[456500]经验  : 0[-]\n[357500]体力  : 55[-]\n[258500]金钱  : 3400[-]\n[009595]魂玉  : 0"
            + "[-]\n[008585]通关星级总数  : 0",
            overlay.playerInfos!.Text);
        // The count is of stacks, not pieces: 3 of 2001 and 1 of 1001 make 2.
        Assert.Equal("道具数量 ： 2", overlay.itemNum!.Text);
    }

    [Fact]
    public void A_bag_that_shrinks_from_five_to_three_stacks_hides_two_entries_and_growing_to_four_shows_four()
    {
        var overlay = Overlay();
        // 9999 has no item row, so the fifth entry shows the fallback name in place of a real one.
        _world.Bag((2001, 1), (2002, 2), (2004, 3), (2005, 4), (9999, 5));
        PhysicsStep();
        Assert.Equal(["boxItem0", "boxItem1", "boxItem2", "boxItem3", "boxItem4"], ShownNames(overlay));
        var unknown = overlay.Items[4].Transform.Find(MainPlayerInfo2Test.ItemNameLabel)!.Node.GetComponent<UiLabel>()!;
        Assert.Equal("Unknown Prop!", unknown.Text);
        Assert.False(overlay.itemTemplet!.ActiveSelf);

        _world.Bag((2001, 1), (2002, 2), (2004, 3));
        PhysicsStep();
        Assert.Equal(["boxItem0", "boxItem1", "boxItem2"], ShownNames(overlay));
        // The two hidden entries stay in the list, ready for the bag to grow again.
        Assert.Equal(5, overlay.Items.Count);

        _world.Bag((2001, 1), (2002, 2), (2004, 3), (1001, 9));
        PhysicsStep();
        Assert.Equal(["boxItem0", "boxItem1", "boxItem2", "boxItem3"], ShownNames(overlay));
        // The reused fourth entry must carry a name from the row of 1001, its new item.
        Assert.NotEqual("Unknown Prop!", overlay.Items[3].Transform.Find(MainPlayerInfo2Test.ItemNameLabel)!.Node.GetComponent<UiLabel>()!.Text);
    }
}
