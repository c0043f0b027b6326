using Client.Core;

namespace Client.Battle.Combat;

/// <summary>Configuration table of <see cref="HitSoundConfig"/> rows.</summary>
public sealed class HitSoundConfigs : ConfigTable<HitSoundConfig>;
