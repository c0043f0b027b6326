using Client.Core;

namespace Client.Login;

/// <summary>Local notifications of the phone, reduced to the switch that the player settings write.</summary>
// TODO: the reminders come with the login subsystem.
public sealed class NotificationManager : Singleton<NotificationManager>
{
    /// <summary>Whether notifications are shown.</summary>
    public bool IsShowNotification { get; set; } = true;
}
