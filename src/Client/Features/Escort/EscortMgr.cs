using Client.Core;

namespace Client.Features.Escort;

/// <summary>Runs the escort runs and their robbing fights. Until its feature is built it takes part in every phase and does nothing.</summary>
public class EscortMgr : GameSystem
{
}
