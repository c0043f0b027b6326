/*
 * Gives the scene tests one ordered list of hook calls per context. Each Recorder appends to the
 * CallLog in its context's slot, so calls from several nodes interleave in the order they
 * happened, and a test reads the same slot to compare them.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>The hook calls of every <see cref="Recorder"/> in one context.</summary>
internal sealed class CallLog
{
    public List<string> Calls { get; } = new();
}

/// <summary>Records its hook calls as "nodeName:Hook" into the context's <see cref="CallLog"/>.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Gates the three per-frame hooks; the lifecycle and application hooks are logged even when
    /// this is false.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    private List<string> Calls => Node.Context.Slot<CallLog>().Calls;

    private string Label => Node.Name;

    protected override void Awake() => Calls.Add(Label + ":Awake");

    protected override void OnEnable() => Calls.Add(Label + ":OnEnable");

    protected override void Start() => Calls.Add(Label + ":Start");

    protected override void FixedUpdate()
    {
        if (RecordFrames)
        {
            Calls.Add(Label + ":FixedUpdate");
        }
    }

    protected override void Update()
    {
        if (RecordFrames)
        {
            Calls.Add(Label + ":Update");
        }
    }

    protected override void LateUpdate()
    {
        if (RecordFrames)
        {
            Calls.Add(Label + ":LateUpdate");
        }
    }

    protected override void OnDisable() => Calls.Add(Label + ":OnDisable");

    protected override void OnDestroy() => Calls.Add(Label + ":OnDestroy");

    /// <summary>
    /// A bool is joined as "True" or "False", which gives entries such as "a:Pause=True".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Calls.Add(Label + ":Pause=" + paused);

    protected override void OnApplicationFocus(bool focused) => Calls.Add(Label + ":Focus=" + focused);

    protected override void OnApplicationQuit() => Calls.Add(Label + ":Quit");
}
