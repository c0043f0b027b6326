namespace Client.Features.Enhancement;

/// <summary>Whether a resonance is in the player's battle selection.</summary>
public enum SoulResonanceState
{
    Disable = 0,
    Enable = 1,
}
