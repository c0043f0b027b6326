namespace Client.Ui;

/// <summary>The kind of scene a UI group belongs to; atlases are keyed by it.</summary>
public enum UISceneType
{
    Login = 0,
    Main = 1,
    Battle = 2,
    Global = 3,
}
