using Client.Core;

namespace Client.Ui;

/// <summary>Configuration table of <see cref="IconConfig"/> rows.</summary>
public sealed class IconConfigs : ConfigTable<IconConfig>;
