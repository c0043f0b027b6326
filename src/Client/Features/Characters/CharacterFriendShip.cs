/*
 * Fills a grid with one item per bond id configured for a character, reusing items between calls.
 * Awake takes the grid's first child as the hidden template and hands OnOpen to the sub-panel
 * link; until that succeeds, ShowCharacter only records the id. OnOpen, also reached from picker
 * selections while the link is browsing, resets the scroll and then calls ShowCharacter, which
 * grows the pool on demand and hides the surplus.
 */
using Client.Features.Characters.Picker;

namespace Client.Features.Characters;

/// <summary>The character panel's bonds view: one <see cref="FriendItem"/> per bond of the shown character; showing them marks its new bonds read.</summary>
[TemplateComponent]
public sealed partial class CharacterFriendShip : Component
{
    [Bound(Optional = true)] public UiGrid? grid;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    /// <summary>
    /// Pool of clones that only grows; the hidden template is not in it.
    /// </summary>
    private readonly List<FriendItem> _items = new();
    private FriendItem? _template;
    private CharacterSubPanelLink? _link;
    private bool _wired;
    private int _charId;

    public int CharId => _charId;

    /// <summary>The shown bond items, in order.</summary>
    public IEnumerable<FriendItem> ShownItems => _items.Where(i => i.Node.ActiveSelf);

    public void ShowCharacter(int charId)
    {
        // Stored before the wiring check, so CharId reports it even when nothing is drawn.
        _charId = charId;
        if (!_wired)
        {
            return;
        }

        var config = ConfigManager.RawInstance;
        GameManager.RawInstance?.MainPlayer.SetNewFriendShipRead(charId);
        var bonds = config?.Character?.FindConfigById(charId)?.FriendShip ?? [];
        // A leading 0 means no bonds, so [0, 5] gives count 0 while [5, 7] gives 2.
        var count = bonds.Length == 0 || bonds[0] == 0 ? 0 : bonds.Length;
        var shown = 0;
        for (; shown < count; shown++)
        {
            // An id without a row ends the list: with [5, 7, 9] and no row for 7, only 5 is shown.
            if (config?.Friendship?.FindConfigById(bonds[shown]) is null)
            {
                break;
            }

            if (shown == _items.Count)
            {
                var clone = Node.Instantiate(_template!.Node, grid!.Node);
                _items.Add(clone.GetComponent<FriendItem>()!);
            }

            var item = _items[shown];
            item.Node.SetActive(true);
            item.Node.Name = shown.ToString(CultureInfo.InvariantCulture);
            item.UpdateFriendShip(charId, bonds[shown]);
        }

        // Items left from a character with more bonds are hidden, not destroyed, so ShownItems
        // skips them.
        for (var i = shown; i < _items.Count; i++)
        {
            _items[i].Node.SetActive(false);
        }

        grid!.Reposition();
    }

    public void OnSelectCharacter(int charId, SelectState state)
    {
        if (_link?.IsBrowsing(state) == true)
        {
            OnOpen(charId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (grid is null || scrollView is null)
        {
            DebugLog.Warning("CharacterFriendShip bind error!");
            return;
        }

        if (grid.Node.ChildCount == 0)
        {
            DebugLog.Warning("Friend item grid should contains at least 1 item!");
            return;
        }

        _template = grid.Node.GetChild(0).GetComponent<FriendItem>();
        if (_template is null)
        {
            DebugLog.Warning("Friend item should contains FriendItemLabel component!");
            return;
        }

        _template.Node.SetActive(false);
        _link = new CharacterSubPanelLink(this, OnOpen, OnOpen);
        _wired = true;
    }

    private void OnOpen(int id)
    {
        scrollView?.ResetPosition();
        ShowCharacter(id);
    }
}
