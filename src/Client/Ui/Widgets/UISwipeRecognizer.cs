namespace Client.Ui.Widgets;

/// <summary>
/// Turns a press, drag and release on its widget into a swipe direction: long enough, not too long, fast enough
/// on game time and without turning too far counter-clockwise. One touch at a time; the mouse's left button is
/// that touch.
/// </summary>
[TemplateComponent]
public sealed partial class UISwipeRecognizer : Component, IUiPointerHandler
{
    /// <summary>The direction of the sectors 0 to 3 (each 90 degrees wide, from -45 degrees on).</summary>
    public static readonly SwipeDirection[] AngleToDirectionMap = [SwipeDirection.Right, SwipeDirection.Up, SwipeDirection.Left, SwipeDirection.Down];

    [TemplateValue] public float mMinDistanse = 0.5f;
    [TemplateValue] public float mMaxDistanse;
    [TemplateValue] public float mMinVelocity = 5f;
    [TemplateValue] public float mMaxDeviation = 25f;

    private double mStartTime;
    private Vector2 mStartPosition;
    private Vector2 mPosition;
    private Vector2 mMove;
    private float mDeviation;
    private int mMoveCount;
    private bool mPressed;
    private int mTouchID = -1;

    /// <summary>Raised once per recognised swipe.</summary>
    public event Callback<SwipeDirection>? onSwipe;

    /// <summary>The signed sum of the path's turns so far, in degrees (counter-clockwise positive).</summary>
    public float Deviation => mDeviation;

    /// <summary>The sector direction of <paramref name="v"/>; the boundary angles 45, 135 and 225 go to the lower sector.</summary>
    public static SwipeDirection GetDirection(Vector2 v)
    {
        var a = MathF.Atan2(v.Y, v.X) * 57.29578f;
        a %= 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        if (a >= 315f)
        {
            a -= 360f;
        }

        for (var i = 0; i < 4; i++)
        {
            if (a >= (i * 90f) - 45f && a <= (i * 90f) + 45f)
            {
                return AngleToDirectionMap[i];
            }
        }

        return SwipeDirection.None;
    }

    public void OnPress(bool pressed)
    {
        var input = UiInput.Current;
        if (pressed)
        {
            if (mPressed)
            {
                return;
            }

            mStartTime = Node.Context.Time.Time;
            mStartPosition = input.TouchPosition;
            mPosition = Vector2.Zero;
            mMove = Vector2.Zero;
            mDeviation = 0f;
            mMoveCount = 0;
            mPressed = true;
            mTouchID = input.CurrentTouchId;
            return;
        }

        if (!mPressed || input.CurrentTouchId != mTouchID)
        {
            return;
        }

        Test();
        mTouchID = -1;
        mPressed = false;
    }

    public void OnDrag(Vector2 delta)
    {
        // another finger's drags leave this swipe alone
        var input = UiInput.Current;
        if (!mPressed || input.CurrentTouchId != mTouchID)
        {
            return;
        }

        mPosition = input.TouchPosition;
        var prev = mMove;
        mMove = mPosition - mStartPosition;
        if (mMove.Length() > 25f && mMoveCount > 2)
        {
            var cross = (prev.X * mMove.Y) - (prev.Y * mMove.X);
            mDeviation += MathF.Atan2(cross, Vector2.Dot(prev, mMove)) * 57.29578f;
        }

        mMoveCount++;
    }

    private void Test()
    {
        var d = mMove.Length();
        if (d < mMinDistanse)
        {
            return;
        }

        if (mMinDistanse < mMaxDistanse && d > mMaxDistanse)
        {
            return;
        }

        // the signed sum: a path that turns clockwise is never rejected
        if (mDeviation > mMaxDeviation)
        {
            return;
        }

        var elapsed = Node.Context.Time.Time - mStartTime;
        if (d / elapsed < mMinVelocity)
        {
            return;
        }

        onSwipe?.Invoke(GetDirection(mMove));
    }
}
