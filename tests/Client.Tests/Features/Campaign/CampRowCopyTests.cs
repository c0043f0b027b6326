/*
 * Loads real window templates from the repository's content folder, wakes and fills a row, copies
 * it with Node.Instantiate, and checks that the copy and its source each hold only their own
 * reward icons or jump buttons. Load builds the panel under a new root, Show activates a row so
 * that it wakes, Strip reaches its reward strip, and Shown and IsUnder tell what is visible and in
 * whose subtree it lies. The source has to be awake before it is copied, since the tests are about
 * copying a row already in use.
 */
using Client.Features.Campaign;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// A list row copied from the template row of a campaign window keeps its own reward icons: a row of two rewards
/// shows both, side by side, and the row it was copied from keeps what it showed.
/// </summary>
public sealed class CampRowCopyTests : Client.Tests.Core.ContextTest
{
    // the ordinary campaigns' window, the extended campaigns' window of the recharge gifts and the limited offers
    public static TheoryData<string> Templates => new() { "panel_camppanel", "panel_campspecialpanel", "panel_limitchargepanel" };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copied_row_shows_each_of_its_rewards_in_its_own_place(string template)
    {
        var panel = Load(template);
        var original = Row(panel);
        Show(original.Node);
        // The source shows one reward before the copy is made, so the copy is taken from a row
        // whose strip is already filled.
        Strip(original).Init([Reward(1001, 5)], false);

        var copy = Node.Instantiate(original.Node, original.Node.Parent)!.GetComponent<CampBaseItem>()!;
        // Item 1001 is in both rows but with count 7 here and 5 in the source, so a mix-up of the
        // two strips shows in the comparisons below.
        Strip(copy).Init([Reward(2102, 30), Reward(1001, 7), Reward(1201, 3)], false);

        var shown = Shown(Strip(copy));
        Assert.Equal([(2102, 30), (1001, 7), (1201, 3)], shown.Select(i => (i.ItemId, i.ItemCount)));
        Assert.All(shown, i => Assert.True(IsUnder(i.Node, copy.Node), "an icon of the copy sits in the original row"));
        // Three different X positions mean that no icon lies on top of another.
        Assert.Equal(3, shown.Select(i => i.Node.Transform.LocalPosition.X).Distinct().Count());
        Assert.Equal([(1001, 5)], Shown(Strip(original)).Select(i => (i.ItemId, i.ItemCount)));
        // Goes through Icons and not Shown, so a hidden icon that belongs to the copy is caught
        // too.
        Assert.All(Strip(original).Icons, i => Assert.True(IsUnder(i.Node, original.Node), "the original lists an icon of the copy"));
    }

    [Fact]
    public void A_copied_row_lists_only_its_own_jump_buttons()
    {
        var panel = Load("panel_camppanel");
        var original = panel.GetComponentsInChildren<CampRewardVoItem>(true).First(r => r.Node.FindChild("Links") is not null);
        Show(original.Node);
        // ToList takes a snapshot before the copy is made; a lazy query would be read again
        // afterwards and compare the group with itself.
        var links = original.linkGroup!.Links.Select(static l => l.Node).ToList();
        Assert.NotEmpty(links);

        var copy = Node.Instantiate(original.Node, original.Node.Parent)!.GetComponent<CampRewardVoItem>()!;

        Assert.Equal(links, original.linkGroup.Links.Select(static l => l.Node));
        Assert.NotEmpty(copy.linkGroup!.Links);
        Assert.All(copy.linkGroup.Links, l => Assert.True(IsUnder(l.Node, copy.Node), "a button of the original"));
    }

    private static Node Load(string template)
    {
        Client.Ui.UiResources.Current.Loader = new Client.Ui.UiTemplateLoader();
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", template + ".node.json"));
        var panel = NodeTemplate.FromJson(template, json)!.Instantiate(root)!;
        panel.SetActive(true);
        return panel;
    }

    // the row and every node above it made active, so that they wake
    private static void Show(Node node)
    {
        var line = new List<Node>();
        for (var n = node; n is not null; n = n.Parent)
        {
            line.Add(n);
        }

        // The list runs from the row up to the root, so it is walked backwards to activate parents
        // before their children.
        for (var i = line.Count - 1; i >= 0; i--)
        {
            line[i].SetActive(true);
        }
    }

    // a reward row of the window, and its reward strip
    private static CampBaseItem Row(Node panel) => (CampBaseItem?)panel.GetComponentInChildren<CampRewardVoItem>(true) ?? panel.GetComponentInChildren<LimitChargeVoItem>(true)!;

    private static CampRewardItem Strip(CampBaseItem row) => row is LimitChargeVoItem offer ? offer.reward! : ((CampRewardVoItem)row).reward!;

    private static NormalCampReward Reward(int id, int count) => new(new ItemInfo { ItemId = id, ItemCount = count });

    private static List<Client.Player.Panels.ItemIconInfo> Shown(CampRewardItem strip) => strip.Icons.Where(static i => i.Node.ActiveSelf).ToList();

    /// <summary>
    /// Climbs the parents from the node itself, so a node counts as being under itself.
    /// </summary>
    private static bool IsUnder(Node node, Node parent)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, parent))
            {
                return true;
            }
        }

        return false;
    }
}
