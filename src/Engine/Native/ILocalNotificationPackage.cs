namespace Engine.Native;

/// <summary>The push-notification package that shows local notifications: one at an hour and minute (once or every day), or one at once.</summary>
public interface ILocalNotificationPackage
{
    /// <summary>Sets the package up with the name of the object that receives its callbacks.</summary>
    void Init(string receiver, string config);

    /// <summary>A notification at the next <paramref name="hour"/>:<paramref name="minute"/> (local time), again every day when <paramref name="repeatDaily"/>; a known id is replaced.</summary>
    void Add(long id, string title, string content, int hour, int minute, bool repeatDaily);

    /// <summary>A notification shown at once.</summary>
    void AddOnce(long id, string title, string content);

    void ClearAll();
}
