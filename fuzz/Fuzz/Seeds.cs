/*
 * Builds starting inputs for the fuzz targets, in one folder per target. Write calls a builder for
 * each; some use the project's own writers, some copy content files and others spell out small
 * JSON documents. Several put an extra byte before the payload, which the cache target, for one,
 * uses to choose how to read the rest. Every builder ends in Save, which replaces files of the
 * same name and leaves others in place, so a rerun refreshes the corpus without emptying it.
 */
using System.Text;
using Data;
using Engine.Assets;
using Wire;
using Wire.Frame;
using Wire.Messages;

namespace Fuzz;

/// <summary>
/// Writes the seed corpus, one folder per target, from this system's own writers and the repository's
/// content, so the seeds stay in step with the formats: <c>Fuzz --seeds fuzz/corpus content</c>.
/// </summary>
internal static class Seeds
{
    /// <summary>
    /// The same number that the client settings seed writes in hexadecimal as checkWordMask; the
    /// key below likewise repeats that seed's cipherKey.
    /// </summary>
    private const int Mask = 1985229328;
    private static readonly byte[] s_key = "vakrel"u8.ToArray();

    public static void Write(string corpus, string content)
    {
        ClientReceive(Path.Combine(corpus, "client-receive"));
        ServerFrames(Path.Combine(corpus, "server-frames"));
        Bundles(Path.Combine(corpus, "bundle"), content);
        Tables(Path.Combine(corpus, "table-container"), content);
        Templates(Path.Combine(corpus, "node-template"), content);
        Settings(Path.Combine(corpus, "settings"));
        Caches(Path.Combine(corpus, "cache"));
    }

    private static void ClientReceive(string dir)
    {
        // If the catalogue has no message for the id, a second keep-alive takes its place, so the
        // array holds no null.
        var pushes = new Message[]
        {
            new ResKeepAliveMessage(),
            new ResContinuousLoginMessage { Day = 3, MaxDay = 30 },
            MessageCatalogue.CreateRegistered(100102) ?? new ResKeepAliveMessage(),
        };
        var stream = new WireStream(1024);
        // Covers the four combinations of the two flags, from frames-0 with both off to frames-3
        // with both on. These names all have eight characters, so each seed starts with the byte
        // 56, a read size of 57.
        foreach (var (flags, name) in new[] { (false, false), (true, false), (false, true), (true, true) }.Select((f, i) => (f, "frames-" + i)))
        {
            // The stream is reused, so without clearing it each seed would also carry the frames
            // of those before it.
            stream.Clear();
            foreach (var push in pushes)
            {
                ServerFrame.Write(stream, push, flags.Item1, flags.Item2, s_key);
            }

            // the first byte is the read size less one
            Save(dir, name, [(byte)(name.Length * 7), .. stream.AsSpan()]);
        }
    }

    private static void ServerFrames(string dir)
    {
        var requests = new Message[] { new ReqKeepAliveMessage(), new ReqSigninMessage { Type = 2 } };
        var all = new List<byte>();
        var stream = new WireStream(1024);
        for (var i = 0; i < requests.Length; i++)
        {
            // The index is also passed to the writer, and its parity sets the flag: off for
            // request 0, on for request 1.
            var n = ClientFrame.Write(stream, requests[i], i, Mask, i % 2 == 1, s_key);
            // Only the first n bytes of the buffer are the frame, and they are copied out before
            // the next pass writes to the same stream.
            all.AddRange(stream.GetBuffer().AsSpan(0, n).ToArray());
        }

        Save(dir, "two-requests", [.. all]);
        // The cut is a fixed 16 bytes, not the length returned for the first frame, so a change to
        // the frame layout changes what this seed holds.
        Save(dir, "one-keep-alive", all.Take(16).ToArray());
    }

    private static void Bundles(string dir, string content)
    {
        var template = File.ReadAllBytes(Path.Combine(content, "templates", "loadingassets.node.json"));
        Save(dir, "text-and-template", AssetBundleWriter.Write("seed", [new AssetBundleEntry("hello", AssetKinds.Text, "hello"u8.ToArray()), new AssetBundleEntry("loading", AssetKinds.Template, template)]));
        Save(dir, "empty", AssetBundleWriter.Write("empty", []));
    }

    private static void Tables(string dir, string content)
    {
        var findings = new List<string>();
        // A container of exactly 65,536 bytes is kept whole; one of 65,537 loses its last byte.
        foreach (var packed in TablePacker.Pack(content, findings))
        {
            // a container past 64 KiB is cut: its head and first tables are what the fuzzer works from
            Save(dir, packed.Asset.ToLowerInvariant(), packed.Data.Length <= 64 * 1024 ? packed.Data : packed.Data[..(64 * 1024)]);
        }

        // A complete container that does not depend on the content folder.
        Save(dir, "small", TableContainer.Write([Table("GlobalSetting", ("id", TableFieldType.Int32), ("value", TableFieldType.String))]));
    }

    /// <summary>
    /// The two rows are fixed as a number then a text, so the fields passed in must be of those
    /// types and in that order.
    /// </summary>
    private static TableData Table(string name, params (string Name, TableFieldType Type)[] fields)
    {
        var table = new TableData(name, fields.Select(f => new TableField(f.Name, f.Type)).ToList());
        table.Rows.Add([1, "one"]);
        table.Rows.Add([2, "two"]);
        return table;
    }

    private static void Templates(string dir, string content)
    {
        Save(dir, "template", [0, .. File.ReadAllBytes(Path.Combine(content, "templates", "loadingassets.node.json"))]);
        Save(dir, "scene", [1, .. File.ReadAllBytes(Path.Combine(content, "scenes", "startup.scene.json"))]);
        Save(dir, "atlas", [2, .. Encoding.UTF8.GetBytes("{\"png\":\"\",\"sprites\":[{\"name\":\"a\",\"x\":1,\"y\":2,\"width\":3,\"height\":4}]}")]);
        // This seed and the next two share the leading 3 and differ in their "type" field; the
        // later two also put null where a list entry, a list or a map could stand.
        Save(dir, "data", [3, .. Encoding.UTF8.GetBytes("{\"type\":\"AssetBundleManifest\",\"data\":{\"bundles\":{\"a\":[\"b\"]}}}")]);
        Save(dir, "path-table", [3, .. Encoding.UTF8.GetBytes("{\"type\":\"ResourcePathConfig\",\"data\":{\"_pathConfig\":{\"pathList\":[null],\"actorList\":null}}}")]);
        Save(dir, "bundle-config", [3, .. Encoding.UTF8.GetBytes("{\"type\":\"AssetBundleConfig\",\"data\":{\"bundles\":null}}")]);
        // No match gives an empty array, so the panel seed is optional, but the ui folder itself
        // must exist.
        var panel = Directory.GetFiles(Path.Combine(content, "ui"), "panel_alertmessage.node.json").FirstOrDefault();
        if (panel is not null)
        {
            Save(dir, "panel", [0, .. File.ReadAllBytes(panel)]);
        }
    }

    private static void Settings(string dir)
    {
        Save(dir, "client", Encoding.UTF8.GetBytes("{\"app\":{\"name\":\"G\",\"targetFrameRate\":\"60\"},\"net\":{\"cipherKey\":\"vakrel\",\"checkWordMask\":\"0x76543210\",\"receiveQueueLimit\":\"100\"}}"));
        // Most numbers here are quoted and the http port is bare, so the seed holds both
        // spellings.
        Save(dir, "server", Encoding.UTF8.GetBytes("{\"server\":{\"port\":\"0\",\"maxSessions\":\"8\",\"idleTimeoutSeconds\":\"1.5\",\"frameTimeoutSeconds\":\"2\",\"sendQueueBytes\":\"65536\"},\"http\":{\"port\":1}}"));
    }

    private static void Caches(string dir)
    {
        // CacheTarget takes the first byte modulo 5 to pick the record type and writes the rest to
        // the cache file, so 0 to 4 here must follow the order of its switch.
        Save(dir, "game-setting", [0, .. Encoding.UTF8.GetBytes("{\"BackgroundVolume\":0.5,\"EffectVolume\":1,\"IsShowNotification\":true,\"ControllMode\":1}")]);
        Save(dir, "login-log", [1, .. Encoding.UTF8.GetBytes("[{\"playerName\":\"a\",\"level\":3,\"serverId\":1}]")]);
        Save(dir, "accounts", [2, .. Encoding.UTF8.GetBytes("[\"a\",\"b\"]")]);
        Save(dir, "last-account", [3, .. Encoding.UTF8.GetBytes("{\"userId\":\"u\",\"channel\":\"c\",\"lastServerList\":[null,{}]}")]);
        Save(dir, "debug-mode", [4, .. Encoding.UTF8.GetBytes("{}")]);
    }

    private static void Save(string dir, string name, byte[] bytes)
    {
        // Does nothing when the folder exists, so builders can save without preparing it.
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name), bytes);
    }
}
