using Client.Features.Growth;
using Client.Features.Growth.SoulPress;

namespace Client.Battle.Actors;

/// <summary>Damage intake, the health rule with its static-hp shield, the world-boss variant, dying and death.</summary>
public sealed partial class ActorBasicState
{
    public static readonly int StandHash = AnimatorHash.Of("Base Layer.stand");

    private bool _isSettingInitialHealth;

    /// <summary>
    /// Writing true starts dying: tenacity cleared, stamina 0, guard broken, the actor pauses itself, the
    /// soul-press skin effect is removed and <see cref="OnDyingEvent"/> is raised. A dying actor can still be hit.
    /// </summary>
    public bool IsDying
    {
        get => _isDying;
        set
        {
            if (!FieldChange.Set(ref _isDying, value) || !value)
            {
                return;
            }

            ClearTenacity();
            Stamina = 0f;
            IsDefenceBroken = true;
            _specialState?.SetPause(true);
            UpdateActorEffect(SoulPressSkinFxId(), ActorEffectUpdateMode.Remove, 0, "EffectFront");
            OnDyingEvent?.Invoke(this);
        }
    }

    /// <summary>Whether <paramref name="attacker"/> restrains this actor (Human over Hun over Ombrel over Human).</summary>
    public bool IsRestrainRalationShip(BaseAttackState? attacker)
        => attacker is not null && Restrains(attacker.Restrain, _attack?.Restrain ?? Restrain.None);

    public static bool Restrains(Restrain attacker, Restrain sufferer)
        => (attacker, sufferer) is (Restrain.Human, Restrain.Hun) or (Restrain.Hun, Restrain.Ombrel) or (Restrain.Ombrel, Restrain.Human);

    /// <summary>A melee or missile hit: true when it counts (also when the guard blocked it all); none counts once the level has finished.</summary>
    public bool OnHurt(BaseAttackState attacker, AttackBlock block)
    {
        if (_isInvincible || _isAnimatorInvincible || !_isAlive || (IsFallDown && !block.isFallDownHit))
        {
            return false;
        }

        // behind the victory and defeat screens no hit lands any more
        if (LevelManager.RawInstance is { IsFinished: true })
        {
            _lastInjury = 0f;
            _lastSoulPressInjury = 0f;
            return false;
        }

        if (IsUnbeatable)
        {
            if (!_isDefending || _isDefenceBroken)
            {
                ReduceTenacity(block.extraTenacityDamage);
            }

            if (Global.DEBUG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "actor:{0}无敌状态 不受伤 _isUnbeatable：{1} time:{2}", Name, _isUnbeatable, TimeManager.Instance!.SystemTime));
            }

            _lastInjury = 0f;
            _lastSoulPressInjury = 0f;
            return false;
        }

        var crit = RandomUtil.Random() < (double)attacker.AbilityCrit;
        var critFactor = crit ? (float)(attacker.CritDamagePct + CRIT_DAMAGE_FACTOR) : 1f;
        var minFactor = BattleConfigManager.Instance!.MinDamageFactor;
        var f = Math.Max(attacker.FinalDamagePct + 1f - FinalMitigationPct, minFactor);
        var atk = attacker.Atk;
        var ratio = 0f;
        var restrainFactor = 1f;
        if (IsRestrainRalationShip(attacker))
        {
            ratio = RestrainInjuredRatio;
            restrainFactor = 1f + ratio;
        }

        var baseDamage = Math.Max(atk - Defence, atk * 0.01f);
        var raw = f * (critFactor * ((baseDamage * block.damageFactor) * attacker.DamageFactorExtras));
        var damage = FinalMitigationAttackHurtPct * (restrainFactor * raw);

        if (_isDefending)
        {
            Stamina = _stamina - (damage * block.spDamageFactor * SpDefenceCostPct);
            if (_stamina == 0f)
            {
                IsDefenceBroken = true;
                ClearTenacity();
            }

            if (_isDefending && !_isDefenceBroken)
            {
                _lastInjury = 0f;
                _lastSoulPressInjury = 0f;
                _lastHurtRecoverHp = 0f;
                return true;
            }
        }

        ReduceTenacity(damage + block.extraTenacityDamage);
        ModifyHealth(-damage, crit, false);
        if (ratio * raw > 0f)
        {
            OnRestrainEvent?.Invoke(-(ratio * raw));
        }

        _lastHurtRecoverHp = damage;
        return true;
    }

    /// <summary>A knife strike with its attack and crit chance; true whenever it passed the first test.</summary>
    public bool OnHurtByKnife(float atk, float cri)
    {
        if (_isInvincible || _isAnimatorInvincible || !_isAlive || IsFallDown)
        {
            return false;
        }

        if (IsUnbeatable)
        {
            _lastInjury = 0f;
            _lastSoulPressInjury = 0f;
            return false;
        }

        var crit = RandomUtil.Random() < (double)(cri - CritResistance);
        var critFactor = crit ? 2f : 1f;
        var f = Math.Max(1f - FinalMitigationPct, BattleConfigManager.Instance!.MinDamageFactor);
        var baseDamage = Math.Max(atk - Defence, atk * 0.01f);
        var damage = FinalMitigationAttackHurtPct * (f * (critFactor * baseDamage));

        if (_isDefending)
        {
            Stamina = _stamina - (damage * SpDefenceCostPct);
            if (_stamina == 0f)
            {
                IsDefenceBroken = true;
                ClearTenacity();
            }
        }

        var landed = !_isDefending || _isDefenceBroken;
        if (!landed || (_specialState?.IsEnbaleHurtRecoverHp ?? false))
        {
            _lastInjury = 0f;
            _lastSoulPressInjury = 0f;
        }
        else
        {
            ReduceTenacity(damage);
            ModifyHealth(-damage, crit, true);
            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "扣除血量:{0}", damage));
            }
        }

        _lastHurtRecoverHp = landed ? damage : 0f;
        return true;
    }

    /// <summary>
    /// The health rule. Damage goes into a standing static-hp shield first; while the shield holds, health is
    /// untouched but the event carries the full delta. A heal always goes to health.
    /// </summary>
    public void ModifyHealth(float delta, bool isCritHurt, bool isKnifeHurt)
    {
        if (_sceneType == ActorSceneType.WorldBoss)
        {
            ModifyWorldBossHealth(delta, isCritHurt);
            return;
        }

        _isCritHurt = isCritHurt;
        var kind = isKnifeHurt ? HpChangeMiscType.KnifeHurt : _isCritHurt ? HpChangeMiscType.CritHurt : HpChangeMiscType.Default;
        float change;
        if (delta < 0f && _staticHp > 0f)
        {
            // a hit the shield takes whole, even one that just empties it, still counts as a hit
            var rest = UpdateStaticHp(delta, isCritHurt);
            if (rest >= 0f)
            {
                change = delta;
            }
            else if (!ApplyHealth(rest, out change))
            {
                _lastInjury = 0f;
                return;
            }
        }
        else if (!ApplyHealth(delta, out change))
        {
            _lastInjury = 0f;
            return;
        }

        _lastInjury = -change;
        OnHealthChangedEvent?.Invoke(change, kind);
    }

    /// <summary>The shield step alone: a negative delta eats the shield; returns the part the shield did not absorb.</summary>
    public float UpdateStaticHp(float delta, bool isCritHurt)
    {
        _ = isCritHurt;
        if (delta >= 0f || _staticHp <= 0f)
        {
            return delta;
        }

        var rest = _staticHp + delta;
        _staticHp = Math.Max(rest, 0f);
        return Math.Min(rest, 0f);
    }

    /// <summary>Direct injury by a caster's buff (a negative injury heals); reported to the caster as a DOT hit.</summary>
    public void OnDOT(ActorAttackState? caster, float injury, bool isSuddenDie, HpChangeMiscType hpChangedType)
    {
        if (_sceneType == ActorSceneType.WorldBoss)
        {
            OnHealthChangedEvent?.Invoke(-injury, _isCritHurt ? HpChangeMiscType.CritHurt : HpChangeMiscType.Default);
            OnWorldBossHurtHealthChangedEvent?.Invoke(injury);
            return;
        }

        if (isSuddenDie)
        {
            _isSuddenDie = true;
        }

        _isCritHurt = false;
        var delta = -injury;
        float change;
        if (delta < 0f && _staticHp > 0f)
        {
            var rest = UpdateStaticHp(delta, false);
            if (_staticHp > 0f)
            {
                change = delta;
            }
            else if (!ApplyHealth(rest, out change))
            {
                _lastInjury = 0f;
                _lastSoulPressInjury = 0f;
                return;
            }
        }
        else if (!ApplyHealth(delta, out change))
        {
            _lastInjury = 0f;
            _lastSoulPressInjury = 0f;
            return;
        }

        _lastInjury = -change;
        _lastSoulPressInjury = hpChangedType == HpChangeMiscType.SoulPressHurt ? -change : 0f;
        OnHealthChangedEvent?.Invoke(change, hpChangedType);
        if (caster is not null && _attack is not null)
        {
            caster.OnHit(_attack, caster.AttackBlock, HitType.DOT, false, 0);
        }

        _lastSoulPressInjury = 0f;
    }

    /// <summary>The server's remaining health of a world-boss actor.</summary>
    public void WorldBossSetHp(float newHp)
    {
        if (newHp == _health)
        {
            return;
        }

        var old = _health;
        _health = newHp;
        OnWorldBossHealthChangedEvent?.Invoke(newHp - old, HpChangeMiscType.Default);
    }

    /// <summary>Kills the actor now: the dying step (when not dying yet), then death. An actor already dead stays as it is.</summary>
    public void Dead()
    {
        if (!_isAlive)
        {
            return;
        }

        if (!_isDying)
        {
            IsDying = true;
        }

        _isDying = false;
        IsAlive = false;
    }

    private bool ApplyHealth(float delta, out float change)
    {
        var next = Math.Clamp(_health + delta, 0f, Attr.MaxHealth);
        change = next - _health;
        if (next == _health)
        {
            return false;
        }

        _health = next;
        return true;
    }

    // the server owns a world boss's health: only the initial health is taken from here, damage is reported
    private void ModifyWorldBossHealth(float delta, bool isCritHurt)
    {
        if (delta > 0f)
        {
            if (_isSettingInitialHealth)
            {
                _health = delta;
            }

            return;
        }

        _lastInjury = -delta;
        OnHealthChangedEvent?.Invoke(delta, isCritHurt ? HpChangeMiscType.CritHurt : HpChangeMiscType.Default);
        OnWorldBossHurtHealthChangedEvent?.Invoke(_lastInjury);
    }

    private void ResetAnimatorToIdle()
    {
        if (_animator is { } a)
        {
            if (a.HasParameter("skillAttack"))
            {
                a.SetBool("skillAttack", false);
            }

            if (a.HasParameter("skillAttackP2"))
            {
                a.SetBool("skillAttackP2", false);
            }

            if (a.HasParameter("attackId"))
            {
                a.SetInteger("attackId", 0);
            }

            a.Play(StandHash, 0, 0f);
        }

        _syncToIdleDelay = 1;
    }

    private int SoulPressSkinFxId() => SoulPressMgr.GetSkinId(SoulPressStage);
}
