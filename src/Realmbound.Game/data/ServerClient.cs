namespace Realmbound.Game.Data;

/// <summary>
/// The game server client: the account identity and the server clock. Requests, signing and the
/// sign-in chain live in the client's other partial files.
/// </summary>
public partial class ServerClient : Realmbound.Engine.Component
{
    /// <summary>The component created last.</summary>
    public static ServerClient? instance;
    /// <summary>Id of the chosen server; suffix of the save store's per-server keys. Unset until a server is chosen.</summary>
    public static string? serverId;
    /// <summary>Display name of the chosen server.</summary>
    public static string? serverName;

    /// <summary>The player's user id on the chosen server.</summary>
    public string? userId;
    /// <summary>Role name.</summary>
    public string? userName;
    public int avatarId;
    /// <summary>Account tier from the account-info reply; 0 until received.</summary>
    public int accountTier;
    /// <summary>Server clock, Unix seconds.</summary>
    public long time;
    /// <summary>Server notice from the first login reply.</summary>
    public string? notice;
    /// <summary>New mail is waiting.</summary>
    public bool hasNewMail;
    /// <summary>The server-entry reply's FX flag.</summary>
    public bool shareClaimed;
}
