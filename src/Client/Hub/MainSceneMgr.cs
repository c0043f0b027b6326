using Client.Core;

namespace Client.Hub;

/// <summary>Runs the hub scene's state between systems. Until its feature is built it takes part in every phase and does nothing.</summary>
public class MainSceneMgr : GameSystem
{
}
