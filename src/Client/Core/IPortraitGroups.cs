namespace Client.Core;

/// <summary>
/// The character portrait groups as the memory optimiser needs them: a group by id, whether its asynchronous
/// loads are done, and the unload of every group's textures. The portrait service registers itself in
/// <see cref="Current"/>; until it does there is no group.
/// </summary>
public interface IPortraitGroups
{
    static IPortraitGroups? Current
    {
        get => EngineContext.Current.Slot<Holder>().Groups;
        set => EngineContext.Current.Slot<Holder>().Groups = value;
    }

    /// <summary>The group with <paramref name="groupId"/>; null when there is none.</summary>
    IPortraitGroup? GetConfigs(int groupId);

    /// <summary>Unloads the textures of every portrait group.</summary>
    void UnLoadPortraitConfig();

    private sealed class Holder
    {
        public IPortraitGroups? Groups { get; set; }
    }
}
