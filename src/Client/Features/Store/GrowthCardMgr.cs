using Client.Core;

namespace Client.Features.Store;

/// <summary>Mirrors the growth cards. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GrowthCardMgr : GameSystem
{
}
