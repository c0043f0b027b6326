using BenchmarkDotNet.Running;

namespace Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "renderer-rounds")
        {
            foreach (var line in Ui.RendererRounds.Run(args))
            {
#pragma warning disable RS0030 // the program's entry point prints its table
                Console.Out.WriteLine(line);
#pragma warning restore RS0030
            }

            return;
        }

        if (args.Length > 0 && args[0] == "codec-rounds")
        {
            foreach (var line in Codec.CodecRounds.Run(args))
            {
#pragma warning disable RS0030 // the program's entry point prints its table
                Console.Out.WriteLine(line);
#pragma warning restore RS0030
            }

            return;
        }

        if (args.Length > 0 && args[0] == "physics-rounds")
        {
            foreach (var line in Physics.PhysicsRounds.Run(args))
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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
