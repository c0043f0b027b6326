namespace Client.Battle.Actors.Actions;

/// <summary>Sends <see cref="successEvent"/> when the bool equals <see cref="isTrue"/>, and finishes.</summary>
public sealed partial class BoolTestEx : EveryFrameAction
{
    public FsmBool boolVariable = new();
    public string eventTarget = string.Empty;
    public string successEvent = string.Empty;
    public bool isTrue = true;

    protected override void Step()
    {
        if (boolVariable.Value == isTrue)
        {
            Finish();
            Send(eventTarget, successEvent);
        }
    }
}

/// <summary>Sends <see cref="isTrue"/> or <see cref="isFalse"/> by the bool's value.</summary>
public sealed partial class BoolTestV2 : EveryFrameAction
{
    public FsmBool boolVariable = new();
    public string eventTarget = string.Empty;
    public string isTrue = string.Empty;
    public string isFalse = string.Empty;

    protected override void Step() => Send(eventTarget, boolVariable.Value ? isTrue : isFalse);
}

/// <summary>When the bool is true: clears it and sends <see cref="isTrue"/> (to <see cref="eventTarget"/>).</summary>
[GraphActionAlias("BoolTriggerTestEx")]
public sealed partial class BoolTriggerTest : EveryFrameAction
{
    public FsmBool boolVariable = new();
    public string eventTarget = string.Empty;
    public string isTrue = string.Empty;

    protected override void Step()
    {
        if (boolVariable.Value)
        {
            boolVariable.Value = false;
            Send(eventTarget, isTrue);
        }
    }
}

/// <summary>Sets <see cref="isTimeOut"/> and finishes once more than <see cref="time"/> has passed in the state.</summary>
public sealed partial class StateTimer : ActorActionBase
{
    public FsmFloat time = new();
    public bool realTime;
    public FsmBool isTimeOut = new();

    public override void OnEnter()
    {
        isTimeOut.Value = false;
        if (!time.IsBound)
        {
            Finish();
        }
    }

    public override void OnUpdate()
    {
        if ((realTime ? State.RealStateTime : State.StateTime) > time.Value)
        {
            isTimeOut.Value = true;
            Finish();
        }
    }
}

/// <summary>Sets <see cref="isSuccess"/> by comparing two floats (equal within a tolerance, less, greater).</summary>
public sealed partial class FloatCompareEx : EveryFrameAction
{
    public enum CompareMode
    {
        equal = 0,
        less = 1,
        greater = 2,
    }

    public FsmFloat float1 = new();
    public FsmFloat float2 = new();
    public FsmFloat tolerance = new();
    public CompareMode compareMode = CompareMode.greater;
    public FsmBool isSuccess = new();

    protected override bool Begin()
    {
        isSuccess.Value = false;
        return true;
    }

    protected override void Step()
    {
        var a = float1.Value;
        var b = float2.Value;
        if (compareMode switch
        {
            CompareMode.equal => MathF.Abs(a - b) <= tolerance.Value,
            CompareMode.less => a < b,
            _ => a > b,
        })
        {
            isSuccess.Value = true;
        }
    }
}

/// <summary>Wraps an int into [min, max]: below the minimum counts down from the maximum, above it up from the minimum.</summary>
public sealed partial class IntWrap : EveryFrameAction
{
    public FsmInt intVariable = new();
    public FsmInt minValue = new();
    public FsmInt maxValue = new();

    protected override void Step()
    {
        int v = intVariable.Value, min = minValue.Value, max = maxValue.Value;
        if (v < min)
        {
            intVariable.Value = max - (min - v - 1);
        }
        else if (v > max)
        {
            intVariable.Value = min + (v - max - 1);
        }
    }
}

/// <summary>Sets an animator bool true on enter and false on exit.</summary>
public sealed partial class EnableAnimatorBool : ActorActionBase
{
    public FsmString parameter = new();

    private Animator? _animator;

    public override void OnEnter()
    {
        if (Find(ref _animator, "Missing Animator!") is { } a)
        {
            a.SetBool(parameter.Value, true);
        }
    }

    public override void OnExit() => _animator?.SetBool(parameter.Value, false);
}

/// <summary>
/// Finishes (sets <see cref="isFinished"/>, sends <see cref="isEndEvent"/>) once the animator's current state on the
/// layer, of the given name (any state when none), is past <see cref="percent"/> of its length.
/// </summary>
public sealed partial class GetAnimatorCurrentStateInfoIsEnd : EveryFrameAction
{
    public FsmInt layerIndex = new();
    public FsmString name = new();
    public float percent = 0.95f;
    public string isEndEvent = string.Empty;
    public FsmBool isFinished = new();

    private Animator? _animator;
    private int _hash;

    public GetAnimatorCurrentStateInfoIsEnd() => everyFrame = true;

    protected override bool Begin()
    {
        isFinished.Value = false;
        if (Find(ref _animator, "Missing Animator!") is null)
        {
            return false;
        }

        _hash = name.Value.Length > 0 ? AnimatorHash.Of(name.Value) : 0;
        return true;
    }

    protected override void Step()
    {
        var info = _animator!.GetCurrentAnimatorStateInfo(layerIndex.Value);
        if ((_hash == 0 || info.ShortNameHash == _hash || info.FullPathHash == _hash) && info.NormalizedTime > percent)
        {
            isFinished.Value = true;
            Finish();
            Send(string.Empty, isEndEvent);
        }
    }
}

/// <summary>Plays an animator state by name (short or full path) on a layer, from its start.</summary>
public sealed partial class AnimatorPlay() : OnEnterAction<Animator>("Missing Animator!")
{
    public FsmString stateName = new();
    public int layer;

    protected override void Act(Animator a) => a.Play(stateName.Value, layer, 0f);
}

/// <summary>Sets a bool variable to a value on enter.</summary>
public sealed partial class SetBoolValue : ActorActionBase
{
    public FsmBool boolVariable = new();
    public bool boolValue;

    public override void OnEnter()
    {
        boolVariable.Value = boolValue;
        Finish();
    }
}

/// <summary>Stores a random value in [<see cref="min"/>, <see cref="max"/>) plus <see cref="baseValue"/> on enter, and plus the owner's x when <see cref="addOwnerX"/> is set; drawn from the cosmetic stream (the hub strolls use it).</summary>
public sealed partial class RandomFloat : ActorActionBase
{
    public float min;
    public float max = 1f;
    public bool addOwnerX;
    public FsmFloat baseValue = new();
    public FsmFloat store = new();

    public override void OnEnter()
    {
        var value = baseValue.Value + min + ((max - min) * (float)RandomUtil.CosmeticRandom());
        store.Value = addOwnerX ? Owner.Transform.Position.X + value : value;
        Finish();
    }
}

/// <summary>Compares two whole numbers and sends the event of the outcome (none when its name is empty), once or every frame.</summary>
public sealed partial class IntCompare : EveryFrameAction
{
    public FsmInt integer1 = new();
    public FsmInt integer2 = new();
    public string equal = string.Empty;
    public string lessThan = string.Empty;
    public string greaterThan = string.Empty;

    protected override void Step()
    {
        var a = integer1.Value;
        var b = integer2.Value;
        Send(string.Empty, a == b ? equal : a < b ? lessThan : greaterThan);
    }
}

/// <summary>Sets a whole-number variable to a value on enter.</summary>
public sealed partial class SetIntValue : ActorActionBase
{
    public FsmInt intVariable = new();
    public int intValue;

    public override void OnEnter()
    {
        intVariable.Value = intValue;
        Finish();
    }
}
