/*
 * Result codes of the recorder's start and stop calls; ScreenRecordMgr starts its timer only on
 * Success and keeps it on MinTimeLimit.
 */
namespace Client.Connectors;

/// <summary>The screen recorder's answers.</summary>
#pragma warning disable CA1008, CA1034 // the recorder's own numbers
public static class WeRec
{
    public enum StartRecordResult
    {
        Success = 0,
        IsRecording = 1,
        Failed = 2,
    }

    public enum StopRecordResult
    {
        Success = 0,
        IsNotRecording = 1,
        MinTimeLimit = 2,
        Failed = 3,
    }
}
#pragma warning restore CA1008, CA1034
