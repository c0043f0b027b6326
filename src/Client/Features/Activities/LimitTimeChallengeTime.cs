namespace Client.Features.Activities;

/// <summary>The count-down of one running challenge: seconds left (never below 0) and its due moment on the real-time clock.</summary>
public sealed class LimitTimeChallengeTime
{
    public int id;

    public float leftTime;

    public float endTime;
}
