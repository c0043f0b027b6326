using System.Diagnostics.CodeAnalysis;
using Fuzz.Targets;

namespace Fuzz;

/// <summary>
/// Every target by name. A target takes one input and lets escape only what the code under test should never
/// throw on outside data; the refusals that code documents are caught inside the target.
/// </summary>
public static class FuzzTargets
{
    private static readonly Dictionary<string, Action<byte[]>> s_targets = new(StringComparer.Ordinal)
    {
        ["client-receive"] = ClientReceiveTarget.Run,
        ["server-frames"] = ServerFramesTarget.Run,
        ["bundle"] = BundleTarget.Run,
        ["table-container"] = TableContainerTarget.Run,
        ["node-template"] = NodeTemplateTarget.Run,
        ["settings"] = SettingsTarget.Run,
        ["cache"] = CacheTarget.Run,
    };

    public static IEnumerable<string> Names => s_targets.Keys;

    public static bool TryGet(string name, [NotNullWhen(true)] out Action<byte[]>? target) => s_targets.TryGetValue(name, out target);

    /// <summary>Runs one input; the escaped exception as text, or null when the input was handled.</summary>
    public static string? Replay(Action<byte[]> target, byte[] input)
    {
        ArgumentNullException.ThrowIfNull(target);
        try
        {
            target(input);
            return null;
        }
        catch (Exception e)
        {
            return e.ToString();
        }
    }
}
