namespace Client.Player;

/// <summary>What the power formula reads of static blood.</summary>
public interface IStaticBloodSource
{
    /// <summary>The power of a static blood id.</summary>
    float GetFightPower(int staticBloodId);

    /// <summary>Raised when any static blood value changed (change type, character id).</summary>
    event Callback<StaticBloodChangeType, int>? InfoChangedEvent;
}
