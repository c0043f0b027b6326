/*
 * Drives one level button from the state passed to UpdateLevel, which stores the level and mission
 * that a later click uses. Awake must have run first for stars to appear, because it finds the
 * star that SetStarList clones. Clicks go to the mission manager and do nothing until UpdateLevel
 * has supplied a level or while the button is disabled.
 */
namespace Client.Features.Missions;

/// <summary>A level button of a chapter map: its state marks, name, number and earned stars; a click prepares the level.</summary>
[TemplateComponent]
public sealed partial class LevelItemController : Component
{
    [Bound] public UiGrid? gridStar;
    [Bound] public UiLabel? labLevel;
    [Bound(Optional = true)] public UiLabel? labelLevelNum;
    [Bound(Optional = true)] public UiSprite? locked;
    [Bound(Optional = true)] public UiSprite? unLock;
    [Bound(Optional = true)] public UiSprite? now;
    [Bound(Optional = true)] public UiSprite? boss;

    /// <summary>
    /// Index 0 is the template star found in Awake; clones are appended after it and reused, never
    /// removed.
    /// </summary>
    private List<UiSprite> _stars = new();
    private UiButton? _levelBtn;
    private UiSprite? _templateStar;
    private LevelConfig? _curLevelConfig;
    private MissionMgr? _mission;

    public LevelConfig? CurLevelConfig => _curLevelConfig;

    /// <summary>The stars shown.</summary>
    public int ShownStars => _stars.Count(s => s.Node.ActiveSelf);

    public bool IsButtonEnabled => _levelBtn?.IsEnabled ?? false;

    /// <summary>Shows the level in state <paramref name="state"/> at the manager's current difficulty.</summary>
    public void UpdateLevel(LevelState state, LevelConfig row, int portraitResourceId, MissionMgr mission, LevelItemManager pools)
    {
        _levelBtn ??= GetComponent<UiButton>();
        if (_levelBtn is null)
        {
            DebugLog.Error("CharpterItem Button is null!");
            return;
        }

        _curLevelConfig = row;
        _mission = mission;
        _levelBtn.IsEnabled = state != LevelState.Locked;
        _levelBtn.DisabledColor = new UiColor(0.5f, 0.5f, 0.5f, 1f);
        // Elite and Zenith both count as elite here and share one unlock sprite.
        var elite = mission.Difficulty != LevelDifficulty.Normal;
        locked?.Node.SetActive(state == LevelState.Locked);
        if (unLock is not null)
        {
            unLock.Node.SetActive(state == LevelState.Passed);
            unLock.SpriteName = elite ? pools.eliteUnlockSprite : pools.normalUnlockSprite;
        }

        now?.Node.SetActive(state == LevelState.NewUnLocked);
        if (boss is not null)
        {
            // the boss's head portrait only: no character, stage, growth, name or level
            if (CharacterResourceConfig.GetResource(portraitResourceId, 0, out var heads) is { } head)
            {
                boss.Atlas = heads?.HeadPortraitAtlas;
                boss.SpriteName = head.headPortrait;
            }

            // Only a passed boss keeps its colours; a newly unlocked one is still desaturated.
            boss.CustomMaterial = state == LevelState.Passed ? null : UIManager.RawInstance?.DesaturateMaterial;
        }

        if (labLevel is not null)
        {
            labLevel.Text = LanUtil.GetLanStr(row.LevelName);
        }

        gridStar?.Node.SetActive(state == LevelState.Passed);
        if (state == LevelState.Passed)
        {
            // A level with no clear record shows zero stars.
            SetStarList(mission.GetLevelClearInfo(row.Id, mission.Difficulty)?.GetEvaluateStars().Count ?? 0);
        }

        // Boss items get no number.
        if (labelLevelNum is not null && boss is null)
        {
            SetLevelItemNum(row.Id);
        }
    }

    /// <summary>Shows <paramref name="count"/> stars, cloning more from the first.</summary>
    public void SetStarList(int count)
    {
        if (_templateStar is null)
        {
            return;
        }

        // Grows the list only when it is short: with one star held, a count of 3 adds two clones,
        // and a later count of 1 just hides them.
        while (_stars.Count < count)
        {
            var clone = Node.Instantiate(_templateStar.Node, _templateStar.Node.Parent);
            clone.Transform.LocalPosition = _templateStar.Node.Transform.LocalPosition;
            clone.Transform.LocalRotation = _templateStar.Node.Transform.LocalRotation;
            clone.Transform.LocalScale = _templateStar.Node.Transform.LocalScale;
            _stars.Add(clone.GetComponent<UiSprite>()!);
        }

        for (var i = 0; i < _stars.Count; i++)
        {
            _stars[i].Node.SetActive(i < count);
        }

        // Runs after the active flags are set; gridStar cannot be null here because the template
        // star came from it.
        gridStar!.Reposition();
    }

    public void SetLevelItemNum(int levelId)
    {
        if (labelLevelNum is not null)
        {
            // Shows the last decimal digit only: 1203 gives 3, and 1210 gives 0.
            labelLevelNum.Text = (levelId % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    [UiOperation]
    public void OnSelectLevel()
    {
        if (_curLevelConfig is not null && _mission is not null && (_levelBtn?.IsEnabled ?? false))
        {
            // Takes the mission's difficulty at the time of the click, which may differ from the
            // one last drawn.
            _mission.PrepareLevel(_curLevelConfig.Id, _mission.Difficulty);
        }
    }

    protected override void Awake()
    {
        TryBind();
        _levelBtn = GetComponent<UiButton>();
        _templateStar = gridStar?.Node.Children.Select(static c => c.GetComponent<UiSprite>()).FirstOrDefault(static s => s is not null);
        if (_templateStar is not null)
        {
            _stars.Add(_templateStar);
        }
    }

    protected override void OnCloned(Component original)
    {
        // Gives the clone its own list so it doesn't share the original's stars. Awake must come
        // after this, as it adds the clone's first star.
        _stars = new List<UiSprite>();
        _curLevelConfig = null;
        _mission = null;
    }
}
