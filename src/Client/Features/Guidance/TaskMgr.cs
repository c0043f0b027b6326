namespace Client.Features.Guidance;

/// <summary>Runs the guide tasks for new players. Until its feature is built it takes part in every phase and does nothing.</summary>
public class TaskMgr : GameSystem
{
}
