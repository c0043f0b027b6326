namespace Client.Battle.Actors;

/// <summary>The values buffs add to an actor; all 0 after the actor's initialisation.</summary>
public sealed class ActorAdditionalAttributes
{
    private readonly float[] _values = new float[(int)AdditionalValue.Count];

    public float this[AdditionalValue key]
    {
        get => _values[(int)key];
        set => _values[(int)key] = value;
    }

    public void Clear() => Array.Clear(_values);
}
