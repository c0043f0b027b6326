using Client.Core;

namespace Fuzz.Targets;

/// <summary>Both configuration containers read from the same bytes, with their after-load step. Nothing may escape.</summary>
internal static class TableContainerTarget
{
    public static void Run(byte[] input)
    {
        FuzzHost.Enter();
        ConfigObject.Read(input);
        ConfigObject2.Read(input);
    }
}
