namespace Client.Battle.Hud;

/// <summary>
/// Turns an actor's events into floating texts at the actor's position: health numbers (a loss or crit varied
/// by a factor of 0.9 … 1.1), crit, soul-press and restrain numbers, the failed cast and dash notices, and the
/// sound word of the attack block that hurt it. No numbers when health was filled from zero, nor in the
/// sorrel trial.
/// </summary>
[TemplateComponent]
public sealed partial class ActorBattleHudEffect : Component
{
    public const string CRIT_PRIFIX = "Crit ";

    [TemplateValue] public bool dashAndSkillFailedTip;

    private readonly StringBuilder _text = new(24);
    private ActorAttackState? _attack;
    private ActorBasicState? _actor;
    private Transform? _cachedTransform;

    /// <summary>The battle whose type is read; the game manager's unless a test sets one.</summary>
    public BattleMgr? Battle { get; set; }

    /// <summary>The random source of the damage factor; the game's shared one unless a test sets its own.</summary>
    public Func<double> Random { get; set; } = RandomUtil.CosmeticRandom;

    protected override void Start()
    {
        _attack = GetComponent<ActorAttackState>();
        _actor = GetComponent<ActorBasicState>() ?? _attack?.Actor;
        if (_attack is null || _actor is null)
        {
            return;
        }

        Subscribe(_actor, a => a.OnHealthChangedEvent += OnHealthChanged, a => a.OnHealthChangedEvent -= OnHealthChanged);
        Subscribe(_actor, a => a.OnRestrainEvent += OnRestrain, a => a.OnRestrainEvent -= OnRestrain);
        Subscribe(_attack, a => a.OnHurtEvent += OnHurt, a => a.OnHurtEvent -= OnHurt);
        if (dashAndSkillFailedTip)
        {
            Subscribe(_actor, a => a.OnDashFailedEvent += OnDashFailed, a => a.OnDashFailedEvent -= OnDashFailed);
            Subscribe(_attack, a => a.OnCastSkillFailedEvent += OnCastSkillFailed, a => a.OnCastSkillFailedEvent -= OnCastSkillFailed);
        }

        _cachedTransform = Transform;
    }

    private BattleMgr? BattleOrGame => Battle ?? GameManager.RawInstance?.Battle;

    private System.Numerics.Vector3 Position => (_cachedTransform ?? Transform).Position;

    private void OnHealthChanged(float delta, ActorBasicState.HpChangeMiscType kind)
    {
        if (_actor is null || _actor.Health == delta || BattleOrGame?.CurBattleSystemType == (int)BattleSystemType.SorrelTrial
            || DynamicHudManager.Instance is not { } hud || hud.defaultHudText is not { } text)
        {
            return;
        }

        if (delta < 0f && kind is ActorBasicState.HpChangeMiscType.Default or ActorBasicState.HpChangeMiscType.CritHurt)
        {
            delta *= (float)(0.9 + (Random() * 0.2));
        }

        switch (kind)
        {
            case ActorBasicState.HpChangeMiscType.CritHurt:
                Show(text, _text.Clear().Append(CRIT_PRIFIX).AppendNumber(UnifiedHudText.FloorToInt(delta)), hud.cirtHurt);
                break;
            case ActorBasicState.HpChangeMiscType.SoulPressHurt:
                Show(text, _text.Clear().AppendNumber(UnifiedHudText.FloorToInt(delta)), hud.soulPressHurt);
                break;
            default:
                var style = delta < 0f ? hud.hurt : hud.recover;
                text.Add(delta, style.color, style.fontScale, style.duration, Position);
                break;
        }
    }

    private void OnRestrain(float value)
    {
        if (DynamicHudManager.Instance is { defaultHudText: { } text } hud)
        {
            Show(text, _text.Clear().AppendNumber(UnifiedHudText.FloorToInt(value)), hud.restrain);
        }
    }

    private void OnCastSkillFailed(SkillState state) => ShowFailed(state == SkillState.Cooling ? 51 : 50);

    private void OnDashFailed(DashFailedType type) => ShowFailed(type == DashFailedType.IsDefenceBroken ? 3851 : 3852);

    private void ShowFailed(int textId)
    {
        if (DynamicHudManager.Instance is { castSkillFailedHudText: { } text } hud)
        {
            Show(text, LanUtil.GetLanStr(textId), hud.actionFailed);
        }
    }

    private void OnHurt()
    {
        if (_attack?.AttackBlock is { soundWordEffect.Length: > 0 } block && DynamicHudManager.Instance is { } hud)
        {
            hud.PlaySoundWordEffect(block.soundWordEffect, _attack.HurtPosition);
        }
    }

    private void Show(UnifiedHudText text, string s, HudTextStyle style) => text.Add(s, style.color, style.fontScale, style.duration, Position);

    // the pooled label keeps the characters itself: no string per number
    private void Show(UnifiedHudText text, System.Text.StringBuilder s, HudTextStyle style) => text.Add(s, style.color, style.fontScale, style.duration, Position);
}
