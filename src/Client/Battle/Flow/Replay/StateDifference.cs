namespace Client.Battle.Flow.Replay;

/// <summary>The first place two runs of a battle part: the frame (0 is the first recorded frame), the field, and its value in each.</summary>
public sealed record StateDifference(int Frame, string Field, string Expected, string Actual)
{
    public override string ToString() => "frame " + Frame.ToString(CultureInfo.InvariantCulture) + ", " + Field + ": expected " + Expected + ", got " + Actual;
}
