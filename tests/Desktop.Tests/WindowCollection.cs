namespace Desktop.Tests;

/// <summary>
/// Every test that opens the real window belongs here: the window library keeps one window per process and is
/// not safe to use from two threads, so these tests never run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
