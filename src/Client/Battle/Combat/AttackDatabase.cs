namespace Client.Battle.Combat;

/// <summary>
/// A group of authored attack blocks in the battle scene. A block's full id is the group id shifted left by 16,
/// or its <see cref="AttackBlock.id16"/>; blocks are also found by name, or by group name and block name.
/// The list of active databases is rebuilt when one is enabled or disabled.
/// </summary>
[TemplateComponent]
public sealed partial class AttackDatabase : Component
{
    [TemplateValue] public int databaseID;
    [TemplateValue] public string databaseName = "Attack Db";
    public List<AttackBlock> items = new();

    /// <summary>The active databases of this context, rebuilt when dirty.</summary>
    public static IReadOnlyList<AttackDatabase> list => Registry.List;

    /// <summary>Whether the next lookup rebuilds the active list.</summary>
    public static bool mIsDirty => Registry.IsDirty;

    private static DatabaseRegistry Registry => EngineContext.Current.Slot<DatabaseRegistry>();

    /// <summary>The first active database with that id, else null.</summary>
    public static AttackDatabase? GetDatabase(int dbID)
    {
        foreach (var db in Registry.List)
        {
            if (db.databaseID == dbID)
            {
                return db;
            }
        }

        return null;
    }

    /// <summary>The block of a full id (group in the upper 16 bits), null when the group or the block is missing.</summary>
    public static AttackBlock? FindByID(int id32) => GetDatabase(id32 >> 16)?.GetItem(id32 & 0xFFFF);

    /// <summary>The first block of that name in any active database.</summary>
    public static AttackBlock? FindByName(string name)
    {
        foreach (var db in Registry.List)
        {
            foreach (var item in db.items)
            {
                if (string.Equals(item.name, name, StringComparison.Ordinal))
                {
                    return item;
                }
            }
        }

        return null;
    }

    /// <summary>The first block named <paramref name="attackName"/> in the databases named <paramref name="dbName"/>.</summary>
    public static AttackBlock? FindByName(string dbName, string attackName)
    {
        foreach (var db in Registry.List)
        {
            if (!string.Equals(db.databaseName, dbName, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var item in db.items)
            {
                if (string.Equals(item.name, attackName, StringComparison.Ordinal))
                {
                    return item;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The block of a "group.name" text: exactly one dot, else null. Cached by the whole text until the active
    /// list changes, so an animation event does not split or walk the databases.
    /// </summary>
    public static AttackBlock? FindByDottedName(string dotted, out bool wellFormed)
    {
        var dot = dotted.IndexOf('.', StringComparison.Ordinal);
        wellFormed = dot >= 0 && dotted.IndexOf('.', dot + 1) < 0;
        if (!wellFormed)
        {
            return null;
        }

        var registry = Registry;
        _ = registry.List;
        if (registry.ByDottedName.TryGetValue(dotted, out var cached))
        {
            return cached;
        }

        var block = FindByName(dotted[..dot], dotted[(dot + 1)..]);
        registry.ByDottedName[dotted] = block;
        return block;
    }

    /// <summary>The full id of the block in the first database holding it, -1 when none does.</summary>
    public static int FindItemID(AttackBlock block)
    {
        foreach (var db in Registry.List)
        {
            if (db.items.Contains(block))
            {
                return (db.databaseID << 16) | (block.id16 & 0xFFFF);
            }
        }

        return -1;
    }

    /// <summary>The first block of this database with that id, else null.</summary>
    public AttackBlock? GetItem(int id16)
    {
        foreach (var item in items)
        {
            if (item.id16 == id16)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Marks the active list for rebuilding (after the blocks were changed at run time).</summary>
    public void MarkDirty() => Registry.IsDirty = true;

    partial void ReadOtherFields(TemplateFields fields)
    {
        items = fields.GetRecords(nameof(items)).Select(AttackBlock.Read).ToList();
    }

    protected override void OnEnable()
    {
        var r = Registry;
        if (!r.All.Contains(this))
        {
            r.All.Add(this);
        }

        r.IsDirty = true;
    }

    protected override void OnDisable()
    {
        var r = Registry;
        r.All.Remove(this);
        r.IsDirty = true;
    }

    /// <summary>The databases of one context, with the active list and the dotted-name cache.</summary>
    private sealed class DatabaseRegistry
    {
        private AttackDatabase[] _list = [];

        public List<AttackDatabase> All { get; } = new();

        public Dictionary<string, AttackBlock?> ByDottedName { get; } = new(StringComparer.Ordinal);

        public bool IsDirty { get; set; } = true;

        public AttackDatabase[] List
        {
            get
            {
                if (IsDirty)
                {
                    All.RemoveAll(static db => db.IsDestroyed);
                    _list = All.Where(static db => db.IsActiveAndEnabled).ToArray();
                    ByDottedName.Clear();
                    IsDirty = false;
                }

                return _list;
            }
        }
    }
}
