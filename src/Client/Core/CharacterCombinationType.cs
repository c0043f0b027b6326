namespace Client.Core;

/// <summary>The characters a character red dot looks at.</summary>
public enum CharacterCombinationType
{
    Any = 0,
    CurCharacter = 1,
    AnyCharacterExceptCurCharacter = 2,
    SelfCharacter = 3,
}
