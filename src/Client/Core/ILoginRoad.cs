namespace Client.Core;

/// <summary>What Core reaches of the login road: its level and the login session of the current context.</summary>
public interface ILoginRoad
{
    /// <summary>The login level's scene name.</summary>
    string LevelName { get; }

    /// <summary>The login session, created on first use.</summary>
    ILoginSession? Session { get; }

    /// <summary>The login session if it exists and is alive.</summary>
    ILoginSession? RawSession { get; }

    /// <summary>Registers the login level with <paramref name="scenes"/>.</summary>
    void RegisterLevel(SceneManager scenes);
}
