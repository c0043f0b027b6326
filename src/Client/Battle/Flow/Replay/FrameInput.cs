namespace Client.Battle.Flow.Replay;

/// <summary>
/// One frame's input as the engine latched it: the frame's unscaled delta, the keys held and the keys that went down
/// (a tap within the frame is down but not held), the pointer buttons likewise and the pointer's position. Fed back
/// into an <see cref="InputState"/> before the frame steps, it latches to the same state.
/// </summary>
public readonly record struct FrameInput(float Delta, ulong HeldKeys, ulong DownKeys, byte HeldButtons, byte DownButtons, float PointerX, float PointerY)
{
    /// <summary>Keys whose value is below this are recorded; the rest are not read by battles.</summary>
    public const int KeyLimit = 64;

    private const int ButtonCount = 3;

    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None && (int)k < KeyLimit).ToArray();

    /// <summary>The keys a frame can hold, in value order.</summary>
    public static IReadOnlyList<Key> Keys => s_keys;

    /// <summary>The frame's latched input.</summary>
    public static FrameInput Capture(InputState input, float delta)
    {
        ulong held = 0, down = 0;
        foreach (var key in s_keys)
        {
            var bit = 1UL << (int)key;
            if (input.IsHeld(key))
            {
                held |= bit;
            }

            if (input.WentDown(key))
            {
                down |= bit;
            }
        }

        byte heldButtons = 0, downButtons = 0;
        for (var i = 0; i < ButtonCount; i++)
        {
            if (input.IsHeld((PointerButton)i))
            {
                heldButtons |= (byte)(1 << i);
            }

            if (input.WentDown((PointerButton)i))
            {
                downButtons |= (byte)(1 << i);
            }
        }

        var at = input.PointerPosition;
        return new FrameInput(delta, held, down, heldButtons, downButtons, at.X, at.Y);
    }

    /// <summary>Whether the frame holds <paramref name="key"/>.</summary>
    public bool Holds(Key key) => (int)key < KeyLimit && (HeldKeys & (1UL << (int)key)) != 0;

    /// <summary>Whether <paramref name="key"/> went down in the frame.</summary>
    public bool Pressed(Key key) => (int)key < KeyLimit && (DownKeys & (1UL << (int)key)) != 0;

    /// <summary>The same input over a frame of another length.</summary>
    public FrameInput WithDelta(float delta) => this with { Delta = delta };

    /// <summary>Sets the raw state that the next latch turns into this frame's input.</summary>
    public void Feed(InputState input)
    {
        foreach (var key in s_keys)
        {
            var bit = 1UL << (int)key;
            var held = (HeldKeys & bit) != 0;
            var pressed = (DownKeys & bit) != 0;
            if (!held && pressed)
            {
                // pressed and let go within the frame
                input.SetKey(key, true);
            }
            else if (held && pressed && input.IsHeld(key))
            {
                // held through the last latch and pressed again: let go and press within the frame
                input.SetKey(key, false);
            }

            input.SetKey(key, held);
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            var held = (HeldButtons & (1 << i)) != 0;
            if (!held && (DownButtons & (1 << i)) != 0)
            {
                input.SetButton((PointerButton)i, true);
            }
            else if (held && (DownButtons & (1 << i)) != 0 && input.IsHeld((PointerButton)i))
            {
                // held through the last latch and pressed again: let go and press within the frame
                input.SetButton((PointerButton)i, false);
            }

            input.SetButton((PointerButton)i, held);
        }

        input.SetPointerPosition(new System.Numerics.Vector2(PointerX, PointerY));
    }
}
