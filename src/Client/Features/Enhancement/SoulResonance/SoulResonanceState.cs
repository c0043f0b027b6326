namespace Client.Features.Enhancement.SoulResonance;

/// <summary>Whether a resonance is in the player's battle selection.</summary>
public enum SoulResonanceState
{
    Disable = 0,
    Enable = 1,
}
