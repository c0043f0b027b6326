/*
 * Shows a portrait through whichever widget the template provides, the atlas sprite taking
 * precedence over the palette texture when both are bound. Callers either pass an id, which is
 * resolved to a resource and name in the config tables, or give the resource directly; both routes
 * end in SetPortrait. Only the texture route leaves state behind: the name of the texture on show,
 * which is the key for unloading it on replacement or destruction. Binding happens in Awake, so
 * portraits should be set after that.
 */
namespace Client.Battle.Hud;

/// <summary>
/// A character's or monster's large portrait, as an atlas sprite or as a palette-indexed texture from the portrait
/// groups, with an optional name label and grey-out. The texture form holds one use of the texture it shows and
/// gives it back when it shows another or goes.
/// </summary>
[TemplateComponent]
public sealed partial class PortraitController : Component
{
    [Bound(Optional = true)] public UiSprite? portrait;
    [Bound(Optional = true)] public UIPaletteTexture? portraitTexture;
    [Bound(Optional = true)] public UiLabel? labName;
    [TemplateValue] public bool isMakePixelPerfect = true;

    /// <summary>
    /// Empty means no texture is held, so there is nothing to unload.
    /// </summary>
    private string _portraitTextureName = string.Empty;

    /// <summary>The portrait texture last shown.</summary>
    public string PortraitTextureName => _portraitTextureName;

    /// <summary>Which table <see cref="SetPortrait"/> looks the resource up in.</summary>
    public enum ResourceConfigType
    {
        CharacterResourceConfig = 0,
        ResourceConfig = 1,
    }

    /// <summary>By character id, else by monster id; with neither nothing changes.</summary>
    public void SetPortraitByCharacterId(int id, int stage, bool isDesaturate)
    {
        var config = ConfigManager.Instance;
        // The character table is asked first, so an id present in both tables shows the character.
        if (config?.Character?.FindConfigById(id) is { } character)
        {
            // ResourceType.None is enough here because the CharacterResourceConfig branch never
            // reads the resource type.
            SetPortrait(ResourceConfigType.CharacterResourceConfig, ResourceType.None, character.ResourceId, stage, character.Name, isDesaturate);
        }
        else if (config?.MonsterConfig?.GetConfigById(id) is { } monster)
        {
            SetPortrait(ResourceConfigType.CharacterResourceConfig, ResourceType.None, monster.ResourceId, stage, monster.Name, isDesaturate);
        }
    }

    public void SetPortrait(ResourceConfigType type, ResourceType resourceType, int resourceId, int stage, int nameId, bool isDesaturate)
    {
        if (portrait is not null)
        {
            UiAtlas? atlas = null;
            var sprite = string.Empty;
            if (type == ResourceConfigType.ResourceConfig)
            {
                if (ResourceConfig.GetResource(resourceType, resourceId, out var table) is { } icon)
                {
                    atlas = table?.IconAtlas;
                    sprite = icon.iconSprite;
                }
            }
            else if (CharacterResourceConfig.GetResource(resourceId, stage, out var asset) is { } entry)
            {
                atlas = asset?.PortraitAtlas;
                sprite = entry.portrait;
            }

            // nothing found clears the sprite
            portrait.Atlas = atlas;
            portrait.SpriteName = sprite;
            if (isMakePixelPerfect && atlas is not null)
            {
                portrait.MakePixelPerfect();
            }

            // Assigned on every call, so a null material also removes the grey-out left by an
            // earlier one.
            portrait.CustomMaterial = isDesaturate ? UIManager.Instance?.DesaturateMaterial : null;
        }
        else if (portraitTexture is not null)
        {
            // The texture form looks up by resource id and stage alone; type and resourceType have
            // no effect here. A null group leaves the current picture in place without a log.
            var row = CharacterPortraitConfigs.GetConfig(resourceId, stage, out var group);
            if (group is not null)
            {
                if (group.GetTexture(row.portraitTextureName) is { } texture)
                {
                    // Runs only once the new texture is found, so a failed lookup keeps the old
                    // portrait shown and held. It must precede the next line, because it unloads
                    // by the stored name and then empties it.
                    ReleaseShownTexture();
                    _portraitTextureName = row.portraitTextureName;
                    portraitTexture.SetTexture(texture, group.GetPalette(row), row.offset, isMakePixelPerfect, isDesaturate);
                }
                else if (Global.DEBUG)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "failed to find texture:{0} time:{1}", row.portraitTextureName, Engine.Time.GameTime.RealtimeSinceStartup));
                }
            }
        }

        // A nameId of 0 keeps the label's present text. The name is updated even when no portrait
        // was found above.
        if (nameId != 0)
        {
            labName?.Text = LanUtil.GetLanStr(nameId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
    }

    protected override void OnDestroy() => ReleaseShownTexture();

    private void ReleaseShownTexture()
    {
        if (_portraitTextureName.Length > 0)
        {
            CharacterPortraitConfigs.UnLoadPortrait(_portraitTextureName);
            // Clearing the name makes a repeated call do nothing, so one use is not given back
            // twice.
            _portraitTextureName = string.Empty;
        }
    }

    protected override void Start()
    {
        // Each widget is optional on its own, so only the lack of both is reported, and only in
        // debug; SetPortrait can then change nothing but the name.
        if (portrait is null && portraitTexture is null && Global.DEBUG)
        {
            Log.Error("SpriteController component not bind!");
        }
    }
}
