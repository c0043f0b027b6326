/*
 * Shows a fighter's identity from ids. SetCharacter looks up the resource and name ids in the
 * config tables, SetCharacterManually takes them from the caller, and both end in Show, which
 * writes labels and sprites. Every control is optional and skipped when unbound. Caption is the
 * hook through which a subclass can change the name and level before they are written.
 */
namespace Client.Battle.Hud;

/// <summary>
/// A fighter's head: head portrait, name and level labels, stage border and growth-level icon, greyed while disabled.
/// </summary>
[TemplateComponent]
public partial class CharacterInfoController : Component
{
    /// <summary>
    /// Language string id of the level label's format, which SafeFormat fills with the shown level.
    /// </summary>
    public const int LevelTextId = 3814;

    [Bound(Optional = true)] public UiSprite? portraitSprite;
    [Bound(Optional = true)] public UiSprite? border;
    [Bound(Optional = true)] public UiSprite? growthLevelIco;
    [Bound(Optional = true)] public UiLabel? nameLabel;
    [Bound(Optional = true)] public UiLabel? characterLevel;
    [TemplateValue] public bool isMakePixelPerfect = true;

    private bool _isEnabled = true;
    private int _characterId;

    public int CharacterId => _characterId;

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value)
            {
                return;
            }

            _isEnabled = value;
            // A null material takes the grey off again. Only portrait and border change; labels
            // and growth icon keep their look.
            var grey = value ? null : UIManager.Instance?.DesaturateMaterial;
            portraitSprite?.CustomMaterial = grey;
            border?.CustomMaterial = grey;
        }
    }

    /// <summary>By character or monster id; with neither only the id changes.</summary>
    public void SetCharacter(int id, int stage, int growthLevel, int level)
    {
        _characterId = id;
        var config = ConfigManager.Instance;
        // The character table is asked first, so an id present in both tables is shown as the
        // character.
        if (config?.Character?.FindConfigById(id) is { } character)
        {
            Show(character.ResourceId, stage, growthLevel, character.Name, level);
        }
        else if (config?.MonsterConfig?.GetConfigById(id) is { } monster)
        {
            Show(monster.ResourceId, stage, growthLevel, monster.Name, level);
        }
    }

    /// <summary>
    /// Skips the table lookup, for a caller that already has the resource and name ids; characterId
    /// is only stored.
    /// </summary>
    public void SetCharacterManually(int resourceId, int characterId, int stage, int growthLevel, int nameId, int level)
    {
        _characterId = characterId;
        Show(resourceId, stage, growthLevel, nameId, level);
    }

    protected override void Awake()
    {
        BindTemplate();
        if (portraitSprite is null && Global.DEBUG)
        {
            Log.Warning(Node.Name + ": Portrait sprite not bind!");
        }
    }

    /// <summary>The name and level written for a fighter of the table's name id and level.</summary>
    protected virtual (string Name, int Level) Caption(int nameId, int level) => (LanUtil.GetLanStr(nameId), level);

    private void Show(int resourceId, int stage, int growthLevel, int nameId, int level)
    {
        // The level returned here, not the one passed in, decides below whether the level label is
        // visible.
        var (name, shownLevel) = Caption(nameId, level);
        nameLabel?.Text = name;
        if (characterLevel is not null)
        {
            // a level below 1 is no level (a monster's head, a fighter of no known player): no "Lv.0" plate
            characterLevel.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(LevelTextId), shownLevel);
            characterLevel.Node.SetActive(shownLevel >= 1);
        }

        // a resource without a head keeps the picture shown
        if (portraitSprite is not null && CharacterResourceConfig.GetResource(resourceId, stage, out var heads) is { } head)
        {
            portraitSprite.Atlas = heads?.HeadPortraitAtlas;
            portraitSprite.SpriteName = head.headPortrait;
            if (isMakePixelPerfect)
            {
                // Comes after atlas and name are set, so that it works on the new picture and not
                // the previous one.
                portraitSprite.MakePixelPerfect();
            }
        }

        // As with the portrait, a stage without a border entry leaves the previous border in
        // place.
        if (border is not null && ResourceConfig.GetResource(ResourceType.CharacterStageBorder, stage, out var borders) is { } b)
        {
            border.Atlas = borders?.IconAtlas;
            border.SpriteName = b.iconSprite;
        }

        if (growthLevelIco is not null)
        {
            // Unlike portrait and border, this icon is hidden when there is nothing to show:
            // growth level 0 skips the lookup, and a level without an entry also gives false.
            // Apply runs only once an entry is found.
            var shown = growthLevel != 0 && ResourceConfig.GetResource(ResourceType.CharacterGrowthLevel, growthLevel, out var icons) is { } icon
                && Apply(growthLevelIco, icons, icon.iconSprite);
            growthLevelIco.Node.SetActive(shown);
        }
    }

    /// <summary>
    /// Returns true in every case, so that the assignment can be the last term of the caller's
    /// condition.
    /// </summary>
    private static bool Apply(UiSprite sprite, ResourceConfig? table, string name)
    {
        sprite.Atlas = table?.IconAtlas;
        sprite.SpriteName = name;
        return true;
    }
}
