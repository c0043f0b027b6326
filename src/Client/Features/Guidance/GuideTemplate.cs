/*
 * Turns the guide's JSON text into a tree of GuideTask objects tied to one TaskManager. Read
 * parses the text and hands each root entry to ReadTask, which fills a task key by key and comes
 * back to itself through SubTasks with the depth raised by one. Step lists go through Steps, where
 * one shared reader builds each step by its named class and only steps of the wanted kind are
 * kept. A rejected entry comes back as null, and the calling loop drops it while its siblings go
 * on.
 */
using System.Text.Json.Nodes;

namespace Client.Features.Guidance;

/// <summary>
/// Reads the guide text: a JSON array of task objects (keys in any case; missing keys keep their defaults), whose
/// step lists hold objects that name their class in "$type". An unknown class, a bad element, a list past
/// <see cref="MaxListLength"/> entries or a tree deeper than <see cref="MaxDepth"/> is logged and left out; the
/// rest of the guide stays. Never throws.
/// </summary>
public static class GuideTemplate
{
    public const int MaxListLength = 64;
    public const int MaxDepth = 16;

    private static readonly TypedTemplateReader<TaskAction> s_steps = MakeReader();

    /// <summary>The step classes a guide text may name.</summary>
    public static IReadOnlyCollection<string> StepNames => s_steps.TypeNames;

    /// <summary>The main tasks of <paramref name="text"/>, each node tied to <paramref name="manager"/>; empty (logged) for an unreadable text.</summary>
    public static List<GuideTask> Read(string? text, TaskManager? manager)
    {
        var tasks = new List<GuideTask>();
        JsonArray? root = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                root = JsonNode.Parse(text) as JsonArray;
            }
            catch (JsonException e)
            {
                Log.Error("GuideConfig: unreadable JSON: " + e.Message);
            }
        }

        // Blank text, a parse failure, the JSON literal null and a root that is not an array, such
        // as {}, all arrive here as null, so each ends in the same warning and an empty list.
        if (root is null)
        {
            DebugLog.Warning("Failed to load task template!");
            return tasks;
        }

        foreach (var node in root)
        {
            if (ReadTask(node, manager, 0) is { } task)
            {
                tasks.Add(task);
            }
        }

        return tasks;
    }

    private static GuideTask? ReadTask(JsonNode? node, TaskManager? manager, int depth)
    {
        if (node is not JsonObject obj)
        {
            Log.Error("GuideConfig: a task is not an object; skipped");
            return null;
        }

        // Root tasks have depth 0 and each SubTasks list adds 1, so depths 0 to 15 are read and a
        // task at depth 16 is dropped with everything below it. This bounds the recursion.
        if (depth >= MaxDepth)
        {
            Log.Error("GuideConfig: tasks nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + "; the deeper ones are skipped");
            return null;
        }

        var task = new GuideTask { Manager = manager };
        foreach (var (key, value) in obj)
        {
            // Keys are applied in text order, so when a task holds both "id" and "ID" the later
            // one wins. Unknown keys are ignored.
            switch (key.ToUpperInvariant())
            {
                case "ID":
                    task.Id = Int(value);
                    break;
                case "PRECONDITIONID":
                    task.PreconditionId = Int(value);
                    break;
                case "DELAY":
                    task.Delay = Float(value);
                    break;
                case "MISCFLAGS":
                    task.MiscFlags = Int(value);
                    break;
                case "CONDITIONS":
                    // The Id passed on only labels log lines. It is the value read so far, so a
                    // list standing before the id key is logged under the task's initial Id.
                    task.Conditions = Steps<TaskCondition>(value, task.Id, key);
                    break;
                case "ACTIONS":
                    task.Actions = Steps<TaskAction>(value, task.Id, key);
                    break;
                case "SUCCESSCONDITIONS":
                    task.SuccessConditions = Steps<TaskAction>(value, task.Id, key);
                    break;
                case "SUBTASKS":
                    task.SubTasks = SubTasks(value, manager, depth);
                    break;
                default:
                    break;
            }
        }

        return task;
    }

    private static List<GuideTask>? SubTasks(JsonNode? value, TaskManager? manager, int depth)
    {
        if (value is not JsonArray array)
        {
            return null;
        }

        var list = new List<GuideTask>();
        foreach (var node in Capped(array, "SubTasks"))
        {
            if (ReadTask(node, manager, depth + 1) is { } sub)
            {
                list.Add(sub);
            }
        }

        return list;
    }

    /// <summary>
    /// Gives null for a value that is not an array but an empty list for an empty array; either one
    /// replaces what the task held.
    /// </summary>
    private static List<T>? Steps<T>(JsonNode? value, int taskId, string key)
        where T : TaskAction
    {
        if (value is not JsonArray array)
        {
            return null;
        }

        var list = new List<T>();
        var where = "task " + taskId.ToString(CultureInfo.InvariantCulture) + " " + key;
        foreach (var node in Capped(array, where))
        {
            var step = s_steps.ReadElement(where, node);
            // With T as TaskAction every built step fits, so the error below is reached only for a
            // Conditions list naming a step class that is no TaskCondition. A null step is dropped
            // here without a log.
            if (step is T typed)
            {
                list.Add(typed);
            }
            else if (step is not null)
            {
                Log.Error("GuideConfig " + where + ": " + step.GetType().Name + " is not a condition; skipped");
            }
        }

        return list;
    }

    /// <summary>
    /// Not an iterator method, so the log is written once, at the call, before the loop starts: 70
    /// entries log one error and yield the first 64.
    /// </summary>
    private static IEnumerable<JsonNode?> Capped(JsonArray array, string where)
    {
        if (array.Count > MaxListLength)
        {
            Log.Error("GuideConfig " + where + ": " + array.Count.ToString(CultureInfo.InvariantCulture) + " entries, only the first " + MaxListLength.ToString(CultureInfo.InvariantCulture) + " are read");
        }

        return array.Take(MaxListLength);
    }

    /// <summary>
    /// Reading through double accepts fractions, so 3.9 gives 3. The range test must come before
    /// the cast, which has no dependable result for a number an int can't hold; 3000000000, a
    /// string or null gives 0.
    /// </summary>
    private static int Int(JsonNode? value) => value is JsonValue v && v.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;

    private static float Float(JsonNode? value) => value is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (float)d : 0f;

    private static TypedTemplateReader<TaskAction> MakeReader()
    {
        var reader = new TypedTemplateReader<TaskAction>("GuideConfig", GuideSteps.Types, GuideJsonContext.Default);
        foreach (var type in GuideSteps.Types)
        {
            reader.CaseInsensitiveTypes.Add(type);
        }

        return reader;
    }
}
