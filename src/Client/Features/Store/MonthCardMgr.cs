using Client.Core;

namespace Client.Features.Store;

/// <summary>Mirrors the month cards. Until its feature is built it takes part in every phase and does nothing.</summary>
public class MonthCardMgr : GameSystem
{
}
