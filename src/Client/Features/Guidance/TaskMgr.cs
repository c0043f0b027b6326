namespace Client.Features.Guidance;

/// <summary>
/// The player's guide progress: the finished task ids the server reports at login (213101; a reconnect leaves the
/// running guide alone), and a cache on the device of the ids finished here and not yet confirmed, per player
/// ("Cache/TaskFinishInfo.txt"). A finished task is cached first, then sent (213202) once per login; ids only the
/// cache holds are sent again at the next login. Each accepted list restarts the guide engine. It also keeps the
/// skip-guide flag a level's skip raises until the next full login. Main thread only.
/// </summary>
public class TaskMgr : GameSystem
{
    public const string CachePath = "Cache/TaskFinishInfo";

    private readonly ClientServices _services;
    private readonly List<PlayerTaskFinishInfo> _taskFinishInfoList = new();
    private List<int>? _taskFinishList;
    private bool _isSkipGuide;

    public TaskMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResFreshGuideInfoMessage, m => OnFreshGuideInfo(m as ResFreshGuideInfoMessage));
        }
    }

    /// <summary>The guide engine, the level manager and the account's roles as this manager finds them.</summary>
    public GuideServices Guide { get; set; } = GuideServices.Live;

    /// <summary>The finished ids as the server knows them plus those sent since; raised after each accepted list.</summary>
    public event Callback<List<int>>? TaskInfoReceivedEvent;

    /// <summary>The player chose to skip the guide of the running level.</summary>
    public bool IsSkipGuide => _isSkipGuide;

    /// <summary>The finished ids known this login; null before the first list.</summary>
    public IReadOnlyList<int>? TaskFinishList => _taskFinishList;

    /// <summary>The cached, unconfirmed ids of every player of this device.</summary>
    public IReadOnlyList<PlayerTaskFinishInfo> TaskFinishInfoList => _taskFinishInfoList;

    public override void Init()
    {
        LoadCache();
        if (!FirstFollow())
        {
            return;
        }

        Guide.FindGuide()?.Attach(this);
        if (Guide.FindLevels() is { } levels)
        {
            Subscribe(levels, l => l.LevelSceneEvent += OnLevelSceneEvent, l => l.LevelSceneEvent -= OnLevelSceneEvent);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _isSkipGuide = false;
        }
    }

    /// <summary>Caches and sends a finished task, once per login; an id the server already holds changes nothing.</summary>
    public void SetTaskFinished(int taskId)
    {
        // before the first list nothing is known yet: the list counts as empty
        _taskFinishList ??= new List<int>();
        if (_taskFinishList.Contains(taskId))
        {
            return;
        }

        Own().finishedTaskList.Add(taskId);
        SaveCache();
        _taskFinishList.Add(taskId);
        if (_services.FindProtocol() is not null)
        {
            _services.Send(new ReqSaveFreshGuideMessage { CompletedId = taskId });
        }
    }

    /// <summary>Whether a role of this account on its last servers has reached the settings' skip-guide level.</summary>
    public bool IsAlreadyGuided()
    {
        var need = _services.FindConfig()?.GlobalSetting?.GetConfigById(1)?.SkipGuideLevel ?? 0;
        if (need <= 0)
        {
            return false;
        }

        foreach (var level in Guide.FindLastRoleLevels())
        {
            if (level >= need)
            {
                return true;
            }
        }

        return false;
    }

    private void OnFreshGuideInfo(ResFreshGuideInfoMessage? message)
    {
        if (message is null || _services.FindGame()?.IsReconnectLogin == true)
        {
            return;
        }

        var list = new List<int>(message.GetCompletedIds() ?? []);
        _taskFinishList = list;
        var own = Own();
        if (own.finishedTaskList.Count > 0)
        {
            var kept = new List<int>();
            foreach (var id in own.finishedTaskList)
            {
                if (list.Contains(id))
                {
                    continue;
                }

                list.Add(id);
                kept.Add(id);
                if (_services.FindProtocol() is not null)
                {
                    _services.Send(new ReqSaveFreshGuideMessage { CompletedId = id });
                }
            }

            own.finishedTaskList.Clear();
            own.finishedTaskList.AddRange(kept);
            SaveCache();
        }

        TaskInfoReceivedEvent?.Invoke(list);
    }

    private void OnLevelSceneEvent(LevelSceneEventType type)
    {
        if (type == LevelSceneEventType.SkipGuide)
        {
            _isSkipGuide = true;
        }
    }

    // this player's cache entry, added at the end when new
    private PlayerTaskFinishInfo Own()
    {
        var id = _services.Manager<MainPlayer>()?.PlayerInfo.PlayerId ?? 0;
        foreach (var info in _taskFinishInfoList)
        {
            if (info.player == id)
            {
                return info;
            }
        }

        var added = new PlayerTaskFinishInfo { player = id };
        _taskFinishInfoList.Add(added);
        return added;
    }

    private void LoadCache()
    {
        _taskFinishInfoList.Clear();
        var text = ResourceManager.LoadTextFile(CachePath, ".txt", false);
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            var read = JsonSerializer.Deserialize<List<PlayerTaskFinishInfo>>(text, CacheOptions);
            foreach (var info in read ?? [])
            {
                if (info is not null)
                {
                    info.finishedTaskList ??= new List<int>();
                    _taskFinishInfoList.Add(info);
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error("The guide progress cache is unreadable and is read as empty: " + e.Message);
        }
    }

    private void SaveCache() => ResourceManager.SaveTextFile(CachePath, JsonSerializer.Serialize(_taskFinishInfoList, CacheOptions));

    private static readonly JsonSerializerOptions CacheOptions = new() { IncludeFields = true };

    /// <summary>The ids one player finished on this device that no server list has confirmed yet.</summary>
    public sealed class PlayerTaskFinishInfo
    {
        public long player;
        public List<int> finishedTaskList = new();
    }
}
