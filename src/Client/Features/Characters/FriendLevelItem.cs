/*
 * Draws one bond level from its config row, given the level id. UpdateFriendShipLevel grows a pool
 * of partner heads by cloning the grid's first child, fills one head per need, then picks the
 * attribute block and the level text. FindTemplate must succeed first, because it puts that first
 * child into the pool; it is tried in Awake and again on each update until it does.
 */
namespace Client.Features.Characters;

/// <summary>
/// One level of a bond: the partners it needs (each head at the stage it asks for, grey while that need is not
/// met), the attributes it grants (one or two) and its level line.
/// </summary>
[TemplateComponent]
public sealed partial class FriendLevelItem : Component
{
    public const int ActiveTextId = 2406;
    public const int NextTextId = 2407;
    public const int FirstTextId = 2411;

    [Bound(Optional = true)] public UiGrid? headGrid;
    [Bound(Optional = true)] public FriendAttribute? oneAttr;
    [Bound(Optional = true)] public FriendAttribute? twoAttr;
    [Bound(Optional = true)] public UiLabel? labLevel;

    /// <summary>
    /// Entry 0 is the template itself, which also serves as the first visible head. The list only
    /// grows; heads past the current need are hidden and reused later.
    /// </summary>
    private List<CharacterHeadIcon> _heads = new();
    private bool _found;
    private int _id;

    public int Id => _id;

    public IReadOnlyList<CharacterHeadIcon> Heads => _heads;

    /// <summary>The level line: active, else the first level's or a further level's wording.</summary>
    public static int LevelTextId(bool active, int level) => active ? ActiveTextId : level == 1 ? FirstTextId : NextTextId;

    public void UpdateFriendShipLevel(int id)
    {
        var config = ConfigManager.RawInstance;
        // An unknown level or a missing template leaves both the view and Id as they were.
        if (config?.FriendshipLevel?.FindConfigById(id) is not { } row || !FindTemplate())
        {
            return;
        }

        _id = id;
        var player = GameManager.RawInstance?.MainPlayer;
        var active = Character.IsFriendshipLevelActived(row, player);
        while (_heads.Count < row.RankNeed.Length)
        {
            _heads.Add(Node.Instantiate(_heads[0].Node, headGrid!.Node).GetComponent<CharacterHeadIcon>()!);
        }

        for (var i = 0; i < _heads.Count; i++)
        {
            var head = _heads[i];
            head.Node.SetActive(i < row.RankNeed.Length);
            if (i >= row.RankNeed.Length)
            {
                continue;
            }

            var need = row.RankNeed[i];
            // An unlocked partner shows its own growth level; one that is locked or not owned
            // shows the level in its config row, or 0 without a row.
            var growth = player?.FindCharacterById(need.charId) is { IsUnlocked: true } owned
                ? owned.GrowthLevel
                : config.Character?.FindConfigById(need.charId)?.GrowthLevel ?? 0;
            head.UpdateHead(need.charId, need.level, growth, player?.IsMeetFriendshipRequirement(need) == true);
            head.Node.Name = i.ToString(CultureInfo.InvariantCulture);
        }

        // Laid out after the loop, once every head has its final active state.
        headGrid!.Reposition();
        // One pair goes to oneAttr and two or more to twoAttr; with none, both blocks are hidden.
        var count = CharacterAttributes.GetAttributeTypeValues(row.AttributeAdditive, out var pairs);
        oneAttr?.Node.SetActive(count == 1);
        twoAttr?.Node.SetActive(count >= 2);
        if (count == 1)
        {
            oneAttr?.UpdateAttribute(pairs, count, active);
        }
        else if (count >= 2)
        {
            twoAttr?.UpdateAttribute(pairs, count, active);
        }

        if (labLevel is not null)
        {
            // The last two digits are the level: id 1203 gives 3, worded by 2407 while inactive,
            // whereas 1201 gives 1 and 2411.
            var level = id % 100;
            labLevel.Text = StringBuilderExtension.Format(LevelTextId(active, level), level);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        FindTemplate();
    }

    protected override void OnCloned(Component original)
    {
        // the copied list is the original's: the clone finds its own template
        _found = false;
        _heads = new();
    }

    // the grid's first head is the template, found once
    private bool FindTemplate()
    {
        if (_found)
        {
            return true;
        }

        if (headGrid is null)
        {
            DebugLog.Warning("Friend item grid not bind!");
            return false;
        }

        if (headGrid.Node.ChildCount == 0)
        {
            DebugLog.Warning("Friend item grid should contains at least 1 item!");
            return false;
        }

        if (headGrid.Node.GetChild(0).GetComponent<CharacterHeadIcon>() is not { } template)
        {
            DebugLog.Warning("Friend item should contains FriendItemLabel component!");
            return false;
        }

        // Runs once per instance thanks to _found; a second run would put the same head in the
        // list twice.
        _heads.Add(template);
        _found = true;
        return true;
    }
}
