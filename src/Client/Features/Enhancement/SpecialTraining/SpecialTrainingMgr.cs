namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>Runs the special training enhancement. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SpecialTrainingMgr : GameSystem
{
}
