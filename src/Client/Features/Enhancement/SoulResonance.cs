namespace Client.Features.Enhancement;

/// <summary>One soul resonance of a side: its id and level.</summary>
public sealed record SoulResonance(int Id, int Level);
