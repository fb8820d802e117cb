/*
 * Holds the protocol library's name as a compile-time constant.
 */
namespace Realmbound.Protocol;

public static class ProtocolInfo
{
    public const string Name = "Realmbound.Protocol";
}
