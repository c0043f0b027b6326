namespace Client.Core;

/// <summary>What scene singletons ask of the level loader: whether a level is loading asynchronously.</summary>
public interface ILevelLoadState
{
    bool IsAsyncLoadingLevel { get; }
}
