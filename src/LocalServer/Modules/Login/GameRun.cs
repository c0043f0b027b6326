namespace LocalServer.Modules.Login;

/// <summary>
/// One account's running game: what its player was sent since the last game start, kept after a drop so a rapid
/// login can re-send what the client missed. Replaced at every game start.
/// </summary>
internal sealed class GameRun
{
    // a run that outgrows this is not resumed; the client then logs in afresh
    public const int MaxKept = 10_000;

    private readonly object _gate = new();
    private readonly List<Message> _sent = new();
    private bool _overflowed;

    public GameRun(long accountId, long playerId)
    {
        AccountId = accountId;
        PlayerId = playerId;
    }

    public long AccountId { get; }

    public long PlayerId { get; }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _sent.Count;
            }
        }
    }

    public void Record(Message message)
    {
        lock (_gate)
        {
            if (_sent.Count >= MaxKept)
            {
                _overflowed = true;
                _sent.Clear();
                return;
            }

            if (!_overflowed)
            {
                _sent.Add(message);
            }
        }
    }

    /// <summary>What was sent after the first <paramref name="received"/> records; null when that cannot be told.</summary>
    public List<Message>? After(int received)
    {
        lock (_gate)
        {
            if (_overflowed || received < 0 || received > _sent.Count)
            {
                return null;
            }

            return _sent.GetRange(received, _sent.Count - received);
        }
    }
}
