/*
 * Clones a button with a sprite and a child label, changes the copy, and checks that the original
 * is untouched. Geometry, text and the callback list belong to each copy, while the callbacks
 * already in the list are carried over.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiCloneTests
{
    [Fact]
    public void A_cloned_widget_tree_has_its_own_geometry_text_and_callback_lists()
    {
        using var ui = new UiTestScene();
        var original = ui.Add("button", x: -100f);
        var sprite = ui.Sprite(original, 50, 20);
        var clicks = new List<string>();
        var button = original.AddComponent<UiButton>();
        button.OnClickList.Add(new UiEventDelegate(() => clicks.Add("shared")));
        var label = ui.Add("label", original).AddComponent<UiLabel>();
        label.Text = "first";
        ui.Engine.Step();

        var clone = Node.Instantiate(original, ui.RootNode);
        clone.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var cloneButton = clone.GetComponent<UiButton>()!;
        cloneButton.OnClickList.Add(new UiEventDelegate(() => clicks.Add("clone only")));
        clone.GetComponentInChildren<UiLabel>()!.Text = "second";
        // Runs a frame after the move and the text change, before the geometry is read.
        ui.Engine.Step();

        button.OnClick();
        cloneButton.OnClick();
        // The original's click adds one entry, the clone's two.
        Assert.Equal(["shared", "shared", "clone only"], clicks);
        Assert.Equal("first", label.Text);
        var cloneSprite = clone.GetComponent<UiSprite>()!;
        Assert.NotSame(sprite.WorldGeometry, cloneSprite.WorldGeometry);
        // The sprite is 50 wide about its node, so its left edge is -100 - 25; the clone's is 100
        // - 25.
        Assert.Equal(-125f, sprite.WorldGeometry[0].Position.X);
        Assert.Equal(75f, cloneSprite.WorldGeometry[0].Position.X);
        // The reference inside the tree must point at the clone's own sprite, not the original's.
        Assert.Same(cloneSprite, cloneButton.TweenTarget);
    }
}
