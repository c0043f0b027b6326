namespace Client.Features.Characters;

/// <summary>How an owned picker head is tinted.</summary>
public enum CharacterUseState
{
    Used = 0,
    Limit = 1,
    None = 2,
}
