using System.Text.Json.Nodes;

namespace LocalServer.Modules.Guide;

/// <summary>
/// The stored guide progress. Once the game started a player is told the finished task ids (213101). A finished task
/// (213202) is stored only when the shipped guide text ("guideconfig.txt" beside the tables) saves it: a main task
/// or a sub-task flagged to be kept (flag 2); any other id is refused with the error push and stores nothing. A
/// repeat stores nothing new. Each stored or repeated id is confirmed (213102). With the test setting
/// <see cref="FinishedForNewPlayersKey"/> a player with no stored task starts with every saved task finished.
/// </summary>
public sealed class GuideModule : ServerModule
{
    public const string GuideFile = "guideconfig.txt";

    /// <summary>Test setting: "true" starts every player with no stored task with the whole guide finished.</summary>
    public const string FinishedForNewPlayersKey = "guide.finishedForNewPlayers";

    /// <summary>The system of the error push that refuses a task id.</summary>
    public const int GuideSystem = 0;

    /// <summary>The error of an id the guide does not save.</summary>
    public const int NotSaved = 1;

    public const int ForceSyncFlag = 2;

    private readonly object _gate = new();
    private SortedSet<int>? _saved;

    /// <summary>The ids the shipped guide saves: its main tasks and its kept sub-tasks.</summary>
    public SortedSet<int> SavedIds
    {
        get
        {
            lock (_gate)
            {
                return _saved ??= ReadSaved();
            }
        }
    }

    protected override void Register(ModuleRegistry registry) => registry.HandlePlayer<ReqSaveFreshGuideMessage>(OnSave);

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var finishAll = string.Equals(Context.Settings.Get(FinishedForNewPlayersKey), "true", StringComparison.OrdinalIgnoreCase);
        var saved = SavedIds;
        var ids = Store.Change(playerId, c =>
        {
            var stored = c.GuideTasks();
            if (stored.Count == 0 && finishAll)
            {
                foreach (var id in saved)
                {
                    c.AddGuideTask(id);
                }

                stored = c.GuideTasks();
            }

            return stored;
        }, _ => finishAll);
        var message = new ResFreshGuideInfoMessage();
        message.SetCompletedIds(ids);
        session.Send(message);
    }

    private void OnSave(GameSession session, long playerId, ReqSaveFreshGuideMessage request)
    {
        var id = request.CompletedId;
        if (!SavedIds.Contains(id))
        {
            Log.Error("Guide task " + id.ToString(CultureInfo.InvariantCulture) + " is not one the guide saves; refused.");
            session.Send(new ResErrorMessage { SystemType = GuideSystem, ErrorId = NotSaved });
            return;
        }

        Store.Change(playerId, c =>
        {
            if (c.HasGuideTask(id))
            {
                return false;
            }

            c.AddGuideTask(id);
            return true;
        }, static added => added);
        session.Send(new ResSaveFreshGuideMessage { CompletedId = id });
    }

    // the main tasks and the kept sub-tasks of the guide text; none (logged) without a readable text
    private SortedSet<int> ReadSaved()
    {
        var ids = new SortedSet<int>();
        var folder = Context.Settings.Get(ServerContext.TablesDirKey);
        var path = Path.Combine(folder, GuideFile);
        if (folder.Length == 0 || !File.Exists(path))
        {
            Log.Error("The guide text " + GuideFile + " is missing; no guide task is saved.");
            return ids;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonArray tasks)
            {
                Log.Error("The guide text " + GuideFile + " is not a list of tasks; no guide task is saved.");
                return ids;
            }

            foreach (var task in tasks)
            {
                Collect(task, true, ids, 0);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("The guide text " + GuideFile + " is unreadable (" + e.Message + "); no guide task is saved.");
            ids.Clear();
        }

        return ids;
    }

    private static void Collect(JsonNode? node, bool isMain, SortedSet<int> ids, int depth)
    {
        if (node is not JsonObject task || depth > 16)
        {
            return;
        }

        var id = 0;
        var flags = 0;
        JsonArray? subs = null;
        foreach (var (key, value) in task)
        {
            switch (key.ToUpperInvariant())
            {
                case "ID":
                    id = Number(value);
                    break;
                case "MISCFLAGS":
                    flags = Number(value);
                    break;
                case "SUBTASKS":
                    subs = value as JsonArray;
                    break;
                default:
                    break;
            }
        }

        if (isMain || (flags & ForceSyncFlag) != 0)
        {
            ids.Add(id);
        }

        foreach (var sub in subs ?? [])
        {
            Collect(sub, false, ids, depth + 1);
        }
    }

    private static int Number(JsonNode? value) => value is JsonValue v && v.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
}
