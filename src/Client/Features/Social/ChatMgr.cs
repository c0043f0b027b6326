using Client.Core;

namespace Client.Features.Social;

/// <summary>Runs the chat channels. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ChatMgr : GameSystem
{
}
