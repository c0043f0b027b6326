/*
 * Looks up the label and its text once, in Start; nothing here applies a later change of textId.
 * With no label on the node it stops there, logging an error under Global.DEBUG.
 */
namespace Client.Ui;

/// <summary>Fills the label on its node with the localized text <see cref="textId"/> when it starts.</summary>
[TemplateComponent]
public sealed partial class UILocalizeCustom : Component
{
    [TemplateValue] public int textId;

    private UiLabel? _label;

    protected override void Start()
    {
        _label = GetComponent<UiLabel>();
        if (_label is null)
        {
            if (Global.DEBUG)
            {
                Log.Error("UILocalizeCustom textId:" + textId.ToString(CultureInfo.InvariantCulture) + " label not bind!");
            }

            return;
        }

        var text = UiText.Get(textId);
        // An empty text is only logged, and still replaces what the label showed before.
        if (string.IsNullOrEmpty(text) && Global.DEBUG)
        {
            Log.Error("globalstring id -> " + textId.ToString(CultureInfo.InvariantCulture) + " is null! by directory -> " + ComponentUtil.GetFullPrefabHierarchy(Transform) + " ");
        }

        _label.Text = text;
    }
}
