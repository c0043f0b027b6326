namespace Client.Core;

/// <summary>One character portrait group.</summary>
public interface IPortraitGroup
{
    /// <summary>No asynchronous portrait load of the group is pending.</summary>
    bool IsFinishAsyncLoading { get; }
}
