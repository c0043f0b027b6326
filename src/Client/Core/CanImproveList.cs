namespace Client.Core;

/// <summary>
/// A system's list of the ids its improvement check passes for (characters, or records), kept in the order they
/// first passed, as the badges and the panels read it.
/// </summary>
public static class CanImproveList
{
    /// <summary>Lists <paramref name="id"/> when <paramref name="can"/>, else unlists it; true when the list changed.</summary>
    public static bool Set(List<int> ids, int id, bool can)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (can == ids.Contains(id))
        {
            return false;
        }

        if (can)
        {
            ids.Add(id);
        }
        else
        {
            ids.Remove(id);
        }

        return true;
    }

    /// <summary>Whether an id other than <paramref name="currentId"/> is listed: the one entry when it is another id, any two or more.</summary>
    public static bool HasOther(IReadOnlyList<int> ids, int currentId)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return ids.Count switch
        {
            0 => false,
            1 => ids[0] != currentId,
            _ => true,
        };
    }
}
