namespace Client.Login;

/// <summary>The analytics service's app id ("analytics.appId", 32 lower-case hex characters); nothing else of the service is used.</summary>
#pragma warning disable IDE1006 // the platform layer's own name
public sealed class ReYunMananger : Singleton<ReYunMananger>
{
    public const string AppIdKey = "analytics.appId";

    public string appId => EngineContext.Current.Settings.GetString(AppIdKey);
}
#pragma warning restore IDE1006
