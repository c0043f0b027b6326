namespace Client.Battle.Buffs;

/// <summary>A death countdown: however it is removed, its target takes damage equal to its health.</summary>
public sealed class FadeToBlackBuff : Buff
{
    private float _initLeftTime;

    /// <summary>The full duration last computed or forced, not the time still left.</summary>
    public override float LeftTime => _initLeftTime;

    public override BuffType BaseType => BuffType.FadeToBlackBuff;

    public override bool IsOverlapped => true;

    protected override void OnInit() => _initLeftTime = 0f;

    protected override void InitLeftTime(float leftTime) => _initLeftTime = leftTime;

    protected override void OnTick(float interval)
    {
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} 死亡倒计时:{1}s time:{2}", TargetCharName, MathF.Ceiling(DurationLeft), TimeManager.Instance?.SystemTimeInt ?? 0));
        }
    }

    protected override void OnDisable()
    {
        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        if (actor.SpecialState is { } special)
        {
            special.IsFobidResetAttribute = true;
        }

        actor.OnDOT(Caster, actor.Health, false, ActorBasicState.HpChangeMiscType.Default);
    }

    protected override void ResetState() => _initLeftTime = 0f;
}
