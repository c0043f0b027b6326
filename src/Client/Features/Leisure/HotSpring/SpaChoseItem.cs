/*
 * Fills one entry of the spring chooser and reports clicks on it. Awake collects the attribute
 * labels, SetSpaInfo then stores the spring id and writes that spring's buff into them, and a
 * click raises OnChoseSpa with whichever id was stored last.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>One spring of the chooser: its buff's attributes and the button that chooses it.</summary>
[TemplateComponent]
[BindError("SpaChoseItem component not bind")]
public sealed partial class SpaChoseItem : Component
{
    [Bound] public UiButton? btnChose;
    [Bound(Optional = true)] public Node? propertyList;

    private readonly List<UiLabel> _labels = new();
    private int _spaId;

    public delegate void OnChose(int springId);

    /// <summary>The item was chosen, with its spring id.</summary>
    public event OnChose? OnChoseSpa;

    public int SpaId => _spaId;

    public IReadOnlyList<UiLabel> PropertyLabels => _labels;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var child in propertyList?.Children ?? [])
        {
            if (child.GetComponent<UiLabel>() is { } label)
            {
                _labels.Add(label);
            }
        }

        btnChose!.Clicked += _ => OnChoseSpa?.Invoke(_spaId);
    }

    /// <summary>
    /// Dropping the handlers here means a click on the copy does not call listeners that belong to
    /// the item it was cloned from.
    /// </summary>
    protected override void OnCloned(Component original) => OnChoseSpa = null;

    public void SetSpaInfo(int spaId)
    {
        _spaId = spaId;
        var config = ConfigManager.Instance;
        if (config?.SpringConfig?.FindConfigById(spaId) is not { } spring)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "can;t find springConfig:{0}", spaId));
            return;
        }

        if (config.SystemBuff?.FindConfigById(spring.Buff) is not { } buff)
        {
            return;
        }

        var attributes = buff.Attributes;
        // Label i shows attribute i and spare labels are hidden: with four labels and two
        // attributes, labels 0 and 1 get text while 2 and 3 go inactive. Attributes past the last
        // label are not shown.
        for (var i = 0; i < _labels.Count; i++)
        {
            var shown = i < attributes.Length;
            _labels[i].Node.SetActive(shown);
            if (shown)
            {
                _labels[i].Text = StringBuilderExtension.Format(CharacterAttributes.GetAttributeNameId(attributes[i].type), attributes[i].value);
            }
        }
    }
}
