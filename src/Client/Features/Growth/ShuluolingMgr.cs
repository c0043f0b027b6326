using Client.Core;

namespace Client.Features.Growth;

/// <summary>Runs the shuluoling growth track. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ShuluolingMgr : GameSystem
{
}
