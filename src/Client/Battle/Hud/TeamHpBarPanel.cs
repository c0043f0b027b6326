/*
 * Follows one side's fighters from the panel's opening to its close and keeps the bars equal to
 * sums over them. OnOpenStart hooks the level's spawn event, fills the heads and totals from the
 * fighter records, places loading icons and then adds the actors already there. AddActor is the
 * single way in: it hooks the actor's events, binds a floating bar and recomputes the sums. Actors
 * leave through DropFallenForm, OnCloseStart or OnDestroy. _actorList and _handlers must hold the
 * same actors, while floating bars and loading icons are kept and reused by index.
 */
using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;

namespace Client.Battle.Hud;

/// <summary>
/// One side's bar panel in a team battle: the group's name and level, a head per fighter slot, one summed hp, mana
/// and stamina bar set over the side's spawned actors, the side's passive skill icons, a loading icon over each of
/// its spawners until the fighter comes, and a floating bar over every fighter. A skeleton form that rises from a
/// fallen fighter takes its place in the sums.
/// </summary>
[TemplateComponent]
public sealed partial class TeamHpBarPanel : Component
{
    public const int TeamNameText = 3823;
    public const int TeamLevelText = 3814;

    [Bound(Optional = true)] public UiLabel? teamNameLabel;
    [Bound(Optional = true)] public UiLabel? teamLevelLabel;
    [Bound(Optional = true)] public CharacterHpBarController? hpBarController;
    [Bound(Optional = true)] public CharacterPassiveSkillIcoPanel? passiveSkillPanel;
    [Bound(Optional = true)] public HpBar? hpBarPrefab;
    [Bound(Optional = true)] public LoadingIco? loadingIco;
    /// <summary>
    /// Index i is the head for fighter record i, so a head that was not found stays in the list as
    /// null.
    /// </summary>
    public readonly List<CharacterInfoController?> characterInfoControllerList = new();
    public Camp camp = Camp.Player;

    private readonly Vector3 _targetOffset = new(0f, 1f, 0f);
    private readonly List<ActorBasicState> _actorList = new();
    private readonly List<HpBar> _hpBarList = new();
    private readonly List<LoadingIco> _loadingIcoList = new();
    /// <summary>
    /// The event handlers of each tracked actor; its keys also tell AddActor whether an actor is
    /// already tracked.
    /// </summary>
    private readonly Dictionary<ActorBasicState, Handlers> _handlers = new();
    private List<string> _headPaths = new();
    private LevelManager? _level;
    private Callback<ActorBasicState>? _onPlayerSpawn;
    private Callback<ActorBasicState, bool>? _onBossAppear;

    /// <summary>The tracked actors, in spawn order.</summary>
    public IReadOnlyList<ActorBasicState> Actors => _actorList;

    /// <summary>The floating bars made so far, reused by position.</summary>
    public IReadOnlyList<HpBar> HpBars => _hpBarList;

    /// <summary>The loading icons made so far, reused by position.</summary>
    public IReadOnlyList<LoadingIco> LoadingIcos => _loadingIcoList;

    /// <summary>The side's group; the preparation's own or enemy group unless set.</summary>
    public Func<Camp, FighterGroup?>? Group { get; set; }

    /// <summary>The side's fighter records in team order; the battle's unless set.</summary>
    public Func<Camp, IReadOnlyList<CharacterAttributeInfo>?>? Records { get; set; }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // Only the paths are read here; Awake looks up their nodes.
        _headPaths = fields.GetStrings(nameof(characterInfoControllerList));
        // A text that names no Camp leaves the value the field already had, Player by default.
        camp = Enum.TryParse<Camp>(fields.GetString(nameof(camp)), out var c) ? c : camp;
    }

    /// <summary>Opens the side's support-skill panel.</summary>
    [UiOperation]
    public void ShowCharacterSoulSkillPanel() => UIManager.RawInstance?.OpenPanel(PanelType.CharacterSupportSkillPanel, false, camp);

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _headPaths)
        {
            characterInfoControllerList.Add(UiTemplateRefs.FindNode(Node, path)?.GetComponent<CharacterInfoController>());
        }

        // The summed bar is the one part the panel can't do without: when it is missing, the open
        // and close handlers are not hooked and the panel stays idle.
        if (hpBarController is null)
        {
            DebugLog.Warning("TeamHpBarPanel not bind properly!");
            return;
        }

        if (OpenClosePanel.WithOpenStart(this, OnOpenStart) is { } panel)
        {
            Subscribe(panel, p => p.OnCloseStartEvent += OnCloseStart, p => p.OnCloseStartEvent -= OnCloseStart);
        }
    }

    protected override void OnDestroy()
    {
        UnsubscribeLevel();
        foreach (var actor in _actorList)
        {
            Unsubscribe(actor);
        }

        _actorList.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // Drops the hook of an earlier opening first, so that opening twice without a close
        // doesn't subscribe twice.
        UnsubscribeLevel();
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            if (camp == Camp.Enemy)
            {
                // The delegate is made once and kept in the field, so UnsubscribeLevel removes the
                // same one that was added here.
                _level.BossAppearEvent += _onBossAppear ??= OnBossAppear;
            }
            else
            {
                _level.PlayerSpawnEvent += _onPlayerSpawn ??= AddActor;
            }
        }

        // Must run before the actors are added, since it sets the bars to the records' totals,
        // which the first AddActor replaces with live sums.
        FillHeads();
        if (teamNameLabel is not null && teamLevelLabel is not null)
        {
            var group = Group is not null ? Group(camp) : DefaultGroup(camp);
            if (group is not null)
            {
                teamNameLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(TeamNameText), group.GroupName);
                teamLevelLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(TeamLevelText), group.GroupLevel);
                passiveSkillPanel?.SetSoulSkill(group);
            }

            // Comes before AddSpawnedActors, because AddActor clears the loading icon of the
            // fighter it adds and can only find icons that are already placed.
            PlaceLoadingIcons();
        }

        AddSpawnedActors();
    }

    // fighters whose spawn came before the panel opened (a line-up spawns at the level's start, as the panel opens)
    private void AddSpawnedActors()
    {
        if (_level is null)
        {
            return;
        }

        var spawned = camp == Camp.Enemy ? _level.BossList : _level.PlayerList;
        // An actor that the spawn event has already brought in is skipped by AddActor, so the
        // overlap between event and list does no harm.
        for (var i = 0; i < spawned.Count; i++)
        {
            AddActor(spawned[i]);
        }
    }

    private void OnCloseStart()
    {
        UnsubscribeLevel();
        // Unsubscribe takes the actor out of _handlers but leaves _actorList alone, so the list
        // can be walked here and cleared afterwards. With both empty, the next opening can add the
        // same actors again.
        foreach (var actor in _actorList)
        {
            Unsubscribe(actor);
        }

        _actorList.Clear();
        foreach (var bar in _hpBarList)
        {
            // The bars are only unbound, not destroyed, and serve the next opening.
            bar.SetActor(null);
        }

        passiveSkillPanel?.Clear();
    }

    private void UnsubscribeLevel()
    {
        if (_level is not null && LevelManager.RawInstance is not null)
        {
            // One of the two was added, depending on the camp; removing a handler that was never
            // added does nothing.
            _level.BossAppearEvent -= _onBossAppear;
            _level.PlayerSpawnEvent -= _onPlayerSpawn;
        }

        _level = null;
    }

    private static FighterGroup? DefaultGroup(Camp camp)
    {
        var prepare = GameManager.RawInstance?.BattlePrepareMgr;
        return camp == Camp.Enemy ? prepare?.EnemyGroup : prepare?.SelfGroup;
    }

    private IReadOnlyList<CharacterAttributeInfo> RecordList()
    {
        if (Records is not null)
        {
            // A null answer counts as an empty list, so FillHeads needs no null check.
            return Records(camp) ?? [];
        }

        var battle = GameManager.RawInstance?.Battle;
        return (camp == Camp.Player ? battle?.PlayerAttributeList : battle?.EnemyAttributeList) ?? (IReadOnlyList<CharacterAttributeInfo>)[];
    }

    // heads from the fighter records; before any actor spawns the summed bars show the records' totals
    private void FillHeads()
    {
        var records = RecordList();
        var characters = ConfigManager.RawInstance?.Character;
        for (var i = 0; i < characterInfoControllerList.Count; i++)
        {
            if (characterInfoControllerList[i] is not { } head)
            {
                continue;
            }

            if (i >= records.Count)
            {
                // More heads than fighters: with 3 heads and 2 records, the third head is cleared
                // with zeros.
                head.SetCharacterManually(0, 0, 0, 0, 0, 0);
                continue;
            }

            var record = records[i];
            if (camp == Camp.Player)
            {
                head.IsEnabled = true;
                head.SetCharacter(record.CharacterId, record.Stage, record.GrowthLevel, 0);
            }
            else if (characters?.FindConfigById(record.CharacterId) is { } config)
            {
                head.IsEnabled = true;
                head.SetCharacterManually(config.ResourceId, record.CharacterId, record.Stage, record.GrowthLevel, 0, 0);
            }
        }

        float hp = 0f, maxHp = 0f, mp = 0f, sp = 0f;
        foreach (var record in records)
        {
            hp += record.Hp;
            maxHp += record.MaxHp;
            mp += record.Mp;
            sp += record.Sta;
        }

        // The records' Mp and Sta are passed as both current value and maximum, so mana and
        // stamina start full, while hp can start below its maximum.
        hpBarController?.Init(hp, maxHp, mp, mp, sp, sp);
    }

    private void PlaceLoadingIcons()
    {
        var root = FloatingHudRoot.Instance;
        if (root is null || loadingIco is null)
        {
            DebugLog.Warning(root is null ? "TeamHpBarPanel: no floating hud root for the loading icons" : "TeamHpBarPanel: no loading icon template");
            return;
        }

        // Counts this side's spawners only, not the position in SpawnerList: for spawners Player,
        // Enemy, Player the player panel uses icons 0 and 1.
        var k = 0;
        foreach (var spawner in SpawnManager.Instance?.SpawnerList ?? [])
        {
            if (spawner.camp != camp)
            {
                continue;
            }

            if (k >= _loadingIcoList.Count)
            {
                _loadingIcoList.Add(Node.Instantiate(loadingIco.Node, root.Node).GetComponent<LoadingIco>()!);
            }

            _loadingIcoList[k].Node.SetActive(true);
            _loadingIcoList[k].SetSpawner(spawner, _targetOffset);
            k++;
        }
    }

    private void OnBossAppear(ActorBasicState actor, bool appeared)
    {
        // A boss that disappears is not removed here; it leaves by dying or when the panel closes.
        if (appeared)
        {
            AddActor(actor);
        }
    }

    private void AddActor(ActorBasicState actor)
    {
        if (_handlers.ContainsKey(actor))
        {
            return;
        }

        Subscribe(actor);
        _actorList.Add(actor);
        var root = FloatingHudRoot.Instance;
        if (root is null || hpBarPrefab is null)
        {
            DebugLog.Warning(root is null ? "TeamHpBarPanel: no floating hud root for the hp bars" : "TeamHpBarPanel: no hp bar template");
        }
        else
        {
            // The newest actor takes the bar at its own position, the last one in _actorList, and
            // new bars are made only when the list has outgrown them.
            var n = _actorList.Count;
            while (_hpBarList.Count < n)
            {
                _hpBarList.Add(Node.Instantiate(hpBarPrefab.Node, root.Node).GetComponent<HpBar>()!);
            }

            // a bar reused by position may still carry an earlier actor; it ends bound to this one only
            var bar = _hpBarList[n - 1];
            bar.SetActor(actor);
            foreach (var icon in _loadingIcoList)
            {
                // Stops at the first match, so each fighter clears one icon even when several
                // spawners carry the same id.
                if (icon.CharId == actor.Id && icon.followTarget?.Target is not null)
                {
                    icon.SetSpawner(null, Vector3.Zero);
                    break;
                }
            }
        }

        if (actor.FormType == FormType.Skeleton)
        {
            // The fallen entity form must go before the sums are taken. The skeleton already
            // counts at least its parent's maximum, so keeping both would count a fighter with
            // 1000 hp as 2000.
            DropFallenForm(actor, FormType.Entity);
            passiveSkillPanel?.Init(actor);
        }

        // FillHeads also enables the heads again, including one that OnDying had switched off, and
        // it overwrites the bars with the records' totals, so RecomputeBars has to follow it.
        FillHeads();
        RecomputeBars();
    }

    // the sums over the tracked actors; a skeleton counts the larger of its own and its entity form's maximum
    private void RecomputeBars()
    {
        float hp = 0f, maxHp = 0f, mp = 0f, maxMp = 0f, sp = 0f, maxSp = 0f;
        // A fallen fighter stays in the list until its skeleton comes, so its maximum still
        // counts: with maximums of 1000 and 800 and the first one at 0 health, the bar shows at
        // most 800 of 1800.
        foreach (var actor in _actorList)
        {
            hp += actor.Health;
            maxHp += MaxHealthOf(actor);
            mp += actor.Mana;
            maxMp += actor.MaxMana;
            sp += actor.Stamina;
            maxSp += actor.MaxStamina;
        }

        hpBarController?.Init(hp, maxHp, mp, maxMp, sp, maxSp);
    }

    private float MaxHealthOf(ActorBasicState actor)
    {
        if (actor.FormType != FormType.Skeleton)
        {
            return actor.MaxHealth;
        }

        // Without parent attributes this is 0 and the skeleton's own maximum wins. A skeleton with
        // 300 whose parent had 1000 counts as 1000, which keeps the side's maximum steady when it
        // takes over.
        var parent = actor.ParentAttributes?.MaxHealth ?? 0f;
        if (actor.MaxHealth > parent && Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} skeleton max health exceeds its parent's by {1} time:{2}", actor.ActorName, actor.MaxHealth - parent, TimeManager.RawInstance?.SystemTime ?? 0f));
        }

        return MathF.Max(actor.MaxHealth, parent);
    }

    private void OnDying(ActorBasicState actor)
    {
        foreach (var tracked in _actorList)
        {
            // Matched by id rather than by reference, as the entity and skeleton forms of a
            // fighter share the id that its head shows.
            if (tracked.Id != actor.Id)
            {
                continue;
            }

            foreach (var head in characterInfoControllerList)
            {
                if (head is not null && head.CharacterId == actor.Id)
                {
                    head.IsEnabled = false;
                    break;
                }
            }

            UnbindBarOf(actor);
            break;
        }

        // A dead skeleton leaves the list now, whereas a fallen entity form stays until AddActor
        // brings its skeleton. This waits until the walk above is over because it changes
        // _actorList.
        if (actor.FormType == FormType.Skeleton)
        {
            DropFallenForm(actor, FormType.Skeleton);
        }
    }

    // the first tracked actor of the camp with that id in the given form that is no longer alive leaves the panel
    private void DropFallenForm(ActorBasicState actor, FormType form)
    {
        foreach (var tracked in _actorList)
        {
            // An actor without an attack state counts as belonging to this camp. One that still
            // reports itself alive is passed over and stays tracked.
            if (tracked.Id != actor.Id || tracked.FormType != form || tracked.IsAlive || (tracked.Attack?.Camp ?? camp) != camp)
            {
                continue;
            }

            Unsubscribe(tracked);
            UnbindBarOf(tracked);
            _actorList.Remove(tracked);
            if (Global.LOG)
            {
                Log.Info("TeamHpBarPanel camp:" + camp + " dropped " + tracked.ActorName);
            }

            // Has to return straight after the removal: going on with the foreach over the changed
            // list would throw.
            return;
        }
    }

    private void UnbindBarOf(ActorBasicState actor)
    {
        foreach (var bar in _hpBarList)
        {
            // Compared by reference, because the skeleton has the same id and must keep its own
            // bar when the entity form's bar is released.
            if (ReferenceEquals(bar.Actor, actor))
            {
                bar.SetActor(null);
                return;
            }
        }
    }

    private void OnTriggerBuff(Camp actorCamp, FormType form, int skillId, bool isAdd)
    {
        // Lets through only skeleton skills triggered by a skeleton form of this camp; the icons
        // ignore everything else.
        if (form != FormType.Skeleton || !SoulSkeletonMgr.IsSkeletonSkill(skillId) || actorCamp != camp || passiveSkillPanel is null)
        {
            return;
        }

        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "OnTriggerBuff camp:{0} formType:{1} skillId:{2} panelCamp:{3}", actorCamp, form, skillId, camp));
        }

        // The effect and the buff mark are set separately, and each one that reports false logs
        // the tracked actors.
        if (!passiveSkillPanel.SetSkillEffect(skillId, isAdd))
        {
            LogTracked();
        }

        if (!passiveSkillPanel.SetBuff(skillId, isAdd))
        {
            LogTracked();
        }
    }

    private void LogTracked()
    {
        if (!Global.LOG)
        {
            return;
        }

        foreach (var actor in _actorList)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "camp:{0} charId:{1} formType:{2} panelCamp:{3}", actor.Attack?.Camp, actor.Id, actor.FormType, camp));
        }
    }

    private void Subscribe(ActorBasicState actor)
    {
        // The changed values passed by the events are ignored and the whole side is added up
        // again: if one of two fighters drops from 300 to 200 while the other has 500, Hp becomes
        // 700. These handlers set current values only; maximums change through RecomputeBars, on a
        // reset event or a new actor.
        var h = new Handlers(
            (_, _) => hpBarController?.Hp = Sum(static a => a.Health),
            _ => hpBarController?.Mp = Sum(static a => a.Mana),
            _ => hpBarController?.Sp = Sum(static a => a.Stamina),
            OnDying,
            OnTriggerBuff,
            RecomputeBars);
        _handlers[actor] = h;
        actor.OnHealthChangedEvent += h.Health;
        actor.OnManaChangedEvent += h.Mana;
        actor.OnStaminaChangedEvent += h.Stamina;
        actor.OnDyingEvent += h.Dying;
        actor.OnTriggerBuffEvent += h.Buff;
        actor.OnResetAttibuteEvent += h.Reset;
    }

    private void Unsubscribe(ActorBasicState actor)
    {
        // Looks up and removes in one step, so a second call for the same actor does nothing. The
        // stored delegates are the very ones Subscribe added, which the removals below rely on.
        if (!_handlers.Remove(actor, out var h))
        {
            return;
        }

        actor.OnHealthChangedEvent -= h.Health;
        actor.OnManaChangedEvent -= h.Mana;
        actor.OnStaminaChangedEvent -= h.Stamina;
        actor.OnDyingEvent -= h.Dying;
        actor.OnTriggerBuffEvent -= h.Buff;
        actor.OnResetAttibuteEvent -= h.Reset;
    }

    private float Sum(Func<ActorBasicState, float> value)
    {
        var sum = 0f;
        foreach (var actor in _actorList)
        {
            sum += value(actor);
        }

        return sum;
    }

    /// <summary>
    /// One actor's set of delegates, kept together so that an event added in Subscribe has its
    /// counterpart in Unsubscribe.
    /// </summary>
    private sealed record Handlers(
        Callback<float, ActorBasicState.HpChangeMiscType> Health,
        Callback<float> Mana,
        Callback<float> Stamina,
        Callback<ActorBasicState> Dying,
        Callback<Camp, FormType, int, bool> Buff,
        Callback Reset);
}
