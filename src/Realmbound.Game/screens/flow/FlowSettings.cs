using Realmbound.Game.Data;

namespace Realmbound.Game.Screens;

/// <summary>The key-value settings the start-up flow reads and writes, with their defaults.</summary>
public static class FlowSettings
{
    /// <summary>1 = background music on (default 1).</summary>
    public const string MusicKey = "musicOn";
    /// <summary>1 = sound on (default 1).</summary>
    public const string SoundKey = "soundOn";
    /// <summary>1 once the player accepted the agreement (default 0).</summary>
    public const string AgreementKey = "agreement";
    /// <summary>Id and name of the server played last.</summary>
    public const string ServerIdKey = "lastServerId";
    public const string ServerNameKey = "lastServerName";
    /// <summary>The last notice text the player opened.</summary>
    public const string SeenNoticeKey = "notice";

    public static bool MusicOn => SaveStore.Store.GetInt(MusicKey, 1) == 1;
    public static bool SoundOn => SaveStore.Store.GetInt(SoundKey, 1) == 1;
}
