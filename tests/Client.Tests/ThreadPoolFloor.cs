using System.Runtime.CompilerServices;

namespace Client.Tests;

/// <summary>
/// Many tests here wait on loopback sockets and timers that complete on pool threads; when the suite runs beside
/// the window tests on a small machine, the pool's slow thread injection can hold a connect past the link's
/// five-second time-out. A floor on the pool keeps those continuations prompt.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }
}
