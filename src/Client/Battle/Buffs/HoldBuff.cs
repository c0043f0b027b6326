namespace Client.Battle.Buffs;

/// <summary>One hold request on the target while on; a refresh only restarts the duration.</summary>
public sealed class HoldBuff : ControlBuff
{
    protected override void Request(ActorStateProxy proxy, bool isEnable) => proxy.SetHold(isEnable);
}
