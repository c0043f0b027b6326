using System.Globalization;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Engine.Scene;
using Wire.Messages;

namespace Client.Battle.Actors;

/// <summary>
/// Turns a placed actor template into an actor of a camp: fills its basic and attack records from the server's
/// attribute record of the fighter, hands them to the actor core and the attack state, registers the actor with
/// the level and moves its sprites into a fresh sorting band on its camp's layer. A template nobody initialised
/// initialises itself before its first frame from its own fields.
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

        if (formType == FormType.Skeleton)
        {
            // TODO: the soul-skeleton form needs the battle flow's inherit ratios; it starts as the entity for now
            Log.Warning(Name + ": the skeleton form is not built; initialised as the entity");
        }

        actor.SetAttributes(basic);
        actor.Init(miscType, FormType.Entity, sceneType);
        var attackState = actor.Attack;
        attackState?.SetAttributes(attack);
        attackState?.Init(camp, restrain);

        GetComponent<ActorAIState>()?.Init(actorAIType);
        UpdateRendererSortingLayer();
        level.AddActor(actor);
        _isInitialized = true;
    }

    /// <summary>Picks the player side's record: nothing for a ghost, else the server's record of the fighter.</summary>
    public void InitPlayer(ActorType type)
    {
        if (actorMiscType == ActorMiscType.Ghost)
        {
            return;
        }

        var info = Battle.GetPlayerAttribute(basic.id);
        if (info is null)
        {
            if (type == ActorType.Monster && Global.LOG)
            {
                // TODO: the monster row fallback comes with the monster table's fields
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Init player (Monster) {0} by config!", basic.id));
            }

            return;
        }

        InitPlayer(info, Battle.PlayerGlobalAttribute);
    }

    /// <summary>
    /// Picks the enemy side's record. An enemy fights with the enemy side's global attributes, a character
    /// as well as a boss.
    /// </summary>
    public void InitEnemy(ActorType type)
    {
        if (actorMiscType == ActorMiscType.Ghost)
        {
            return;
        }

        var info = type == ActorType.Monster && actorMiscType == ActorMiscType.None ? null : Battle.GetEnemyAttribute(basic.id);
        if (info is null)
        {
            if (type == ActorType.Monster && Global.LOG)
            {
                // TODO: the monster row fallback comes with the monster table's fields
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Init boss {0} by config!", basic.id));
            }

            return;
        }

        InitPlayer(info, Battle.EnemyGlobalAttribute);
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

        attack.atk = info.Atk;
        attack.crit = info.Crit * Ratio;
        attack.finalDamagePct = global.FinalDamagePct * Ratio;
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
