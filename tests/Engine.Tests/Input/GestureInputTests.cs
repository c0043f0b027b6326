/*
 * Checks how pointer and key input turns into finger and swipe gestures. Each test subscribes to
 * the gesture events, changes the raw input, and steps the engine so that the change is seen; the
 * collected events are compared at the end. Input set without a following step would produce no
 * event to compare.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public class GestureInputTests
{
    [Fact]
    public void A_left_press_is_one_finger_and_a_drag_becomes_a_swipe_with_angle_and_length()
    {
        using var engine = new TestEngine();
        var gestures = GestureInput.Of(engine.Context);
        var fingers = new List<FingerGesture>();
        var swipes = new List<SwipeGesture>();
        gestures.OnFinger += fingers.Add;
        gestures.OnSwipe += swipes.Add;
        var input = engine.Context.Input;

        input.SetPointerPosition(new Vector2(100, 300));
        input.SetButton(PointerButton.Left, true);
        engine.Step(0.1f);
        input.SetPointerPosition(new Vector2(104, 300)); // under the swipe distance
        engine.Step(0.1f);
        input.SetPointerPosition(new Vector2(160, 240)); // up and to the right
        engine.Step(0.1f);
        input.SetPointerPosition(new Vector2(200, 200));
        engine.Step(0.1f);
        input.SetButton(PointerButton.Left, false);
        engine.Step(0.1f);

        Assert.Equal(new[] { GesturePhase.Started, GesturePhase.Held, GesturePhase.Held, GesturePhase.Held, GesturePhase.Ended }, fingers.Select(f => f.Phase));
        Assert.All(fingers, f => Assert.Equal(1, f.Fingers));
        // The press is reported with the first step, and four more steps of 0.1 s follow it.
        Assert.Equal(0.4f, fingers[^1].Duration, 4);
        // Five finger reports give only three swipes: the move of 4 is too short, the move to
        // (160, 240) starts one, the next holds it and the release ends it.
        Assert.Equal(new[] { GesturePhase.Started, GesturePhase.Held, GesturePhase.Ended }, swipes.Select(s => s.Phase));
        var end = swipes[^1];
        Assert.Equal(new Vector2(100, 300), end.StartPosition);
        // From (100, 300) to (200, 200) is 100 right and 100 up, since y shrinks upwards: 45
        // degrees, and a length of the root of 20000, about 141.4.
        Assert.Equal(45f, end.Angle, 3);
        Assert.Equal(MathF.Sqrt(20000f), end.Length, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_right_button_or_the_key_with_the_left_button_is_two_fingers_and_never_swipes(bool right, bool key)
    {
        using var engine = new TestEngine();
        var gestures = GestureInput.Of(engine.Context);
        var fingers = new List<FingerGesture>();
        var swipes = 0;
        gestures.OnFinger += fingers.Add;
        gestures.OnSwipe += _ => swipes++;
        var input = engine.Context.Input;
        input.SetKey(gestures.TwoFingerKey, key);
        input.SetButton(right ? PointerButton.Right : PointerButton.Left, true);
        engine.Step(0.1f);
        // The pointer jumps while two fingers are down, so the zero swipe count cannot come from a
        // pointer left still.
        input.SetPointerPosition(new Vector2(300, 0));
        engine.Step(0.1f);
        input.SetButton(right ? PointerButton.Right : PointerButton.Left, false);
        engine.Step(0.1f);

        Assert.Equal(new[] { (GesturePhase.Started, 2), (GesturePhase.Held, 2), (GesturePhase.Ended, 2) }, fingers.Select(f => (f.Phase, f.Fingers)));
        Assert.Equal(0, swipes);
    }
}
