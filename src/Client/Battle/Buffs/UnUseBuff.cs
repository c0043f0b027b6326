/*
 * Sets a flag on the current level, chosen by the target's camp, when enabled; this class does not
 * clear it on removal, and without a level or target it does nothing.
 */
namespace Client.Battle.Buffs;

/// <summary>Marks for the level that the bearer's camp has received the spirit-ribbon effect.</summary>
public sealed class UnUseBuff : Buff
{
    public const string Label = "Spirit ribbon effect";

    public override bool IsOverlapped => true;

    public override string GetDesc(int level) => Label;

    protected override void OnEnable()
    {
        var level = LevelManager.Instance;
        if (level is null || Target is null)
        {
            return;
        }

        if (Target.Camp == Camp.Player)
        {
            level.IsTesselPlayerEffect = true;
        }
        else if (Target.Camp == Camp.Enemy)
        {
            level.IsTesselEnyEffect = true;
        }
    }
}
