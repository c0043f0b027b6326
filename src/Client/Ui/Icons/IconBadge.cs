namespace Client.Ui.Icons;

/// <summary>Sets a sprite to the icon an icon system gives a value.</summary>
public static class IconBadge
{
    /// <summary>
    /// The icon of <paramref name="value"/> in <paramref name="system"/>: its sprite name, and its atlas only when that
    /// atlas holds the sprite. False, leaving the sprite as it was, when there is no icon resource.
    /// </summary>
    public static bool Set(UiSprite badge, IconSystemId system, int value, ConfigManager? config)
    {
        ArgumentNullException.ThrowIfNull(badge);
        var iconId = config?.IconConfig?.GetIconId(system, value) ?? 0;
        if (ResourceConfig.GetResource(ResourceType.Icon, iconId, out var table) is not { } icon)
        {
            return false;
        }

        if (table?.IconAtlas is { } atlas && atlas.GetSprite(icon.iconSprite) is not null)
        {
            badge.Atlas = atlas;
        }

        badge.SpriteName = icon.iconSprite;
        return true;
    }
}
