/*
 * Lets the player pick an emoji and hands its text token to the subscribers of SelectEmojiEvent.
 * Awake collects the items already under the grid and keeps the first as the template; each
 * opening then fills one item per id in the chat's EmojiList, cloning the template when items run
 * short. A click goes from the item's button through SelectEvent to OnSelect, which raises the
 * token and closes the panel.
 */
namespace Client.Features.Social;

/// <summary>The emoji picker: one item per emoji id; a pick raises its token "#id$".</summary>
[TemplateComponent]
[BindError("ChatEmojiPanel component not bind!", Warning = true)]
public sealed partial class ChatEmojiPanel : Component
{
    [Bound] public UiGrid? emojiGrid;
    [Bound(Optional = true)] public UiScrollView? scrollView;

    private readonly List<ChatEmojiItem> _emojiItemList = new();
    private ChatEmojiItem? _templeteEmoji;
    private OpenClosePanel? _openClose;

    public event Callback<string>? SelectEmojiEvent;

    public IReadOnlyList<ChatEmojiItem> Items => _emojiItemList;

    /// <summary>The token of emoji <paramref name="id"/>.</summary>
    public static string Token(int id) => "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var child in emojiGrid!.Node.Children)
        {
            if (child.GetComponent<ChatEmojiItem>() is { } item)
            {
                Add(item);
            }
        }

        _templeteEmoji = _emojiItemList.FirstOrDefault();
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }
    }

    private void Add(ChatEmojiItem item)
    {
        _emojiItemList.Add(item);
        item.SelectEvent += OnSelect;
    }

    private void OnOpenStart(object? param)
    {
        if (_templeteEmoji is null || GameManager.RawInstance?.ChatMgr is not { } chat)
        {
            return;
        }

        var ids = chat.EmojiList;
        for (var i = 0; i < ids.Count; i++)
        {
            // Items from earlier openings are reused: with one item and three ids, the first
            // opening clones at i = 1 and i = 2, and the next clones none.
            if (i >= _emojiItemList.Count)
            {
                var copy = Node.Instantiate(_templeteEmoji.Node, emojiGrid!.Node);
                copy.Transform.LocalScale = _templeteEmoji.Node.Transform.LocalScale;
                Add(copy.GetComponent<ChatEmojiItem>()!);
            }

            _emojiItemList[i].Init(ids[i]);
        }

        // The grid is laid out once, after the loop has filled the items, and the scroll view is
        // reset on the finished layout.
        emojiGrid!.Reposition();
        scrollView?.ResetPosition();
    }

    private void OnSelect(int id)
    {
        SelectEmojiEvent?.Invoke(Token(id));
        _openClose?.Close(false);
    }
}

/// <summary>One emoji of the picker.</summary>
[TemplateComponent]
[BindError("ChatEmojiItem component not bind!")]
public sealed partial class ChatEmojiItem : Component
{
    [Bound] public UiSprite? emojiIcon;

    private int _id;

    public event Callback<int>? SelectEvent;

    public int Id => _id;

    public void Init(int id)
    {
        // When the id has no resource, the item keeps its former id and sprite.
        if (!HasBindings || ResourceConfig.GetResource(ResourceType.Emoji, id, out var table) is not { } resource)
        {
            return;
        }

        _id = id;
        emojiIcon!.Atlas = table?.IconAtlas;
        emojiIcon.SpriteName = resource.iconSprite;
        Node.SetActive(true);
    }

    protected override void Awake()
    {
        BindTemplate();
        if (GetComponent<UiButton>() is { } button)
        {
            // The handler reads _id at click time, so one subscription still serves an item that
            // Init later gives another id.
            button.Clicked += _ => SelectEvent?.Invoke(_id);
        }
    }

    /// <summary>
    /// A copy starts with no subscribers, so the handler that Add attaches is its only one and a
    /// click raises one token.
    /// </summary>
    protected override void OnCloned(Component original) => SelectEvent = null;
}
