namespace Client.Features.Characters.Picker;

/// <summary>A character's mode-specific state beside its use flag.</summary>
public enum CharacterExtraState
{
    None = 0,
    InEscort = 1,
}
