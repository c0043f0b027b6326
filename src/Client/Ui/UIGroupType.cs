namespace Client.Ui;

/// <summary>The UI group of a scene; each has one root template (<see cref="UIManager.PANEL_GROUP_PREFAB"/>). <see cref="Count"/> also means no group.</summary>
public enum UIGroupType
{
    Main = 0,
    Battle = 1,
    PVP3 = 2,
    GlobalShared = 3,
    BattleShared = 4,
    Login = 5,
    WorldBoss = 6,
    SorrelTrial = 7,
    Count = 8,
}
