/*
 * Checks the encrypted save document: the cipher, the digest that binds a document to its user and
 * server, the per-server keys, the upload flag and the fallback to a new game. The tests go
 * through SaveStore and GameData, whose state is static, and SaveScope points that state at a
 * fresh temporary store before each test. StoredEntry reads the raw encrypted entry, whereas
 * ReadDocument returns the decrypted text. A typical test saves a small Table, alters the text or
 * the identity, then checks the verdict and what the store still holds. Hooks set on
 * ProgressSignals are not reset by SaveScope, so the tests that set them clear them in a finally
 * block.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>
/// xUnit builds a new instance for each test case, so each theory row gets its own folder, store
/// and game data.
/// </summary>
[Collection(SaveCollection.Name)]
public class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Must stay above the store field: initializers run in textual order, and the scope has to set
    /// SaveStore.Store and the account before SaveStore.Get is called.
    /// </summary>
    readonly SaveScope scope = new();
    readonly SaveStore store = SaveStore.Get();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The name holds a quote, a line break and non-ASCII letters, so each save also exercises
    /// escaping. The digest member starts as the placeholder, which SaveDocument replaces. The
    /// tamper tests search for the default note "x", so changing it would turn their replacements
    /// into no-ops.
    /// </summary>
    static JsonObject Table(int saveCount, string extra = "x") => new()
    {
        ["name"] = "玩家\"一\"\n",
        ["note"] = extra,
        [SaveKeys.SaveCount] = saveCount,
        [SaveKeys.Digest] = SaveStore.Placeholder,
    };

    /// <summary>
    /// Reads by the server passed in, not by the account currently set: after a switch to server 8
    /// it still returns the entry of server 7.
    /// </summary>
    string StoredEntry(string server = "7") => scope.Store.GetString(SaveStore.DocumentKey + server, "");

    [Theory]
    [InlineData("a")]
    [InlineData("{\"k\":\"\\u7389\"}")]
    [InlineData("exactly sixteen!")]
    [InlineData("玩家 and ascii mixed, longer than one block of sixteen bytes")]
    public void Cipher_round_trips_and_gives_none_for_nothing(string text)
    {
        var key = SaveCipher.cipherKey;
        var enc = SaveCipher.Encrypt(text, key);
        Assert.NotNull(enc);
        // Whole blocks only: even the one-letter text "a" must come out padded to a multiple of 16
        // bytes.
        Assert.Equal(0, Convert.FromBase64String(enc!).Length % 16);
        Assert.Equal(text, SaveCipher.Decrypt(enc, key));
        // Empty input gives null in both directions, so callers must treat null as "no document"
        // and not as an empty one.
        Assert.Null(SaveCipher.Encrypt("", key));
        Assert.Null(SaveCipher.Decrypt("", key));
        Assert.Null(SaveCipher.Decrypt(null, key));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")]                       // 3 bytes: no whole block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]   // one block that does not unpad
    public void Undecryptable_text_gives_none(string text)
    {
        Assert.Null(SaveCipher.Decrypt(text, SaveCipher.cipherKey));
    }

    [Fact]
    public void Saved_document_verifies_and_never_stores_the_placeholder()
    {
        store.SaveDocument(Table(3));
        var stored = StoredEntry();
        Assert.DoesNotContain(SaveStore.Placeholder, SaveCipher.Decrypt(stored, SaveCipher.cipherKey));
        var plain = store.ReadDocument("");
        Assert.NotNull(plain);
        // The name contains Chinese letters and a line break, yet the plain text stays within
        // printable ASCII, so these must have been written as escapes.
        Assert.All(plain!, c => Assert.InRange(c, (char)32, (char)126));
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(plain, "u100", "7", out var t));
        Assert.Equal("3", t![SaveKeys.SaveCount]!.ToJsonString());
    }

    [Fact]
    public void The_digest_goes_into_its_own_member_in_the_form_it_always_had()
    {
        var table = Table(3);
        // Written out before SaveDocument gets the table, so this text still has the placeholder
        // where the digest will go. The digest is computed over exactly this form.
        var unsigned = Realmbound.Protocol.JsonText.Write(table);
        store.SaveDocument(table);
        var plain = store.ReadDocument("")!;
        // MD5 over the text with the placeholder standing in the digest member, written in its place.
        Assert.Equal(unsigned.Replace(SaveStore.Placeholder, SaveStore.Digest(unsigned, "u100", "7")), plain);
    }

    /// <summary>Texts a player could type, or a nested member of the digest's name, holding the placeholder.</summary>
    public static TheoryData<JsonObject> PlaceholderTexts() => new()
    {
        new JsonObject { ["name"] = SaveStore.Placeholder },
        new JsonObject { ["name"] = "我是" + SaveStore.Placeholder + SaveStore.Placeholder + "!" },
        new JsonObject { ["note"] = "\"" + SaveStore.Placeholder + "\"", ["pet"] = new JsonObject { [SaveKeys.Digest] = SaveStore.Placeholder } },
    };

    [Theory]
    [MemberData(nameof(PlaceholderTexts))]
    public void Texts_holding_the_placeholder_save_verify_and_come_back_unchanged(JsonObject members)
    {
        var table = Table(5);
        // ToList takes a snapshot because the loop removes from members. The removal has to come
        // before the assignment, since a JsonNode can have only one parent and adding it to a
        // second one throws.
        foreach (var (key, value) in members.ToList())
        {
            members.Remove(key);
            table[key] = value;
        }
        var expected = table.DeepClone().AsObject();
        store.SaveDocument(table);
        var plain = store.ReadDocument("")!;
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(plain, "u100", "7", out var back));
        // The digest is the one member that legitimately differs after saving, so it is dropped
        // from both sides. Only the top-level member goes; the one nested under "pet" is still
        // compared and must keep its placeholder text.
        expected.Remove(SaveKeys.Digest);
        back!.Remove(SaveKeys.Digest);
        Assert.True(JsonNode.DeepEquals(expected, back), back.ToJsonString());
    }

    /// <summary>
    /// The rows naming a user or server leave the text alone and change only the identity given to
    /// Verify; the others keep u100 and server 7 and change the text.
    /// </summary>
    public static TheoryData<string, string?, string?> Tampers() => new()
    {
        { "one character", "u100", "7" },
        { "another user", "u101", "7" },
        { "another server", "u100", "8" },
        { "no user", null, "7" },
        { "no digest", "u100", "7" },
        { "doubled member", "u100", "7" },
    };

    [Theory]
    [MemberData(nameof(Tampers))]
    public void Tampered_or_foreign_documents_fail(string change, string? user, string? server)
    {
        store.SaveDocument(Table(3));
        var plain = store.ReadDocument("")!;
        if (change == "one character") plain = plain.Replace("\"note\":\"x\"", "\"note\":\"y\"");
        if (change == "no digest")
        {
            var t = JsonNode.Parse(plain)!.AsObject();
            t.Remove(SaveKeys.Digest);
            plain = t.ToJsonString();
        }
        // The doubled text also no longer matches its digest, but the expected verdict is NotJson:
        // a repeated member is rejected as malformed before the digest counts.
        if (change == "doubled member") plain = plain.Replace("\"note\":\"x\"", "\"note\":\"x\",\"note\":\"y\"");
        var check = SaveStore.Verify(plain, user, server, out _);
        var expected = change switch
        {
            "no digest" => SaveDocumentCheck.NoDigest,
            "doubled member" => SaveDocumentCheck.NotJson,
            _ => SaveDocumentCheck.DigestMismatch,
        };
        Assert.Equal(expected, check);
    }

    [Fact]
    public void Each_server_has_its_own_document_and_unset_server_uses_bare_keys()
    {
        store.SaveDocument(Table(1, "seven"));
        SaveScope.SetAccount("u100", "8");
        store.SaveDocument(Table(1, "eight"));
        Assert.Contains("eight", store.ReadDocument(""));
        SaveScope.SetAccount("u100", "7");
        Assert.Contains("seven", store.ReadDocument(""));

        // Without a server the keys get no suffix, so "rank" and DocumentKey are looked up in the
        // store exactly as they stand.
        SaveScope.SetAccount("u100", null);
        SaveStore.WriteInt("rank", 5);
        SaveStore.WriteString("note", "n");
        store.SaveDocument(Table(1, "bare"));
        Assert.Equal(5, scope.Store.GetInt("rank"));
        Assert.Equal("n", SaveStore.ReadString("note", ""));
        Assert.True(scope.Store.HasKey(SaveStore.DocumentKey));
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(store.ReadDocument(""), "u100", null, out _));
    }

    [Fact]
    public void Server_copy_is_stored_as_it_came_and_read_back()
    {
        var serverCopy = SaveCipher.Encrypt("{\"a\":1}", SaveCipher.cipherKey)!;
        Assert.Equal(serverCopy, store.StoreDocument(serverCopy, false));
        Assert.Equal(serverCopy, StoredEntry());
        Assert.Equal("{\"a\":1}", store.ReadDocument(""));
        // A non-empty argument is decrypted in place of the stored entry: the store still holds
        // the "a" document here, while the result is "b".
        Assert.Equal("{\"b\":2}", store.ReadDocument(SaveCipher.Encrypt("{\"b\":2}", SaveCipher.cipherKey)));
    }

    [Theory]
    [InlineData("garbage that is no base64")]
    [InlineData("tamper")]
    [InlineData("not json")]
    public void Unreadable_document_is_kept_aside_and_the_player_told(string kind)
    {
        string? told = null;
        ProgressSignals.SaveSetAside = m => told = m;
        try
        {
            store.SaveDocument(Table(4));
            // Three ways to fail: text that cannot be decrypted, valid JSON whose digest no longer
            // fits after "x" became "z", and a document that decrypts but breaks off in the middle
            // of a member.
            var original = kind switch
            {
                "tamper" => SaveCipher.Encrypt(store.ReadDocument("")!.Replace("\"x\"", "\"z\""), SaveCipher.cipherKey)!,
                "not json" => SaveCipher.Encrypt("{\"sign\":", SaveCipher.cipherKey)!,
                _ => kind,
            };
            store.StoreDocument(original, false);

            var data = store.LoadGameData();
            // An empty first production slot is how these tests recognise a new game.
            Assert.Null(data.productionSlots[0]);
            Assert.Equal(new[] { original }, store.AsideDocuments());
            Assert.Equal(SaveStore.SetAsideNotice, told);
            Assert.Equal(SaveStore.SetAsideNotice, SaveStore.PendingNotice);
            Assert.Equal(original, StoredEntry()); // loading changes nothing stored

            // Since the load leaves the bad document in place, each later start meets it again;
            // without the check for a copy already kept, the list would grow with each one.
            store.LoadGameData(); // the same document again is not kept twice
            Assert.Single(store.AsideDocuments());
        }
        finally { ProgressSignals.SaveSetAside = null; }
    }

    [Theory]
    [InlineData("u101", "7")]
    [InlineData("u100", null)]
    public void A_document_of_another_account_or_server_loads_as_a_new_game_and_is_kept(string user, string? server)
    {
        GameData.Instance.Prepare();
        var original = StoredEntry();
        SaveScope.SetAccount(user, server);
        // Writes under the key of the identity now set. For the null server that is the bare key,
        // where a load would otherwise find nothing and pass for a plain new game.
        store.StoreDocument(original, false); // the same stored text, now read under another identity
        var data = store.LoadGameData();
        Assert.Null(data.productionSlots[0]);
        Assert.Equal(new[] { original }, store.AsideDocuments());
    }

    [Fact]
    public void A_missing_document_is_a_new_game_without_notice()
    {
        var data = store.LoadGameData();
        Assert.Null(data.productionSlots[0]);
        Assert.Empty(store.AsideDocuments());
        Assert.Null(SaveStore.PendingNotice);
    }

    [Fact]
    public void Upload_sends_once_per_change_and_callbacks_follow_the_reply()
    {
        var sent = new List<(int Level, string Counter, string? Doc, Action Ok)>();
        // Records the arguments and the success action without running it, so the test decides
        // when the server's reply arrives.
        SaveStore.Uploader = (l, c, d, ok) => sent.Add((l, c, d, ok));
        GameData.Instance.Save(false);
        int calls = 0;
        store.UploadOnce(_ => calls++);
        Assert.Single(sent);
        Assert.Equal(("1", StoredEntry()), (sent[0].Counter, sent[0].Doc));
        // Sending alone does not run the callback; it waits for the success action.
        Assert.Equal(0, calls);
        sent[0].Ok();
        Assert.Equal(1, calls);
        Assert.Equal(1, scope.Store.GetInt(SaveStore.UploadedFlagKey));

        // The flag now says the document is uploaded, so nothing is sent and the callback runs at
        // once, taking calls from 1 to 2.
        store.UploadOnce(_ => calls++);
        Assert.Single(sent);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_save_during_an_upload_stays_pending()
    {
        var sent = new List<Action>();
        SaveStore.Uploader = (_, _, _, ok) => sent.Add(ok);
        var data = GameData.Instance;
        data.Save(false);
        store.UploadOnce(null);
        data.Save(false);              // a newer document while the first is in flight
        sent[0]();                     // the first upload's reply
        // The reply belongs to the older document. Setting the flag here would mark the newer save
        // as uploaded and it would never be sent.
        Assert.Equal(0, scope.Store.GetInt(SaveStore.UploadedFlagKey));
        store.UploadOnce(null);
        Assert.Equal(2, sent.Count);
        sent[1]();
        Assert.Equal(1, scope.Store.GetInt(SaveStore.UploadedFlagKey));
    }

    [Fact]
    public void Failed_upload_leaves_the_flag_and_sends_again()
    {
        int tries = 0;
        SaveStore.Uploader = (_, _, _, _) => tries++; // never answers with success
        GameData.Instance.Save(false);
        // The flag is still 0 after this call, which is why the next one sends again and tries
        // reaches 2.
        store.UploadOnce(_ => Assert.Fail("no callback without a success reply"));
        store.UploadOnce(null);
        Assert.Equal(2, tries);
        Assert.Equal(0, scope.Store.GetInt(SaveStore.UploadedFlagKey));
    }

    [Fact]
    public void Nothing_to_store_keeps_the_stored_document()
    {
        store.SaveDocument(Table(2));
        var before = StoredEntry();
        // Null and empty text are both ignored, whichever value the second argument has; otherwise
        // a failed encryption could wipe the player's save.
        store.StoreDocument(null, false);
        store.StoreDocument("", true);
        Assert.Equal(before, StoredEntry());
    }

    [Fact]
    public void A_store_that_refuses_the_write_does_not_crash_the_game()
    {
        string? toast = null;
        ProgressSignals.Toast = t => toast = t;
        try
        {
            // Prepare runs while the store still works, so that only the Save below meets the
            // closed one. SaveScope disposes the same store again afterwards, so a second Dispose
            // has to be harmless.
            GameData.Instance.Prepare();
            scope.Store.Dispose(); // the device's store is gone
            GameData.Instance.Save(true);
            Assert.Equal(SaveStore.SaveFailedNotice, toast);
        }
        finally { ProgressSignals.Toast = null; }
    }
}
