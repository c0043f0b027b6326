/*
 * Decides which templates a level scene starts with and creates them, keeping the level start held
 * back while one still loads. Awake settles the lists first, from the level context or from the
 * fields that ReadFields filled, then creates the listed templates directly and hands the async
 * one to a coroutine. That coroutine and OnDestroy share one flag through ReleaseStart, so a hold
 * taken on LevelManager is given back once whichever of them ends it. Start only queues voice
 * lists and depends on neither.
 */
namespace Client.Battle.Flow;

/// <summary>
/// Places a level scene's templates when the scene builds: the ones the battle handed over in the level context,
/// or, for a scene started without one (the hub, a test scene), its own, which it writes into the context. A
/// template loaded asynchronously holds the level's start until its instance is placed at its base position.
/// </summary>
[TemplateComponent]
public sealed class LevelPreload : Component, ITemplateFields
{
    public TagNamePair[] preloadPrefabList = [];
    public string asyncPreloadPrefab = string.Empty;
    public Vector3 asyncPreloadPrefabBasePos;

    /// <summary>Voice play lists queued with the level music on the first frame, in order.</summary>
    public int[] preloadVoiceList = [];

    /// <summary>The guide voice play list; 0 for none.</summary>
    public int preloadGuideVoice;

    private LevelManager? _level;
    /// <summary>
    /// True from taking the hold on the level start until ReleaseStart gives it back.
    /// </summary>
    private bool _isHoldingStart;

    /// <summary>
    /// The keys are the field names themselves, so renaming a field also changes the template key
    /// it is read from.
    /// </summary>
    public void ReadFields(TemplateFields fields)
    {
        var pairs = new List<TagNamePair>();
        foreach (var record in fields.GetRecords(nameof(preloadPrefabList)))
        {
            pairs.Add(new TagNamePair { tag = record.GetString("tag"), name = record.GetString("name"), isImparity = record.GetBool("isImparity") });
        }

        preloadPrefabList = pairs.ToArray();
        asyncPreloadPrefab = fields.GetString(nameof(asyncPreloadPrefab));
        asyncPreloadPrefabBasePos = ReadVector(fields, nameof(asyncPreloadPrefabBasePos));
        preloadVoiceList = fields.GetInts(nameof(preloadVoiceList)).ToArray();
        preloadGuideVoice = fields.GetInt(nameof(preloadGuideVoice));
    }

    protected override void Awake()
    {
        _level = LevelManager.Instance;
        if (_level is null)
        {
            return;
        }

        var context = _level.LevelContext;
        // One filled name is enough for the context to win: with only an async name set, the
        // scene's own list is still replaced as a whole.
        if (string.IsNullOrEmpty(context.preloadPrefab) && string.IsNullOrEmpty(context.asyncPreloadPrefab))
        {
            // The context takes only the first name, while the loop below still goes through the
            // whole list.
            var first = preloadPrefabList.Length > 0 ? preloadPrefabList[0].Name ?? string.Empty : string.Empty;
            _level.LevelContext = new LevelContext(first, asyncPreloadPrefab ?? string.Empty, asyncPreloadPrefabBasePos);
        }
        else
        {
            // The empty tag turns off the tag test in the loop below, and an empty context name is
            // skipped there.
            preloadPrefabList = [new TagNamePair { tag = string.Empty, name = context.preloadPrefab, isImparity = false }];
            asyncPreloadPrefab = context.asyncPreloadPrefab;
            asyncPreloadPrefabBasePos = context.asyncPreloadPrefabBasePos;
        }

        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "LevelPreload:{0}", Node.Context.Time.RealtimeSinceStartup));
        }

        foreach (var pair in preloadPrefabList)
        {
            var name = pair.Name;
            // A tagged entry is left out when a node with that tag already exists, which avoids a
            // second copy.
            if (string.IsNullOrEmpty(name) || (!string.IsNullOrEmpty(pair.tag) && Node.FindWithTag(pair.tag) is not null))
            {
                continue;
            }

            ResourceManager.Instance?.CreateInstance<Node>(name);
        }

        if (!string.IsNullOrEmpty(asyncPreloadPrefab))
        {
            StartCoroutine(AsyncPreload(asyncPreloadPrefab));
        }
    }

    protected override void Start()
    {
        if (Stage.LevelBackgroundMusic.Instance is not { } music)
        {
            return;
        }

        foreach (var id in preloadVoiceList)
        {
            music.ChangeVoicePlaylist(id);
        }

        if (preloadGuideVoice != 0)
        {
            music.ChangeGuideVoicePlaylist(preloadGuideVoice);
        }
    }

    protected override void OnDestroy()
    {
        // a scene left while its template still loads gives its hold back, so the next level can start
        ReleaseStart();
        preloadPrefabList = [];
        preloadVoiceList = [];
    }

    /// <summary>
    /// Accepts an object with x, y and z or an array; a missing field gives zero, and any other
    /// kind gives zero with a warning.
    /// </summary>
    private static Vector3 ReadVector(TemplateFields fields, string name)
    {
        if (!fields.TryGet(name, out var value))
        {
            return Vector3.Zero;
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            var v = new TemplateFields(value);
            return new Vector3(v.GetFloat("x"), v.GetFloat("y"), v.GetFloat("z"));
        }

        if (value.ValueKind == JsonValueKind.Array)
        {
            var parts = new float[3];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (i < 3 && item.ValueKind == JsonValueKind.Number)
                {
                    parts[i] = item.GetSingle();
                }

                // Counts non-numbers too, so later items keep their axis: [1, "a", 3, 4] gives (1,
                // 0, 3).
                i++;
            }

            return new Vector3(parts[0], parts[1], parts[2]);
        }

        Log.Warning("LevelPreload: " + name + " is not a position: " + value.GetRawText());
        return Vector3.Zero;
    }

    private IEnumerator AsyncPreload(string name)
    {
        _level!.LevelStartPause();
        _isHoldingStart = true;
        var resources = ResourceManager.Instance;
        // If the load can't begin, the hold must go back here, or the start routine would wait on
        // it.
        if (resources is null || !resources.LoadPrefabAsync<NodeTemplate>(name, ResourcePriority.High, false, null))
        {
            ReleaseStart();
            yield break;
        }

        while (!resources.IsFinishLoad(name))
        {
            yield return null;
        }

        // A failed creation still reaches the release below, so the level starts without the
        // template.
        var instance = resources.CreateInstance<Node>(name);
        if (instance is not null)
        {
            instance.Transform.Position = asyncPreloadPrefabBasePos;
        }
        else if (Global.DEBUG)
        {
            Log.Error("LevelPreload: failed to create " + name + "!");
        }

        ReleaseStart();
    }

    private void ReleaseStart()
    {
        // Without this test a second call would take the manager's count from 0 to -1, and the
        // next hold would only bring it to 0, which the start routine doesn't wait for.
        if (_isHoldingStart)
        {
            _isHoldingStart = false;
            if (_level is not null && !_level.IsDestroyed)
            {
                _level.LevelStartResume();
            }
        }
    }
}
