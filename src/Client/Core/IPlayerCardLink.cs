namespace Client.Core;

/// <summary>Opens another player's card for a feature that does not own the card.</summary>
public interface IPlayerCardLink
{
    /// <summary>Opens the card of <paramref name="playerId"/>, whose record the card takes from the manager of <paramref name="system"/>.</summary>
    void Open(SystemType system, long playerId);
}
