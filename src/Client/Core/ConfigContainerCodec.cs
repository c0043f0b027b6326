namespace Client.Core;

/// <summary>Reads the configuration containers and runs their after-load step.</summary>
internal static class ConfigContainerCodec
{
    public static TContainer? Read<TContainer>(
        string assetName,
        ReadOnlyMemory<byte> data,
        IReadOnlyList<ConfigTableSlot<TContainer>> slots,
        Func<TContainer> create,
        ConfigLoadReport? report)
        where TContainer : class
    {
        var warnings = new List<string>();
        TableContainer container;
        try
        {
            container = TableContainer.Open(data, warnings);
        }
        catch (TableFormatException e)
        {
            Fail(report, "Config container " + assetName + " could not be read: " + e.Message);
            return null;
        }

        var result = create();
        var byName = new Dictionary<string, ConfigTableSlot<TContainer>>(slots.Count, StringComparer.Ordinal);
        foreach (var slot in slots)
        {
            byName[slot.Name] = slot;
        }

        var found = 0;
        foreach (var section in container.Sections)
        {
            if (!byName.TryGetValue(section.Name, out var slot))
            {
                warnings.Add("Config container " + assetName + ": unknown table " + section.Name + " skipped");
                continue;
            }

            try
            {
                slot.Read(result, section, warnings);
                found++;
            }
            catch (TableFormatException e)
            {
                Fail(report, "Config container " + assetName + ": table " + section.Name + " could not be read: " + e.Message);
            }
        }

        if (found < slots.Count)
        {
            warnings.Add("Config container " + assetName + " lacks " + (slots.Count - found) + " of " + slots.Count + " tables");
        }

        foreach (var warning in warnings)
        {
            if (report is not { LogLater: true })
            {
                Log.Warning(warning);
            }

            report?.AddWarning(warning);
        }

        AfterDeserialize(result, slots);
        return result;
    }

    /// <summary>
    /// Builds the dictionary of every table present, in field order. A table that is absent (the first one
    /// included) is skipped; it does not keep the others from being built.
    /// </summary>
    public static void AfterDeserialize<TContainer>(TContainer container, IReadOnlyList<ConfigTableSlot<TContainer>> slots)
    {
        foreach (var slot in slots)
        {
            slot.Get(container)?.OnAfterDeserialize();
        }
    }

    public static void BeforeSerialize<TContainer>(TContainer container, IReadOnlyList<ConfigTableSlot<TContainer>> slots)
    {
        foreach (var slot in slots)
        {
            slot.Get(container)?.OnBeforeSerialize();
        }
    }

    private static void Fail(ConfigLoadReport? report, string text)
    {
        if (report is not { LogLater: true })
        {
            Log.Error(text);
        }

        report?.AddError(text);
    }
}
