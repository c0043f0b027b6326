using Client.Core;

namespace Client.Features.Campaign;

/// <summary>Mirrors the server-driven campaign records. Until its feature is built it takes part in every phase and does nothing.</summary>
public class CampMgr : GameSystem
{
}
