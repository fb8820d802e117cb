using System.Text.Json.Nodes;
using Realmbound.Engine.Settings;
using Realmbound.Game.Core;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>Sends the stored save document to the server; <paramref name="onSuccess"/> runs only on the success reply.</summary>
public delegate void SaveUploadCall(int level, string saveCounter, string? document, Action onSuccess);

/// <summary>
/// The player's progress on the device: one encrypted document per game server in the key-value
/// store, and key-value entries kept apart per server. A document is the compact JSON of the save
/// table with a digest over user id, separator, server id and the text, encrypted with
/// <see cref="SaveCipher"/> and stored as Base64.
/// A stored document that cannot be read is never dropped: it is copied to an aside entry first and
/// the player is told.
/// </summary>
public sealed class SaveStore
{
    /// <summary>Key of the save document, followed by the server id.</summary>
    public const string DocumentKey = "gameSave";
    /// <summary>Device-wide flag: 0 while the stored document has changed since the last upload.</summary>
    public const string UploadedFlagKey = "saveUploaded";
    /// <summary>Key of a document kept aside, followed by the server id, '#' and a number.</summary>
    public const string AsideKey = "gameSaveAside";
    /// <summary>Stands in the digest member while the digest is computed (other members may hold the same text).</summary>
    public const string Placeholder = "@@rbDigest@@";
    /// <summary>Built-in text between user id and server id in the digest.</summary>
    public const string DefaultSeparator = "&rb&";
    /// <summary>Environment setting that replaces the built-in digest separator.</summary>
    public const string SeparatorSetting = "REALMBOUND_SAVE_SEPARATOR";

    /// <summary>Shown to the player when a stored document could not be read and was kept aside.</summary>
    public static string SetAsideNotice => GameServices.Pick(
        "存档无法读取，已另行备份保存；本次以新进度开始。",
        "Your save could not be read. It has been kept as a backup; this session starts new progress.");
    /// <summary>Shown to the player when the device refused to store a save; the game keeps running and saves again later.</summary>
    public static string SaveFailedNotice => GameServices.Pick("保存失败，稍后将自动重试。", "Saving failed; the game will try again shortly.");
    /// <summary>Shown to the player when some entries of the document could not be read and restarted.</summary>
    public static string RepairNotice => GameServices.Pick(
        "部分存档内容无法读取，已恢复默认值；原存档已另行备份。",
        "Part of your save could not be read and was reset; the original save has been kept as a backup.");

    static SaveStore? instance;
    static KeyValueStore? store;
    static string? separator;

    /// <summary>The single save store, created on first use.</summary>
    public static SaveStore Get() => instance ??= new SaveStore();

    /// <summary>The key-value store behind the saves; the engine's default store unless set.</summary>
    public static KeyValueStore Store
    {
        get => store ?? KeyValueStore.Default;
        set => store = value;
    }

    /// <summary>The digest separator; from the setting, else the built-in text.</summary>
    public static string DigestSeparator
    {
        get => separator ??= Environment.GetEnvironmentVariable(SeparatorSetting) is { Length: > 0 } s ? s : DefaultSeparator;
        set => separator = value;
    }

    /// <summary>The server client registers how a document is uploaded; unset, nothing is sent.</summary>
    public static SaveUploadCall? Uploader { get; set; }

    /// <summary>The user id the documents are bound to (the server client's; empty until signed in).</summary>
    public static Func<string?> UserId { get; set; } = DefaultUserId;

    /// <summary>The server client's user id; in a scene that holds only a zone client, that client's.</summary>
    public static string? DefaultUserId() =>
        ServerClient.instance is { } client ? client.userId : ZoneServerClient.instance?.userId;

    /// <summary>
    /// The id a document's digest is bound to besides the user id: the chosen server's, or in a scene that
    /// holds only a zone client, its zone. The document's key stays suffixed with the server id.
    /// </summary>
    public static string? BindingServerId =>
        ServerClient.instance is null && ZoneServerClient.instance is { } zone ? zone.zoneId : ServerClient.serverId;

    /// <summary>The chosen server's id (empty until chosen: then every per-server key is the bare key).</summary>
    public static string ServerSuffix => ServerClient.serverId ?? "";

    /// <summary>A notice for the player that no screen has shown yet; the screen that shows it clears it.</summary>
    public static string? PendingNotice { get; set; }

    static string DocumentEntry => DocumentKey + ServerSuffix;

    /// <summary>MD5 (upper-case hex) of user id, separator, server id and the text.</summary>
    public static string Digest(string text, string? userId, string? serverId) =>
        Utils.Md5Hex((userId ?? "") + DigestSeparator + (serverId ?? "") + text);

    /// <summary>Signs, encrypts and stores a save table as the current server's document.</summary>
    public void SaveDocument(JsonObject table)
    {
        table[SaveKeys.Digest] = Placeholder;
        StoreDocument(Sign(JsonText.Write(table), UserId(), BindingServerId), true);
    }

    /// <summary>Puts the digest of a document whose digest member holds the placeholder into that member.</summary>
    public static string Sign(string unsigned, string? userId, string? serverId) =>
        WithDigestMember(unsigned, Digest(unsigned, userId, serverId)) ?? unsigned;

    /// <summary>
    /// The text with the value of its top-level digest member replaced, every other byte kept; null when
    /// the text has no such member holding a string. The member is found by reading the JSON, never by
    /// searching for its value, which a player-typed name could contain.
    /// </summary>
    public static string? WithDigestMember(string text, string value)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var reader = new System.Text.Json.Utf8JsonReader(bytes, new System.Text.Json.JsonReaderOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != System.Text.Json.JsonTokenType.PropertyName || reader.CurrentDepth != 1 || !reader.ValueTextEquals(SaveKeys.Digest)) continue;
                if (!reader.Read() || reader.TokenType != System.Text.Json.JsonTokenType.String) return null;
                // The token starts at its opening quote; its raw value follows it.
                int start = (int)reader.TokenStartIndex + 1;
                int end = start + reader.ValueSpan.Length;
                int from = System.Text.Encoding.UTF8.GetCharCount(bytes, 0, start);
                int to = System.Text.Encoding.UTF8.GetCharCount(bytes, 0, end);
                return string.Concat(text.AsSpan(0, from), value, text.AsSpan(to));
            }
        }
        catch (System.Text.Json.JsonException) { }
        return null;
    }

    /// <summary>
    /// Stores a text as the document (encrypted first when asked; a server copy is stored as it came).
    /// Nothing to store leaves the stored document as it is.
    /// </summary>
    public string? StoreDocument(string? text, bool encrypt)
    {
        var stored = encrypt ? SaveCipher.Encrypt(text, SaveCipher.cipherKey) : text;
        if (!string.IsNullOrEmpty(stored)) Store.SetString(DocumentEntry, stored);
        return text;
    }

    /// <summary>The stored document of the current server as stored (Base64), or null.</summary>
    public string? StoredDocument()
    {
        var s = Store.GetString(DocumentEntry, "");
        return s.Length == 0 ? null : s;
    }

    /// <summary>Decrypts the given text, or the stored document when the text is empty; null when there is nothing to decrypt.</summary>
    public string? ReadDocument(string? text)
    {
        if (string.IsNullOrEmpty(text)) text = StoredDocument();
        return SaveCipher.Decrypt(text, SaveCipher.cipherKey);
    }

    /// <summary>
    /// Loads the current server's document into a new <see cref="GameData"/>. A document that does not
    /// decrypt, parse or verify leaves the fresh game, as a missing one does, but is first kept aside
    /// and the player is told.
    /// </summary>
    public GameData LoadGameData()
    {
        var stored = StoredDocument();
        if (stored is null) return GameData.Load(null);
        if (!SaveCipher.TryDecrypt(stored, SaveCipher.cipherKey, out var plain, out var problem))
        {
            SetAside(stored, problem ?? "does not decrypt");
            return GameData.Load(null);
        }
        var data = GameData.Load(plain, out var check);
        if (check != SaveDocumentCheck.Accepted) SetAside(stored, check.ToString());
        else if (data.loadRepairs.Count > 0)
            SetAside(stored, "entries restarted: " + string.Join(", ", data.loadRepairs), RepairNotice);
        return data;
    }

    /// <summary>
    /// Checks a plain document: its digest member is present and equals the digest of user id,
    /// separator, server id and the text with that member put back to the placeholder.
    /// </summary>
    public static SaveDocumentCheck Verify(string? text, string? userId, string? serverId, out JsonObject? table)
    {
        table = null;
        if (string.IsNullOrEmpty(text)) return SaveDocumentCheck.Empty;
        try { table = JsonFields.ParseObject(text, "save document"); }
        catch (FormatException) { return SaveDocumentCheck.NotJson; }
        var digest = JsonFields.GetText(table, SaveKeys.Digest);
        if (string.IsNullOrEmpty(digest)) return SaveDocumentCheck.NoDigest;
        var unsigned = WithDigestMember(text, Placeholder);
        if (unsigned is null) return SaveDocumentCheck.NoDigest;
        return string.Equals(Digest(unsigned, userId, serverId), digest, StringComparison.Ordinal)
            ? SaveDocumentCheck.Accepted
            : SaveDocumentCheck.DigestMismatch;
    }

    /// <summary>
    /// Copies a stored document that could not be used to its own aside entry of this server (never
    /// overwriting an earlier one) and tells the player.
    /// </summary>
    public void SetAside(string stored, string reason, string? notice = null)
    {
        notice ??= SetAsideNotice;
        var prefix = AsideKey + ServerSuffix + "#";
        int n = 0;
        for (; Store.HasKey(prefix + n); n++)
        {
            if (Store.GetString(prefix + n, "") == stored) { n = -1; break; }
        }
        if (n >= 0) Store.SetString(prefix + n, stored);
        SaveLog.Warn($"the save document of server '{ServerSuffix}' could not be used ({reason}); kept aside");
        PendingNotice = notice;
        ProgressSignals.SaveSetAside?.Invoke(notice);
    }

    /// <summary>The documents kept aside for the current server, oldest first.</summary>
    public List<string> AsideDocuments()
    {
        var list = new List<string>();
        var prefix = AsideKey + ServerSuffix + "#";
        for (int n = 0; Store.HasKey(prefix + n); n++) list.Add(Store.GetString(prefix + n, ""));
        return list;
    }

    /// <summary>Removes the current server's document alone: other servers' saves, the entries kept aside and the settings stay.</summary>
    public void DiscardDocument() => Store.DeleteKey(DocumentEntry);

    /// <summary>
    /// Sends the stored document unless the uploaded flag says it was sent. On the success reply the
    /// flag is set only when the stored document is still the one that was sent: a save made while the
    /// upload was in flight stays pending. The callback runs after the reply, or at once when nothing
    /// needs sending.
    /// </summary>
    public void UploadOnce(Action<JsonNode?>? callback)
    {
        if (Store.GetInt(UploadedFlagKey, 0) != 0)
        {
            callback?.Invoke(null);
            return;
        }
        var upload = Uploader;
        if (upload is null) return;
        var entry = DocumentEntry;
        var sent = StoredDocument();
        var data = GameData.Instance;
        upload(data.PlayerLevel, RecordText.DecimalText(data.saveCount), sent, () =>
        {
            var now = Store.GetString(entry, "");
            if (now == (sent ?? "")) Store.SetInt(UploadedFlagKey, 1);
            callback?.Invoke(null);
        });
    }

    public static string ReadString(string key, string fallback) => Store.GetString(key + ServerSuffix, fallback);

    public static void WriteString(string key, string value) => Store.SetString(key + ServerSuffix, value);

    public static int ReadInt(string key, int fallback) => Store.GetInt(key + ServerSuffix, fallback);

    public static void WriteInt(string key, int value) => Store.SetInt(key + ServerSuffix, value);
}
