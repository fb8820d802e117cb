/*
 * Runs a Python script as a separate process on a stored save and checks that it decodes the same
 * document as the C# reader. Decode hands over the key, the account ids and the text markers, then
 * returns the exit code and both output streams. Code 0 means the digest was valid and code 2 that
 * the document was refused.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>The stored form is plain AES and MD5: a reader that shares none of our code decodes it.</summary>
[Collection(SaveCollection.Name)]
public class IndependentDecoderTests : IDisposable
{
    /// <summary>
    /// The same ids must be given to Decode, and the server id "3" is also the ending of the
    /// document's key.
    /// </summary>
    readonly SaveScope scope = new("user-42", "3");

    public void Dispose() => scope.Dispose();

    static (int Code, string Out, string Err) Decode(string stored, string user, string server, string tool = "auto")
    {
        var script = Path.Combine(ExternalTools.RepoRoot(), "tests", "scripts", "decode_save.py");
        return ExternalTools.Run(ExternalTools.OnPath("python3")!, new[]
        {
            script, "--key", SaveCipher.cipherKey, "--user", user, "--server", server,
            "--separator", SaveStore.DigestSeparator, "--placeholder", SaveStore.Placeholder,
            "--digest-key", SaveKeys.Digest, "--tool", tool,
        }, stored);
    }

    [DecoderFact]
    public void Decoder_reads_a_saved_game_and_finds_its_digest_valid()
    {
        var d = GameData.Instance;
        d.Prepare();
        // Quotes, a backslash, a tab and Chinese characters all have to survive JSON escaping and
        // encoding.
        d.claimedMilestones = "名字 \"quoted\" \\ tab\t";
        d.Save(false);
        var stored = scope.Store.GetString(SaveStore.DocumentKey + "3", "");

        var tools = new List<string> { "auto" };
        // The second run needs both openssl and the cryptography package; otherwise the auto run
        // stands alone.
        if (ExternalTools.OnPath("openssl") is not null && ExternalTools.HasCryptography) tools.Add("cryptography");
        foreach (var tool in tools)
        {
            var (code, output, err) = Decode(stored, "user-42", "3", tool);
            Assert.True(code == 0, $"decoder ({tool}) said {code}: {err}");
            Assert.Contains("digest: valid", err);
            var doc = JsonNode.Parse(output)!.AsObject();
            Assert.Equal(d.saveCount, (int)doc[SaveKeys.SaveCount]!);
            Assert.Equal(d.claimedMilestones, (string)doc[SaveKeys.ClaimedMilestones]!);
            // The script ends its output with a newline, hence the added one; apart from that the
            // texts must match exactly.
            Assert.Equal(SaveStore.Get().ReadDocument("") + "\n", output);
        }
    }

    [DecoderFact]
    public void Decoder_rejects_another_account_and_a_changed_document()
    {
        GameData.Instance.Prepare();
        var stored = scope.Store.GetString(SaveStore.DocumentKey + "3", "");
        // Changing just the user or just the server is enough for a refusal, so the digest covers
        // both.
        Assert.Equal(2, Decode(stored, "user-43", "3").Code);
        Assert.Equal(2, Decode(stored, "user-42", "4").Code);

        var plain = SaveStore.Get().ReadDocument("")!;
        // Encrypted again with the right key, so it decrypts well and only the digest no longer
        // fits. The game is new, so its stage is 0 and the replacement finds its text.
        var changed = SaveCipher.Encrypt(plain.Replace("\"stage\":0", "\"stage\":9"), SaveCipher.cipherKey)!;
        Assert.Equal(2, Decode(changed, "user-42", "3").Code);
    }
}
