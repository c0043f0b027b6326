namespace Client.Battle.Flow.Replay;

/// <summary>
/// One value of a frame's battle state: its field, the subject it belongs to (the actor's camp and place in its
/// camp's list, or the missile's place), the buff's place on that actor, and the value's bits.
/// </summary>
public readonly record struct StateEntry(StateField Field, string Subject, int Index, int Buff, long Bits)
{
    /// <summary>The value as a number.</summary>
    public double Value => Field is StateField.ActorId or StateField.ActorFacingRight or StateField.ActorAlive or StateField.ActorGraphState or StateField.BuffId or StateField.BuffLevel or StateField.BuffStacks
        or StateField.MissileHits or StateField.MissileArmed ? Bits : BitConverter.Int32BitsToSingle((int)Bits);

    /// <summary>The field's name for a report: "enemy 1 health", "player 0 buff 2 time left", "missile 0 x".</summary>
    public string Name
    {
        get
        {
            var subject = Subject + " " + Index.ToString(CultureInfo.InvariantCulture);
            var buff = " buff " + Buff.ToString(CultureInfo.InvariantCulture);
            return Field switch
            {
                StateField.ActorId => subject + " id",
                StateField.ActorX or StateField.MissileX => subject + " x",
                StateField.ActorY or StateField.MissileY => subject + " y",
                StateField.ActorFacingRight => subject + " facing right",
                StateField.ActorHealth => subject + " health",
                StateField.ActorMana => subject + " mana",
                StateField.ActorStamina => subject + " stamina",
                StateField.ActorAlive => subject + " alive",
                StateField.ActorGraphState => subject + " state",
                StateField.BuffId => subject + buff + " id",
                StateField.BuffLevel => subject + buff + " level",
                StateField.BuffTimeLeft => subject + buff + " time left",
                StateField.BuffStacks => subject + buff + " stacks",
                StateField.MissileHits => subject + " hits",
                _ => subject + " armed",
            };
        }
    }
}
