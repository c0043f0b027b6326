namespace Client.Core;

/// <summary>Relays server and feature failures to the panels that explain them. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ErrorMgr : GameSystem
{
}
