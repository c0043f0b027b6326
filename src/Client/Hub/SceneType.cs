namespace Client.Hub;

/// <summary>The scenes standing side by side in the hub; <see cref="Max"/> also answers that no move is needed.</summary>
public enum SceneType
{
    Home = 0,
    Prepare = 1,
    BattleScene = 2,
    Arena = 3,
    Butterfly = 4,
    MemoryRoad = 5,
    GangBattle = 6,
    TopArena = 7,
    Escort = 8,
    Warriors = 9,
    Max = 10,
}
