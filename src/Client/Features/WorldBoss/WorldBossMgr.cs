using Client.Core;

namespace Client.Features.WorldBoss;

/// <summary>Runs the shared world boss. Until its feature is built no world boss window is open.</summary>
public class WorldBossMgr : GameSystem
{
    /// <summary>Seconds the world boss stays open; 0 while none is open.</summary>
    public virtual float OpenLeftTime => 0f;
}
