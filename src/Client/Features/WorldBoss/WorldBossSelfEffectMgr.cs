namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's waiting effect: its named sub-effects (each played at its point, hiding one of the effect's
/// objects a second later; hiding the second one hides the first one's too), the effects that run as long as it
/// lives, and, each time it is spawned, the first sub-effect by the open countdown (played from 57 down to 36
/// seconds, its object hidden at once from 34 down). Despawned, it stops its running effects and shows its objects
/// again, whole for the next spawn.
/// </summary>
[TemplateComponent]
public sealed class WorldBossSelfEffectMgr : Component, ITemplateFields, IPoolInstanceHandler
{
    public const string WORLDBOSSFX_POOL = WorldBossEffectMgr.WORLDBOSSFX_POOL;

    /// <summary>Seconds after a sub-effect starts until its object is hidden.</summary>
    public const float HideDelay = 1f;

    public List<effData> effList = new();
    public List<effData> dravinList = new();
    public List<AutoDespawn?> dravinAutoList = new();

    private List<(string Name, string Point, string Hide)> _effPaths = new();
    private List<(string Name, string Point, string Hide)> _dravinPaths = new();

    /// <summary>A named effect, the point it plays at and the object it hides.</summary>
#pragma warning disable IDE1006 // the effect data's own name
    public readonly record struct effData(string effName, Transform? pointObj, Node? needHideObj);
#pragma warning restore IDE1006

    /// <summary>Plays a pooled effect (the world boss's effect pool by default; tests give their own).</summary>
    internal Func<string, Vector3, Quaternion, Transform?> Play { get; set; } = WorldBossEffectMgr.PlayFromPool;

    /// <summary>The manager whose open countdown is read (the game's by default).</summary>
    internal WorldBossMgr? Boss { get; set; }

    public void ReadFields(TemplateFields fields)
    {
        _effPaths = ReadData(fields, nameof(effList));
        _dravinPaths = ReadData(fields, nameof(dravinList));
    }

    /// <summary>Plays the sub-effect of that name at its point and hides its object a second later.</summary>
    public void PlayEffect(string effName)
    {
        var index = IndexOf(effName);
        if (index < 0)
        {
            return;
        }

        var data = effList[index];
        PlayAt(data);
        TimerEventMgr.Instance?.Add(HideDelay, _ => HideObj(effName), null, TimeType.Unscaled);
    }

    /// <summary>Hides the object of the sub-effect of that name (the second's hides the first's too).</summary>
    public void HideObjByName(string effName) => Hide(effName);

    /// <summary>The delayed hiding after <see cref="PlayEffect"/>.</summary>
    public void HideObj(string effName) => Hide(effName);

    /// <summary>Stops the running effects and shows every sub-effect's object again.</summary>
    public void OnDespawn()
    {
        foreach (var auto in dravinAutoList)
        {
            auto?.Despawn();
        }

        dravinAutoList.Clear();
        foreach (var data in effList)
        {
            data.needHideObj?.SetActive(true);
        }
    }

    /// <summary>Plays every effect of <see cref="dravinList"/> at its point, keeping their despawn handles.</summary>
    public void PlayDravinEffect()
    {
        dravinAutoList.Clear();
        foreach (var data in dravinList)
        {
            if (PlayAt(data)?.GetComponent<AutoDespawn>() is { } auto)
            {
                dravinAutoList.Add(auto);
            }
        }
    }

    /// <summary>The first sub-effect by the open countdown n (rounded up): played for 36..57, hidden for 34 and less.</summary>
    public void CheckTime()
    {
        if (effList.Count == 0)
        {
            return;
        }

        var n = (int)MathF.Ceiling(CurrentBoss?.OpenLeftTime ?? 0f);
        if (n is >= 36 and <= 57)
        {
            PlayEffect(effList[0].effName);
        }
        else if (n <= 34)
        {
            HideObjByName(effList[0].effName);
        }
    }

    // each spawn starts the wait afresh: a pooled effect comes back for the next fight, not only the first
    public void OnSpawned(SpawnPool pool)
    {
        PlayDravinEffect();
        CheckTime();
    }

    public void OnDespawned(SpawnPool pool)
    {
    }

    protected override void Awake()
    {
        effList = Resolve(_effPaths);
        dravinList = Resolve(_dravinPaths);
    }

    protected override void OnCloned(Component original)
    {
        effList = new List<effData>();
        dravinList = new List<effData>();
        dravinAutoList = new List<AutoDespawn?>();
    }

    private WorldBossMgr? CurrentBoss => Boss ?? GameManager.RawInstance?.WorlBossMgr;

    private static List<(string Name, string Point, string Hide)> ReadData(TemplateFields fields, string name)
        => fields.GetRecords(name).Select(static r => (r.GetString("effName"), r.GetString("pointObj"), r.GetString("needHideObj"))).ToList();

    private List<effData> Resolve(List<(string Name, string Point, string Hide)> paths)
        => paths.Select(p => new effData(p.Name, Find(p.Point)?.Transform, Find(p.Hide))).ToList();

    private Node? Find(string path) => path.Length == 0 ? null : path == "." ? Node : Node.FindChild(path);

    private int IndexOf(string effName) => effList.FindIndex(d => string.Equals(d.effName, effName, StringComparison.Ordinal));

    private Transform? PlayAt(effData data)
    {
        var point = data.pointObj ?? Transform;
        return data.effName.Length == 0 ? null : Play(data.effName, point.Position, point.Rotation);
    }

    private void Hide(string effName)
    {
        var index = IndexOf(effName);
        if (index < 0)
        {
            return;
        }

        effList[index].needHideObj?.SetActive(false);
        if (index == 1)
        {
            effList[0].needHideObj?.SetActive(false);
        }
    }
}
