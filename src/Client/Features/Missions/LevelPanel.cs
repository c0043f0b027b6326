/*
 * Runs the chapter screen from two inputs: the mission manager's difficulty and current level, and
 * the hub's current battle scene. Opening subscribes to the manager, then draws the current
 * chapter's map, the arrows and the toggles. A toggle press only writes the difficulty, and the
 * redraw is done by the handler of the manager's difficulty event. Moves to another chapter close
 * the panel and are handed to Scenes. The maps share one pool of buttons and dots, and the chapter
 * maps other than the current one are closed at each update.
 */
using System.Diagnostics;

namespace Client.Features.Missions;

/// <summary>
/// The chapter panel over the hub's current chapter: that chapter's level map for the current difficulty, the
/// difficulty toggles (elite greyed while closed), the mask tint per difficulty, the arrows to the neighbouring
/// chapters with their refusal tips and the button back to the player's scene.
/// </summary>
[TemplateComponent]
[BindError("CharpterLevelPanel has Component not bind")]
public sealed partial class LevelPanel : StoryMapPanel
{
    public const int EliteClosedTextId = 3817;
    public const int PlayerLevelTextId = 3804;
    public const int LowerDifficultyTextId = 3816;

    [Bound] public UiButton? btnMain;
    [Bound] public UiToggle? normal;
    [Bound] public UiToggle? elite;
    [Bound] public Node? nextLevel;
    [Bound] public Node? labPreLevel;
    [Bound] public Node? labFight;
    [Bound] public Node? preLevel;
    [Bound] public UiSprite? levelMask;
    [Bound] public UiSprite? eliteSprite;

    /// <summary>One map per chapter, element c - 1 for chapter c; the child maps in order unless the template lists them.</summary>
    public List<LevelList> levelList = new();

    public UiColor normalMaskColor = new(0.2f, 0.3f, 0.45f, 0.35f);
    public UiColor eliteMaskColor = new(0.5f, 0.15f, 0.15f, 0.35f);

    private LevelItemManager? _pools;
    /// <summary>
    /// The manager that holds this panel's two handlers, remembered so they are removed from that
    /// same object when Mission changes.
    /// </summary>
    private MissionMgr? _subscribed;
    private IStoryScenes? _scenesSubscribed;
    private Callback<object?>? _onOpen;
    private Callback? _onCurLevelChanged;
    private Callback? _onDifficultyChanged;
    private Callback? _onPanningFinished;

    // the pan to the first chapter on its way home; another press would restart it, and presses faster than the pan
    // would keep the player on the map
    private bool _isGoingHome;

    /// <summary>
    /// Chapter numbers start at 1, so chapter 3 uses levelList[2]. A current chapter outside 1 to
    /// levelList.Count matches no map, and the loop then closes them all.
    /// </summary>
    public void UpdateLevelList()
    {
        if (!HasBindings || Mission is not { } mission)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var d = mission.Difficulty;
        var c = Scenes.CurBattleSceneId;
        levelMask.Color = d != LevelDifficulty.Normal ? eliteMaskColor : normalMaskColor;
        for (var i = 1; i <= levelList.Count; i++)
        {
            var list = levelList[i - 1];
            // Mission and pools are handed over before the map opens, because its open handler
            // builds the spots at once and gives up if either is null.
            list.Mission = mission;
            list.Pools = _pools;
            var panel = list.OpenClosePanel;
            if (i != c)
            {
                panel?.Close(true);
                list.Node.SetActive(false);
            }
            else if (panel is { IsOpened: true })
            {
                // A map that is already open is refreshed directly; the branch below instead
                // passes the chapter through Open to the map's own open handler.
                list.UpdateLevelList(c);
            }
            else
            {
                // An earlier pass for another chapter may have switched this node off, so it is
                // switched on before opening.
                list.Node.SetActive(true);
                if (panel is not null)
                {
                    panel.Open(true, c, null);
                }
                else
                {
                    list.UpdateLevelList(c);
                }
            }
        }

        UpdateArrow();
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish update level panel, elapsed: {0}", Stopwatch.GetElapsedTime(started).TotalSeconds));
        }
    }

    /// <summary>
    /// Mirrors the manager's difficulty on the toggles. If the difficulty is elite while hard
    /// levels are closed, neither branch applies: the toggles keep their state, and only the
    /// enabled flag and the grey material change.
    /// </summary>
    public void UpdateDifficultyToggle()
    {
        if (!HasBindings || Mission is not { } mission)
        {
            return;
        }

        var d = mission.Difficulty;
        var open = mission.IsHardLevelOpen();
        if (d == LevelDifficulty.Normal)
        {
            normal.Set(true, false);
            elite.Set(false, false);
        }
        else if (d == LevelDifficulty.Elite && open)
        {
            elite.Set(true, false);
            normal.Set(false, false);
        }

        elite.Enabled = open;
        eliteSprite.CustomMaterial = open ? null : UIManager.RawInstance?.DesaturateMaterial;
    }

    public void UpdateArrow()
    {
        if (!HasBindings)
        {
            return;
        }

        // Chapter 1 counts as the first when the scene table is not available. In the first
        // chapter the back arrow stays visible with the other label, because there it leads to the
        // player's scene.
        var first = ConfigManager.RawInstance?.Scene?.GetFirstScene()?.SceneId ?? 1;
        var inFirst = Scenes.CurBattleSceneId == first;
        labFight.SetActive(inFirst);
        labPreLevel.SetActive(!inFirst);
        preLevel.SetActive(true);
        nextLevel.SetActive(IsShowNextBtn());
    }

    /// <summary>The next arrow shows below the last chapter once the current chapter is passed at the current difficulty.</summary>
    public bool IsShowNextBtn()
    {
        var c = Scenes.CurBattleSceneId;
        // The fallback of 0 keeps the arrow hidden without a scene table, as no chapter from 1 up
        // is below it. With a last chapter of 12, chapter 12 never shows the arrow and chapter 11
        // shows it only once passed.
        var last = ConfigManager.RawInstance?.Scene?.GetLastScene()?.SceneId ?? 0;
        return Mission is { } mission && c < last && mission.IsScenePassed(mission.Difficulty, c);
    }

    /// <summary>
    /// From chapter 4 this moves to chapter 3; from chapter 1 it goes straight to the player's
    /// scene, without the pan that GotoMainScene waits for.
    /// </summary>
    [UiOperation]
    public void GotoPreScene()
    {
        var c = Scenes.CurBattleSceneId;
        if (c <= 1)
        {
            MoveToPlayerScene();
            return;
        }

        MoveScene(IStoryScenes.BattleSceneType, c - 1);
    }

    /// <summary>
    /// Moves on only if the next chapter is unlocked at the current difficulty; otherwise a tip
    /// names the reason. The player level tip shows the level the next chapter requires, the lower
    /// difficulty tip the number of that chapter.
    /// </summary>
    [UiOperation]
    public void GotoNextScene()
    {
        if (Mission is not { } mission)
        {
            return;
        }

        var c = Scenes.CurBattleSceneId;
        // With no next chapter to be found, n stays the current one, so its own state decides what
        // happens.
        var n = ConfigManager.RawInstance?.Scene?.GetNextScene(c) ?? c;
        switch (mission.GetLevelSceneState(n, mission.Difficulty))
        {
            case LevelSceneState.Unlocked:
                MoveScene(IStoryScenes.BattleSceneType, n);
                break;
            case LevelSceneState.NotMeetPrecondition:
                Tip(LanUtil.GetLanStr(EliteClosedTextId));
                break;
            case LevelSceneState.PlayerLevelNotMeet:
                Tip(StringBuilderExtension.Format(PlayerLevelTextId, MissionMgr.GetSceneRequiredLevel(n)));
                break;
            case LevelSceneState.LowerDifficultySceneNotPass:
                Tip(StringBuilderExtension.Format(LowerDifficultyTextId, n));
                break;
        }
    }

    /// <summary>Back to the player's scene by way of the pan to the first chapter.</summary>
    [UiOperation]
    public void GotoMainScene()
    {
        if (_isGoingHome)
        {
            return;
        }

        _onPanningFinished ??= OnFirstPanningFinished;
        // The handler is attached once per Scenes object, so repeated presses do not stack it, and
        // it moves along if Scenes becomes another object.
        if (!ReferenceEquals(_scenesSubscribed, Scenes))
        {
            if (_scenesSubscribed is not null)
            {
                _scenesSubscribed.FirstBattleScenePanningFinishedEvent -= _onPanningFinished;
            }

            _scenesSubscribed = Scenes;
            Scenes.FirstBattleScenePanningFinishedEvent += _onPanningFinished;
        }

        // Set before the call: if the pan ends within it, OnFirstPanningFinished clears the flag,
        // and setting it afterwards would block the button until the panel next opens.
        _isGoingHome = true;
        Scenes.MoveToFirstBattleScene();
    }

    public void MoveToPlayerScene() => MoveScene(Scenes.PlayerSceneType, 0);

    /// <summary>Closes the panel and asks the hub to move there, not teleporting.</summary>
    public void MoveScene(int sceneType, int param)
    {
        OpenClosePanel?.Close(false);
        Scenes.MoveToScene(sceneType, param, false);
    }

    /// <summary>
    /// Goes through the same checks as a real toggle change, so it does nothing while the panel is
    /// closed.
    /// </summary>
    [UiOperation]
    public void ChangeToNormalDifficulty() => OnToggle(normal, true);

    [UiOperation]
    public void ChangeToEliteDifficulty() => OnToggle(elite, true);

    /// <summary>Automatic play passes on to the current chapter's map.</summary>
    [UiOperation]
    public void AutoGame()
    {
        var c = Scenes.CurBattleSceneId;
        // The range check also covers a current scene of 0, which would otherwise index element
        // -1.
        if (c >= 1 && c <= levelList.Count)
        {
            levelList[c - 1].AutoGame();
        }
    }

    protected override void Awake()
    {
        if (levelList.Count == 0)
        {
            Node.GetComponentsInChildren(levelList, true);
        }

        _pools = Node.GetComponentInChildren<LevelItemManager>(true);
        // After a failed bind no listeners are attached, and the update methods return early on
        // HasBindings.
        if (!TryBind())
        {
            return;
        }

        btnMain.OnClickList.Add(new UiEventDelegate(GotoMainScene));
        Subscribe(normal, t => t.ValueChanged += OnToggle, t => t.ValueChanged -= OnToggle);
        Subscribe(elite, t => t.ValueChanged += OnToggle, t => t.ValueChanged -= OnToggle);
        FindOpenClosePanel();
        if (OpenClosePanel is not null)
        {
            _onOpen = OnOpenStart;
            Subscribe(OpenClosePanel, o => o.OnOpenStartEvent += _onOpen, o => o.OnOpenStartEvent -= _onOpen);
        }
    }

    protected override void OnDestroy()
    {
        // Both Scenes and the mission manager can be swapped while the panel lives, so their
        // handlers are tracked by hand and removed here; left attached, they would still call into
        // the destroyed panel.
        if (_scenesSubscribed is not null)
        {
            _scenesSubscribed.FirstBattleScenePanningFinishedEvent -= _onPanningFinished;
        }

        Subscribe(null);
    }

    /// <summary>
    /// A colour that is missing or does not parse leaves the default tint in place.
    /// </summary>
    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        if (UiColor.TryParseHex(fields.GetString(nameof(normalMaskColor)), out var n))
        {
            normalMaskColor = n;
        }

        if (UiColor.TryParseHex(fields.GetString(nameof(eliteMaskColor)), out var e))
        {
            eliteMaskColor = e;
        }
    }

    private void OnOpenStart(object? param)
    {
        // Opening also clears the flag, so a pan that never reported its end does not leave the
        // home button dead.
        _isGoingHome = false;
        Subscribe(Mission);
        UpdateLevelList();
        UpdateDifficultyToggle();
    }

    /// <summary>
    /// Handles both toggles. Changes to off are ignored, so a switch that turns one toggle off and
    /// the other on is acted on once.
    /// </summary>
    private void OnToggle(UiToggle? toggle, bool on)
    {
        if (!IsOpen || !on || Mission is not { } mission)
        {
            return;
        }

        if (toggle == normal)
        {
            if (mission.Difficulty != LevelDifficulty.Normal)
            {
                mission.Difficulty = LevelDifficulty.Normal;
            }

            return;
        }

        if (toggle != elite || mission.Difficulty == LevelDifficulty.Elite || !mission.IsHardLevelOpen())
        {
            return;
        }

        mission.Difficulty = LevelDifficulty.Elite;
        var newest = mission.GetNewestUnlockedScene(LevelDifficulty.Elite);
        // Elite may not have reached the chapter in view. With elite open up to chapter 2 and the
        // hub at chapter 5, the panel closes and the hub moves to 2; with elite open up to 5 or
        // beyond it stays.
        if (newest < Scenes.CurBattleSceneId)
        {
            MoveScene(IStoryScenes.BattleSceneType, newest);
        }
    }

    /// <summary>
    /// Only the marker moves; the buttons and dots of the map are left as they are.
    /// </summary>
    private void OnCurLevelChanged()
    {
        var c = Scenes.CurBattleSceneId;
        if (IsOpen && c >= 1 && c <= levelList.Count)
        {
            levelList[c - 1].UpdateSelectLevel();
        }
    }

    private void OnDifficultyChanged()
    {
        // A closed panel can skip this, as OnOpenStart redraws both parts.
        if (IsOpen)
        {
            UpdateLevelList();
            UpdateDifficultyToggle();
        }
    }

    private void OnFirstPanningFinished()
    {
        _isGoingHome = false;
        if (TimerEventMgr.Instance is { } timers)
        {
            // The move waits for the timer instead of running inside the event raised by Scenes;
            // without a timer manager it runs at once.
            timers.Add(0f, MoveToPlayerScene, TimeType.Unscaled);
        }
        else
        {
            MoveToPlayerScene();
        }
    }

    /// <summary>
    /// Reopening with the same manager changes nothing, so handlers are not doubled. Passing null
    /// only detaches, which OnDestroy relies on.
    /// </summary>
    private void Subscribe(MissionMgr? mission)
    {
        if (ReferenceEquals(mission, _subscribed))
        {
            return;
        }

        _onCurLevelChanged ??= OnCurLevelChanged;
        _onDifficultyChanged ??= OnDifficultyChanged;
        if (_subscribed is not null)
        {
            _subscribed.OnCurLevelChangedEvent -= _onCurLevelChanged;
            _subscribed.OnDifficultyChangedEvent -= _onDifficultyChanged;
        }

        _subscribed = mission;
        if (mission is not null)
        {
            mission.OnCurLevelChangedEvent += _onCurLevelChanged;
            mission.OnDifficultyChangedEvent += _onDifficultyChanged;
        }
    }

    private static void Tip(string text) => AlertMgr.Instance?.OpenSimpleTips(text);
}
