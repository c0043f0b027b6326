using Client.Core;

namespace Client.Features.Campaign;

/// <summary>Mirrors the base campaign parameters that other features read. Until its feature is built it takes part in every phase and does nothing.</summary>
public class BaseCampMgr : GameSystem
{
}
