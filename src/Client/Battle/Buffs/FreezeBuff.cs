namespace Client.Battle.Buffs;

/// <summary>One freeze request on the target while on; a refresh only restarts the duration.</summary>
public sealed class FreezeBuff : ControlBuff
{
    protected override void Request(ActorStateProxy proxy, bool isEnable) => proxy.SetFreeze(isEnable);
}
