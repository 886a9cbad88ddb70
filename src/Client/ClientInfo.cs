/*
 * Holds the client's version number, equal to Configuration.myversion, as a compile-time constant.
 */
namespace Client;

public static class ClientInfo
{
    public const int CompiledVersion = 16;
}
