using Client.Player.Panels;
using Engine.Scene;
using Tables.Player;

namespace Client.Tests.Player.Panels;

/// <summary>
/// An icon copied from a template keeps a reward list of its own: the copy starts with what the template listed, and
/// filling either one leaves the other as it was.
/// </summary>
public sealed class ItemIconCopyTests : Client.Tests.Core.ContextTest
{
    [Fact]
    public void A_copied_icon_and_its_template_keep_their_own_reward_lists()
    {
        var root = new Node("Root");
        var node = new Node("Icon");
        node.SetParent(root);
        var template = node.AddComponent<ItemIconInfo>();
        template.SetItem(1001, 1, [new RewardItem(1001, 5), new RewardItem(1201, 2)]);

        var copy = Node.Instantiate(template.Node, root)!.GetComponent<ItemIconInfo>()!;
        Assert.Equal([new RewardItem(1001, 5), new RewardItem(1201, 2)], copy.RewardItemList);

        copy.SetItem(2102, 1, [new RewardItem(2102, 30)]);
        Assert.Equal([new RewardItem(1001, 5), new RewardItem(1201, 2)], template.RewardItemList);

        template.SetItem(1001, 1, null);
        Assert.Equal([new RewardItem(2102, 30)], copy.RewardItemList);
    }
}
