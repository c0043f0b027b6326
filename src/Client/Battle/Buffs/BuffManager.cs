using System.Diagnostics;

namespace Client.Battle.Buffs;

/// <summary>
/// One template per buff id, read from the text "BuffConfig", and the reuse cache of released instances, emptied
/// when a level starts loading.
/// </summary>
public sealed class BuffManager : TemplateManager<BuffManager, Buff>
{
    public const string TemplateName = "BuffConfig";

    private static readonly Type[] Kinds =
    [
        typeof(StunBuff), typeof(FreezeBuff), typeof(HoldBuff), typeof(SlowDownBuff), typeof(FallDownBuff),
        typeof(UnbeatableBuff), typeof(FadeToBlackBuff), typeof(UnUseBuff), typeof(ClearImmuneControlBuff),
        typeof(ClearNegativeBuff), typeof(AttributeChangeBuff), typeof(AttributeChangeBuffEx),
        typeof(CharAttributeOffsetBuff), typeof(HpBuff), typeof(FinalDamagePctBuff), typeof(CritDamagePctBuff),
        typeof(FinalMitigationPctBuff), typeof(FinalMitigationHurtPctBuff), typeof(MpCostRatioBuff),
        typeof(BasisManaRecoverBuff), typeof(ManaRecoverBuff), typeof(BasisManaHitRecoverBuff),
        typeof(BasisManaHurtRecoverBuff), typeof(ManaHurtRecoverBuff), typeof(ManaRecoverSpeedBuff),
        typeof(StaRecoverSpeedBuff), typeof(StaCostRatioBuff), typeof(TenacityBuff), typeof(TimeOffsetBuff),
        typeof(DOTBuff), typeof(OneOffDotBuff), typeof(SpecialDotBuff), typeof(HurtAndCyclicalBuff),
        typeof(HitRecoverHpBuff), typeof(HurtRecoverHpBuff), typeof(HpRecoverEnhancementBuff),
        typeof(BleedRecoverHpBuff), typeof(SkeletonSuddenDieBuff), typeof(SkeletonDebarBuff),
        typeof(SkeletonFreeBuff), typeof(SkeletonDieBuff), typeof(SkeletonDieRecoverHpBuff),
    ];

    private readonly Dictionary<Type, Queue<Buff>> _cache = new();
    private readonly HashSet<Buff> _inCache = new(ReferenceEqualityComparer.Instance);
    private Callback<string>? _onLevelUnload;
    private LevelManager? _level;

    public BuffManager()
        : base(TemplateName, Kinds, new TemplateMessages("buff", "Failed to load buff template!", "Invlalid buff {0}!"), BuffJsonContext.Default)
    {
    }

    /// <summary>The buff classes a template may name.</summary>
    public static IReadOnlyList<Type> TemplateKinds => Kinds;

    /// <summary>Released instances waiting for reuse.</summary>
    public int CachedCount => _inCache.Count;

    public bool IsNegativeBuff(int id)
    {
        return TemplateMap().TryGetValue(id, out var t) && (t.Flag & (int)BuffFlag.Negative) != 0;
    }

    /// <summary>
    /// An instance of template <paramref name="id"/> ready to enable: the first released instance of exactly the
    /// template's class, always re-initialised from the template (so no state of an earlier use survives), else a
    /// new clone.
    /// </summary>
    public Buff? CreateInstance(int id)
    {
        var template = GetTemplate(id);
        if (template is null)
        {
            return null;
        }

        if (_cache.TryGetValue(template.GetType(), out var queue) && queue.Count > 0)
        {
            var buff = queue.Dequeue();
            _inCache.Remove(buff);
            template.DeepClone(buff);
            return buff;
        }

        return template.DeepClone();
    }

    /// <summary>Puts a disabled instance into the cache; a second release of the same instance is refused.</summary>
    public void ReleaseInstance(Buff buff)
    {
        if (buff is null)
        {
            return;
        }

        if (buff.IsEnabled || !_inCache.Add(buff))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Internal error. Trying to release buff {0} that is enabled or already released.", buff.Id));
            return;
        }

        if (!_cache.TryGetValue(buff.GetType(), out var queue))
        {
            queue = new Queue<Buff>();
            _cache[buff.GetType()] = queue;
        }

        queue.Enqueue(buff);
    }

    public void OnLevelUnload(string newLevel)
    {
        _ = newLevel;
        foreach (var q in _cache.Values)
        {
            q.Clear();
        }

        _inCache.Clear();
    }

    /// <summary>A development operation: the sample templates, one or more per kind, as an indented text.</summary>
    public string SaveTemplateConfig()
    {
        float[] durations = [4f, 5f, 6f];
        var map = new Dictionary<int, Buff>();
        var id = 1;
        foreach (var kind in Kinds)
        {
            var buff = (Buff)Activator.CreateInstance(kind)!;
            buff.Init(id, buff is StunBuff or FreezeBuff or HoldBuff or SlowDownBuff ? durations : null, 102, 1, 0);
            map[id++] = buff;
        }

        var text = Reader.Write(map);
        Client.Content.ResourceManager.SaveTextFile(TemplateName, text);
        return text;
    }

    protected override void Awake()
    {
        base.Awake();
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _onLevelUnload = OnLevelUnload;
            Subscribe(_level, s => s.LevelStartLoadingEvent += _onLevelUnload, s => s.LevelStartLoadingEvent -= _onLevelUnload);
        }
    }
}
