using Engine.Scene;
using Engine.Ui;

namespace Client.Ui;

/// <summary>The help panel: one paragraph per line of the help text, with a scroll bar only when it does not fit.</summary>
public sealed class HelpPanel : Component, Engine.Assets.ITemplateFields
{
    public UiTextList? contentList;
    public UiButton? closeBtn;

    private UiTemplateRefs? _refs;
    private OpenClosePanel? _selfOpenClosePanel;

    public void ReadFields(Engine.Assets.TemplateFields fields) => _refs = UiTemplateRefs.Read(fields, nameof(contentList), nameof(closeBtn));

    public void SetContent(string? text)
    {
        if (contentList is null)
        {
            return;
        }

        contentList.Clear();
        foreach (var paragraph in (text ?? string.Empty).Split('\n'))
        {
            contentList.Add(paragraph);
        }

        contentList.ScrollBar?.Node.SetActive(contentList.BarSize != 1f);
        _selfOpenClosePanel?.Open(false, null, null);
    }

    protected override void Awake()
    {
        contentList ??= _refs?.Get<UiTextList>(this, nameof(contentList));
        closeBtn ??= _refs?.Get<UiButton>(this, nameof(closeBtn));
        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _selfOpenClosePanel?.Close(false)));
    }
}
