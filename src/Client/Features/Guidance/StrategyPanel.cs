namespace Client.Features.Guidance;

/// <summary>
/// The strategy guide (panel 94): one tab per strategy row, in table order, each showing its article with the FAQ
/// entries it names and its jump links (a story-level link opens the player's last cleared Normal level); and the
/// FAQ view, all entries by ascending id or those of one type, whose type is picked from a list headed by "all".
/// Each opening shows the first article.
/// </summary>
[TemplateComponent]
[BindError("StrategyPanel bind error")]
public sealed partial class StrategyPanel : Component
{
    /// <summary>The FAQ type that stands for every entry, and the text naming it.</summary>
    public const int AllTypes = -1;
    public const int AllTypesTextId = 100502;

    /// <summary>Vertical steps between the lists' entries.</summary>
    public const float TabStep = 56f;
    public const float FaqStep = 78f;
    public const float LinkStep = 48f;

    [Bound] public Node? tabTemplate;
    [Bound] public Node? articleView;
    [Bound] public UiLabel? labTitle;
    [Bound] public UiLabel? labContent;
    [Bound] public Node? faqTemplate;
    [Bound] public StrategyLinkItem? linkTemplate;
    [Bound] public Node? faqView;
    [Bound] public UiLabel? labFaqType;
    [Bound] public Node? faqItemTemplate;
    [Bound] public Node? selectView;
    [Bound] public Node? selectTemplate;

    private readonly List<(Node Tab, StrategyConfig Row)> _tabs = new();
    private readonly List<Node> _faqItems = new();
    private readonly List<StrategyLinkItem> _links = new();
    private readonly List<Node> _faqViewItems = new();
    private readonly List<(Node Item, int Type)> _types = new();
    private readonly List<FAQConfig> _shown = new();
    private OpenClosePanel? _openClose;

    /// <summary>Where the panel finds the tables and the story progress.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The article shown; none while the FAQ view is up or before the first opening.</summary>
    public StrategyConfig? CurStrategy { get; private set; }

    /// <summary>The FAQ type the FAQ view shows.</summary>
    public int CurFaqType { get; private set; } = AllTypes;

    public IReadOnlyList<StrategyLinkItem> Links => _links;

    /// <summary>The tabs, in table order.</summary>
    public IReadOnlyList<Node> Tabs => _tabs.ConvertAll(static t => t.Tab);

    /// <summary>The FAQ view's shown entries, top first.</summary>
    public IReadOnlyList<FAQConfig> ShownFaqs => _shown;

    /// <summary>Shows an article: its title and body, its FAQ entries and its links.</summary>
    public void UpdateStrategyContent(StrategyConfig row)
    {
        if (!HasBindings)
        {
            return;
        }

        CurStrategy = row;
        articleView.SetActive(true);
        faqView.SetActive(false);
        selectView.SetActive(false);
        labTitle.Text = LanUtil.GetLanStr(row.StrategyTitleID);
        labContent.Text = LanUtil.GetLanStr(row.StrategyContentID);

        var faqs = Services.FindConfig()?.FaqConfig;
        Grow(_faqItems, faqTemplate, row.UseFAQ.Length);
        for (var i = 0; i < _faqItems.Count; i++)
        {
            var shown = i < row.UseFAQ.Length;
            _faqItems[i].SetActive(shown);
            if (shown)
            {
                _faqItems[i].Name = (i + 1).ToString(CultureInfo.InvariantCulture);
                Fill(_faqItems[i], faqs?.GetConfigById(row.UseFAQ[i]), i * FaqStep);
            }
        }

        while (_links.Count < row.FAQTargetSystem.Length)
        {
            _links.Add(_links.Count == 0 ? linkTemplate : Node.Instantiate(linkTemplate.Node, linkTemplate.Node.Parent).GetComponent<StrategyLinkItem>()!);
        }

        for (var i = 0; i < _links.Count; i++)
        {
            var shown = i < row.FAQTargetSystem.Length;
            _links[i].Node.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var target = row.FAQTargetSystem[i];
            if ((SystemType)target.systemType == SystemType.Levels)
            {
                target.param1 = Services.FindLastNormalLevel();
            }

            _links[i].Node.Name = i.ToString(CultureInfo.InvariantCulture);
            _links[i].Node.Transform.LocalPosition = linkTemplate.Node.Transform.LocalPosition with { Y = linkTemplate.Node.Transform.LocalPosition.Y - (i * LinkStep) };
            _links[i].UpdateLinkInfo(target.ToLink());
        }

        linkTemplate.Node.SetActive(row.FAQTargetSystem.Length > 0);
    }

    /// <summary>Shows the FAQ view of one type, or of every entry for <see cref="AllTypes"/>, by ascending id.</summary>
    public void UpdateFAQConent(int typeId)
    {
        if (!HasBindings)
        {
            return;
        }

        CurStrategy = null;
        CurFaqType = typeId;
        articleView.SetActive(false);
        faqView.SetActive(true);
        selectView.SetActive(false);
        var table = Services.FindConfig()?.FaqConfig;
        _shown.Clear();
        _shown.AddRange(typeId == AllTypes ? table?.ConfigList ?? [] : table?.GetConfigyByType(typeId) ?? []);
        _shown.Sort(static (a, b) => a.FAQID.CompareTo(b.FAQID));
        Grow(_faqViewItems, faqItemTemplate, _shown.Count);
        for (var i = 0; i < _faqViewItems.Count; i++)
        {
            var shown = i < _shown.Count;
            _faqViewItems[i].SetActive(shown);
            if (shown)
            {
                _faqViewItems[i].Name = _shown[i].FAQID.ToString(CultureInfo.InvariantCulture);
                Fill(_faqViewItems[i], _shown[i], i * FaqStep);
            }
        }

        labFaqType.Text = LanUtil.GetLanStr(typeId == AllTypes ? AllTypesTextId : Services.FindConfig()?.FaqTypeConfig?.GetConfigById(typeId)?.NameID ?? 0);
    }

    [UiOperation]
    public void OpenFAQContentPanel() => UpdateFAQConent(AllTypes);

    [UiOperation]
    public void OpenFAQSelectPanel() => selectView?.SetActive(true);

    [UiOperation]
    public void CloseFAQSelectPanel() => selectView?.SetActive(false);

    /// <summary>Back from the FAQ view to the first article.</summary>
    [UiOperation]
    public void OpenStrategyContent()
    {
        if (_tabs.Count > 0)
        {
            UpdateStrategyContent(_tabs[0].Row);
        }
    }

    [UiOperation]
    public void ClosePanel() => Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.StrategyPanel);

    protected override void Awake()
    {
        if (!TryBind())
        {
            ReportBindError();
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is not null)
        {
            Callback<object?> open = OnOpenStart;
            Subscribe(_openClose, s => s.OnOpenStartEvent += open, s => s.OnOpenStartEvent -= open);
        }

        BuildTabs();
        BuildTypes();
    }

    private void OnOpenStart(object? param)
    {
        selectView?.SetActive(false);
        OpenStrategyContent();
    }

    private void BuildTabs()
    {
        var rows = Services.FindConfig()?.StrategyConfig?.ConfigList ?? [];
        foreach (var row in rows)
        {
            var tab = Node.Instantiate(tabTemplate!, tabTemplate!.Parent);
            tab.Name = row.StrategyID.ToString(CultureInfo.InvariantCulture);
            tab.Transform.LocalPosition = tabTemplate.Transform.LocalPosition with { Y = tabTemplate.Transform.LocalPosition.Y - (_tabs.Count * TabStep) };
            SetText(tab, LanUtil.GetLanStr(row.ButtonNameID));
            OnClick(tab, () => UpdateStrategyContent(row));
            _tabs.Add((tab, row));
        }

        tabTemplate!.SetActive(false);
    }

    private void BuildTypes()
    {
        // the template is the entry for every type; one copy follows per type row, named 1, 2, ...
        _types.Add((selectTemplate!, AllTypes));
        selectTemplate!.Name = "0";
        SetText(selectTemplate, LanUtil.GetLanStr(AllTypesTextId));
        OnClick(selectTemplate, () => UpdateFAQConent(AllTypes));
        foreach (var row in Services.FindConfig()?.FaqTypeConfig?.ConfigList ?? [])
        {
            var item = Node.Instantiate(selectTemplate, selectTemplate.Parent);
            item.Name = _types.Count.ToString(CultureInfo.InvariantCulture);
            item.Transform.LocalPosition = selectTemplate.Transform.LocalPosition with { Y = selectTemplate.Transform.LocalPosition.Y - (_types.Count * LinkStep) };
            SetText(item, LanUtil.GetLanStr(row.NameID));
            var type = row.TypeID;
            OnClick(item, () => UpdateFAQConent(type));
            _types.Add((item, type));
        }
    }

    private static void Grow(List<Node> items, Node? template, int count)
    {
        if (template is null)
        {
            return;
        }

        if (items.Count == 0)
        {
            items.Add(template);
        }

        while (items.Count < count)
        {
            items.Add(Node.Instantiate(template, template.Parent));
        }
    }

    // an entry's question and answer, placed below the one before it
    private static void Fill(Node item, FAQConfig? row, float offset)
    {
        item.Transform.LocalPosition = item.Transform.LocalPosition with { Y = -offset };
        if (item.FindChild("Question")?.GetComponent<UiLabel>() is { } question)
        {
            question.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.FAQQuestion);
        }

        if (item.FindChild("Answer")?.GetComponent<UiLabel>() is { } answer)
        {
            answer.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.FAQAnswer);
        }
    }

    private static void SetText(Node item, string text)
    {
        if (item.FindChild("Text")?.GetComponent<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private void OnClick(Node item, Action action)
    {
        if (item.GetComponent<UiButton>() is { } button)
        {
            Action<UiButton> clicked = _ => action();
            Subscribe(button, s => s.Clicked += clicked, s => s.Clicked -= clicked);
        }
    }
}
