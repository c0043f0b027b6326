using Client.Core;

namespace Client.Features.Leisure;

/// <summary>Runs the dating companions. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GirlMgr : GameSystem
{
}
