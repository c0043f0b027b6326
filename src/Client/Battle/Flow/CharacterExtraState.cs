namespace Client.Battle.Flow;

/// <summary>The state of a roster character (<see cref="CharacterExtra"/>).</summary>
public enum CharacterExtraState
{
    None = 0,
    InEscort = 1,
}
