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

        // each table goes into its own field, so the tables are read side by side on pool threads; their findings
        // are reported in the container's order, as one read after the other would report them
        var sections = container.Sections;
        var findings = new (List<string> Warnings, string? Error, bool Read)[sections.Count];
        Parallel.For(0, sections.Count, i =>
        {
            var section = sections[i];
            var own = new List<string>();
            if (!byName.TryGetValue(section.Name, out var slot))
            {
                own.Add("Config container " + assetName + ": unknown table " + section.Name + " skipped");
                findings[i] = (own, null, false);
                return;
            }

            try
            {
                slot.Read(result, section, own);
                findings[i] = (own, null, true);
            }
            catch (TableFormatException e)
            {
                findings[i] = (own, "Config container " + assetName + ": table " + section.Name + " could not be read: " + e.Message, false);
            }
        });

        var found = 0;
        foreach (var (own, error, read) in findings)
        {
            warnings.AddRange(own);
            if (error is not null)
            {
                Fail(report, error);
            }

            found += read ? 1 : 0;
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
