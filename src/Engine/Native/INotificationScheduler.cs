namespace Engine.Native;

/// <summary>The phone's local notifications: a text at an hour of day, once or every day.</summary>
public interface INotificationScheduler
{
    void Schedule(string title, string body, float hour, bool isRepeatDay);

    void ClearAll();
}
