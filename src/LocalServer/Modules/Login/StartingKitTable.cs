namespace LocalServer.Modules.Login;

/// <summary>
/// Reads the new player's kit from the stand-in's table "newplayerkit" (Kind, Id, Count): characters that are
/// rows of "characterconfigs", items that are rows of "itemconfigs", and the gold, soul and health values. A row
/// that names nothing known is logged and left out.
/// </summary>
public static class StartingKitTable
{
    public const string TableName = "newplayerkit";

    public static StartingKit Read(ServerTables tables, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        if (tables.Get(TableName) is null)
        {
            log.Warning("No " + TableName + " table: new players start with nothing.");
            return new StartingKit();
        }

        var characterIds = tables.Of<CharacterConfig>("characterconfigs").Ids();
        var itemIds = tables.Of<ItemConfig>("itemconfigs").Ids();
        var characters = new List<StartingKit.CharacterEntry>();
        var items = new List<StartingKit.ItemEntry>();
        int gold = 0, soul = 0, health = 0, level = 1;
        foreach (var row in tables.Of<StartingKitRow>(TableName).All)
        {
            var (k, i, n) = (row.Kind, row.Id, row.Count);
            switch (k)
            {
                case "character" when characterIds.Contains(i):
                    // a new character starts at its row's starting stage and growth level
                    characters.Add(new StartingKit.CharacterEntry(
                        i,
                        tables.Of<CharacterConfig>("characterconfigs").Find(i)?.StartRank ?? 1,
                        tables.Of<CharacterConfig>("characterconfigs").Find(i)?.GrowthLevel ?? 0));
                    break;
                case "item" when itemIds.Contains(i) && n > 0:
                    items.Add(new StartingKit.ItemEntry(i, n, 0));
                    break;
                case "gold" when n >= 0:
                    gold = n;
                    break;
                case "soul" when n >= 0:
                    soul = n;
                    break;
                case "health" when n >= 0:
                    health = n;
                    break;
                case "level" when n >= 1:
                    level = n;
                    break;
                default:
                    log.Warning("Table " + TableName + ": the row " + k + " " + i.ToString(CultureInfo.InvariantCulture) + " names nothing known and is left out.");
                    break;
            }
        }

        return new StartingKit { Level = level, Gold = gold, Soul = soul, Health = health, Characters = characters, Items = items };
    }
}
