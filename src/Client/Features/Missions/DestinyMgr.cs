using Client.Core;

namespace Client.Features.Missions;

/// <summary>Runs the destiny ladders. Until its feature is built it takes part in every phase and does nothing.</summary>
public class DestinyMgr : GameSystem
{
}
