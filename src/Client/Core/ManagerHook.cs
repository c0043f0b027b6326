namespace Client.Core;

/// <summary>The <see cref="GameSystem"/> hook that a phase walk calls.</summary>
internal enum ManagerHook
{
    Init,
    OnLogin,
    OnStart,
    OnLogout,
    Unit,
    Save,
    Destroy,
}
