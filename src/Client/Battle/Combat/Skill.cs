namespace Client.Battle.Combat;

/// <summary>An active skill of an actor with its enhance factor.</summary>
public sealed record Skill(int id, float enhanceFactor);
