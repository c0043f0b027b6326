using Client.Core;

namespace Client.Features.Activities;

/// <summary>Mirrors the daily missions. Until its feature is built it takes part in every phase and does nothing.</summary>
public class DailyMgr : GameSystem
{
}
