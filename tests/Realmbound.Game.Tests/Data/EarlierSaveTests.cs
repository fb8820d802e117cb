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

        // Only what a save changes itself: its count and the digest over the text; and the ten-draw tokens the
        // earlier duel shop left in a bag, which now give their draws (the chest keys they roll).
        static bool OwnMember((string key, string value) m) => m.key is SaveKeys.SaveCount or SaveKeys.Digest;
        static bool DrawMember((string key, string value) m) => m.key is SaveKeys.EquipBag or SaveKeys.MaterialBag or SaveKeys.ChestSlots;
        Assert.Equal(Members(before).Where(m => !OwnMember(m) && !DrawMember(m)), Members(after).Where(m => !OwnMember(m) && !DrawMember(m)));
        static List<string> Texts(string doc, string key) =>
            JsonNode.Parse(JsonNode.Parse(doc)![key]!.GetValue<string>())!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        static Realmbound.Game.Items.Item? Token(string text) =>
            !text.StartsWith('{') && Realmbound.Game.Items.Item.FromSaveText(text) is { name: Realmbound.Game.Items.ItemCatalog.DrawToken, count: > 0 } t ? t : null;
        int tokens = 0;
        foreach (var bag in new[] { SaveKeys.EquipBag, SaveKeys.MaterialBag })
        {
            var held = Texts(before, bag);
            tokens += held.Select(Token).Sum(t => t?.count ?? 0);
            Assert.Equal(held.Where(t => Token(t) == null), Texts(after, bag));
        }
        Assert.True(tokens > 0, "the earlier document holds no ten-draw token");
        var slotsBefore = Texts(before, SaveKeys.ChestSlots).Select(ChestSlot.Parse).ToList();
        var slotsAfter = Texts(after, SaveKeys.ChestSlots).Select(ChestSlot.Parse).ToList();
        Assert.Equal(slotsBefore.Select(c => c.chests), slotsAfter.Select(c => c.chests));
        Assert.Equal(slotsBefore.Sum(c => c.keys) + 10 * tokens, slotsAfter.Sum(c => c.keys));
        Assert.Equal(Members(before).Select(m => m.key), Members(after).Select(m => m.key));
        Assert.Equal(data.saveCount, JsonNode.Parse(after)![SaveKeys.SaveCount]!.GetValue<int>());
    }
}
