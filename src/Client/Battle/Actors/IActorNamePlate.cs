namespace Client.Battle.Actors;

/// <summary>The name plate a light actor carries in its children (the hub's player binder).</summary>
public interface IActorNamePlate
{
    /// <summary>Shows the plate of the own player (no player id, no character) or of another player outside a battle scene.</summary>
    void SetCharacter(Camp camp, int sortOrder, long playerId, CharacterSyncInfo? character);

    /// <summary>Shows another player's plate in a battle scene.</summary>
    void SetCharacterEx(int sortIndex, long playerId, CharacterSyncInfo? character);
}
