namespace Client.Login;

/// <summary>The social login platform a connector reports.</summary>
#pragma warning disable IDE1006 // the platform's own name
public enum ePlatform
#pragma warning restore IDE1006
{
    None = 0,
    QQ = 1,
    Weixin = 2,
}
