namespace Client.Hub.BattleModes;

/// <summary>
/// What the preparation panel adds to a mode's fight: <paramref name="ConfirmPowerGap"/> runs its argument once the
/// player accepts the power gap (at once when there is none), and <paramref name="Started"/> is told that the mode's
/// start was called.
/// </summary>
public sealed record BattleModeFight(Action<Action> ConfirmPowerGap, Action Started);
