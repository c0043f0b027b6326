/*
 * Holds only an empty static class, with no state or behaviour.
 */
namespace Client;

internal static class Placeholder
{
}
