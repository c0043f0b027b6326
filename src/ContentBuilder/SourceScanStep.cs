/*
 * Walks the source tree and fills the build context with the bundles, assets, loose files, path
 * records and actor lists that later steps read. Run starts ScanFolder, which recurses and hands
 * each subfolder the bundle in force, where null means loose; ReadBundle replaces that bundle
 * where a marker file is found. Bundled files are checked and loaded at once, while loose files
 * are noted by source path, except atlases, which PackAtlas builds in memory. Broken content
 * becomes a finding rather than an exception, so one run can report several problems, and
 * ContentPacker then writes nothing.
 */
using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// Scans the source folder. A folder holding "bundle.json" starts a bundle: every file below it (down to the next
/// such folder) becomes an asset of that bundle, named after its file; the bundle.json's "assetNames" gives an
/// asset a name the game asks for that is not a lower-case file name (e.g. "uirootmain" to "UI Root Main"). Other
/// files are loose packaged resources. "actors.json" at the root holds the actor resource lists. Every asset gets a
/// path record.
/// </summary>
public sealed class SourceScanStep : IContentStep
{
    public const string BundleFileName = "bundle.json";
    public const string ActorsFileName = "actors.json";

    /// <summary>The credits of content made by others, at the root: for readers of the source, not packed.</summary>
    public const string LicensesFileName = "LICENSES.md";

    /// <summary>
    /// Lets "assetNames" in the JSON fill the AssetNames property; the keys inside that dictionary
    /// keep their case and must match exactly.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    public string Name => "scan";

    public void Run(ContentBuildContext context)
    {
        var root = Path.GetFullPath(context.Options.SourceRoot);
        if (!Directory.Exists(root))
        {
            context.Findings.Add("Source folder does not exist: " + context.Options.SourceRoot);
            return;
        }

        ScanFolder(context, root, root, null);
        foreach (var bundle in context.Bundles)
        {
            // Checked only after the whole tree is scanned, because a bundle's files may lie in
            // several subfolders. Keys that ScanFolder did not put into Renamed matched no file,
            // which usually means a misspelt name; sorting keeps the messages in a stable order.
            foreach (var file in bundle.AssetNames.Keys.Where(k => !bundle.Renamed.Contains(k)).Order(StringComparer.Ordinal))
            {
                context.Findings.Add("Bundle " + bundle.Name + " names asset '" + file + "', but no file of it has that name");
            }
        }

        var actors = Path.Combine(root, ActorsFileName);
        // The actors file is optional, so its absence is not a finding.
        if (File.Exists(actors))
        {
            ReadActors(context, actors);
        }
    }

    private static void ScanFolder(ContentBuildContext context, string root, string folder, BundleSource? bundle)
    {
        var relativeFolder = Relative(root, folder);
        // Exclusion applies only outside bundles and skips the whole subtree. It is tested before
        // the marker is read, so an excluded folder is skipped even if it holds a bundle.json.
        // Entries are compared with the full relative path without its last slash, such as
        // "docs/drafts".
        if (relativeFolder.Length > 0 && bundle is null && context.Options.ExcludedFolders.Contains(relativeFolder.TrimEnd('/')))
        {
            return;
        }

        var marker = Path.Combine(folder, BundleFileName);
        if (File.Exists(marker))
        {
            // Replaces the inherited bundle for this folder and those below it. A rejected marker
            // gives null, so the files are then scanned as loose ones, but the finding already
            // recorded keeps the build from writing them.
            bundle = ReadBundle(context, marker, relativeFolder);
        }

        var files = Directory.GetFiles(folder);
        // The file system guarantees no order; sorting makes the order of assets and records, and
        // which of two equal names comes first, the same on different machines.
        Array.Sort(files, StringComparer.Ordinal);
        var atlasTextures = AtlasTextures(files);
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            // The actors and licences files are special only at the root, where the relative
            // folder is empty; deeper files of those names are handled as content. Textures named
            // by an atlas are left out because PackAtlas embeds them.
            if (fileName == BundleFileName || (relativeFolder.Length == 0 && (fileName == ActorsFileName || fileName == LicensesFileName)) || fileName.StartsWith('.')
                || atlasTextures.Contains(fileName))
            {
                continue;
            }

            var (kind, assetName) = AssetKinds.Classify(fileName);
            if (kind is null)
            {
                context.Findings.Add("Unknown kind of content file: " + relativeFolder + fileName);
                continue;
            }

            // Loose files end their handling in this branch, so the lower-case rule and Lint
            // further down concern bundled files only.
            if (bundle is null)
            {
                var packedFolder = PackedFolder(context.Options, relativeFolder);
                if (kind == AssetKinds.Atlas)
                {
                    var packed = PackAtlas(context, file, relativeFolder + fileName);
                    if (packed is null)
                    {
                        continue;
                    }

                    context.LooseContent[packedFolder + fileName] = packed;
                }
                else
                {
                    // Only the source path is kept; ContentPacker reads the file when it writes
                    // the output, so the source must still exist then.
                    context.LooseFiles[packedFolder + fileName] = file;
                }

                // the models' loader reads their files by path, so two models may share file names (the cooking
                // scene's two chefs load one costume's file each from their own folder): the first keeps the name
                if (!(packedFolder.StartsWith(ModelFolder, StringComparison.Ordinal) && context.HasRecord(assetName)))
                {
                    context.AddRecord(new PathRecord(assetName, packedFolder, string.Empty));
                }

                continue;
            }

            if (!string.Equals(fileName, fileName.ToLowerInvariant(), StringComparison.Ordinal))
            {
                context.Findings.Add("Bundled file names are lower case: " + relativeFolder + fileName);
                continue;
            }

            var bytes = kind == AssetKinds.Atlas ? PackAtlas(context, file, relativeFolder + fileName) : File.ReadAllBytes(file);
            // No finding is added here because PackAtlas and Lint have each recorded the reason
            // before returning null or false.
            if (bytes is null || !Lint(context, relativeFolder + fileName, kind, bytes))
            {
                continue;
            }

            if (bundle.AssetNames.TryGetValue(assetName, out var declaredName))
            {
                // Marks the declared name as used, which Run relies on to report the leftover
                // ones.
                _ = bundle.Renamed.Add(assetName);
                assetName = declaredName;
            }

            // Bundled assets are recorded under their source folder; the renaming in PackedFolder
            // applies to loose files only.
            context.AddAsset(bundle.Name, assetName, kind, bytes, relativeFolder);
        }

        var folders = Directory.GetDirectories(folder);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var sub in folders)
        {
            ScanFolder(context, root, sub, bundle);
        }
    }

    /// <summary>
    /// Compared with the folder after renaming, so it must match the packed name rather than the
    /// source name.
    /// </summary>
    private const string ModelFolder = "Rig2D/";

    // the folder a loose file is packed under: its top-level folder renamed when the options say so
    private static string PackedFolder(ContentBuildOptions options, string relativeFolder)
    {
        // Only the first path segment is replaced: with "Models" mapped to "Rig2D", "Models/hero/"
        // becomes "Rig2D/hero/". Files at the root have no slash and keep the empty folder.
        var slash = relativeFolder.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0 || !options.PackedFolderNames.TryGetValue(relativeFolder[..slash], out var renamed))
        {
            return relativeFolder;
        }

        return renamed + relativeFolder[slash..];
    }

    // the PNG files that atlases of this folder name as their texture; they go into the atlas, not on their own
    private static HashSet<string> AtlasTextures(string[] files)
    {
        var textures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!file.EndsWith(".atlas.json", StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String)
                {
                    textures.Add(t.GetString() ?? string.Empty);
                }
            }
            catch (JsonException)
            {
                // reported when the atlas itself is packed
            }
        }

        return textures;
    }

    // source {"texture": "sibling.png", "sprites": [...]} becomes {"png": base64, "sprites": [...]}
    private static byte[]? PackAtlas(ContentBuildContext context, string file, string relative)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            // The shape is checked before anything is read from it, since TryGetProperty throws
            // when the root is not an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("texture", out var texture) || texture.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
            {
                context.Findings.Add("Atlas " + relative + " needs a \"texture\" file name and a \"sprites\" list");
                return null;
            }

            var folder = Path.GetDirectoryName(file)!;
            var png = Engine.Assets.SafePath.TryCombine(folder, texture.GetString() ?? string.Empty, out var pngPath) && File.Exists(pngPath)
                ? File.ReadAllBytes(pngPath)
                : null;
            // The decoded texture serves only as a test; the original PNG bytes are what gets
            // embedded.
            if (png is null || TextureAsset.FromPng(relative, png) is null)
            {
                context.Findings.Add("Atlas " + relative + " names a texture that is missing or not a PNG: " + texture.GetString());
                return null;
            }

            using var output = new MemoryStream();
            // The writer has to be disposed before ToArray, or bytes still in its buffer would be
            // missing from the result.
            using (var writer = new Utf8JsonWriter(output))
            {
                writer.WriteStartObject();
                writer.WriteBase64String("png", png);
                writer.WritePropertyName("sprites");
                // The sprite list is copied as it stands, and other properties of the source atlas
                // are dropped.
                sprites.WriteTo(writer);
                writer.WriteEndObject();
            }

            return output.ToArray();
        }
        catch (JsonException e)
        {
            context.Findings.Add("Broken JSON in " + relative + ": " + e.Message);
            return null;
        }
    }

    private static bool Lint(ContentBuildContext context, string file, string kind, byte[] bytes)
    {
        switch (kind)
        {
            // The guards match only bad content, so a valid texture or audio clip falls through to
            // the default case and passes, as do kinds that have no check.
            case AssetKinds.Texture when TextureAsset.FromPng(file, bytes) is null:
                context.Findings.Add("Not a PNG texture: " + file);
                return false;
            case AssetKinds.Audio when Engine.Audio.AudioClipAsset.Sniff(bytes) is null:
                context.Findings.Add("Not a WAV or Ogg audio clip: " + file);
                return false;
            case AssetKinds.Template or AssetKinds.Scene or AssetKinds.Data:
                try
                {
                    using var doc = JsonDocument.Parse(bytes);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    {
                        context.Findings.Add("Not a JSON object: " + file);
                        return false;
                    }
                }
                catch (JsonException e)
                {
                    context.Findings.Add("Broken JSON in " + file + ": " + e.Message);
                    return false;
                }

                return true;
            default:
                return true;
        }
    }

    private static BundleSource? ReadBundle(ContentBuildContext context, string marker, string relativeFolder)
    {
        BundleFile? declared;
        try
        {
            // A file holding only the JSON literal null deserializes to null without an exception,
            // which is why the uses below allow for a null declaration and fall back to defaults.
            declared = JsonSerializer.Deserialize<BundleFile>(File.ReadAllBytes(marker), s_json);
        }
        catch (JsonException e)
        {
            context.Findings.Add("Broken " + relativeFolder + BundleFileName + ": " + e.Message);
            return null;
        }

        // Without a declared name the folder path supplies it: "ui/root/" becomes "ui.root". A
        // marker at the source root has no path to use, so it must declare a name or it is
        // rejected as empty.
        var name = string.IsNullOrEmpty(declared?.Name) ? relativeFolder.TrimEnd('/').Replace('/', '.') : declared.Name;
        if (name.Length == 0 || !string.Equals(name, name.ToLowerInvariant(), StringComparison.Ordinal))
        {
            context.Findings.Add("Bundle names are lower case and not empty: '" + name + "' in " + relativeFolder);
            return null;
        }

        // Must come before GetOrAddBundle, which would otherwise return the existing bundle and
        // mix the contents of two folders.
        if (context.FindBundle(name) is not null)
        {
            context.Findings.Add("Two folders declare bundle " + name);
            return null;
        }

        var bundle = context.GetOrAddBundle(name);
        // Bit 1 stands for resident and bit 2 for encrypted, so a bundle that is both gets 3.
        bundle.MiscFlag = (declared?.Resident == true ? 1 : 0) | (declared?.Encrypted == true ? 2 : 0);
        bundle.Dependencies.AddRange(declared?.Dependencies ?? new List<string>());

        // the update screen's bundles open before the resource index exists: straight under "AssetBundles/", unlisted
        bundle.IsStartup = declared?.Startup == true;
        // ManifestStep takes only listed bundles, so startup bundles stay out of the dependency
        // manifest.
        bundle.IsListed = !bundle.IsStartup;
        foreach (var (file, assetName) in declared?.AssetNames ?? new Dictionary<string, string>())
        {
            // A rejected name is not stored, so the file keeps its own name during the rest of the
            // scan and is not reported a second time as unmatched.
            if (string.IsNullOrWhiteSpace(assetName) || assetName != assetName.Trim())
            {
                context.Findings.Add("Bundle " + name + " gives '" + file + "' an empty or padded asset name");
                continue;
            }

            bundle.AssetNames[file] = assetName;
        }

        return bundle;
    }

    private static void ReadActors(ContentBuildContext context, string file)
    {
        try
        {
            var actors = JsonSerializer.Deserialize<List<ActorRecord>>(File.ReadAllBytes(file), s_json);
            // A JSON null counts as no actors. The asset names inside the records are not resolved
            // here but in ResourcePathTableStep, once the records are complete.
            if (actors is not null)
            {
                context.Actors.AddRange(actors);
            }
        }
        catch (JsonException e)
        {
            context.Findings.Add("Broken " + ActorsFileName + ": " + e.Message);
        }
    }

    private static string Relative(string root, string folder)
    {
        // Gives "ui/icons/" for a folder two levels down and an empty string for the root. Callers
        // append file names directly, so the trailing slash is required, and forward slashes keep
        // the paths equal across platforms.
        var relative = Path.GetRelativePath(root, folder).Replace('\\', '/');
        return relative == "." ? string.Empty : relative + "/";
    }

    /// <summary>
    /// The shape of bundle.json, in which each property may be missing: absent flags read as false,
    /// and an absent name is derived from the folder.
    /// </summary>
    private sealed class BundleFile
    {
        public string? Name { get; set; }

        public List<string>? Dependencies { get; set; }

        public bool Resident { get; set; }

        public bool Encrypted { get; set; }

        public bool Startup { get; set; }

        public Dictionary<string, string>? AssetNames { get; set; }
    }
}
