/*
 * Binds toolkit component types to string keys in the registry passed in, keeping no state of its
 * own. Each key is the class name taken with nameof, so renaming a class also changes the name
 * that template data has to use for it.
 */
namespace Engine.Ui;

/// <summary>Allows the widget toolkit's components in node templates, under their type names.</summary>
public static class UiComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        // nameof gives the name without its namespace, "UiRoot" here. The type argument and the
        // name have to be kept in step by hand, because a mismatched pair still compiles.
        registry.Register<UiRoot>(nameof(UiRoot));
        registry.Register<UiPanel>(nameof(UiPanel));
        registry.Register<UiSprite>(nameof(UiSprite));
        registry.Register<UiTexture>(nameof(UiTexture));
        registry.Register<UiLabel>(nameof(UiLabel));
        registry.Register<UiButton>(nameof(UiButton));
        registry.Register<UiToggle>(nameof(UiToggle));
        registry.Register<UiSlider>(nameof(UiSlider));
        registry.Register<UiScrollBar>(nameof(UiScrollBar));
        registry.Register<UiGrid>(nameof(UiGrid));
        registry.Register<UiTable>(nameof(UiTable));
        registry.Register<UiTextList>(nameof(UiTextList));
        registry.Register<UiTextInput>(nameof(UiTextInput));
        registry.Register<UiScrollView>(nameof(UiScrollView));
        registry.Register<UiDragScrollView>(nameof(UiDragScrollView));
        registry.Register<UiEventTrigger>(nameof(UiEventTrigger));
        // Unlike UiEventTrigger, this one takes its handlers from code, so a template can only
        // place it on a node.
        registry.Register<UiEventListener>(nameof(UiEventListener));
        registry.Register<UiTweenPosition>(nameof(UiTweenPosition));
        registry.Register<UiTweenScale>(nameof(UiTweenScale));
        registry.Register<UiTweenAlpha>(nameof(UiTweenAlpha));
        registry.Register<UiTweenColor>(nameof(UiTweenColor));
        registry.Register<UiPlayTween>(nameof(UiPlayTween));
        registry.Register<UiSpringPosition>(nameof(UiSpringPosition));
        registry.Register<UiSpringPanel>(nameof(UiSpringPanel));
        registry.Register<UiCenterOnChild>(nameof(UiCenterOnChild));
        registry.Register<UiStageView>(nameof(UiStageView));
        registry.Register<UiEdgeAnchor>(nameof(UiEdgeAnchor));
    }
}
