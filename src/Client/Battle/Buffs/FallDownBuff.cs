namespace Client.Battle.Buffs;

/// <summary>Forces every floating entity-form actor of the target's camp to the ground, once, when enabled.</summary>
public sealed class FallDownBuff : Buff
{
    public override bool IsOverlapped => true;

    protected override void OnEnable()
    {
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}触发浮空到底效果", TargetCharName));
        }

        var level = LevelManager.Instance;
        if (level is null || Target is null)
        {
            return;
        }

        foreach (var actor in level.GetActorList(Target.Camp).ToArray())
        {
            if (actor.FormType != FormType.Skeleton && actor.IsAlive && actor.IsFloating)
            {
                actor.SetForceFallDwon();
            }
        }
    }
}
