namespace Client.Core;

/// <summary>What the containers need of every configuration table.</summary>
public interface IConfigTable
{
    /// <summary>Number of rows in the row list.</summary>
    int RowCount { get; }

    /// <summary>Builds the id dictionary from the row list.</summary>
    void OnAfterDeserialize();

    /// <summary>Rebuilds the row list from the dictionary (authoring side).</summary>
    void OnBeforeSerialize();

    /// <summary>Replaces the row list with the rows of a container table.</summary>
    void ReadFrom(TableSection section, ICollection<string> warnings);
}
