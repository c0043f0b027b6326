namespace Client.Hub;

/// <summary>The commands the hub gives a light actor's state graph.</summary>
public enum PlayerCommandType
{
    None = 0,
    Run = 1,
    Finish = 2,
}
