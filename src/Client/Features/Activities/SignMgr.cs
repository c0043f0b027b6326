namespace Client.Features.Activities;

/// <summary>Runs the daily sign-in. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SignMgr : GameSystem
{
}
