namespace LocalServer.Modules.Login;

/// <summary>The handlers of requests that only a logged-in player may send.</summary>
public static class PlayerRequests
{
    extension(ModuleRegistry registry)
    {
        /// <summary>
        /// Handles every request of class <typeparamref name="TRequest"/> of a logged-in player, with the player's id. A
        /// request before login gets the server's bad-request error, then <paramref name="notLoggedIn"/>'s answer when
        /// given, and goes no further.
        /// </summary>
        public void HandlePlayer<TRequest>(Action<GameSession, long, TRequest> handler, Func<TRequest, Message>? notLoggedIn = null)
            where TRequest : Message, new()
        {
            ArgumentNullException.ThrowIfNull(handler);
            registry.Handle<TRequest>((session, request) =>
            {
                if (LoginModule.PlayerIdOf(session, request) is not { } playerId)
                {
                    if (notLoggedIn is not null)
                    {
                        session.Send(notLoggedIn(request));
                    }

                    return;
                }

                handler(session, playerId, request);
            });
        }

        /// <summary>
        /// Handles every request of class <typeparamref name="TRequest"/> of a logged-in player, with the player's
        /// record as the session holds it. A request before login gets the server's bad-request error and goes no further.
        /// </summary>
        public void HandlePlayerRecord<TRequest>(Action<GameSession, PlayerRecord, TRequest> handler)
            where TRequest : Message, new()
            => registry.HandleLoggedIn(handler, static request => ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));

        /// <summary>
        /// Handles every request of class <typeparamref name="TRequest"/> of a logged-in player, with the player's
        /// record as the session holds it. A request before login gets <paramref name="beforeLogin"/>'s answer, or
        /// nothing without one, and goes no further.
        /// </summary>
        public void HandleLoggedIn<TRequest>(Action<GameSession, PlayerRecord, TRequest> handler, Func<TRequest, Message>? beforeLogin)
            where TRequest : Message, new()
        {
            ArgumentNullException.ThrowIfNull(handler);
            registry.Handle<TRequest>((session, request) =>
            {
                if (LoginModule.StateOf(session)?.Player is not { } player)
                {
                    if (beforeLogin is not null)
                    {
                        session.Send(beforeLogin(request));
                    }

                    return;
                }

                handler(session, player, request);
            });
        }
    }
}
