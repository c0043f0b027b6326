namespace Client.Features.Social.Rankings;

/// <summary>
/// What the two player pages share: the no-content part, the own row (shown only with an own rank above 0 and a
/// list to show; it is never tapped), the top tags of the first ranks, and the taps that open another player's card:
/// at once when the manager holds the info, else once the info arrives.
/// </summary>
public abstract partial class PlayerRankPage<TItem> : RankPage<TItem>
    where TItem : PlayerRankItem
{
    [Bound] public Node? hasContentObj;
    [Bound] public Node? noContentObj;
    [Bound] public UiLabel? noContentNoticeLab;
    [Bound] public Node? noSelfRankObj;
    [Bound] public UiLabel? noSelfRankNoticeLab;

    /// <summary>The tag sprites of ranks 1, 2, ..., set in the layout.</summary>
    [TemplateValue] public List<string> topSpecialTagSprString = new();

    private readonly List<TItem> _tapped = new();
    private Callback<long>? _onCheck;

    protected abstract TItem SelfRow { get; }

    /// <summary>The own rank the manager reports for the page's list.</summary>
    protected abstract int SelfRank { get; }

    /// <summary>Fills the own row.</summary>
    protected abstract void FillSelf(TItem row);

    public void OnCheckPlayerInfoEvent(long playerId)
    {
        if (Ranks is not { } ranks)
        {
            return;
        }

        if (ranks.IsExistPlayerInfo(playerId))
        {
            OpenPlayerInfoPanel(playerId);
        }
        else
        {
            ranks.ReqRankPlayerInfo(playerId);
        }
    }

    /// <summary>Opens the other player's card when the manager holds the player's info.</summary>
    public void OpenPlayerInfoPanel(long playerId)
    {
        if (Ranks?.GetPlayerInfo(playerId) is not null)
        {
            Taken.FindUi()?.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.Ranking, playerId));
        }
    }

    /// <summary>Binds the list and the page's shared elements; the pages bind their own row after it.</summary>
    protected bool BindPage() => BindList() && TryBind();

    protected override void OnAwake()
    {
        noContentNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoContent);
        noSelfRankNoticeLab!.Text = LanUtil.GetLanStr(RankText.NoSelfRank);
        _onCheck = OnCheckPlayerInfoEvent;
        SelfRow.TopSprites = topSpecialTagSprString;
        SelfRow.Services = Taken;
        base.OnAwake();
        if (Ranks is { } ranks)
        {
            Callback<long> arrived = id =>
            {
                if (IsOpen)
                {
                    OpenPlayerInfoPanel(id);
                }
            };
            Subscribe(ranks, r => r.OnRankPlayerInfoEvent += arrived, r => r.OnRankPlayerInfoEvent -= arrived);
        }
    }

    protected override void Added(TItem row)
    {
        row.TopSprites = topSpecialTagSprString;
        row.Services = Taken;
        if (_onCheck is not null && !_tapped.Contains(row))
        {
            row.CheckPlayerInfoEvent += _onCheck;
            _tapped.Add(row);
        }
    }

    protected override void ShowRest(int count)
    {
        noContentObj!.SetActive(count == 0);
        hasContentObj!.SetActive(count != 0);
        var ranked = count > 0 && SelfRank > 0;
        noSelfRankObj!.SetActive(!ranked);
        SelfRow.Node.SetActive(ranked);
        if (ranked)
        {
            FillSelf(SelfRow);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var row in _tapped)
        {
            row.CheckPlayerInfoEvent -= _onCheck;
        }

        _tapped.Clear();
        base.OnDestroy();
    }
}
