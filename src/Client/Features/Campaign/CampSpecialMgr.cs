using Client.Core;

namespace Client.Features.Campaign;

/// <summary>Mirrors the special campaign records. Until its feature is built it takes part in every phase and does nothing.</summary>
public class CampSpecialMgr : GameSystem
{
}
