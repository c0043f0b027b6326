namespace Client.Battle.Buffs;

/// <summary>The clone operation of the buff and passive-skill templates.</summary>
public interface IDeepCloneable<out T>
{
    T DeepClone();
}
