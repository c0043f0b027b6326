/*
 * Ties each login component class to the name by which a node template asks for it. The keys come
 * from nameof, so renaming a class also changes the name that templates must use.
 */
using Engine.Assets;

namespace Client.Login;

/// <summary>Allows the login feature's components in node templates, under their type names.</summary>
public static class LoginComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        // A null registry fails here, before anything is registered.
        ArgumentNullException.ThrowIfNull(registry);
        // The key must equal the type name written in the template; a new login component needs a
        // line like these before templates can name it through this method.
        registry.Register<LoginMainPanel>(nameof(LoginMainPanel));
        registry.Register<LoginPanel>(nameof(LoginPanel));
        registry.Register<ServerListPanel>(nameof(ServerListPanel));
        registry.Register<ServerInfoItem>(nameof(ServerInfoItem));
        registry.Register<ServerPlayerItem>(nameof(ServerPlayerItem));
        registry.Register<ServerGroupItem>(nameof(ServerGroupItem));
        registry.Register<CreateCharacterPanel>(nameof(CreateCharacterPanel));
        registry.Register<ReconnectPanel>(nameof(ReconnectPanel));
        registry.Register<RetrieveServerListPanel>(nameof(RetrieveServerListPanel));
        registry.Register<LoginAnnouncementPanel>(nameof(LoginAnnouncementPanel));
        registry.Register<LoginSuccessHandler>(nameof(LoginSuccessHandler));
        registry.Register<DebugLoginScript>(nameof(DebugLoginScript));
        registry.Register<UserCenterPanel>(nameof(UserCenterPanel));
    }
}
