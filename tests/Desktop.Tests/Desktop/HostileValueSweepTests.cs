using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Client.Desktop;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Desktop.Tests.Desktop;

/// <summary>
/// Every record the client registers, pushed into the program's own composition (headless, over the packed content
/// and the in-process stand-in) once a new player has started the game, with hostile values: each number alone at
/// 0, −1 and its type's smallest and largest value (the others at 1, strings "x", a list at one item), then each
/// list alone at <see cref="ListLength"/> items. After each push the game steps a frame. The push and its frame must
/// stay under 50 ms, the push must log at most <see cref="MaxLines"/> lines, and the managed heap must stay flat.
/// </summary>
[Collection(WindowCollection.Name)]
public class HostileValueSweepTests
{
    /// <summary>A list's length in the sweep: the wire's list limit, the largest a frame can carry.</summary>
    private const int ListLength = SerializeUtils.MaxListCount;

    private const int MaxLines = 4;

    private const double FrameLimitMs = 50;

    // the managed heap may grow by this much over a second round of the longest lists: a record's latest copy
    // kept as a mirror is honest, anything kept per push is not
    private const long HeapGrowthLimit = 32L * 1024 * 1024;

    // a push that runs this long is reported as a hang instead of waiting for it
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(15);

    [Fact]
    public void Every_registered_record_with_hostile_numbers_and_longest_lists_keeps_the_frame_short_the_log_quiet_and_the_heap_flat()
    {
        var faults = new List<string>();
        var current = "(start-up)";
        Exception? failed = null;
        var done = new ManualResetEventSlim();

        // the game runs on a thread of its own, so a push that never returns is reported rather than waited for
        var game = new Thread(() =>
        {
            try
            {
                Sweep(faults, what => Volatile.Write(ref current, what));
            }
            catch (Exception e)
            {
                failed = e;
            }
            finally
            {
                done.Set();
            }
        }, 64 * 1024 * 1024)
        { IsBackground = true, Name = "sweep" };
        game.Start();

        var lastSeen = string.Empty;
        var since = Stopwatch.StartNew();
        while (!done.Wait(500))
        {
            var now = Volatile.Read(ref current);
            if (!ReferenceEquals(now, lastSeen))
            {
                lastSeen = now;
                since.Restart();
            }
            else if (since.Elapsed > Stuck)
            {
                Assert.Fail("The game did not come back from " + now + " within " + Stuck.TotalSeconds + " s.\n" + string.Join("\n", faults));
            }
        }

        if (failed is not null)
        {
            throw new InvalidOperationException("The sweep stopped at " + Volatile.Read(ref current), failed);
        }

        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults.Take(60)));
    }

    private static void Sweep(List<string> faults, Action<string> at)
    {
        // the start road: the player's record, which the managers read as the game starts, with every 32-bit
        // number at one extreme
        foreach (var value in new[] { -1, int.MinValue, int.MaxValue })
        {
            at("the start road with the player's numbers at " + value);
            using var road = new TempFolder();
            var roadLog = new MemoryLogSink();
            using var roadHost = StartGame(road, roadLog, record =>
            {
                if (record is ResPlayerBaseInfoMessage { BaseInfo: { } info })
                {
                    foreach (var property in Scalars(info.GetType()).Where(static p => p.PropertyType == typeof(int)))
                    {
                        property.SetValue(info, value);
                    }
                }
            }, out var roadAudio);
            using var roadSound = roadAudio;
            roadLog.Clear();
            var frames = Stopwatch.StartNew();
            for (var i = 0; i < 60; i++)
            {
                roadHost.Context.Loop.Step(HeadlessSteps.Frame);
            }

            if (frames.Elapsed.TotalMilliseconds > 60 * FrameLimitMs)
            {
                faults.Add("the start road with the player's numbers at " + value + ": 60 frames took " + frames.Elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
            }

            if (roadLog.Lines.Count > MaxLines)
            {
                faults.Add("the start road with the player's numbers at " + value + ": " + roadLog.Lines.Count + " log lines in 60 frames, such as " + roadLog.Lines[^1].Message);
            }
        }

        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var host = StartGame(temp, log, null, out var sound);
        using var audio = sound;
        var loop = host.Context.Loop;
        var protocol = UmbraNetWork.Instance!.Protocol;
        var heapBefore = Heap();
        var clock = new Stopwatch();
        foreach (var info in MessageCatalogue.Registrations)
        {
            foreach (var (what, message) in Cases(info))
            {
                var name = info.Name + " (" + info.Id + ") " + what;
                at(name);
                log.Clear();
                clock.Restart();
                protocol.ProcessProtocol(message);
                loop.Step(HeadlessSteps.Frame);
                clock.Stop();
                var elapsed = clock.Elapsed.TotalMilliseconds;
                // twice more, warm, keeping the shortest: a first push may pay for compiling its handlers or loading a
                // panel or a scene (a refused battle start leaves the battle), and the machine may be busy; the game
                // settles for a few frames before each repeat so that it times the push, not the load it began
                for (var again = 0; again < 2 && elapsed > FrameLimitMs; again++)
                {
                    for (var settle = 0; settle < 10; settle++)
                    {
                        loop.Step(HeadlessSteps.Frame);
                    }

                    var repeat = Cases(info).First(c => c.What == what).Message;
                    clock.Restart();
                    protocol.ProcessProtocol(repeat);
                    loop.Step(HeadlessSteps.Frame);
                    clock.Stop();
                    elapsed = Math.Min(elapsed, clock.Elapsed.TotalMilliseconds);
                }

                if (elapsed > FrameLimitMs)
                {
                    faults.Add(name + ": the push and its frame took " + elapsed.ToString("F0", CultureInfo.InvariantCulture) + " ms");
                }

                var lines = log.Lines;
                if (lines.Count > MaxLines)
                {
                    faults.Add(name + ": " + lines.Count + " log lines, such as " + lines[^1].Message);
                }
            }
        }

        // the longest lists once more: what a record keeps is its latest copy, so the heap stays where it was
        at("(the heap)");
        var heapAfter = Heap();
        foreach (var info in MessageCatalogue.Registrations)
        {
            foreach (var (what, message) in Cases(info).Where(static c => c.What.EndsWith(" x" + ListLength, StringComparison.Ordinal)))
            {
                at(info.Name + " (" + info.Id + ") " + what + ", again");
                protocol.ProcessProtocol(message);
                loop.Step(HeadlessSteps.Frame);
            }
        }

        var growth = Heap() - heapAfter;
        if (growth > HeapGrowthLimit)
        {
            faults.Add("the managed heap grew by " + (growth / (1024 * 1024)) + " MiB over the second round of the longest lists (" + ((heapAfter - heapBefore) / (1024 * 1024)) + " MiB over the first)");
        }
    }

    // a new player signed in and the game started, with the hook seeing every record before its handlers
    private static DesktopHost StartGame(TempFolder temp, MemoryLogSink log, Action<Message>? hook, out IDisposable audio)
    {
        var host = WindowedGame.CreateHost(temp, log, WindowedGame.Settings, headless: true);
        var loop = host.Context.Loop;
        loop.Renderer = new RecordingRenderBackend();
        audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        void Until(Func<bool> condition, string what) => HeadlessSteps.Run(loop, condition, what, log);

        Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        if (hook is not null)
        {
            UmbraNetWork.Instance!.Protocol.OnReceiveMsgEvent += hook;
        }

        var login = LoginManager.Instance!;
        login.NormalLogin("sweep-user", "sweep-secret");
        Until(() => login.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(login.CreatePlayer("Rin"));
        Until(() => login.State == LoginState.GameStart, "game start");
        for (var i = 0; i < 30; i++)
        {
            loop.Step(HeadlessSteps.Frame);
        }

        return host;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>The record's hostile cases: each number alone at its extremes, then each list alone at its longest.</summary>
    private static IEnumerable<(string What, Message Message)> Cases(MessageInfo info)
    {
        var leaves = new List<(string Path, Type Type)>();
        var lists = new List<string>();
        Walk(info.Type, string.Empty, 0, leaves, lists);
        foreach (var (path, type) in leaves)
        {
            foreach (var value in Extremes(type))
            {
                var message = info.Create();
                Fill(message, string.Empty, 0, path, value, null);
                yield return (path + "=" + value, message);
            }
        }

        foreach (var path in lists)
        {
            var message = info.Create();
            Fill(message, string.Empty, 0, null, null, path);
            yield return (path + " x" + ListLength, message);
        }
    }

    private static object[] Extremes(Type type) => type == typeof(int) ? [0, -1, int.MinValue, int.MaxValue]
        : type == typeof(long) ? [0L, -1L, long.MinValue, long.MaxValue]
        : [(byte)0, byte.MaxValue];

    private const int MaxDepth = 3;

    // the numeric leaves and the lists of a record, by path; a list's items are walked as its first item
    private static void Walk(Type type, string prefix, int depth, List<(string, Type)> leaves, List<string> lists)
    {
        foreach (var property in Scalars(type))
        {
            var path = prefix + property.Name;
            if (IsNumber(property.PropertyType))
            {
                leaves.Add((path, property.PropertyType));
            }
            else if (IsRecord(property.PropertyType) && depth < MaxDepth)
            {
                Walk(property.PropertyType, path + ".", depth + 1, leaves, lists);
            }
        }

        foreach (var (name, item) in Lists(type))
        {
            var path = prefix + name;
            if (depth == 0)
            {
                lists.Add(path);
            }

            if (IsNumber(item))
            {
                leaves.Add((path + "[0]", item));
            }
            else if (IsRecord(item) && depth < MaxDepth)
            {
                Walk(item, path + "[0].", depth + 1, leaves, lists);
            }
        }
    }

    // every number 1, every string "x", every record made, every list one item; the leaf at leafPath holds value
    // and the list at longList holds ListLength items
    private static void Fill(object record, string prefix, int depth, string? leafPath, object? value, string? longList)
    {
        var type = record.GetType();
        foreach (var property in Scalars(type))
        {
            var path = prefix + property.Name;
            var t = property.PropertyType;
            if (IsNumber(t))
            {
                property.SetValue(record, path == leafPath ? value : One(t));
            }
            else if (t == typeof(string))
            {
                property.SetValue(record, "x");
            }
            else if (IsRecord(t) && depth < MaxDepth)
            {
                var inner = Activator.CreateInstance(t)!;
                Fill(inner, path + ".", depth + 1, leafPath, value, longList);
                property.SetValue(record, inner);
            }
        }

        foreach (var (name, item) in Lists(type))
        {
            var path = prefix + name;
            var list = (System.Collections.IList)type.GetMethod("Get" + name)!.Invoke(record, null)!;
            list.Clear();
            var count = path == longList ? ListLength : 1;
            for (var i = 0; i < count; i++)
            {
                if (IsNumber(item))
                {
                    list.Add(i == 0 && path + "[0]" == leafPath ? value : One(item));
                }
                else if (item == typeof(string))
                {
                    list.Add("x");
                }
                else if (IsRecord(item) && depth < MaxDepth)
                {
                    var inner = Activator.CreateInstance(item)!;
                    Fill(inner, i == 0 ? path + "[0]." : path + "[n].", depth + 1, leafPath, value, null);
                    list.Add(inner);
                }
            }
        }
    }

    private static object One(Type type) => type == typeof(int) ? (object)1 : type == typeof(long) ? (object)1L : (byte)1;

    private static bool IsNumber(Type type) => type == typeof(int) || type == typeof(long) || type == typeof(byte);

    private static bool IsRecord(Type type) => typeof(IMessageSerialize).IsAssignableFrom(type) && !type.IsAbstract;

    private static IEnumerable<PropertyInfo> Scalars(Type type)
        => type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(static p => p.CanRead && p.CanWrite && p.DeclaringType == p.ReflectedType);

    private static IEnumerable<(string Name, Type Item)> Lists(Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (method.Name.StartsWith("Get", StringComparison.Ordinal) && method.GetParameters().Length == 0
                && method.ReturnType.IsGenericType && method.ReturnType.GetGenericTypeDefinition() == typeof(List<>))
            {
                yield return (method.Name[3..], method.ReturnType.GetGenericArguments()[0]);
            }
        }
    }
}
