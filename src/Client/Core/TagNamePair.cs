namespace Client.Core;

/// <summary>An entry of the start-up object lists: a tag and an asset name that may exist per language.</summary>
public struct TagNamePair
{
    public string tag;
    public string name;

    /// <summary>The asset exists in per-language variants.</summary>
    public bool isImparity;

    /// <summary>The asset name, with the language suffix when the asset has per-language variants.</summary>
    public string Name
    {
        readonly get
        {
            if (!isImparity)
            {
                return name;
            }

            var sb = Global.defaultStringBuilder;
            sb.Length = 0;
            sb.Append(name).Append(Global.LANGUAGE_VERSION);
            return sb.ToString();
        }

        set => name = value;
    }
}
