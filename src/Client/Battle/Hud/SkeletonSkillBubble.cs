using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;

namespace Client.Battle.Hud;

/// <summary>
/// Pops the names of the soul-skeleton skills as they trigger on its camp's skeleton, those already triggered when
/// the skeleton appears included; one bubble per name while a free item is left. Follows the skeleton from its
/// appearance to its leaving or the panel's close.
/// </summary>
[TemplateComponent]
public sealed partial class SkeletonSkillBubble : HudBubblePanel<SkeletonSkillBubbleItem>
{
    private ActorAttackState? _attacker;
    private ActorBasicState? _actor;
    private LevelManager? _level;
    private Callback<ActorBasicState, bool>? _onSkeletonAppear;
    private Callback<Camp, FormType, int, bool>? _onTriggerBuff;

    /// <summary>The skeleton followed; none while unbound.</summary>
    public ActorAttackState? Attacker => _attacker;

    /// <summary>Lets the current skeleton go, then follows <paramref name="actor"/> (none stays unbound).</summary>
    public void Init(ActorBasicState? actor)
    {
        UnBind();
        if (actor?.Attack is not { } attacker)
        {
            return;
        }

        _actor = actor;
        _attacker = attacker;
        actor.OnTriggerBuffEvent += _onTriggerBuff ??= OnTriggerBuff;
        if (ConfigManager.RawInstance?.SkeletonSkillsConfig is not { } skills)
        {
            return;
        }

        foreach (var row in skills.ConfigList)
        {
            if (attacker.IsTriggPassiveSkill(row.ID))
            {
                OnTriggerBuff(camp, FormType.Skeleton, row.ID, true);
            }
        }
    }

    protected override void OnPanelDestroy()
    {
        Unsubscribe();
        UnBind();
        ClearTime();
    }

    protected override void OnOpenStart(object? param)
    {
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.SkeletonAppearEvent -= _onSkeletonAppear;
            _level.SkeletonAppearEvent += _onSkeletonAppear ??= OnSkeletonAppear;
        }

        UnBind();
        RestartTimer();
    }

    protected override void OnCloseStart()
    {
        Unsubscribe();
        ClearTime();
        UnBind();
    }

    private void Unsubscribe()
    {
        if (_level is not null && LevelManager.RawInstance is not null)
        {
            _level.SkeletonAppearEvent -= _onSkeletonAppear;
        }

        _level = null;
    }

    private void OnSkeletonAppear(ActorBasicState actor, bool appeared)
    {
        if (actor.Attack?.Camp == camp)
        {
            Init(appeared ? actor : null);
        }
    }

    private void UnBind()
    {
        if (_actor is not null)
        {
            _actor.OnTriggerBuffEvent -= _onTriggerBuff;
        }

        _actor = null;
        _attacker = null;
        HideAll();
    }

    private void OnTriggerBuff(Camp actorCamp, FormType form, int skillId, bool isAdd)
    {
        if (form != FormType.Skeleton || !isAdd || !SoulSkeletonMgr.IsSkeletonSkill(skillId))
        {
            return;
        }

        var nameId = PassiveSkillManager.Instance?.GetTemplate(skillId)?.NameId ?? 0;
        var name = UiText.Get(nameId);
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "SkeletonSkillBubble camp:{0} skillId:{1} name:{2} time:{3}", actorCamp, skillId, name, TimeManager.RawInstance?.SystemTime ?? 0f));
        }

        FirstFree()?.Show(name);
    }
}
