namespace Client.Battle.Actors;

/// <summary>The animator-state tracking, the return to idle after death, and the operations clips may call.</summary>
public sealed partial class ActorBasicState : IAnimationEventTarget
{
    /// <summary>The operations clips call by name; those marked sync first run the animator-state check.</summary>
    public bool TryInvokeAnimationEvent(string operation, in AnimationEventArg arg)
    {
        switch (operation)
        {
            case "EnableTempInvicible":
                SyncAnimatorState();
                IsAnimatorInvincible = true;
                return true;
            case "DisableTempInvicible":
                IsAnimatorInvincible = false;
                return true;
            case "SetTempTenacity":
                SetTempTenacity(arg.Float);
                return true;
            case AttackHandler.AddOperation:
                SyncAnimatorState();
                _attackHandler?.AddAttack(arg.String);
                return true;
            case AttackHandler.AddByIdOperation:
                SyncAnimatorState();
                _attackHandler?.AddAttack(arg.Int);
                return true;
            case "RemoveAttackInstance":
                _attackHandler?.RemoveAttack(arg.String);
                return true;
            case "RemoveAttackInstanceV2":
                _attackHandler?.RemoveAttack(arg.Int);
                return true;
            case "EnableTimeStop":
                EnableTimeStop();
                return true;
            case "DisableTimeStop":
                DisableTimeStop();
                return true;
            case "EnableAnimationAtomic":
                SyncAnimatorState();
                IsAnimationAtomic = true;
                return true;
            case "DisableAnimationAtomic":
                IsAnimationAtomic = false;
                return true;
            case "PlayEffect":
                SyncAnimatorState();
                GetComponent<ActorAttackEffect>()?.PlayActorEffect(arg.String, ActorEffectType.Normal);
                return true;
            case "PlayEffectFollowed":
                SyncAnimatorState();
                GetComponent<ActorAttackEffect>()?.PlayActorEffect(arg.String, ActorEffectType.Followed);
                return true;
            case "PlayScreenEffect":
                SyncAnimatorState();
                GetComponent<ActorAttackEffect>()?.PlayActorEffect(arg.String, ActorEffectType.Screen);
                return true;
            case "PlayEffectKeepOrientation":
                SyncAnimatorState();
                GetComponent<ActorAttackEffect>()?.PlayActorEffectKeepOrientation(arg.String);
                return true;
            case "AnimationEventLog":
                return true;
            default:
                return false;
        }
    }

    /// <summary>Grants temporary tenacity for the current animation, once per animation state.</summary>
    public void SetTempTenacity(float tenacity)
    {
        SyncAnimatorState();
        if (_animatorTempTenacity > 0f)
        {
            return;
        }

        _animatorTempTenacity = tenacity;
        _maxAdditionalTenacity += tenacity;
        AdditionalTenacity = Math.Max(_additionalTenacity + tenacity, 0f);
    }

    /// <summary>Clears what belonged to the previous animation when the animator entered another state.</summary>
    public void SyncAnimatorState()
    {
        if (_animator is null)
        {
            return;
        }

        var hash = _animator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        if (hash == _curAnimatorStateNameHash)
        {
            return;
        }

        _curAnimatorStateNameHash = hash;
        ClearExpiredAttackProperty();
        OnAnimatorStateChangedEvent?.Invoke(hash);
    }

    private void ClearExpiredAttackProperty()
    {
        _attackHandler?.ClearAttack();
        IsAnimatorInvincible = false;
        ClearTempTenacity();
        DisableTimeStop();
        IsAnimationAtomic = false;
    }

    private void OnAnimatorEvaluated(Animator animator)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        SyncAnimatorState();
        if (_syncToIdleDelay == INVALID_SYNC_TO_IDLE_DELAY)
        {
            return;
        }

        if (_syncToIdleDelay >= 1)
        {
            _syncToIdleDelay--;
            return;
        }

        if (animator.GetCurrentAnimatorStateInfo(0).FullPathHash == StandHash)
        {
            _syncToIdleDelay = INVALID_SYNC_TO_IDLE_DELAY;
            ClearExpiredAttackProperty();
            if (Global.LOG)
            {
                Log.Info("Actor " + Name + " is dead and back to idle");
            }

            Node.SetActive(false);
        }
    }
}
