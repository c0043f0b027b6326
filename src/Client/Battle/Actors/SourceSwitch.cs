namespace Client.Battle.Actors;

/// <summary>A handler kept on one source at a time: moving to another source takes it off the old one first.</summary>
public static class SourceSwitch
{
    /// <summary>
    /// Makes <paramref name="next"/> the source in <paramref name="current"/>: nothing when it already is; else
    /// <paramref name="remove"/> on the old source, then <paramref name="add"/> on the new one (either may be none).
    /// </summary>
    public static void Move<T>(ref T? current, T? next, Action<T> add, Action<T> remove)
        where T : class
    {
        if (ReferenceEquals(current, next))
        {
            return;
        }

        if (current is not null)
        {
            remove(current);
        }

        current = next;
        if (next is not null)
        {
            add(next);
        }
    }
}
