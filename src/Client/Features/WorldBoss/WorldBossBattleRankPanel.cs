/*
 * Fills a ranking list from the boss manager's data while the panel is open. Opening draws what
 * the manager already holds and then starts its rank requests; the start of closing cancels them,
 * so the two calls must stay paired. In between, each change event leads back to InitRankInfo,
 * which draws the whole list again. Rows are clones of one template, kept and reused from draw to
 * draw, and each row item only turns an entry into label texts.
 */
namespace Client.Features.WorldBoss;

/// <summary>The real-time ranking of the fight: the server's lines in its order and the own line, asked for each tick while open.</summary>
[TemplateComponent]
[BindError("WorldBossBattleRankPanel component not bind!")]
public sealed partial class WorldBossBattleRankPanel : Component
{
    [Bound] public WorldBossBattleRankItem? templateReward;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public WorldBossBattleRankItem? selfRank;

    /// <summary>
    /// Row i shows entry i. Index 0 is the template itself, added in Awake; rows are added but not
    /// removed.
    /// </summary>
    private readonly List<WorldBossBattleRankItem> _rewardList = new();
    private OpenClosePanel? _openClose;
    private WorldBossMgr? _boss;

    public IReadOnlyList<WorldBossBattleRankItem> Rows => _rewardList;

    private bool IsOpen => _openClose?.IsOpened == true;

    public void InitRankInfo()
    {
        if (_boss is null || templateReward is null)
        {
            return;
        }

        var list = _boss.RankList;
        for (var i = 0; i < list.Count; i++)
        {
            // Adds rows until index i exists: with only the template present and three entries, i
            // = 1 and i = 2 add one clone each.
            while (_rewardList.Count <= i)
            {
                var template = templateReward.Node;
                var clone = Node.Instantiate(template, template.Parent);
                clone.Transform.LocalPosition = template.Transform.LocalPosition;
                clone.Transform.LocalRotation = template.Transform.LocalRotation;
                clone.Transform.LocalScale = template.Transform.LocalScale;
                _rewardList.Add(clone.GetComponent<WorldBossBattleRankItem>()!);
            }

            // Needed on reuse too, since Awake hides the template and a shorter list may have
            // hidden this row.
            _rewardList[i].Node.SetActive(true);
            _rewardList[i].SetData(list[i]);
        }

        // Surplus rows are hidden, not destroyed: after five entries and then three, rows 3 and 4
        // go dark and wait for a longer list.
        for (var i = list.Count; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        rewardGrid!.Reposition();
        if (_boss.MyRealTimeRanking is { } mine)
        {
            selfRank!.SetData(mine);
        }
        else
        {
            DebugLog.Warning("myRealTimeRanking is null!");
        }
    }

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            // Leaves _boss null, which makes InitRankInfo return at once.
            return;
        }

        _rewardList.Add(templateReward!);
        templateReward!.Node.SetActive(false);
        _boss = GameManager.RawInstance?.WorlBossMgr;
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        if (_boss is not null)
        {
            Subscribe(_boss, s => s.RankInfoChangedEvent += OnRankInfoChanged, s => s.RankInfoChangedEvent -= OnRankInfoChanged);
        }
    }

    private void OnOpenStart(object? param)
    {
        InitRankInfo();
        _boss?.SetReqRank();
    }

    private void OnCloseStart() => _boss?.CancelReqRank();

    private void OnRankInfoChanged()
    {
        // A change that comes while the panel is closed can be skipped, because OnOpenStart draws
        // the current list anyway.
        if (IsOpen)
        {
            InitRankInfo();
        }
    }
}

/// <summary>A line of the real-time ranking: rank (text 101188 below 1), name, buff ("{0}%") and damage.</summary>
[TemplateComponent]
[BindError("WorldBossBattleRankItem component not bind!")]
public sealed partial class WorldBossBattleRankItem : Component
{
    public const int UnrankedTextId = 101188;

    [Bound] public UiLabel? labelRank;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelBuff;
    [Bound] public UiLabel? labelDamage;

    public void SetData(WorldBossRank rank)
    {
        ArgumentNullException.ThrowIfNull(rank);
        SetData(rank.Rank < 1 ? LanUtil.GetLanStr(UnrankedTextId) : rank.Rank.ToString(CultureInfo.InvariantCulture), rank.PlayerName ?? string.Empty,
            string.Format(CultureInfo.InvariantCulture, "{0}%", rank.BuffNum), rank.Damage.ToString(CultureInfo.InvariantCulture));
    }

    public void SetData(string rank, string playerName, string buff, string damage)
    {
        // Checks one label on behalf of the four; the others are taken to be bound along with it.
        if (labelRank is null)
        {
            return;
        }

        labelRank.Text = rank;
        labelPlayerName!.Text = playerName;
        labelBuff!.Text = buff;
        labelDamage!.Text = damage;
    }

    protected override void Awake() => TryBind();
}
