/*
 * Holds the tuning of one hit as plain data and builds it from authored template fields.
 * AttackDatabase runs Read on its item records, and AttackHandler looks blocks up by id or dotted
 * name and starts an AttackInstance for each. That instance checks the layer mask, hit cap and hit
 * spacing here, while AttackEffectSpawn reads the sound, slow-motion, shake and effect values. Hit
 * counts and times live in the instance's counters, so several attackers can share one block, and
 * changing a field at run time also affects attacks already running.
 */
namespace Client.Battle.Combat;

/// <summary>
/// One kind of hit, authored in an <see cref="AttackDatabase"/>: whom it can touch, how hard it hits, how often it
/// may hit one sufferer, and how the hit looks, sounds and feels. A new block hits once per sufferer, at most
/// every 0.1 s, on every layer, knocking straight up.
/// </summary>
public sealed class AttackBlock
{
    /// <summary>
    /// Low half of the full id: block 5 of database 2 is (2 &lt;&lt; 16) | 5 = 131077.
    /// AttackHandler compares only this half, so blocks from different databases with the same
    /// value cannot run on one handler together.
    /// </summary>
    public int id16;
    public string name = string.Empty;
    public bool isTrigger;
    /// <summary>
    /// One bit per layer, tested after the attacker's camp offset is added: layer 10 needs bit 1
    /// &lt;&lt; 10 = 1024. The default -1 has all 32 bits set.
    /// </summary>
    public int detectionLayerMask = -1;
    public float damageFactor = 1f;
    public float spDamageFactor = 1f;
    public float extraTenacityDamage;
    /// <summary>
    /// Counted per sufferer within one running attack; adding the attack again starts from zero. At
    /// 0 no hit passes the check.
    /// </summary>
    public int maxHitCount = 1;
    /// <summary>
    /// Compared with unscaled elapsed time multiplied by the attacker's AtkSpeed, so at speed 2 a
    /// value of 0.1 is met after 0.05 s. The first hit on a sufferer skips this check.
    /// </summary>
    public float minHitInterval = 0.1f;
    public float hitForce;
    public float hitDirection = 90f;
    public bool isForwardToHitDirection;
    public float stiffnessTime;
    public bool isFloatingHit;
    public float floatingHitForce = 1000f;
    public float floatingHitValue = 5f;
    public bool isFallDownHit;
    public string hitEffect = string.Empty;
    /// <summary>
    /// Not a direction as used by HitPose: X and Y bound a random angle in degrees, and Z is the
    /// scatter radius.
    /// </summary>
    public Vector3 hitEffectRandomDirection;
    public string soundWordEffect = string.Empty;
    public string hitSound = string.Empty;
    public WeaponType weaponType = WeaponType.Sword;
    public HitStrengthType hitStrengthType = HitStrengthType.Tap;
    public ActorSpecialState.State specialStateMask;
    /// <summary>
    /// Exactly 1 means no slow motion; any other value makes HurtFeel start it.
    /// </summary>
    public float timeScale = 1f;
    public float timeScaleLerpTime = 0.1f;
    public float timeScaleDelay = 0.5f;
    /// <summary>
    /// Zero turns the camera shake off, whatever the frequency and amplitude.
    /// </summary>
    public float shakeTime;
    public float shakeFrequency = 30f;
    public Vector2 shakeAmplitude;

    /// <summary>Whether the block carries every state of <paramref name="state"/>.</summary>
    public bool HasSpecialState(ActorSpecialState.State state) => (specialStateMask & state) == state;

    /// <summary>A block from its authored fields; what is absent keeps the default.</summary>
    public static AttackBlock Read(TemplateFields f)
    {
        // The fresh block supplies the fallbacks below, so defaults are kept in the field
        // initialisers alone.
        var b = new AttackBlock();
        b.id16 = f.GetInt(nameof(id16), b.id16);
        b.name = f.GetString(nameof(name), b.name);
        b.isTrigger = f.GetBool(nameof(isTrigger), b.isTrigger);
        b.detectionLayerMask = f.GetInt(nameof(detectionLayerMask), b.detectionLayerMask);
        b.damageFactor = f.GetFloat(nameof(damageFactor), b.damageFactor);
        b.spDamageFactor = f.GetFloat(nameof(spDamageFactor), b.spDamageFactor);
        b.extraTenacityDamage = f.GetFloat(nameof(extraTenacityDamage), b.extraTenacityDamage);
        b.maxHitCount = f.GetInt(nameof(maxHitCount), b.maxHitCount);
        b.minHitInterval = f.GetFloat(nameof(minHitInterval), b.minHitInterval);
        b.hitForce = f.GetFloat(nameof(hitForce), b.hitForce);
        b.hitDirection = f.GetFloat(nameof(hitDirection), b.hitDirection);
        b.isForwardToHitDirection = f.GetBool(nameof(isForwardToHitDirection), b.isForwardToHitDirection);
        b.stiffnessTime = f.GetFloat(nameof(stiffnessTime), b.stiffnessTime);
        b.isFloatingHit = f.GetBool(nameof(isFloatingHit), b.isFloatingHit);
        b.floatingHitForce = f.GetFloat(nameof(floatingHitForce), b.floatingHitForce);
        b.floatingHitValue = f.GetFloat(nameof(floatingHitValue), b.floatingHitValue);
        b.isFallDownHit = f.GetBool(nameof(isFallDownHit), b.isFallDownHit);
        b.hitEffect = f.GetString(nameof(hitEffect), b.hitEffect);
        // Vectors take no fallback: an absent one reads as zero, which matches the default only
        // while the field has no initialiser.
        b.hitEffectRandomDirection = Vector3Of(f, nameof(hitEffectRandomDirection));
        b.soundWordEffect = f.GetString(nameof(soundWordEffect), b.soundWordEffect);
        b.hitSound = f.GetString(nameof(hitSound), b.hitSound);
        b.weaponType = (WeaponType)f.GetInt(nameof(weaponType), (int)b.weaponType);
        b.hitStrengthType = (HitStrengthType)f.GetInt(nameof(hitStrengthType), (int)b.hitStrengthType);
        b.specialStateMask = (ActorSpecialState.State)f.GetInt(nameof(specialStateMask), 0);
        b.timeScale = f.GetFloat(nameof(timeScale), b.timeScale);
        b.timeScaleLerpTime = f.GetFloat(nameof(timeScaleLerpTime), b.timeScaleLerpTime);
        b.timeScaleDelay = f.GetFloat(nameof(timeScaleDelay), b.timeScaleDelay);
        b.shakeTime = f.GetFloat(nameof(shakeTime), b.shakeTime);
        b.shakeFrequency = f.GetFloat(nameof(shakeFrequency), b.shakeFrequency);
        // Read as three components, of which Z is dropped.
        var amp = Vector3Of(f, nameof(shakeAmplitude));
        b.shakeAmplitude = new Vector2(amp.X, amp.Y);
        return b;
    }

    private static Vector3 Vector3Of(TemplateFields f, string field)
    {
        if (!f.TryGet(field, out var value) || value.ValueKind != System.Text.Json.JsonValueKind.Array)
        {
            return Vector3.Zero;
        }

        Span<float> v = stackalloc float[3];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (i < 3 && item.ValueKind == System.Text.Json.JsonValueKind.Number)
            {
                v[i] = item.GetSingle();
            }

            // Advances even past an element that is not a number, so later ones keep their place:
            // in [1, "x", 3] the 3 still lands in Z. Elements after the third are ignored.
            i++;
        }

        return new Vector3(v[0], v[1], v[2]);
    }
}
