using SharpFuzz;

namespace Fuzz;

/// <summary>
/// Fuzz targets over what this system reads from outside: <c>Fuzz TARGET</c> runs one under afl-fuzz,
/// <c>Fuzz TARGET --replay FILE|DIR...</c> runs inputs directly and reports what escaped, <c>Fuzz --instrument DIR</c>
/// instruments the project's assemblies in an output folder, and <c>Fuzz --seeds CORPUS CONTENT</c> writes the seed corpus and <c>Fuzz --list</c> names the targets.
/// </summary>
internal static class Program
{
    // the project's own assemblies; the fuzz program and the runtime stay as they are
    private static readonly string[] s_instrumented = ["Wire.dll", "Data.dll", "Engine.dll", "Client.dll", "LocalServer.dll"];

    private static int Main(string[] args)
    {
#pragma warning disable RS0030 // the fuzz program's own console
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Fuzz TARGET | Fuzz TARGET --replay FILE|DIR... | Fuzz --instrument DIR | Fuzz --list");
            return 2;
        }

        if (args[0] == "--list")
        {
            foreach (var name in FuzzTargets.Names)
            {
                Console.WriteLine(name);
            }

            return 0;
        }

        if (args[0] == "--seeds" && args.Length == 3)
        {
            Seeds.Write(args[1], args[2]);
            return 0;
        }

        if (args[0] == "--instrument" && args.Length == 2)
        {
            foreach (var file in s_instrumented)
            {
                Fuzzer.Instrument(Path.Combine(args[1], file), _ => true, Options.Value);
                Console.WriteLine("instrumented " + file);
            }

            return 0;
        }

        if (!FuzzTargets.TryGet(args[0], out var target))
        {
            Console.Error.WriteLine("unknown target " + args[0] + "; targets: " + string.Join(", ", FuzzTargets.Names));
            return 2;
        }

        if (args.Length > 1 && args[1] == "--replay")
        {
            var failed = 0;
            foreach (var file in Inputs(args.Skip(2)))
            {
                var error = FuzzTargets.Replay(target, File.ReadAllBytes(file));
                if (error is not null)
                {
                    failed++;
                    Console.Error.WriteLine(file + ": " + error);
                }
            }

            return failed == 0 ? 0 : 1;
        }

        Fuzzer.Run(stream =>
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            target(buffer.ToArray());
        });
        return 0;
#pragma warning restore RS0030
    }

    private static IEnumerable<string> Inputs(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                foreach (var file in Directory.GetFiles(path).Order(StringComparer.Ordinal))
                {
                    yield return file;
                }
            }
            else
            {
                yield return path;
            }
        }
    }
}
