using Client.Features.Growth;
using Skill = Client.Battle.Combat.Skill;

namespace Client.Battle.Actors;

/// <summary>
/// Turns a placed actor template into an actor of a camp: fills its basic and attack records from the server's
/// attribute record of the fighter, from the monster table or from the player's own roster, hands them to the actor
/// core and the attack state (scaled down for the soul-skeleton form), registers the actor with the level and moves
/// its sprites into a fresh sorting band on its camp's layer. A template nobody initialised initialises itself
/// before its first frame from its own fields; a character preview is set up without a level.
/// </summary>
public sealed class ActorInitializer : Component
{
    private const float Ratio = 1f / 10000f;

    public bool isPrototype;
    public Camp actorCamp;
    public ActorType actorType;
    public ActorMiscType actorMiscType;
    public ActorAIType actorAIType;
    public ActorBasicAttributes basic = new();
    public ActorAttackAttributes attack = new();
    public bool isFacingRight = true;

    private ActorBasicState? _basicState;
    private BattleMgr? _battle;
    private ConfigManager? _config;
    private MainPlayer? _player;
    private GlobalBuffManager? _globalBuffs;
    private AssistSkillMgr? _assist;
    private int _sortingOrderOffset;
    private bool _isInitialized;

    public int Id
    {
        get => basic.id;
        set => basic.id = value;
    }

    public int Stage
    {
        get => basic.stage;
        set => basic.stage = value;
    }

    public bool IsInitialized => _isInitialized;

    public int SortingOrderOffset => _sortingOrderOffset;

    /// <summary>The battle manager the records come from (the game's own unless set).</summary>
    public BattleMgr Battle
    {
        get => _battle ??= GameManager.Instance!.Battle;
        set => _battle = value;
    }

    /// <summary>The tables the character and monster rows come from (the game's own unless set).</summary>
    public ConfigManager? Config
    {
        get => _config ?? ConfigManager.Instance;
        set => _config = value;
    }

    /// <summary>The roster <see cref="InitPlayerByCache"/> reads (the game's own unless set).</summary>
    public MainPlayer? Player
    {
        get => _player ?? GameManager.RawInstance?.MainPlayer;
        set => _player = value;
    }

    /// <summary>The time-limited global extras <see cref="InitPlayerByCache"/> adds (the game's own unless set).</summary>
    public GlobalBuffManager? GlobalBuffs
    {
        get => _globalBuffs ?? GameManager.RawInstance?.BuffMgr;
        set => _globalBuffs = value;
    }

    /// <summary>The assist skills <see cref="InitPlayerByCache"/> appends (the game's own unless set).</summary>
    public AssistSkillMgr? Assist
    {
        get => _assist ?? GameManager.RawInstance?.Assist;
        set => _assist = value;
    }

    public void Init(Camp camp, ActorType type, int id, int stage, ActorMiscType miscType, bool facingRight, Restrain restrain, FormType formType)
    {
        var level = LevelManager.Instance!;
        var sceneType = ActorSceneType.None;
        if (Battle.CurBattleSystemType != BattleMgr.WorldBoos)
        {
            level.IsBattleStart = true;
        }
        else if (miscType == ActorMiscType.FinalBoss)
        {
            level.IsBattleStart = true;
            sceneType = ActorSceneType.WorldBoss;
        }
        else
        {
            level.IsBattleStart = false;
        }

        basic.id = id;
        basic.stage = stage;
        actorCamp = camp;
        actorType = type;
        actorMiscType = miscType;
        isFacingRight = facingRight;
        if (camp == Camp.Player)
        {
            InitPlayer(type);
        }
        else
        {
            InitEnemy(type);
        }

        var actor = BasicState;
        if (actor is null)
        {
            Log.Error(Name + ": ActorInitializer without ActorBasicState");
            return;
        }

        if (actor.Orienter is { } orienter)
        {
            orienter.IsFacingRight = facingRight;
        }

        var attackState = actor.Attack;
        if (formType == FormType.Skeleton)
        {
            restrain = Restrain.None;
            InitSkeleton(actor, attackState, camp, miscType);
        }
        else
        {
            actor.SetAttributes(basic);
            actor.Init(miscType, formType, sceneType);
            attackState?.SetAttributes(attack);
        }

        attackState?.Init(camp, restrain);

        actor.AIState?.Init(actorAIType);
        UpdateRendererSortingLayer();
        level.AddActor(actor);
        _isInitialized = true;
    }

    /// <summary>
    /// Picks the player side's source: nothing for a ghost; a monster takes the server's record, else its row; a
    /// character takes the server's record only.
    /// </summary>
    public void InitPlayer(ActorType type) => InitSide(type, Camp.Player);

    /// <summary>
    /// Picks the enemy side's source: nothing for a ghost; an ordinary monster is built from its row, a boss-like one
    /// from the server's record when there is one; a character takes the server's record only. An enemy fights with
    /// the enemy side's global attributes, a character as well as a boss.
    /// </summary>
    public void InitEnemy(ActorType type) => InitSide(type, Camp.Enemy);

    private void InitSide(ActorType type, Camp side)
    {
        if (actorMiscType == ActorMiscType.Ghost)
        {
            return;
        }

        var enemy = side == Camp.Enemy;
        if (type == ActorType.Monster)
        {
            if (Config?.MonsterConfig?.GetConfigById(basic.id) is not { } monster)
            {
                return;
            }

            basic.prefabId = monster.ResourceId;

            // every player-side monster looks for its record; an enemy one only when it is boss-like
            var recorded = !enemy || actorMiscType != ActorMiscType.None;
            if (recorded && Record(enemy) is { } record)
            {
                InitPlayer(record, Battle.GetGlobalAttribute(side));
                return;
            }

            if (recorded && Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, enemy ? "Init boss {0} by config!" : "Init player (Monster) {0} by config!", basic.id));
            }

            InitEnemyByConfig(monster);
            return;
        }

        if (Config?.Character?.GetConfigById(basic.id) is not { } character)
        {
            return;
        }

        basic.prefabId = character.ResourceId;
        if (Record(enemy) is { } info)
        {
            InitPlayer(info, Battle.GetGlobalAttribute(side));
        }
    }

    private CharacterAttributeInfo? Record(bool enemy) => enemy ? Battle.FindEnemyAttribute(basic.id) : Battle.FindPlayerAttribute(basic.id);

    /// <summary>Fills both records from a monster row, scaled by the battle's enemy factor.</summary>
    public void InitEnemyByConfig(MonsterConfig config)
    {
        var f = Battle.EnemyEnhanceFactor;
        var b = basic;
        b.Defence = f * config.Def;
        b.InitialHealth = f * config.Hp;
        b.MaxHealth = f * config.Hp;
        b.MaxMana = config.Mp;
        b.maxStamina = f * config.Sta;
        b.maxTenacity = b.maxStamina * config.Tough * Ratio;
        b.mpRecoverSpeed = config.MpRecoverSpeed;
        b.mpHurtRecover = config.HurtMpRecover;
        b.mpHitRecover = 0f;
        b.mpCostRatio = 1f;
        b.spRecoverSpeedPct = config.SpRecoverSpeedPct * Ratio;
        b.spRecoverInterval = config.SpRecoverInterval;
        b.spDashCostPct = config.DashSpCostPct * Ratio;
        b.spDefenceCostPct = 1f;
        b.spCostRatio = 1f;
        b.maxFloatingValue = config.FloatingValue;

        attack.Atk = f * config.Atk;
        attack.AbilityCrit = config.Crit;
        attack.skills.Clear();
        foreach (var id in config.SkillList)
        {
            attack.skills.Add(new Skill(id, 0f));
        }

        attack.passiveSkills.Clear();
        foreach (var p in config.PassiveSkillList)
        {
            attack.passiveSkills.Add(new PassiveSkillConfig(p.id, p.level));
        }
    }

    /// <summary>
    /// Fills both records from the player's own roster character of <see cref="Id"/>: its final values with the
    /// time-limited global buffs, its extras plus the time-limited global extras, its skills followed by the assist
    /// skills, and its passive skills.
    /// </summary>
    public void InitPlayerByCache(CharacterConfig config)
    {
        if (Player?.GetCharacterById(basic.id) is not { } character)
        {
            return;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Init player {0} from local cache!", basic.id));
        }

        var b = basic;
        b.stage = character.Stage;
        b.growthLevel = character.GrowthLevel;
        b.spRecoverInterval = config.SpRecoverInterval;
        b.maxFloatingValue = config.FloatingValue;

        var final = character.FinalAttributesWithTemporaryBuff;
        b.Defence = final.def;
        b.InitialHealth = final.hp;
        b.MaxHealth = final.hp;
        b.MaxMana = final.mp;
        b.maxStamina = final.sta;
        b.maxTenacity = final.sta * config.Tough * Ratio;
        attack.Atk = final.atk;
        attack.AbilityCrit = final.crit * Global.FLOAT_TO_INT_FACTOR;

        var extras = character.FinalAttributesExtras;
        var global = GlobalBuffs?.TemporaryGlobalAttributesExtras;
        b.mpRecoverSpeed = extras.mpRecoverSpeed + (global?.mpRecoverSpeed ?? 0f);
        b.mpHurtRecover = extras.mpHurtRecover + (global?.mpHurtRecover ?? 0f);
        b.mpHitRecover = extras.mpHitRecover + (global?.mpHitRecover ?? 0f);
        b.mpCostRatio = extras.mpCostRatio + (global?.mpCostRatio ?? 0f);
        b.spRecoverSpeedPct = extras.spRecoverSpeedPct + (global?.spRecoverSpeedPct ?? 0f);
        b.spDashCostPct = extras.spDashCostPct + (global?.spDashCostPct ?? 0f);
        b.spDefenceCostPct = extras.spDefenceCostPct + (global?.spDefenceCostPct ?? 0f);
        b.spCostRatio = 1f;

        attack.skills.Clear();
        foreach (var s in character.SkillList)
        {
            attack.skills.Add(new Skill(s.id, s.enhanceFactor));
        }

        if (Assist is { } assist)
        {
            attack.skills.AddRange(assist.AssistSkills);
        }

        attack.passiveSkills.Clear();
        foreach (var p in character.PassiveSkillList)
        {
            attack.passiveSkills.Add(new PassiveSkillConfig(p.id, p.level));
        }
    }

    /// <summary>
    /// Sets up a character preview model: the character's row, the given skills (the same list) and no passive
    /// skills. The preview is not registered with the level and gets no sorting band.
    /// </summary>
    public void InitForPreview(int id, int stage, List<Skill>? skillList, int soulPressStage)
    {
        basic.id = id;
        basic.stage = stage;
        if (Config?.Character?.GetConfigById(id) is not { } character)
        {
            return;
        }

        basic.growthLevel = 0;
        basic.prefabId = character.ResourceId;
        basic.soulPressStage = soulPressStage;
        if (skillList is not null)
        {
            attack.skills = skillList;
        }

        attack.passiveSkills.Clear();
        if (BasicState is not { } actor)
        {
            Log.Error(Name + ": ActorInitializer without ActorBasicState");
            return;
        }

        actor.SetAttributes(basic);
        actor.Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
        var attackState = actor.Attack;
        attackState?.SetAttributes(attack);
        attackState?.Init(Camp.Player);

        // a preview casts the given skills freely
        if (skillList is not null && attackState is not null)
        {
            foreach (var skill in attackState.SkillList)
            {
                skill.Init(skill.Id, skill.Slot, 0f, 0f, 1f, skill.AdditionalTenacity);
            }
        }

        actor.AIState?.Init(ActorAIType.Basic);
        _isInitialized = true;
    }

    /// <summary>Fills both records from a server attribute record; shares in parts per ten thousand become fractions.</summary>
    public void InitPlayer(CharacterAttributeInfo info, GlobalBattleAttributeInfo global)
    {
        if (Global.DEBUG && info.MaxTenacity < 1)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid actor {0} attributes, MaxTencity: {1}.", info.CharacterId, info.MaxTenacity));
        }

        var b = basic;
        b.stage = info.Stage;
        b.growthLevel = info.GrowthLevel;
        b.Defence = info.Def;
        b.InitialHealth = info.Hp;
        b.MaxHealth = info.MaxHp;
        b.MaxMana = info.Mp;
        b.maxStamina = info.Sta;

        // taken as the server sends them, without the ratio conversion
        b.staticHp = info.StaticHp;
        b.maxStaticHp = info.MaxStaticHp;
        b.maxTenacity = info.MaxTenacity;
        b.maxFloatingValue = info.MaxFloatingValue;
        b.mpRecoverSpeed = info.MpRecoverSpeed;
        b.mpHurtRecover = info.MpHurtRecover;
        b.mpHitRecover = info.MpHitRecover;
        b.spRecoverInterval = info.SpRecoverInterval;

        b.mpCostRatio = info.MpCostRatio * Ratio;
        b.spRecoverSpeedPct = info.SpRecoverSpeedPct * Ratio;
        b.spDashCostPct = info.SpDashCostPct * Ratio;
        b.spDefenceCostPct = info.SpDefenceCostPct * Ratio;
        b.spCostRatio = info.SpCostRatio * Ratio;
        b.restrainInjuredRatio = info.RestrainInjuredRatio * Ratio;
        b.finalMitigationPct = global.FinalMitigationPct * Ratio;
        b.soulPressStage = info.SoulPressStage;
        b.skeletonStage = info.SkeletonStage;

        attack.Atk = info.Atk;
        attack.AbilityCrit = info.Crit;
        attack.FinalDamagePct = global.FinalDamagePct * Ratio;
        attack.skills.Clear();
        foreach (var s in info.GetActiveSkills())
        {
            attack.skills.Add(new Skill(s.SkillId, s.Enhance * Ratio));
        }

        attack.passiveSkills.Clear();
        AddPassives(info.GetPassiveSkills());
        AddPassives(info.GetResonanceSkills());
        AddPassives(actorCamp == Camp.Player ? Battle.SelfSoulPressSkill : Battle.EnemySoulPressSkill);
        AddPassives(actorCamp == Camp.Player ? Battle.PlayerShuLuoSkillList : Battle.EnemyShuLuoSkillList);
        attack.passiveSkillDelayOffset = Battle.FightPassTime;
    }

    // The soul-skeleton form a fallen character leaves behind: the fallen character's values (as the camp's source
    // filled them) become the parent attributes, and the skeleton takes the inherit shares of its stage of them.
    private void InitSkeleton(ActorBasicState actor, ActorAttackState? attackState, Camp camp, ActorMiscType miscType)
    {
        var info = Battle.GetCharacterAttributeById(camp, basic.id);
        var ratio = info is null ? (InheritAttributesRatio?)null : Battle.GetSkeletonInheritRatio(info);
        if (info is null || ratio is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: no skeleton attributes for actor {1}; the skeleton keeps the full values", Name, basic.id));
        }

        var r = ratio ?? InheritAttributesRatio.Full;
        var b = basic;
        b.staticHp = 0;
        b.maxStaticHp = 0;
        actor.SetParentAttributes(b);
        b.Defence = r.def * b.Defence * Ratio;
        b.InitialHealth = r.hp * b.InitialHealth * Ratio;
        b.MaxHealth = r.hp * b.MaxHealth * Ratio;
        b.MaxMana = r.mp * b.MaxMana * Ratio;
        b.maxStamina = r.sta * b.maxStamina * Ratio;
        if (info is not null)
        {
            b.skeletonStage = info.SkeletonStage;
        }

        actor.SetAttributes(b);
        actor.Init(miscType, FormType.Skeleton, ActorSceneType.None);

        attack.passiveSkills.Clear();
        attackState?.SetParentAttributes(attack);
        if (info is not null)
        {
            AddPassives(info.GetSkeletonSkill());
        }

        AddPassives(camp == Camp.Player ? Battle.SelfSoulPressSkill : Battle.EnemySoulPressSkill);
        AddPassives(camp == Camp.Player ? Battle.PlayerShuLuoSkillList : Battle.EnemyShuLuoSkillList);
        attack.Atk = r.atk * attack.Atk * Ratio;
        attack.AbilityCrit = r.crit * Ratio * attack.AbilityCritRaw;
        if (Global.LOG)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Skeleton {0}: hp {1}/{2}, def {3}, mp {4}, sta {5}, atk {6}, crit {7}; parent hp {8}, atk {9}; skills {10}",
                b.id,
                b.InitialHealth,
                b.MaxHealth,
                b.Defence,
                b.MaxMana,
                b.maxStamina,
                attack.Atk,
                attack.AbilityCrit,
                actor.ParentAttributes?.MaxHealth,
                attackState?.ParentAttributes?.Atk,
                string.Join(",", attack.passiveSkills.Select(static p => p.id))));
        }

        attackState?.SetAttributes(attack);
    }

    public void UpdateRendererSortingLayer()
    {
        if (BasicState is not { } actor)
        {
            return;
        }

        _sortingOrderOffset = ActorSortingBand.Apply(actor.RendererList, actor.Attack?.Camp ?? actorCamp).Offset;
    }

    public void ResetRendererSortingLayer()
    {
        if (BasicState is { } actor)
        {
            ActorSortingBand.Reset(actor.RendererList, _sortingOrderOffset);
        }

        _sortingOrderOffset = 0;
    }

    protected override void Start()
    {
        if (!_isInitialized)
        {
            Init(actorCamp, actorType, basic.id, basic.stage, actorMiscType, isFacingRight, Restrain.None, FormType.Entity);
        }
    }

    protected override void OnDisable()
    {
        if (BasicState is { } actor && LevelManager.Instance is { } level)
        {
            level.RemoveActor(actor);
        }

        ResetRendererSortingLayer();
    }

    private ActorBasicState? BasicState => _basicState ??= GetComponent<ActorBasicState>();

    private void AddPassives(List<FightSkillInfo> skills)
    {
        foreach (var s in skills)
        {
            attack.passiveSkills.Add(new PassiveSkillConfig(s.SkillId, s.SkillLevel));
        }
    }
}
