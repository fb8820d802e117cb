namespace Realmbound.Server;

public sealed partial class GameStore
{
    /// <summary>The account of a platform login, created on first sight (no session is opened).</summary>
    public long EnsureAccount(string platform, string device, long now) => Atomic(() =>
    {
        if (Scalar("SELECT id FROM accounts WHERE platform=$p AND device=$d", ("$p", platform), ("$d", device)) is long id) return id;
        NonQuery("INSERT INTO accounts(platform, device, info, created) VALUES($p,$d,'',$t)", ("$p", platform), ("$d", device), ("$t", now));
        return LastId();
    });
}
