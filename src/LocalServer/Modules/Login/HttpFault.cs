namespace LocalServer.Modules.Login;

/// <summary>A test fault switch of one login-service route.</summary>
public enum HttpFault
{
    None = 0,

    /// <summary>A 200 answer whose body is not JSON.</summary>
    NotJson = 1,

    /// <summary>HTTP 500.</summary>
    Status500 = 2,

    /// <summary>No answer before the client's 10 s wait is over.</summary>
    Stall = 3,

    /// <summary>A JSON answer with a failure code.</summary>
    CodeNotZero = 4,
}
