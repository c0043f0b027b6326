namespace Desktop.Tests;

/// <summary>
/// Every test that opens the real window belongs here: the window library keeps one window per process and is
/// not safe to use from two threads, so these tests never run side by side. The collection also holds one idle
/// display connection, so the virtual X server does not reset between one test's window and the next (a window
/// opened during such a reset fails with an X error that ends the test host).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowCollection.DisplayHold>
{
    public const string Name = "Window";

    /// <summary>The idle connection held for the collection's lifetime.</summary>
    public sealed class DisplayHold : IDisposable
    {
        private readonly DisplayConnection? _connection = DisplayConnection.TryOpen();

        public void Dispose() => _connection?.Dispose();
    }
}
