namespace Client.Features.Activities;

/// <summary>Runs the login rewards. Until its feature is built it takes part in every phase and does nothing.</summary>
public class LoginRewardMgr : GameSystem
{
}
