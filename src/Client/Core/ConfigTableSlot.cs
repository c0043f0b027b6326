/*
 * Ties a container field's name to delegates that take the container as argument, so slots hold no
 * table and one array serves many containers.
 */
namespace Client.Core;

/// <summary>One table field of a configuration container: its name and how to read and reach it.</summary>
internal sealed class ConfigTableSlot<TContainer>
{
    private readonly Action<TContainer, TableSection, ICollection<string>> _read;

    private ConfigTableSlot(string name, Func<TContainer, IConfigTable?> get, Action<TContainer, TableSection, ICollection<string>> read)
    {
        Name = name;
        Get = get;
        _read = read;
    }

    public string Name { get; }

    public Func<TContainer, IConfigTable?> Get { get; }

    public static ConfigTableSlot<TContainer> Of<TTable>(string name, Func<TContainer, TTable?> get, Action<TContainer, TTable> set)
        where TTable : class, IConfigTable, new()
        => new(name, get, (container, section, warnings) =>
        {
            // Filled before it is set: if ReadFrom throws, the container's field keeps its earlier
            // value.
            var table = new TTable();
            table.ReadFrom(section, warnings);
            set(container, table);
        });

    /// <summary>
    /// A ConfigTable read here has no id dictionary, so lookups miss until OnAfterDeserialize runs.
    /// </summary>
    public void Read(TContainer container, TableSection section, ICollection<string> warnings) => _read(container, section, warnings);
}
