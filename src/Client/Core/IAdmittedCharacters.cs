namespace Client.Core;

/// <summary>
/// The characters the limited arena's current rule admits, as the character preview follows them. The limited
/// arena's manager is the implementation; the preview finds it through the game manager and never names its types.
/// </summary>
public interface IAdmittedCharacters
{
    /// <summary>Raised after a new rule rebuilt the admitted list.</summary>
    event Callback? OnLimitArenaRuleChangedEvent;

    /// <summary>Every character the current rule admits.</summary>
    IReadOnlyList<int> ValidCharacterList { get; }
}
