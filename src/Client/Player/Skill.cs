namespace Client.Player;

/// <summary>A character's active skill as the power formula reads it: the skill id and its enhancement as a fraction.</summary>
public readonly record struct Skill(int id, float enhanceFactor);
