/*
 * Feeds the output of ConfigFixtureGenerator into a content build, for ConfigStartupBenchmarks to
 * load back from disk. The packer calls Run during its scan, and each container becomes one asset
 * in its own bundle.
 */
using ContentBuilder;
using Data;
using Engine.Assets;

namespace Benchmarks.Config;

/// <summary>Adds the generated containers to the build as the configuration step would.</summary>
internal sealed class GeneratedTablesStep : IContentStep
{
    public string Name => "generated tables";

    public void Run(ContentBuildContext context)
    {
        // The channel is part of both names: "default" gives the bundle
        // "assets.resources.default.config" and the path "default/Config/".
        var channel = context.Options.Channel;
        context.AddAsset("assets.resources." + channel + ".config", "ConfigObj", TableContainerAsset.Kind, ConfigFixtureGenerator.First(), channel + "/Config/");
        context.AddAsset("assets.resources." + channel + ".config2", "ConfigObj2", TableContainerAsset.Kind, ConfigFixtureGenerator.Second(), channel + "/Config2/");
        context.AddAsset("assets.resources." + channel + ".globalstring", "GlobalStringObj", TableContainerAsset.Kind, ConfigFixtureGenerator.Strings(), channel + "/GlobalString/");
    }
}
