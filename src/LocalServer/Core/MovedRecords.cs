namespace LocalServer.Core;

/// <summary>
/// The records of one module's (<typeparamref name="TOwner"/>) that a change moved, by id, pushed once the change was
/// kept. Each owner has its own set in a change.
/// </summary>
internal sealed class MovedRecords<TOwner, TRecord>
{
    private readonly SortedDictionary<int, TRecord> _records = new();

    /// <summary>The owner's moved records of <paramref name="change"/>.</summary>
    public static SortedDictionary<int, TRecord> Of(PlayerChange change) => change.State<MovedRecords<TOwner, TRecord>>()._records;

    /// <summary>Sends each moved record to <paramref name="session"/> in id order and forgets them; kept for later without a session.</summary>
    public static void Push(GameSession? session, PlayerChange change, Func<int, TRecord, Message> message)
    {
        var moved = Of(change);
        if (session is null || moved.Count == 0)
        {
            return;
        }

        foreach (var (id, record) in moved)
        {
            session.Send(message(id, record));
        }

        moved.Clear();
    }
}
