namespace Client.Core;

/// <summary>The lifecycle phase that <see cref="GameManager"/> is in.</summary>
public enum GameState
{
    NotInit = 0,
    Init = 1,
    Login = 2,
    Start = 3,
    Logout = 4,
    Unit = 5,
}
