/*
 * Gives state machine tests two actions: one appends its lifecycle calls to a static list, the
 * other writes to bound parameters each update. Options arrive through ReadFields and steer the
 * later callbacks. The list is shared by all instances and nothing here empties it, so a test
 * comparing it must clear it first.
 */
using Engine.Fsm;

namespace Engine.Tests.Fsm;

/// <summary>Records its lifecycle into the shared list, optionally finishing or sending an event on enter.</summary>
internal sealed class RecordAction : FsmAction
{
    public static List<string> Calls { get; } = new();

    public string Tag { get; private set; } = "?";

    public bool FinishOnEnter { get; private set; }

    public string SendOnEnter { get; private set; } = string.Empty;

    public int FinishAfterUpdates { get; private set; }

    private int _updates;

    public override void Reset()
    {
        Calls.Add("reset");
        // Without this the count would stay at the int default 0, which OnUpdate takes as "finish
        // on the first update".
        FinishAfterUpdates = -1;
    }

    public override void ReadFields(FsmFieldReader reader)
    {
        Tag = reader.String("tag", Tag);
        FinishOnEnter = reader.Bool("finish", false);
        SendOnEnter = reader.String("send", string.Empty);
        FinishAfterUpdates = reader.Int("finishAfter", -1);
        HandlesFixedUpdate = reader.Bool("fixed", false);
    }

    public override void Awake() => Calls.Add(Tag + ":awake");

    public override void OnGraphStart() => Calls.Add(Tag + ":start");

    public override void OnEnter()
    {
        _updates = 0;
        Calls.Add(Tag + ":enter");
        // The enter entry is recorded before the event goes out, and the event goes out before
        // Finish.
        if (SendOnEnter.Length > 0)
        {
            Fsm.SendEvent(SendOnEnter);
        }

        if (FinishOnEnter)
        {
            Finish();
        }
    }

    public override void OnUpdate()
    {
        Calls.Add(Tag + ":update");
        // With a limit of 2 the first update counts 1 and goes on, and the second finishes. Limits
        // 0 and 1 both finish on the first update; -1 stops the test before the counter moves.
        if (FinishAfterUpdates >= 0 && ++_updates >= FinishAfterUpdates)
        {
            Finish();
        }
    }

    public override void OnFixedUpdate() => Calls.Add(Tag + ":fixed");

    public override void OnLateUpdate() => Calls.Add(Tag + ":late");

    public override void OnExit() => Calls.Add(Tag + ":exit");
}

/// <summary>Copies one float parameter into another each frame, writing the result only when it is bound.</summary>
internal sealed class CopyFloatAction : FsmAction
{
    public FsmFloat From { get; } = new();

    public FsmFloat To { get; } = new();

    public FsmBool Flag { get; } = new();

    public FsmVector3 Where { get; } = new();

    public FsmNode Target { get; } = new();

    public override void ReadFields(FsmFieldReader reader)
    {
        reader.Param("from", From);
        reader.Param("to", To);
        reader.Param("flag", Flag);
        reader.Param("where", Where);
        reader.Param("target", Target);
    }

    public override void OnUpdate()
    {
        if (To.IsBound)
        {
            // The target gets twice the source, so 1.5 arrives as 3.
            To.Value = From.Value * 2f;
        }

        if (Flag.IsBound)
        {
            Flag.Value = true;
        }
    }
}
