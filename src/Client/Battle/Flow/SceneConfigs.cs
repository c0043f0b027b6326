using Client.Core;

namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="SceneConfig"/> rows (the story chapters).</summary>
public sealed class SceneConfigs : ConfigTable<SceneConfig>
{
    /// <summary>The first row of the table, or null.</summary>
    public SceneConfig? GetFirstScene() => ConfigList.Count > 0 ? ConfigList[0] : null;
}
