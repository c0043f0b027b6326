namespace Engine.Scene;

/// <summary>Yield to resume in the first frame (checked once per frame) in which the predicate is true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate)
    {
        Predicate = predicate;
    }

    public Func<bool> Predicate { get; }
}
