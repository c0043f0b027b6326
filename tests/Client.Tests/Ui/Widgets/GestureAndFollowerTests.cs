/*
 * Tests pointer and screen-space widgets: the swipe recogniser, the arrows that show a scroll view
 * has hidden content, the follower that keeps UI over a world object, and the tip placed beside
 * the pointer. All share one engine and a UI root on a 1280 by 720 screen, where one UI unit is
 * one pixel. Most swipe tests call the recogniser's handlers directly through Press, Drags and
 * Release, with Touch setting the pointer position beforehand; one goes through the engine's real
 * input instead. Swipe and Arrows build the nodes under test.
 */
using System.Numerics;
using Client.Tests.Core;
using Client.Ui.Widgets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

public class GestureAndFollowerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly Node _root;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own engine. The field
    /// initialiser creates it before this body runs, and the screen size is set before the root is
    /// made.
    /// </summary>
    public GestureAndFollowerTests()
    {
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The sectors meet at 45, 135, 225 and 315 degrees. A negative angle wraps round: -44 is 316,
    /// just past the last boundary, and so counts as Right again.
    /// </summary>
    [Theory]
    [InlineData(0f, SwipeDirection.Right)]
    [InlineData(45f, SwipeDirection.Right)]
    [InlineData(46f, SwipeDirection.Up)]
    [InlineData(135f, SwipeDirection.Up)]
    [InlineData(225f, SwipeDirection.Left)]
    [InlineData(300f, SwipeDirection.Down)]
    [InlineData(314f, SwipeDirection.Down)]
    [InlineData(-44f, SwipeDirection.Right)]
    public void The_direction_of_a_swipe_is_its_sector_with_the_boundaries_in_the_lower_one(float degrees, SwipeDirection expected)
    {
        var a = degrees * MathF.PI / 180f;

        Assert.Equal(expected, UISwipeRecognizer.GetDirection(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f));
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(20f, false)]
    public void A_straight_drag_of_80_pixels_is_a_swipe_when_fast_enough(float seconds, bool recognised)
    {
        var (swipe, seen) = Swipe();
        Press(swipe, 100f, 300f);
        Drags(swipe, 100f, 300f, [0f, 0f, 0f, 0f], [20f, 40f, 60f, 80f]);
        // The time passes between the last drag and the release, so the speed covers the whole
        // touch: 80 px in 0.2 s is 400 px a second, in 20 s only 4.
        _engine.Run(seconds, seconds / 4f);
        Release(swipe);

        Assert.Equal(recognised ? [SwipeDirection.Right] : [], seen);
    }

    /// <summary>
    /// The deviation is signed. Steps of 15 degrees end at +30, over the default limit of 25, while
    /// steps of -15 end at -30, which is below the limit and passes.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(-15f, true)]
    public void Turning_30_degrees_against_the_clock_is_too_much_and_the_same_turn_with_the_clock_is_not(float stepDegrees, bool recognised)
    {
        var (swipe, seen) = Swipe();
        Press(swipe, 100f, 300f);

        // three drags straight out, then the fourth on counts the turns: 0, one step, two steps
        Drags(swipe, 100f, 300f, [0f, 0f, 0f, 0f, stepDegrees, 2f * stepDegrees], [40f, 40f, 40f, 40f, 40f, 40f]);
        _engine.Step(0.1f);
        Release(swipe);

        Assert.Equal(2f * stepDegrees, swipe.Deviation, 2);
        Assert.Equal(recognised ? [SwipeDirection.Right] : [], seen);
    }

    [Fact]
    public void With_the_game_paused_a_slow_swipe_passes_and_a_second_finger_changes_nothing()
    {
        var (swipe, seen) = Swipe();
        // Game time stands still from here on, so the 30 s step before the release does not make
        // the swipe too slow.
        _engine.Context.Time.TimeScale = 0f;
        Press(swipe, 100f, 300f);
        Drags(swipe, 100f, 300f, [90f, 90f], [30f, 60f]);

        // a second finger presses, drags far away and lifts: the first touch's swipe stays as it was
        var input = UiInput.Current;
        input.CurrentTouchId = 1;
        Touch(900f, 100f);
        swipe.OnPress(true);
        swipe.OnDrag(Vector2.Zero);
        swipe.OnPress(false);
        Assert.Empty(seen);
        // Back to the id that Swipe set for the first touch; without this the release below would
        // count as the second finger's.
        input.CurrentTouchId = -1;

        _engine.Step(30f);
        // The pointer still stands at (900, 100), to the right of the press point. That the swipe
        // is nevertheless Up shows that it is measured to the first touch's own last drag.
        Release(swipe);
        Assert.Equal([SwipeDirection.Up], seen);
    }

    [Fact]
    public void The_mouse_is_the_one_finger_and_a_drag_with_the_left_button_is_a_swipe()
    {
        var (swipe, seen) = Swipe();
        // Gives the pointer something to hit. The sprite reaches 200 px above the centre, so the
        // whole 120 px drag stays on it.
        var pad = swipe.Node.AddComponent<UiSprite>();
        pad.Width = 600;
        pad.Height = 400;
        pad.IsHitTarget = true;
        var input = _engine.Context.Input;
        _engine.Step(0.02f);

        // screen pixels, y down: from the centre 120 px upwards in six frames
        input.SetPointerPosition(new Vector2(640f, 360f));
        input.SetButton(Engine.Input.PointerButton.Left, true);
        _engine.Step(0.02f);
        for (var i = 1; i <= 6; i++)
        {
            input.SetPointerPosition(new Vector2(640f, 360f - (i * 20f)));
            _engine.Step(0.02f);
        }

        input.SetButton(Engine.Input.PointerButton.Left, false);
        _engine.Step(0.02f);

        Assert.Equal([SwipeDirection.Up], seen);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void The_right_arrow_shows_from_ten_units_of_hidden_content_on(float hidden, bool shown)
    {
        var (arrows, _) = Arrows(contentRight: hidden, contentLeft: 0f);
        // Runs past the first refresh, which comes one second after the start.
        _engine.Run(1.1f, 0.05f);

        Assert.Equal(shown, arrows.upOrRight!.ActiveSelf);
        Assert.False(arrows.downOrLeft!.ActiveSelf);
    }

    [Fact]
    public void The_left_arrow_needs_more_than_ten_units_and_the_first_refresh_comes_a_second_after_start()
    {
        var (arrows, _) = Arrows(contentRight: 0f, contentLeft: 10f);
        // Shown by hand so that the refresh has something to hide: it must still be on at 0.5 s
        // and off at 1.1 s. Exactly 10 hidden units are not enough on this side, though they are
        // on the right.
        arrows.downOrLeft!.SetActive(true);
        _engine.Run(0.5f, 0.05f);
        Assert.True(arrows.downOrLeft.ActiveSelf);

        _engine.Run(0.6f, 0.05f);
        Assert.False(arrows.downOrLeft.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_right_arrow_springs_the_view_by_the_hidden_part_up_to_the_move_distance()
    {
        var (arrows, scroll) = Arrows(contentRight: 150f, contentLeft: 0f);
        // More than the 150 units that are hidden, so the smaller number decides and the target is
        // -150, not -200.
        arrows.moveDistance = 200f;

        arrows.OnUpOrRight();
        var spring = scroll.Node.GetComponent<UiSpringPanel>()!;
        Assert.Equal(new Vector3(-150f, 0f, 0f), spring.Target);
        Assert.Equal(8f, spring.Strength);
        _engine.Run(5f, 0.05f);
        Assert.Equal(-150f, scroll.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, scroll.GetBoundsOffset().Z, 2);

        // nothing hidden on the right any more
        arrows.OnUpOrRight();
        Assert.False(spring.Enabled);
    }

    /// <summary>
    /// At 100 px a unit the screen reaches 6.4 units sideways and 3.6 up or down from the camera.
    /// With the offset of (0.5, 1) the target at y = 4 gives a point at 5, and the one at x = -7
    /// gives -6.5, both outside. In the third case hiding is turned off, so the follower counts as
    /// visible and is still placed, at (50, 500).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(0f, 4f, true, false)]
    [InlineData(0f, 4f, false, true)]
    [InlineData(-7f, 0f, true, false)]
    public void A_follower_sits_over_its_target_and_hides_its_children_when_the_point_leaves_the_screen(float x, float y, bool disableIfInvisible, bool visible)
    {
        var camera = Camera2D.Current;
        camera.Position = Vector2.Zero;
        camera.PixelsPerUnit = 100f;
        camera.ScreenSize = new Vector2(1280f, 720f);
        var target = new Node("actor");
        target.Transform.LocalPosition = new Vector3(x, y, 0f);
        var follower = new Node("hp bar");
        follower.SetParent(_root, false);
        var bar = new Node("bar");
        bar.SetParent(follower, false);
        var follow = follower.AddComponent<UIFollowTarget>();
        follow.disableIfInvisible = disableIfInvisible;
        follow.targetOffset = new Vector3(0.5f, 1f, 0f);
        follow.Target = target.Transform;
        _engine.Step(0.02f);

        Assert.Equal(visible, follow.IsVisible);
        Assert.Equal(visible, bar.ActiveSelf);
        if (visible)
        {
            // the point (x + 0.5, y + 1) world units at 100 px each; the UI shows one unit per pixel
            Assert.Equal(new Vector3(MathF.Floor((x + 0.5f) * 100f), MathF.Floor((y + 1f) * 100f), 0f), follower.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_follower_made_outside_the_ui_root_and_put_under_it_afterwards_sits_over_its_target()
    {
        // as a pooled head display is made from its template, then moved under its root
        var camera = Camera2D.Current;
        camera.Position = Vector2.Zero;
        camera.PixelsPerUnit = 100f;
        camera.ScreenSize = new Vector2(1280f, 720f);
        var target = new Node("npc");
        target.Transform.LocalPosition = new Vector3(-4f, 1f, 0f);
        var follower = new Node("head");
        var follow = follower.AddComponent<UIFollowTarget>();
        _engine.Step(0.02f);
        // The frame before this ran with neither a root above the follower nor a target, so it
        // must pick up its root after being moved, not only when it is created. The target at (-4,
        // 1) then gives (-400, 100).
        follower.SetParent(_root, false);
        follow.Target = target.Transform;
        _engine.Step(0.02f);

        Assert.Equal(new Vector3(-400f, 100f, 0f), follower.Transform.LocalPosition);
    }

    /// <summary>
    /// The asked side gives way when the tip, 300 wide, would leave the screen, which spans -640 to
    /// 640. A pointer at 1180 is at 540, where the right side would reach 840, so the centre goes
    /// left to 540 - 150 = 390. A pointer at 200 is at -440, where the left side would reach -740,
    /// so the centre goes right to -290 even when left is asked for. At 1000 the left side fits and
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(1180f, 300f, false, false, 390f)]
    [InlineData(200f, 300f, false, false, -290f)]
    [InlineData(200f, 300f, true, false, -290f)]
    [InlineData(1000f, 300f, true, false, 210f)]
    public void A_tip_opens_beside_the_pointer_on_the_side_where_it_fits(float pointerX, float pointerY, bool isLeft, bool isUp, float expectedX)
    {
        var tip = new Node("tips");
        tip.SetParent(_root, false);
        var back = new Node("background");
        back.SetParent(tip, false);
        var sprite = back.AddComponent<UiSprite>();
        sprite.Width = 300;
        sprite.Height = 100;
        var adapt = tip.AddComponent<AdaptTipsPosition>();
        adapt.background = sprite;
        UiInput.Current.LastPosition = new Vector2(pointerX, 720f - pointerY);

        adapt.Reset(isLeft, isUp, Vector2.Zero);

        // the pointer's UI position is (x - 640, y - 360); the tip's centre sits half its width to one side and
        // half its height below (300 wide: 0.234 of the screen; 100 high: 0.139)
        var local = tip.Transform.LocalPosition;
        Assert.Equal(expectedX, local.X, 1);
        Assert.Equal(pointerY - 360f - 50f, local.Y, 1);
    }

    /// <summary>
    /// Callers give y upwards from the bottom of the screen, while LastPosition counts it
    /// downwards: 300 is stored as 420. This is what makes an angle of 90 degrees in Drags an
    /// upward swipe.
    /// </summary>
    private void Touch(float x, float y) => UiInput.Current.LastPosition = new Vector2(x, 720f - y);

    private void Press(UISwipeRecognizer swipe, float x, float y)
    {
        // The position has to be set first, because OnPress is not given one.
        Touch(x, y);
        swipe.OnPress(true);
    }

    private void Release(UISwipeRecognizer swipe) => swipe.OnPress(false);

    // drags at the given angles (degrees) and distances from the press point
    private void Drags(UISwipeRecognizer swipe, float x, float y, float[] degrees, float[] distances)
    {
        // Distances are measured from the press point and not from the previous drag, so a
        // repeated distance with a changing angle moves the pointer along a circle around it.
        for (var i = 0; i < degrees.Length; i++)
        {
            var a = degrees[i] * MathF.PI / 180f;
            Touch(x + (MathF.Cos(a) * distances[i]), y + (MathF.Sin(a) * distances[i]));
            // The delta is the same for every drag and says nothing about the path; the recogniser
            // has to go by the pointer position.
            swipe.OnDrag(Vector2.One);
        }
    }

    private (UISwipeRecognizer Swipe, List<SwipeDirection> Seen) Swipe()
    {
        var node = new Node("swipe");
        node.SetParent(_root, false);
        var swipe = node.AddComponent<UISwipeRecognizer>();
        var seen = new List<SwipeDirection>();
        swipe.onSwipe += seen.Add;
        // Marks the touch that the test's swipe belongs to. A test that switches to another finger
        // must restore this id before releasing.
        UiInput.Current.CurrentTouchId = -1;
        return (swipe, seen);
    }

    // a horizontal scroll view clipping 400 x 100 around its origin over a content strip
    private (UIScrollViewShouldMove Arrows, UiScrollView Scroll) Arrows(float contentRight, float contentLeft)
    {
        var node = new Node("scroll");
        node.SetParent(_root, false);
        var panel = node.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.HardClip;
        panel.ClipRegion = new Vector4(0f, 0f, 400f, 100f);
        var scroll = node.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Horizontal;
        var content = new Node("content");
        content.SetParent(node, false);
        // Shifts the strip so that its ends lie at -200 - contentLeft and 200 + contentRight,
        // leaving exactly those amounts outside the clip. With 150 on the right the strip is 550
        // wide, centred at 75, and runs from -200 to 350.
        content.Transform.LocalPosition = new Vector3((contentRight - contentLeft) / 2f, 0f, 0f);
        var strip = content.AddComponent<UiSprite>();
        strip.Width = 400f + contentLeft + contentRight;
        strip.Height = 100f;
        var arrowsNode = new Node("arrows");
        arrowsNode.SetParent(_root, false);
        var left = new Node("left");
        left.SetParent(arrowsNode, false);
        var right = new Node("right");
        right.SetParent(arrowsNode, false);
        var arrows = arrowsNode.AddComponent<UIScrollViewShouldMove>();
        arrows.scrollView = scroll;
        arrows.downOrLeft = left;
        arrows.upOrRight = right;
        return (arrows, scroll);
    }
}
