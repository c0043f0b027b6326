namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>Configuration table of <see cref="SpecialTrainingSetting"/> rows.</summary>
public sealed class SpecialTrainingSettings : ConfigTable<SpecialTrainingSetting>;
