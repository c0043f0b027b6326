using Client.Core;

namespace Client.Features.Social;

/// <summary>Mirrors the friends and the black list. Until its feature is built it takes part in every phase and does nothing.</summary>
public class FriendMgr : GameSystem
{
}
