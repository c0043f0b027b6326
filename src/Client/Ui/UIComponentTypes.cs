/*
 * Fills the given registry with pairs of a component type and the name a node template uses for
 * it. Register first lets the toolkit add its own types, then adds the types of the panel
 * framework one by one. It keeps no state, as everything goes into the registry passed in. Nothing
 * is discovered by scanning: a further component becomes known through this method only by a line
 * of its own.
 */
using Client.Player;
using Engine.Assets;
using Engine.Ui;

namespace Client.Ui;

/// <summary>Allows the panel framework's components (and the toolkit's) in node templates, under their type names.</summary>
public static class UIComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        UiComponentTypes.Register(registry);
        // The name comes from nameof, so renaming a class also changes the name it is registered
        // under, and a template that still carries the old name no longer matches.
        registry.Register<OpenClosePanel>(nameof(OpenClosePanel));
        registry.Register<OpenPanelAction>(nameof(OpenPanelAction));
        registry.Register<AlertMessage>(nameof(AlertMessage));
        registry.Register<AlertItemMessage>(nameof(AlertItemMessage));
        registry.Register<PopNotice>(nameof(PopNotice));
        registry.Register<PopNoticeListener>(nameof(PopNoticeListener));
        registry.Register<LockMsgPanel>(nameof(LockMsgPanel));
        registry.Register<LockButton>(nameof(LockButton));
        registry.Register<LoadingPanel>(nameof(LoadingPanel));
        registry.Register<BackBtnController>(nameof(BackBtnController));
        registry.Register<BackOrMainsSelect>(nameof(BackOrMainsSelect));
        registry.Register<ClickOpenHelpPanel>(nameof(ClickOpenHelpPanel));
        registry.Register<HelpPanel>(nameof(HelpPanel));
        registry.Register<PanelActor>(nameof(PanelActor));
        registry.Register<ActiveGameObject>(nameof(ActiveGameObject));
        registry.Register<FixPanelPosition>(nameof(FixPanelPosition));
        registry.Register<RewardPanel>(nameof(RewardPanel));
        registry.Register<RewardItemPanel>(nameof(RewardItemPanel));
        registry.Register<TotalRewardPanel>(nameof(TotalRewardPanel));
        registry.Register<OneTimeEffect>(nameof(OneTimeEffect));
        registry.Register<UILocalizeCustom>(nameof(UILocalizeCustom));
        registry.Register<SetLabel>(nameof(SetLabel));
        registry.Register<UIEnableTrigger>(nameof(UIEnableTrigger));
        registry.Register<UIEventTriggerEx>(nameof(UIEventTriggerEx));
        registry.Register<UIEventListenerLite>(nameof(UIEventListenerLite));
        registry.Register<ItemIconInfo>(nameof(ItemIconInfo));
        registry.Register<AtlasResource>(nameof(AtlasResource));
        registry.Register<AtlasUnloaderList>(nameof(AtlasUnloaderList));
        // nameof gives only the last part of a qualified name, so this type is registered as
        // "UIWrapContent", without "Widgets.".
        registry.Register<Widgets.UIWrapContent>(nameof(Widgets.UIWrapContent));
    }
}
