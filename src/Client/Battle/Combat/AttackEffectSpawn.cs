namespace Client.Battle.Combat;

/// <summary>
/// What the attack effects share: spawning through the actor resources with the spawning attack named for the
/// call, the hit sound, full-screen effects and the hurt reaction of slow motion and camera shake.
/// </summary>
public static class AttackEffectSpawn
{
    public const string SoundGroup = "BattleFx";

    /// <summary>The turn of effects of objects that face left: 180 degrees about the vertical axis.</summary>
    public static readonly Quaternion LEFTWARD = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Spawns through <paramref name="spawner"/>, else the actor resources with <paramref name="attack"/> as the spawning attack.</summary>
    public static Transform? Spawn(
        Func<string, Vector3, Quaternion, Node?, Transform?>? spawner,
        ActorAttackState? attack,
        string name,
        Vector3 position,
        Quaternion rotation,
        Node? parent,
        bool ignoreTimeScale = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (spawner is not null)
        {
            return spawner(name, position, rotation, parent);
        }

        var resources = ActorResourceManager.Instance;
        if (resources is null)
        {
            return null;
        }

        var keepAttack = resources.CurAttack;
        var keepIgnore = resources.IsIgnoreTimeScale;
        resources.CurAttack = attack;
        resources.IsIgnoreTimeScale = ignoreTimeScale;
        try
        {
            return resources.Spawn(name, position, rotation, parent, true);
        }
        finally
        {
            resources.CurAttack = keepAttack;
            resources.IsIgnoreTimeScale = keepIgnore;
        }
    }

    /// <summary>Plays a hit sound once on the battle sound group at full volume; an empty name plays nothing.</summary>
    public static void PlaySound(string sound)
    {
        if (!string.IsNullOrEmpty(sound))
        {
            GameAudio.Manager.PlaySound(SoundGroup, sound, 1f);
        }
    }

    /// <summary>The table sound of a block against a material, empty without a table.</summary>
    public static string TableSound(AttackBlock block, ArmorMaterial material)
        => ConfigManager.RawInstance?.HitSoundConfig?.GetHitSound(block.weaponType, block.hitStrengthType, material) ?? string.Empty;

    /// <summary>Slow motion (never exclusive, both blends on, so a hit never holds a level's finish) and camera shake; true with slow motion.</summary>
    public static bool HurtFeel(AttackBlock block)
    {
        var manager = EffectManager.Instance;
        var slow = block.timeScale != 1f;
        if (slow)
        {
            manager?.SlowTime(block.timeScale, block.timeScaleLerpTime, block.timeScaleDelay, true, true, false);
        }

        if (block.shakeTime != 0f)
        {
            manager?.ShakeCamera(block.shakeAmplitude, block.shakeTime, block.shakeFrequency);
        }

        return slow;
    }

    /// <summary>The hit effect's pose: scattered within the block's radius, turned by a random angle in its range.</summary>
    public static (Vector3 Position, Quaternion Rotation) HitPose(AttackBlock block, Vector3 hurtPosition, bool facesLeft)
    {
        var range = block.hitEffectRandomDirection;
        var a = (float)(RandomUtil.CosmeticRandom() * MathF.PI * 2.0);
        var r = MathF.Sqrt((float)RandomUtil.CosmeticRandom()) * range.Z;
        var position = hurtPosition + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        var angle = range.X + ((range.Y - range.X) * (float)RandomUtil.CosmeticRandom());
        angle = ((angle % 360f) + 360f) % 360f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        return (position, facesLeft ? LEFTWARD * rotation : rotation);
    }

    /// <summary>A full-screen effect at the camera, unless the object is farther from the main player than the full-screen range.</summary>
    public static Transform? PlayScreen(Func<string, Vector3, Quaternion, Node?, Transform?>? spawner, ActorAttackState? attack, Transform self, string name)
    {
        var main = LevelManager.RawInstance?.MainPlayer;
        var range = EffectManager.Instance?.MaxFullScreenEffectRange ?? 8f;
        if (main is not null && MathF.Abs(main.CachedTransform.Position.X - self.Position.X) > range)
        {
            return null;
        }

        var camera = Camera2D.Current.Position;
        return Spawn(spawner, attack, name, new Vector3(camera.X, camera.Y, 0f), Quaternion.Identity, null);
    }

    internal static Transform EffectPoint(Node node)
        => FireMissile.FirstChildWithTag(node, CombatLayers.EffectNodeTag)?.Transform ?? node.Transform;
}
