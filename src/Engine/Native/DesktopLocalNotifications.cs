namespace Engine.Native;

/// <summary>
/// Local notifications on the desktop: kept while the program runs and handed to <see cref="Delivered"/> (the game
/// shows them in its window) by <see cref="Poll"/> once their time has come; a daily one moves on to the next day.
/// Times are local wall-clock times; an hour or minute out of range is refused with an error.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationPackage
{
    private readonly List<Entry> _entries = new();
    private DateTime? _now;

    /// <summary>Raised with the title and content of each notification whose time has come.</summary>
    public event Action<string, string>? Delivered;

    public string? Receiver { get; private set; }

    /// <summary>The waiting notifications: id and when each is due.</summary>
    public IReadOnlyList<(long Id, DateTime Due, bool RepeatDaily)> Pending => _entries.Select(e => (e.Id, e.Due, e.RepeatDaily)).ToList();

    public void Init(string receiver, string config) => Receiver = receiver ?? string.Empty;

    public void Add(long id, string title, string content, int hour, int minute, bool repeatDaily)
    {
        if (hour is < 0 or > 23 || minute is < 0 or > 59)
        {
            Log.Error("A local notification needs an hour 0-23 and a minute 0-59; it is not scheduled.");
            return;
        }

        var now = _now ?? DateTime.MinValue;
        var due = now.Date.AddHours(hour).AddMinutes(minute);
        if (due <= now)
        {
            due = due.AddDays(1);
        }

        Replace(new Entry(id, title ?? string.Empty, content ?? string.Empty, due, repeatDaily, hour, minute));
    }

    public void AddOnce(long id, string title, string content)
        => Replace(new Entry(id, title ?? string.Empty, content ?? string.Empty, DateTime.MinValue, false, 0, 0));

    public void ClearAll() => _entries.Clear();

    /// <summary>Delivers what is due at the local time <paramref name="localNow"/>; the first poll sets the clock the times are counted from.</summary>
    public void Poll(DateTime localNow)
    {
        if (_now is null)
        {
            // entries added before the first poll count their hour from now
            _now = localNow;
            foreach (var entry in _entries.Where(e => e.Due != DateTime.MinValue).ToList())
            {
                Add(entry.Id, entry.Title, entry.Content, entry.Hour, entry.Minute, entry.RepeatDaily);
            }
        }

        _now = localNow;
        if (AnyDue(localNow))
        {
            Deliver(localNow);
        }
    }

    // apart from the steady poll: the filter's closure is made only when something is due
    private void Deliver(DateTime localNow)
    {
        foreach (var entry in _entries.Where(e => e.Due <= localNow).ToList())
        {
            _entries.Remove(entry);
            if (entry.RepeatDaily)
            {
                var next = entry.Due;
                while (next <= localNow)
                {
                    next = next.AddDays(1);
                }

                _entries.Add(entry with { Due = next });
            }

            Delivered?.Invoke(entry.Title, entry.Content);
        }
    }

    private bool AnyDue(DateTime localNow)
    {
        foreach (var entry in _entries)
        {
            if (entry.Due <= localNow)
            {
                return true;
            }
        }

        return false;
    }

    private void Replace(Entry entry)
    {
        _entries.RemoveAll(e => e.Id == entry.Id);
        _entries.Add(entry);
    }

    private sealed record Entry(long Id, string Title, string Content, DateTime Due, bool RepeatDaily, int Hour, int Minute);
}
