namespace Client.Ui;

/// <summary>Scene events a level raises for the UI (from the level manager).</summary>
public enum LevelSceneEventType
{
    Start = 0,
    SkipGuide = 1,
    SpawnFinish = 2,
    OpenLoading = 3,
    CloseLoading = 4,
}
