namespace Client.Features.Characters;

/// <summary>A character's mode-specific state beside its use flag.</summary>
public enum CharacterExtraState
{
    None = 0,
    InEscort = 1,
}
