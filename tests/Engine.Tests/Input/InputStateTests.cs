/*
 * Checks that raw input set between frames is latched by BeginFrame into edges, held states,
 * deltas, text and scroll. Setters may run several times between two latches; the queries then
 * describe the frame just begun. A second test measures that latching settles into a state without
 * allocation.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Edges_hold_for_exactly_one_frame_and_a_quick_click_is_not_lost()
    {
        var input = new InputState();
        input.SetPointerPosition(new Vector2(10, 20));
        input.SetButton(PointerButton.Left, true);
        input.BeginFrame();
        Assert.True(input.WentDown(PointerButton.Left));
        Assert.True(input.IsHeld(PointerButton.Left));
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        input.SetPointerPosition(new Vector2(15, 20));
        input.BeginFrame();
        Assert.False(input.WentDown(PointerButton.Left));
        Assert.True(input.IsHeld(PointerButton.Left));
        // The delta runs from one latch to the next: x goes from 10 to 15, so it is 5.
        Assert.Equal(new Vector2(5, 0), input.PointerDelta);

        input.SetButton(PointerButton.Left, false);
        input.BeginFrame();
        Assert.True(input.WentUp(PointerButton.Left));
        Assert.False(input.IsHeld(PointerButton.Left));

        // down and up between two frames
        input.SetButton(PointerButton.Right, true);
        // The button is up again before the latch, yet both edges must show in the same frame.
        input.SetButton(PointerButton.Right, false);
        input.SetKey(Key.Escape, true);
        input.SetKey(Key.Escape, false);
        input.AddText('a');
        input.AddScroll(new Vector2(0, 1));
        input.BeginFrame();
        Assert.True(input.WentDown(PointerButton.Right));
        Assert.True(input.WentUp(PointerButton.Right));
        Assert.True(input.WentDown(Key.Escape));
        Assert.Equal(new[] { 'a' }, input.TextInput);
        Assert.Equal(new Vector2(0, 1), input.ScrollDelta);

        // No input came since the last latch, so edges, text and scroll must all be empty again.
        input.BeginFrame();
        Assert.False(input.WentDown(PointerButton.Right));
        Assert.False(input.WentUp(Key.Escape));
        Assert.Empty(input.TextInput);
        Assert.Equal(Vector2.Zero, input.ScrollDelta);
    }

    [Fact]
    public void Latching_frames_with_keys_held_allocates_nothing()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        input.SetKey(Key.J, true);
        void Frames()
        {
            // two more keys going down and up in a rhythm of their own
            for (var i = 0; i < 600; i++)
            {
                // Even rounds drive Left and odd ones Right, released whenever i divides by 3:
                // Left up, Right down, Left down, Right up, Left down, Right down, then over
                // again.
                input.SetKey(i % 2 == 0 ? Key.Left : Key.Right, i % 3 != 0);
                input.BeginFrame();
            }
        }

        // the first frames grow the key sets
        Frames();
        // The same 600 frames ran once already, so growth of the sets is not counted and a single
        // byte fails the test.
        var bytes = Ui.ThreadAllocations.During(Frames);
        Assert.Equal(0, bytes);
        Assert.True(input.IsHeld(Key.D) && input.IsHeld(Key.J), "the held keys stay held");
    }
}
