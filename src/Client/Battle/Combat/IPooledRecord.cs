namespace Client.Battle.Combat;

/// <summary>A pooled combat record: it knows whether it sits in its pool, and clears itself when returned.</summary>
public interface IPooledRecord
{
    bool InPool { get; set; }

    void Release();
}
