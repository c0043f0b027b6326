/*
 * Drives buttons, toggles, sliders and scroll views with simulated pointer input and checks which
 * callbacks run and what state results. Each test builds nodes with a sprite as the hit area,
 * steps the engine once so the layout exists, then sends input. Click covers the simple case,
 * while drags and presses set the position and button on the engine's input and call Step between
 * changes, since a change is seen when a frame runs. Positions are in UI units from the screen
 * centre, and UiTestScene.Screen converts them to screen positions.
 */
using System.Numerics;
using Engine.Input;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiPointerTests
{
    [Fact]
    public void Click_runs_the_top_buttons_list_only()
    {
        using var ui = new UiTestScene();
        var calls = new List<string>();
        var low = ui.Add("low");
        low.AddComponent<UiPanel>().Depth = 1;
        var high = ui.Add("high");
        high.AddComponent<UiPanel>().Depth = 2;
        var a = ui.Add("a", low);
        ui.Sprite(a, 100, 100);
        a.AddComponent<UiButton>().OnClickList.Add(new UiEventDelegate(() => calls.Add("low")));
        var b = ui.Add("b", high, x: 40f);
        ui.Sprite(b, 100, 100);
        b.AddComponent<UiButton>().OnClickList.Add(new UiEventDelegate(() => calls.Add("high")));
        ui.Engine.Step();

        // The low button spans x -50 to 50 and the high one -10 to 90. Point 0 lies in both and
        // goes to panel depth 2, -40 lies in the low one alone, and 300 misses both.
        ui.Click(0f, 0f);
        ui.Click(-40f, 0f);
        ui.Click(300f, 0f);

        Assert.Equal(["high", "low"], calls);
    }

    [Theory]
    // a cover over a button goes away between one frame's drawing and the next frame's pointer (a panel closed by a
    // network answer or a script): the very next click reaches the button
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("no hits")]
    public void A_cover_gone_since_the_last_drawn_frame_does_not_swallow_the_next_click(string how)
    {
        using var ui = new UiTestScene();
        var clicks = 0;
        var buttonNode = ui.Add("button");
        buttonNode.AddComponent<UiPanel>().Depth = 1;
        ui.Sprite(buttonNode, 100, 100);
        buttonNode.AddComponent<UiButton>().Clicked += _ => clicks++;
        var coverNode = ui.Add("cover");
        coverNode.AddComponent<UiPanel>().Depth = 5;
        var cover = ui.Sprite(coverNode, 1280, 720);
        // The cover has no button or other handler, so it is marked as a hit target to make it
        // catch the pointer.
        cover.IsHitTarget = true;
        ui.Engine.Step();
        // Proves that the cover really blocks the button first; otherwise the later click would
        // show nothing.
        Assert.Same(cover, ui.Root.HitTest(UiTestScene.Screen(0f, 0f)));

        switch (how)
        {
            case "deactivate":
                coverNode.SetActive(false);
                break;
            case "disable":
                cover.Enabled = false;
                break;
            default:
                cover.IsHitTarget = false;
                break;
        }

        // No Step runs between the change and this check, so the hit test has to use the present
        // state rather than what the last frame drew.
        Assert.NotSame(cover, ui.Root.HitTest(UiTestScene.Screen(0f, 0f)));
        var input = ui.Engine.Context.Input;
        input.SetPointerPosition(UiTestScene.Screen(0f, 0f));
        // Press and release each need their own frame. Setting both before one Step would leave
        // the button up when the input is read.
        input.SetButton(PointerButton.Left, true);
        ui.Engine.Step();
        input.SetButton(PointerButton.Left, false);
        ui.Engine.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Disabled_button_and_drag_do_not_click()
    {
        using var ui = new UiTestScene();
        var clicks = 0;
        var node = ui.Add("b");
        ui.Sprite(node, 100, 100);
        var button = node.AddComponent<UiButton>();
        button.Clicked += _ => clicks++;
        ui.Engine.Step();

        button.IsEnabled = false;
        ui.Click(0f, 0f);
        Assert.Equal(0, clicks);

        button.IsEnabled = true;
        var input = ui.Engine.Context.Input;
        input.SetPointerPosition(UiTestScene.Screen(0f, 0f));
        input.SetButton(PointerButton.Left, true);
        ui.Engine.Step();
        // The pointer moves 20 away and returns before the release. It stays over the 100-wide
        // button throughout, so it is the movement that cancels the click, not leaving the button.
        input.SetPointerPosition(UiTestScene.Screen(20f, 0f));
        ui.Engine.Step();
        input.SetPointerPosition(UiTestScene.Screen(0f, 0f));
        input.SetButton(PointerButton.Left, false);
        ui.Engine.Step();
        Assert.Equal(0, clicks);

        // A fresh click counts again, so the cancelled drag must leave no state behind.
        ui.Click(10f, 10f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Current_button_is_known_only_inside_its_click()
    {
        using var ui = new UiTestScene();
        UiButton? seen = null;
        var node = ui.Add("b");
        ui.Sprite(node, 100, 100);
        var button = node.AddComponent<UiButton>();
        button.OnClickList.Add(new UiEventDelegate(() => seen = UiButton.Current));
        ui.Engine.Step();

        ui.Click(0f, 0f);

        Assert.Same(button, seen);
        // Current must be cleared once the callbacks have run, so code that needs the button has
        // to read it during the click.
        Assert.Null(UiButton.Current);
    }

    [Fact]
    public void Press_and_release_reach_an_event_trigger_and_drags_a_scroll_view()
    {
        using var ui = new UiTestScene();
        var calls = new List<string>();
        var view = ui.Add("view");
        var panel = view.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.HardClip;
        panel.ClipRegion = new Vector4(0f, 0f, 200f, 100f);
        var scroll = view.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Vertical;
        // With the restriction off, the final position is the plain drag distance, with no
        // correction mixed in.
        scroll.RestrictWithinPanel = false;
        var item = ui.Add("item", view);
        ui.Sprite(item, 200, 400);
        var trigger = item.AddComponent<UiEventTrigger>();
        trigger.OnPressList.Add(new UiEventDelegate(() => calls.Add("press")));
        trigger.OnReleaseList.Add(new UiEventDelegate(() => calls.Add("release")));
        // No scroll view is assigned here, so the component has to find the one on the parent node
        // itself.
        item.AddComponent<UiDragScrollView>();
        ui.Engine.Step();

        var input = ui.Engine.Context.Input;
        input.SetPointerPosition(UiTestScene.Screen(0f, 0f));
        input.SetButton(PointerButton.Left, true);
        ui.Engine.Step();
        // The 5 units sideways must be dropped by the vertical movement setting.
        input.SetPointerPosition(UiTestScene.Screen(5f, 30f));
        ui.Engine.Step();
        input.SetButton(PointerButton.Left, false);
        ui.Engine.Step();

        // The trigger and the drag component sit on one node, and the drag must not keep the
        // release from the trigger.
        Assert.Equal(["press", "release"], calls);

        // vertical only: the content moved up 30, the clip offset down 30
        Assert.Equal(new Vector3(0f, 30f, 0f), view.Transform.LocalPosition);
        Assert.Equal(new Vector2(0f, -30f), panel.ClipOffset);
    }

    [Fact]
    public void Toggles_of_a_group_act_as_radio_buttons()
    {
        using var ui = new UiTestScene();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var n = ui.Add("t" + i, x: i * 100f);
            ui.Sprite(n, 50, 50);
            var t = n.AddComponent<UiToggle>();
            // The shared group number ties the toggles together: turning one on turns the others
            // off. They are 50 wide and 100 apart, so a click at x 100 reaches the second one
            // alone.
            t.Group = 7;
            return t;
        }).ToArray();
        toggles[0].Value = true;
        ui.Engine.Step();

        ui.Click(100f, 0f);
        Assert.Equal([false, true, false], toggles.Select(t => t.Value));

        // clicking the active one keeps it on
        ui.Click(100f, 0f);
        Assert.Equal([false, true, false], toggles.Select(t => t.Value));
    }

    [Fact]
    public void Slider_takes_the_value_under_the_pointer()
    {
        using var ui = new UiTestScene();
        var n = ui.Add("slider");
        ui.Sprite(n, 200, 20);
        // The fill image is a child of the slider node and covers the same 200 by 20 area, so it
        // must not keep the click from reaching the slider.
        var fg = ui.Sprite(ui.Add("fg", n), 200, 20);
        fg.Type = UiSpriteType.Filled;
        var slider = n.AddComponent<UiSlider>();
        slider.Foreground = fg;
        ui.Engine.Step();

        // 200 wide around the centre: x 50 is three quarters along
        ui.Click(50f, 0f);

        Assert.Equal(0.75f, slider.Value, 4);
        // The slider passes its value on to the foreground's fill: (50 + 100) / 200 = 0.75.
        Assert.Equal(0.75f, fg.FillAmount, 4);
    }
}
