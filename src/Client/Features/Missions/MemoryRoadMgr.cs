using Client.Core;

namespace Client.Features.Missions;

/// <summary>Runs the memory road. Until its feature is built it takes part in every phase and does nothing.</summary>
public class MemoryRoadMgr : GameSystem
{
}
