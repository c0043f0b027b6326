/*
 * Instantiates each of three panel templates, clones the node of the component that owns a list
 * and compares what the original and the copy hold. Owner finds that component, Listed turns its
 * rows or icons into nodes, and IsUnder checks that a node belongs to the copy.
 */
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.Arena.LimitedArena;
using Client.Player;
using Client.Player.Panels;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Arena;

/// <summary>
/// A copy of a log panel or of a reward row keeps a row or icon list of its own: the original still lists exactly its
/// own rows and icons afterwards, and the copy lists only those under itself.
/// </summary>
public sealed class ClonedRowListTests : Client.Tests.Core.ContextTest
{
    public static TheoryData<string> Templates => new() { "panel_arenarecordpanel", "panel_butterflypanel", "panel_limitarenarewardpreviewpanel" };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_leaves_the_originals_list_as_it_was_and_lists_only_its_own(string template)
    {
        // The loader and the component types are set before the template is instantiated, as Owner
        // searches for components of those types.
        Client.Ui.UiResources.Current.Loader = new Client.Ui.UiTemplateLoader();
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", template + ".node.json"));
        var panel = NodeTemplate.FromJson(template, json)!.Instantiate(root)!;
        panel.SetActive(true);
        var original = Owner(panel);
        original.Node.SetActive(true);
        // Listed builds a new list, so this snapshot stays as it is if cloning adds to the
        // original's rows.
        var before = Listed(original);
        Assert.NotEmpty(before);

        // The copy sits beside the original under the same parent.
        var copy = Owner(Node.Instantiate(original.Node, original.Node.Parent));
        if (copy is LimitArenaRewardItem item)
        {
            item.InitRewardsInfo(1); // collects the copy's own icons
        }

        Assert.Equal(before, Listed(original));
        var copied = Listed(copy);
        Assert.NotEmpty(copied);
        Assert.All(copied, n => Assert.True(IsUnder(n, copy.Node), n.Name + " belongs to the original"));
    }

    /// <summary>
    /// The search includes inactive nodes, and the first type found wins.
    /// </summary>
    private static Component Owner(Node node)
        => (Component?)node.GetComponentInChildren<ArenaRecordPanel>(true)
           ?? (Component?)node.GetComponentInChildren<ButterflyRecordPanel>(true)
           ?? node.GetComponentInChildren<LimitArenaRewardItem>(true)!;

    /// <summary>
    /// An unknown owner gives an empty list, which the NotEmpty checks turn into a failure.
    /// </summary>
    private static List<Node> Listed(Component owner) => owner switch
    {
        ArenaRecordPanel p => p.Rows.Select(static r => r.Node).ToList(),
        ButterflyRecordPanel p => p.Rows.Select(static r => r.Node).ToList(),
        LimitArenaRewardItem r => r.Icons.Select(static (ItemIconInfo i) => i.Node).ToList(),
        _ => [],
    };

    /// <summary>
    /// Walks up to the root; a node counts as under itself.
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
