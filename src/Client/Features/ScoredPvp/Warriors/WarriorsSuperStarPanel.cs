using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The hall of fame: the champions of past seasons from the newest on, each with its name, its season's year and
/// month in digit sprites, its teams as cards and the worship of the shown champion with the worships left; the
/// lobby shows the shown champion's teams. A confirmed worship opens its reward.
/// </summary>
[TemplateComponent]
[BindError("WarriorsSuperStarPanel component not bind")]
public sealed partial class WarriorsSuperStarPanel : Component
{
    public const int LeftTextId = 1004;
    public const int RewardCaptionTextId = 101254;

    [Bound] public UiLabel? superNameLabel;
    [Bound] public UiLabel? residueLabel;
    [Bound] public UiButton? worshipBtn;
    [Bound] public UiButton? nextBtn;
    [Bound] public UiButton? preBtn;
    [Bound] public UiSprite? qianSp;
    [Bound] public UiSprite? baiSp;
    [Bound] public UiSprite? shiSp;
    [Bound] public UiSprite? geSp;
    [Bound] public UiSprite? monthSp;

    /// <summary>The digits' sprite names, by digit.</summary>
    [TemplateValue] public List<string> numSprite = new();

    /// <summary>The months' sprite names, by month - 1.</summary>
    [TemplateValue] public List<string> monthSprite = new();

    /// <summary>One card per team of the champion.</summary>
    public readonly List<WarriorsOpponent> oppents = new();

    private List<string> _oppentPaths = new();
    private OpenClosePanel? _openClosePanel;
    private WarriorsMgr? _warriors;
    private int _index;
    private int _time;

    /// <summary>The position of the shown champion in the hall of fame.</summary>
    public int Index => _index;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager
    {
        get => _warriors;
        set => _warriors = value;
    }

    /// <summary>Which zone's local time the dates show in; the device's unless set.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    [UiOperation]
    public void OnWorship() => _warriors?.OnReqWorship(_time);

    /// <summary>To the older champion.</summary>
    [UiOperation]
    public void PreStar()
    {
        if (!HasBindings || _warriors is null)
        {
            return;
        }

        _index++;
        preBtn.Node.SetActive(_index != _warriors.SuperInfoList.Count - 1);
        nextBtn.Node.SetActive(true);
        UpdatePlayerInfo(_index);
    }

    /// <summary>To the newer champion.</summary>
    [UiOperation]
    public void NextStar()
    {
        if (!HasBindings || _warriors is null)
        {
            return;
        }

        _index--;
        preBtn.Node.SetActive(true);
        nextBtn.Node.SetActive(_index != 0);
        UpdatePlayerInfo(_index);
    }

    [UiOperation]
    public void Close() => _openClosePanel?.Close(false);

    /// <summary>Closes and reopens the warriors panel it came from.</summary>
    [UiOperation]
    public void ReturnBtnClick()
    {
        var previous = _openClosePanel?.PrePanel;
        _openClosePanel?.Close(false);
        UIManager.Instance?.OpenPrePanel(previous);
    }

    /// <summary>The year's four digits and the month as sprites.</summary>
    public void SetData(int year, int month)
    {
        if (!HasBindings)
        {
            return;
        }

        qianSp.SpriteName = Entry(numSprite, year / 1000);
        baiSp.SpriteName = Entry(numSprite, year % 1000 / 100);
        shiSp.SpriteName = Entry(numSprite, year % 100 / 10);
        geSp.SpriteName = Entry(numSprite, year % 10);
        monthSp.SpriteName = Entry(monthSprite, month - 1);
    }

    /// <summary>The worship button of the shown champion and the worships left of the allowance.</summary>
    public void SetWorshipData()
    {
        if (!HasBindings || _warriors is null)
        {
            return;
        }

        worshipBtn.Node.SetActive(_warriors.CanWorship(_time) == WarriorsMgr.WorshipState.Success);
        var total = _warriors.TotalWorshipTimes;
        var left = total - _warriors.WorshipTimes;
        residueLabel.Text = StringBuilderExtension.Format(LeftTextId, left, total);
        var colour = left < 1 ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
        residueLabel.Color = new UiColor(colour.R, colour.G, colour.B, colour.A);
    }

    /// <summary>The year and month of a season key: the instant <paramref name="time"/> seconds after 1970-01-01 00:00 UTC in the zone.</summary>
    public static (int Year, int Month) SeasonDate(int time, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(time), zone);
        return (local.Year, local.Month);
    }

    /// <summary>Shows the champion at <paramref name="index"/> of the hall of fame.</summary>
    public void UpdatePlayerInfo(int index)
    {
        if (!HasBindings || _warriors is null || index < 0 || index >= _warriors.SuperInfoList.Count)
        {
            return;
        }

        var star = _warriors.SuperInfoList[index];
        superNameLabel.Text = UiMarkup.Escape(star.SuperStar?.PlayerName ?? string.Empty);
        OnRefreshSuperStarTeamInfos(star);
        _warriors.InitSuperStar(star);
        _time = star.Time;
        SetWorshipData();
        var (year, month) = SeasonDate(star.Time, Zone);
        SetData(year, month);
    }

    public void OnRefreshSuperStarTeamInfos(PeerlessSuperStar superInfo)
    {
        ArgumentNullException.ThrowIfNull(superInfo);
        var teams = (IReadOnlyList<TopArenaRankingFightTeamInfo>?)superInfo.SuperStar?.GetFightTeamInfos() ?? [];
        ScoredOpponentCard.ShowTeams(oppents, teams);
    }

    protected override void Awake()
    {
        _warriors = GameManager.RawInstance?.WarriorsMgr;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            return;
        }

        TemplatePaths.FindAll(Node, _oppentPaths, oppents);

        worshipBtn.OnClickList.Add(new UiEventDelegate(OnWorship));
        nextBtn.OnClickList.Add(new UiEventDelegate(NextStar));
        preBtn.OnClickList.Add(new UiEventDelegate(PreStar));
        if (_openClosePanel is { } own)
        {
            Subscribe(own, o => o.OnOpenStartEvent += OnPanelOpenStart, o => o.OnOpenStartEvent -= OnPanelOpenStart);
        }

        if (_warriors is { } warriors)
        {
            Subscribe(warriors, w => w.WorshipRewardRecievedEvent += OnGetWroshipReward, w => w.WorshipRewardRecievedEvent -= OnGetWroshipReward);
            Subscribe(warriors, w => w.WorshipRefusedEvent += SetWorshipData, w => w.WorshipRefusedEvent -= SetWorshipData);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _oppentPaths = fields.GetStrings(nameof(oppents));
    }

    private static string Entry(List<string> names, int index) => index >= 0 && index < names.Count ? names[index] : string.Empty;

    private void OnPanelOpenStart(object? prame)
    {
        if (!HasBindings)
        {
            return;
        }

        _index = 0;
        nextBtn.Node.SetActive(false);
        preBtn.Node.SetActive(prame is int count && count > 1);
        UpdatePlayerInfo(0);
    }

    // also while the hall of fame is closed: the reward of a confirmed worship
    private void OnGetWroshipReward()
    {
        SetWorshipData();
        if (UIManager.Instance is { } ui && _warriors is { } warriors && ui.OpenPanel(PanelType.TotalRewardTipsPanel)
            && ui.GetPanel(PanelType.TotalRewardTipsPanel)?.GetComponent<TotalRewardPanel>() is { } reward)
        {
            reward.Init(warriors.WorshipRewardList.ToList(), LanUtil.GetLanStr(RewardCaptionTextId));
        }
    }
}
