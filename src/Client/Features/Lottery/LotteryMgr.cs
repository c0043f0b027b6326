using Client.Core;

namespace Client.Features.Lottery;

/// <summary>Runs the character lottery. Until its feature is built it takes part in every phase and does nothing.</summary>
public class LotteryMgr : GameSystem
{
}
