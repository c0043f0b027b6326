/*
 * Checks that an action added with SubscribeClick runs behind the button's own click list and
 * stops with its owner, while the list goes on.
 */
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public sealed class ButtonClicksTests
{
    [Fact]
    public void A_click_runs_the_action_after_the_click_list_until_the_owner_is_destroyed()
    {
        using var engine = new TestEngine();
        var button = new Node("button").AddComponent<UiButton>();
        var owner = new Node("panel").AddComponent<Owner>();
        var calls = new List<string>();
        button.OnClickList.Add(new UiEventDelegate(() => calls.Add("list")));

        owner.SubscribeClick(button, () => calls.Add("action"));
        button.OnClick();
        Node.Destroy(owner.Node);
        // A frame passes between the destroy and the second click, which must add just "list".
        engine.Step(0.1f);
        button.OnClick();

        Assert.Equal(["list", "action", "list"], calls);
    }

    private sealed class Owner : Component
    {
    }
}
