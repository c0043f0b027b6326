/*
 * Turns the path records and actor lists gathered by the scan into one data asset that refers to
 * folders and assets by number. Run numbers the folder paths and the records first, because the
 * actor entries are then resolved through Indices against those numbers. It must follow the steps
 * that add records and actors.
 */
namespace ContentBuilder;

/// <summary>
/// Writes the resource path table "ResourcePathConfigObj" into bundle "assets.resources.{channel}.resourcepath":
/// the distinct folder paths, one record per asset, and the actor resource lists with names turned into indices.
/// </summary>
public sealed class ResourcePathTableStep : IContentStep
{
    public const string AssetName = "ResourcePathConfigObj";
    public const string TypeName = "ResourcePathConfig";

    public string Name => "path-table";

    /// <summary>
    /// Channel "Test" gives "assets.resources.test.resourcepath"; the channel is lower-cased to fit
    /// the rule that bundle names are lower case.
    /// </summary>
    public static string BundleName(string channel) => "assets.resources." + channel.ToLowerInvariant() + ".resourcepath";

    public void Run(ContentBuildContext context)
    {
        // The copy fixes the record order that the indices refer to, and it is taken before the
        // table's own asset is added.
        var records = context.Records.ToList();
        // Sorting makes the path numbers independent of scan order: folders "b/", "a/", "b/"
        // become "a/", "b/", so a record in "b/" gets pathIndex 1.
        var paths = records.Select(r => r.FolderPath).Distinct(StringComparer.Ordinal).OrderBy(p => p, StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var resourceList = new List<Dictionary<string, object>>();
        for (var i = 0; i < records.Count; i++)
        {
            index[records[i].Name] = i;
            resourceList.Add(new Dictionary<string, object>
            {
                ["name"] = records[i].Name,
                ["pathIndex"] = paths.IndexOf(records[i].FolderPath),
                ["assetBundleName"] = records[i].BundleName,
            });
        }

        var actors = new List<Dictionary<string, object>>();
        // Ordered by actor name so that the order of entries in the actors file does not change
        // the output.
        foreach (var actor in context.Actors.OrderBy(a => a.Actor, StringComparer.Ordinal))
        {
            // An actor without a sound group gets -1 and no finding, whereas an unknown sound
            // group name gets -1 together with a finding from Indices.
            actors.Add(new Dictionary<string, object>
            {
                ["actor"] = actor.Actor,
                ["prefabList"] = Indices(context, index, actor.Actor, actor.Prefabs),
                ["soundGroupPrefab"] = actor.SoundGroup.Length == 0 ? -1 : Indices(context, index, actor.Actor, [actor.SoundGroup])[0],
                ["fxList"] = Indices(context, index, actor.Actor, actor.Fx),
                ["missileList"] = Indices(context, index, actor.Actor, actor.Missiles),
                ["sharedResourceList"] = actor.Shared.Select(s => new Dictionary<string, object> { ["actor"] = s.Actor, ["isOnlyResource"] = s.OnlyResource }).ToList(),
                ["unloadDelay"] = actor.UnloadDelay,
                ["prefabPriority"] = actor.Priority,
            });
        }

        var data = new Dictionary<string, object>
        {
            ["_pathConfig"] = new Dictionary<string, object>
            {
                ["paths"] = paths,
                ["resourceList"] = resourceList,
                ["actorResourceList"] = actors,
            },
        };
        var bundle = context.GetOrAddBundle(BundleName(context.Options.Channel));
        context.AddAsset(bundle.Name, AssetName, Engine.Assets.AssetKinds.Data, DataJson.Write(TypeName, data), folderPath: null);
    }

    private static List<int> Indices(ContentBuildContext context, Dictionary<string, int> index, string actor, List<string> names)
    {
        var result = new List<int>();
        foreach (var name in names)
        {
            if (index.TryGetValue(name, out var i))
            {
                result.Add(i);
            }
            else
            {
                context.Findings.Add("Actor " + actor + " names an unknown asset: " + name);
                // The placeholder keeps the result as long as the input, which the sound group
                // lookup relies on when it takes element 0; the finding stops the packer from
                // writing the table.
                result.Add(-1);
            }
        }

        return result;
    }
}
