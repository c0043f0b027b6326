namespace Client.Features.Characters;

/// <summary>The sprites of a character head: the head portrait of a resource id at a stage, the stage border and the growth badge.</summary>
internal static class CharacterHeadArt
{
    /// <summary>Sets the head portrait; false, leaving the sprite as it was, when the resource has no row.</summary>
    public static bool SetHead(UiSprite? sprite, int resourceId, int stage)
    {
        if (sprite is null || CharacterResourceConfig.GetResource(resourceId, stage, out var group) is not { } row)
        {
            return false;
        }

        sprite.Atlas = group?.HeadPortraitAtlas;
        sprite.SpriteName = row.headPortrait;
        return true;
    }

    /// <summary>Sets an icon of a resource table (stage border, growth badge); a missing row leaves the sprite as it was.</summary>
    public static bool SetIcon(UiSprite? sprite, ResourceType type, int id)
    {
        if (sprite is null || ResourceConfig.GetResource(type, id, out var table) is not { } icon)
        {
            return false;
        }

        sprite.Atlas = table?.IconAtlas;
        sprite.SpriteName = icon.iconSprite;
        return true;
    }

    /// <summary>The growth badge: hidden at growth level 0, else its level's icon.</summary>
    public static void SetGrowth(UiSprite? badge, int growthLevel)
    {
        if (badge is null)
        {
            return;
        }

        badge.Node.SetActive(growthLevel != 0);
        if (growthLevel != 0)
        {
            SetIcon(badge, ResourceType.CharacterGrowthLevel, growthLevel);
        }
    }

    /// <summary>An icon-table badge; the atlas changes only when it holds the sprite. False, leaving the sprite, without an icon.</summary>
    public static bool SetBadge(UiSprite badge, IconSystemId system, int value) => IconBadge.Set(badge, system, value, ClientServices.Live.FindConfig());
}
