using Client.Core;

namespace Client.Login;

/// <summary>Shows the application's notice and help pages. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AppNoticHelpMgr : GameSystem
{
}
