using Client.Core;

namespace Client.Features.Leisure;

/// <summary>Runs the hot spring. Until its feature is built it takes part in every phase and does nothing.</summary>
public class HotSpringMgr : GameSystem
{
}
