namespace Client.Battle.Buffs;

/// <summary>One stun request on the target while on; a refresh only restarts the duration.</summary>
public sealed class StunBuff : ControlBuff
{
    protected override void Request(ActorStateProxy proxy, bool isEnable) => proxy.SetStun(isEnable);
}
