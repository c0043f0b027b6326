namespace Client.Core;

/// <summary>
/// Base of every feature manager. <c>GameManager</c> creates the managers and calls these hooks in its
/// lifecycle phases; every hook is empty here, a manager overrides those it needs.
/// </summary>
public abstract class GameSystem
{
    /// <summary>Game init phase.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Login phase; <paramref name="isInit"/> is true for the first login of the process.</summary>
    public virtual void OnLogin(bool isInit)
    {
    }

    /// <summary>Game start phase.</summary>
    public virtual void OnStart(bool isInit)
    {
    }

    /// <summary>Logout phase.</summary>
    public virtual void OnLogout()
    {
    }

    /// <summary>Application quit, after saving.</summary>
    public virtual void Unit()
    {
    }

    /// <summary>Save phase.</summary>
    public virtual void Save()
    {
    }

    /// <summary>Destruction of the game manager.</summary>
    public virtual void Destroy()
    {
    }
}
