namespace Client.Login;

/// <summary>The kind of a server-list group.</summary>
public enum ServerGroupType
{
    Recommend = 0,
    Common = 1,
    SpecialVersion = 2,
}
