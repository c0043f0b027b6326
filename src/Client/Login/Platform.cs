namespace Client.Login;

/// <summary>The platform connector that the client runs with.</summary>
public enum Platform
{
    Default = 0,
    LengJing = 1,
    SDK = 2,
}
