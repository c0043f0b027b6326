using Client.Core;

namespace Client.Features.Social;

/// <summary>The other-player card (<c>PanelType.OtherPlayerInfoPanel</c>) and its open parameter.</summary>
/// <remarks>TODO: the card's own widgets and actions come with the friends and chat screens; until then only the parameter exists.</remarks>
public sealed partial class OtherPlayerInfo
{
    /// <summary>Where the other player was seen and who it is.</summary>
    public readonly record struct PlayerInfo(SystemType systemType, long playerId);
}
