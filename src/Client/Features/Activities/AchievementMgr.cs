namespace Client.Features.Activities;

/// <summary>Mirrors the achievements. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AchievementMgr : GameSystem
{
}
