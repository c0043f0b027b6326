namespace Client.Features.Missions;

/// <summary>A hub object shown only until the normal story progress reaches <see cref="levelId"/>, checked at each level start.</summary>
[TemplateComponent]
public sealed partial class UnCompleteLevel : Component
{
    [TemplateValue] public int levelId;

    private LevelManager? _levels;
    private Callback? _onLevelStart;

    /// <summary>The story manager read; the game manager's unless set.</summary>
    public MissionMgr? Manager { get; set; }

    public void OnLevelStart()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        if (levelId == 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid levelId:{0}", levelId));
            return;
        }

        var mission = Manager ?? GameManager.RawInstance?.Mission;
        Node.SetActive((mission?.GetLastLevel(LevelDifficulty.Normal) ?? MissionMgr.INVALID_LEVEL) < levelId);
    }

    protected override void Awake()
    {
        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            _onLevelStart = OnLevelStart;
            _levels.LevelStartEvent += _onLevelStart;
        }
    }

    protected override void OnDestroy()
    {
        if (_levels is not null)
        {
            _levels.LevelStartEvent -= _onLevelStart;
            _levels = null;
        }
    }
}
