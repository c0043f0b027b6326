/*
 * Chooses what to run from the first argument. The names ending in -rounds yield lines of text
 * that are printed as they are enumerated, bare-window runs its own routine, and anything else,
 * including no arguments, goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        // the commands that time two sides in alternating rounds and print their table
        Func<string[], IEnumerable<string>>? rounds = args.Length == 0 ? null : args[0] switch
        {
            "renderer-rounds" => Ui.RendererRounds.Run,
            "codec-rounds" => Codec.CodecRounds.Run,
            "physics-rounds" => Physics.PhysicsRounds.Run,
            _ => null,
        };
        if (rounds is not null)
        {
            foreach (var line in rounds(args))
            {
#pragma warning disable RS0030 // the program's entry point prints its table
                Console.Out.WriteLine(line);
#pragma warning restore RS0030
            }

            return;
        }

        if (args.Length > 0 && args[0] == "bare-window")
        {
            Update.PublishedStartupBenchmarks.RunBareWindow();
            return;
        }

        if (args.Length > 0 && args[0] == "startup-rounds")
        {
            foreach (var line in Update.PublishedStartupBenchmarks.Rounds(args))
            {
#pragma warning disable RS0030 // the program's entry point prints its table
                Console.Out.WriteLine(line);
#pragma warning restore RS0030
            }

            return;
        }

        // The arguments are passed on unchanged, so BenchmarkDotNet's own options such as --filter
        // work here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
