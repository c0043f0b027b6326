namespace Client.Battle.Flow;

/// <summary>
/// The fighter a mode takes when the roster arrives: its cached character while unlocked, else the configured default
/// fighter, else (with a warning unless <c>warn</c> is false) the first unlocked character of the roster; null when
/// none is unlocked.
/// </summary>
public static class FighterChoice
{
    public static int? Choose(MainPlayer player, int cached, ConfigManager? config, bool warn = true)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (cached != 0 && player.IsCharacterUnlocked(cached))
        {
            return cached;
        }

        var fallback = config?.CharacterSetting?.GetConfigById(1)?.DefaultFightCharacter ?? 0;
        if (player.IsCharacterUnlocked(fallback))
        {
            return fallback;
        }

        if (warn)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "The default fighting character {0} is not unlocked.", fallback));
        }

        foreach (var character in player.CharacterList)
        {
            if (character.IsUnlocked)
            {
                return character.CharId;
            }
        }

        return null;
    }
}
