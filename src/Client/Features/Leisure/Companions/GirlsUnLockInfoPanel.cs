/*
 * Shows one of two pages at a time. Awake binds the fields, builds two callbacks, then hooks one
 * to the panel's opening and the other to each toggle present. The opening callback resets to the
 * first available page and its tab; the toggle callback swaps pages when a tab turns on.
 */
namespace Client.Features.Leisure.Companions;

/// <summary>The info page of a met companion: two tabs, dating (opened first) and fashions.</summary>
[TemplateComponent]
public sealed partial class GirlsUnLockInfoPanel : Component
{
    [Bound(Optional = true)] public OpenClosePanel? linkData;
    [Bound(Optional = true)] public OpenClosePanel? fashion;
    [Bound(Optional = true)] public UiToggle? linkTog;
    [Bound(Optional = true)] public UiToggle? fashionTog;

    private OpenClosePanel? _openClosePanel;
    private Callback<object?>? _onOpen;
    private Action<UiToggle, bool>? _onToggle;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    protected override void Awake()
    {
        BindTemplate();
        // A missing part is only logged; the code below null-checks each one, so the remaining tab
        // still works.
        if (linkData is null || fashion is null || linkTog is null || fashionTog is null)
        {
            Log.Warning("GirlsUnLockInfoPanel component not bind!");
        }

        _onOpen = _ =>
        {
            // without a dating page the fashion tab is the first one
            var (first, other, tab) = linkData is not null ? (linkData, fashion, linkTog) : (fashion, null, fashionTog);
            other?.Close(true);
            first?.Open(false, null, null);
            tab?.Set(true, false);
        };
        _onToggle = (toggle, on) =>
        {
            // A tab turning off is ignored, so a switch is handled once, by the tab turning on,
            // and only while the panel is opened.
            if (!on || _openClosePanel?.IsOpened != true)
            {
                return;
            }

            var (open, close) = toggle == fashionTog ? (fashion, linkData) : (linkData, fashion);
            close?.Close(false);
            open?.Open(false, null, null);
        };
        _openClosePanel = this.HookOpenStart(_onOpen);

        if (linkTog is not null)
        {
            Subscribe(linkTog, s => s.ValueChanged += _onToggle, s => s.ValueChanged -= _onToggle);
        }

        if (fashionTog is not null)
        {
            Subscribe(fashionTog, s => s.ValueChanged += _onToggle, s => s.ValueChanged -= _onToggle);
        }
    }
}
