namespace Client.Battle.Flow;

/// <summary>A single-character mode's manager: the character it fights with (0 for none).</summary>
public interface IFightingCharacterSource
{
    int FightingCharacter { get; }
}
