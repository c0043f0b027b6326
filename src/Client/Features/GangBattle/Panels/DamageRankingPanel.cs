using Client.Ui.Widgets;

namespace Client.Features.GangBattle;

/// <summary>The current instance's damage entries, highest first, one recycled row each.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class DamageRankingPanel : Component
{
    [Bound] public UiButton? closeBtn;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UIWrapContent? damageRankingContent;

    private readonly List<DamageRankingInfo> _rows = new();
    private OpenClosePanel? _openClosePanel;

    /// <summary>The instances followed; the game manager's unless set before the panel wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    /// <summary>The guild whose members the rows look up; the game manager's unless set before the panel wakes.</summary>
    public Client.Features.Gang.GangManager? Gang { get; set; }

    public IReadOnlyList<DamageRankingInfo> Rows => _rows;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        Manager ??= GameManager.RawInstance?.GangActivityMgr;
        Gang ??= GameManager.RawInstance?.GangMgr;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ => OnOpenStart());

        damageRankingContent!.onInitializeItem = OnInitializeItem;
        Subscribe(damageRankingContent, s => s.OnInitItemList += OnInitItemList, s => s.OnInitItemList -= OnInitItemList);
        Subscribe(damageRankingContent, s => s.OnAddItemEvent += OnAddItem, s => s.OnAddItemEvent -= OnAddItem);
        closeBtn!.OnClickList.Add(new UiEventDelegate(() => _openClosePanel?.Close(false)));
    }

    protected override void OnDestroy()
    {
        if (damageRankingContent is not null)
        {
            damageRankingContent.onInitializeItem = null;
        }

        base.OnDestroy();
    }

    private List<Wire.Messages.GangInstanceDamageInfo>? Entries => Manager?.CurActivityInfo?.Info.GetDamageInfos();

    // the same number of entries refills the rows in place, another number rebuilds them
    private void OnOpenStart()
    {
        var count = Entries?.Count ?? 0;
        if (count == damageRankingContent!.MaxIndex + 1)
        {
            damageRankingContent.ForceUpdateItemList();
        }
        else
        {
            damageRankingContent.MaxIndex = count - 1;
        }

        scrollView!.ResetPosition();
    }

    private void OnInitItemList()
    {
        _rows.Clear();
        foreach (var item in damageRankingContent!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Transform item)
    {
        if (item.Node.GetComponent<DamageRankingInfo>() is { } row)
        {
            row.Gang = Gang;
            _rows.Add(row);
        }
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (IsOpen && Manager is { } manager && Entries is { } entries && realIndex >= 0 && realIndex < entries.Count
            && go.GetComponent<DamageRankingInfo>() is { } row)
        {
            row.Init(manager.CurActivityId, entries[realIndex], realIndex);
        }
    }
}
