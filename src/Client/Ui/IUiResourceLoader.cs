namespace Client.Ui;

/// <summary>
/// What the panel registry needs of the resource manager: instantiate an object template by name, start an
/// asynchronous template load, and tell finished and failed names apart. Priorities are
/// Low 0, Normal 1, High 2.
/// </summary>
public interface IUiResourceLoader
{
    /// <summary>Loads (synchronously when needed) and instantiates the template; null when it cannot be had.</summary>
    Node? CreateInstance(string name);

    /// <summary>Starts an asynchronous load; false when the name is refused.</summary>
    bool LoadPrefabAsync(string name, int priority);

    bool IsInFinishedList(string name);

    bool IsInFailedList(string name);
}
