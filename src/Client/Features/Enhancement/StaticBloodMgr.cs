using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Runs the static blood enhancement. Until its feature is built it takes part in every phase and does nothing.</summary>
public class StaticBloodMgr : GameSystem
{
}
