/*
 * Fills one character's background view from its config row when the panel opens with an int
 * parameter. Awake binds the template and hooks OnOpenStart, which hands the id to ShowCharacter;
 * that writes the labels and the item and lets FillHeads size both head rows. _charId holds the
 * last character shown and decides whether a call refills the view. The two head lists live as
 * long as the panel and only grow.
 */
namespace Client.Features.Characters;

/// <summary>
/// One character's background, opened from the character panel's portrait with a character id: its name, story,
/// feature and suggested-skill texts, the break-through item, the restrain kind, and two rows of heads (the
/// suggested partners and the bond partners). The same id again only puts the view back at its top.
/// </summary>
[TemplateComponent]
[BindError("CharacterDataPanel bind error")]
public sealed partial class CharacterDataPanel : Component
{
    [Bound] public UiLabel? labName;
    [Bound] public UiLabel? labStory;
    [Bound] public UiLabel? labFeature;
    [Bound] public UiLabel? labSkillConnect;
    [Bound] public UiLabel? labRestrain;
    [Bound] public ItemIconInfo? breachItem;
    [Bound] public UiGrid? collocationGrid;
    [Bound] public UiGrid? friendshipGrid;
    [Bound(Optional = true)] public UiGrid? table;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    private readonly List<CharacterHeadIcon> _collocationHeads = new();
    private readonly List<CharacterHeadIcon> _friendshipHeads = new();
    private OpenClosePanel? _openClosePanel;
    private int _charId;

    public int CharId => _charId;

    public IReadOnlyList<CharacterHeadIcon> CollocationHeads => _collocationHeads;

    public IReadOnlyList<CharacterHeadIcon> FriendshipHeads => _friendshipHeads;

    /// <summary>The restrain kind's text: 132090 for 1, 132091 for 2, 132092 otherwise.</summary>
    public static int RestrainTextId(int restrain) => restrain switch
    {
        1 => 132090,
        2 => 132091,
        _ => 132092,
    };

    public void ShowCharacter(int charId)
    {
        if (!HasBindings)
        {
            return;
        }

        if (charId == _charId)
        {
            scrollView?.ResetPosition();
            return;
        }

        // An id without a config row leaves the earlier character on view and _charId unchanged,
        // so the same id is looked up again next time.
        if (ConfigManager.RawInstance?.Character?.FindConfigById(charId) is not { } row)
        {
            return;
        }

        _charId = charId;
        labName.Text = LanUtil.GetLanStr(row.Name);
        labStory.Text = Text(row.StoryDesId);
        labFeature.Text = Text(row.FeatureDesId);
        labSkillConnect.Text = Text(row.SkillConnectDesId);
        breachItem.SetItemEx(row.BreachItemId);
        FillHeads(collocationGrid, _collocationHeads, row.CollocationCharId);
        FillHeads(friendshipGrid, _friendshipHeads, row.FriendshipId);
        // Layout runs after the story texts and head rows are set, so it works on the new content.
        table?.Reposition();
        scrollView?.UpdateScrollbars(true);
        scrollView?.ResetPosition();
        labRestrain.Text = LanUtil.GetLanStr(RestrainTextId(row.Restrain));
    }

    [UiOperation]
    public void OnClose() => _openClosePanel?.ClosePanel();

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    /// <summary>
    /// Id 0 stands for no text and skips the language lookup.
    /// </summary>
    private static string Text(int id) => id == 0 ? string.Empty : LanUtil.GetLanStr(id);

    // the row's first head is the template; heads are added by cloning it and never removed
    private static void FillHeads(UiGrid grid, List<CharacterHeadIcon> heads, int[] ids)
    {
        if (heads.Count == 0)
        {
            // The first fill adopts the grid's child 0. If that has no head icon, the row stays as
            // it is and the next fill tries again.
            if (grid.Node.ChildCount == 0 || grid.Node.GetChild(0).GetComponent<CharacterHeadIcon>() is not { } template)
            {
                return;
            }

            heads.Add(template);
        }

        // With 1 head and 3 ids, two clones are added; a later character with 2 ids reuses heads 0
        // and 1 and hides head 2.
        while (heads.Count < ids.Length)
        {
            heads.Add(Node.Instantiate(heads[0].Node, grid.Node).GetComponent<CharacterHeadIcon>()!);
        }

        for (var i = 0; i < heads.Count; i++)
        {
            var head = heads[i];
            // The index as plain digits gives the numbered reposition below its order, so heads
            // follow the order of the ids.
            head.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            head.Node.SetActive(i < ids.Length);
            if (i < ids.Length)
            {
                // Heads use stage 0 and the config growth level, whatever the player owns; an id
                // without a row gets growth 0.
                var growth = ConfigManager.RawInstance?.Character?.FindConfigById(ids[i])?.GrowthLevel ?? 0;
                head.UpdateHead(ids[i], 0, growth, true);
            }
        }

        NodeNameOrder.RepositionByNumber(grid, nameof(CharacterDataPanel));
    }

    private void OnOpenStart(object? param)
    {
        // Any other parameter, null included, leaves the view untouched.
        if (param is int id)
        {
            ShowCharacter(id);
        }
    }
}
