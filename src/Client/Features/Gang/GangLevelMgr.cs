using Client.Core;

namespace Client.Features.Gang;

/// <summary>Mirrors the guild level. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GangLevelMgr : GameSystem
{
}
