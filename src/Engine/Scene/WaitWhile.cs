namespace Engine.Scene;

/// <summary>Yield to resume in the first frame (checked once per frame) in which the predicate is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate)
    {
        Predicate = predicate;
    }

    public Func<bool> Predicate { get; }
}
