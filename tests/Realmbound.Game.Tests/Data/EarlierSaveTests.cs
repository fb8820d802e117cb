using System.Text.Json.Nodes;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>
/// A document written by an earlier build (account u100 on server 7: every catalogue item, set pieces,
/// records, tasks, a levelled hero) must load and be written back member for member.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class EarlierSaveTests : IDisposable
{
    readonly SaveScope scope = new("u100", "7");

    public void Dispose() => scope.Dispose();

    static string Fixture() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "fixtures", "save-u100-server7.txt")).Trim();

    static List<(string key, string value)> Members(string plain) =>
        JsonNode.Parse(plain)!.AsObject().Select(m => (m.Key, m.Value?.ToJsonString() ?? "null")).ToList();

    [Fact]
    public void An_earlier_document_loads_and_is_written_back_with_every_member_as_it_was()
    {
        var earlier = Fixture();
        scope.Store.SetString(SaveStore.DocumentKey + "7", earlier);
        var store = SaveStore.Get();
        var before = store.ReadDocument(earlier)!;

        var data = store.LoadGameData();
        Assert.Empty(data.loadRepairs);
        Assert.Empty(store.AsideDocuments());
        data.Save(false);
        var after = store.ReadDocument(null)!;
        Assert.Equal(SaveDocumentCheck.Accepted, SaveStore.Verify(after, "u100", "7", out _));

        // Only what a save changes itself: its count and the digest over the text.
        static bool OwnMember((string key, string value) m) => m.key is SaveKeys.SaveCount or SaveKeys.Digest;
        Assert.Equal(Members(before).Where(m => !OwnMember(m)), Members(after).Where(m => !OwnMember(m)));
        Assert.Equal(Members(before).Select(m => m.key), Members(after).Select(m => m.key));
        Assert.Equal(data.saveCount, JsonNode.Parse(after)![SaveKeys.SaveCount]!.GetValue<int>());
    }
}
