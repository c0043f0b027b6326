using Client.Core;

namespace Client.Features.Store;

/// <summary>Runs the currency exchange. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ExchangeMgr : GameSystem
{
}
