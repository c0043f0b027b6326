namespace Engine.Fsm;

/// <summary>Built-in event names.</summary>
public static class FsmEvents
{
    /// <summary>Sent by a state when every one of its actions has finished.</summary>
    public const string Finished = "FINISHED";
}
