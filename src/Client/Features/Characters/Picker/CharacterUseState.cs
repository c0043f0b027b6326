namespace Client.Features.Characters.Picker;

/// <summary>How an owned picker head is tinted.</summary>
public enum CharacterUseState
{
    Used = 0,
    Limit = 1,
    None = 2,
}
