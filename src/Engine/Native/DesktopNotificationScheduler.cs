namespace Engine.Native;

/// <summary>The desktop schedules nothing: each request is logged and recorded (<see cref="Scheduled"/>), and clearing empties the record.</summary>
public sealed class DesktopNotificationScheduler : INotificationScheduler
{
    private readonly List<(string Title, string Body, float Hour, bool IsRepeatDay)> _scheduled = new();

    public IReadOnlyList<(string Title, string Body, float Hour, bool IsRepeatDay)> Scheduled => _scheduled;

    public void Schedule(string title, string body, float hour, bool isRepeatDay)
    {
        _scheduled.Add((title ?? string.Empty, body ?? string.Empty, hour, isRepeatDay));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Local notification not scheduled on the desktop: \"{0}\" at {1:0.##} h{2}", body, hour, isRepeatDay ? ", every day" : string.Empty));
    }

    public void ClearAll() => _scheduled.Clear();
}
