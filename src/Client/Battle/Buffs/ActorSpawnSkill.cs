/*
 * Waits for a matching character to show up and then adds the buffs. The side is resolved once, on
 * enabling, and decides between the player spawn event and the boss appear event; both paths end
 * in OnSpawn, which does the matching.
 */
namespace Client.Battle.Buffs;

/// <summary>Applies when the owner's own character (same id) appears on the watched side in <see cref="ActorSideSkill.FormType"/>, the owner being in that form too.</summary>
public sealed class ActorSpawnSkill : ActorSideSkill
{
    private Callback<ActorBasicState>? _onSpawn;
    private Callback<ActorBasicState, bool>? _onAppear;

    public void OnSpawn(ActorBasicState actor)
    {
        if (actor.FormType == FormType && Basic is { } own && actor.Id == own.Id && own.FormType == FormType)
        {
            AddBuff();
        }
    }

    protected override void OnEnable()
    {
        var side = ListensToPlayerSide();
        var level = LevelMgr;
        if (level is null || side is null)
        {
            return;
        }

        if (side.Value)
        {
            _onSpawn ??= OnSpawn;
            level.PlayerSpawnEvent += _onSpawn;
        }
        else
        {
            // The boss event also reports an actor with appeared false, which is ignored. The
            // lambda is kept in a field so that OnDisable can detach the same delegate.
            _onAppear ??= (a, appeared) =>
            {
                if (appeared)
                {
                    OnSpawn(a);
                }
            };
            level.BossAppearEvent += _onAppear;
        }
    }

    protected override void OnDisable()
    {
        var level = LevelMgr;
        if (level is null)
        {
            return;
        }

        level.PlayerSpawnEvent -= _onSpawn;
        level.BossAppearEvent -= _onAppear;
    }
}
