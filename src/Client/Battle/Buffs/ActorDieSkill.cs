namespace Client.Battle.Buffs;

/// <summary>Applies when an actor of <see cref="ActorSideSkill.FormType"/> starts dying on the watched side (bosses only on the enemy side), and when the owner itself goes in that form.</summary>
public sealed class ActorDieSkill : ActorSideSkill
{
    private Callback<ActorBasicState>? _onDying;
    private bool? _playerSide;

    public void OnDying(ActorBasicState actor)
    {
        if (actor.FormType == FormType)
        {
            AddBuff();
        }
    }

    protected override void OnEnable()
    {
        _playerSide = ListensToPlayerSide();
        var level = LevelMgr;
        if (level is null || _playerSide is null)
        {
            return;
        }

        _onDying ??= OnDying;
        if (_playerSide.Value)
        {
            level.PlayerDyingEvent += _onDying;
        }
        else
        {
            level.BossDyingEvent += _onDying;
        }
    }

    protected override void OnDisable()
    {
        if (ActorCamp == Camp.Player && Basic?.FormType == FormType)
        {
            AddBuff();
        }

        var level = LevelMgr;
        if (level is not null && _onDying is not null)
        {
            level.PlayerDyingEvent -= _onDying;
            level.BossDyingEvent -= _onDying;
        }
    }
}
