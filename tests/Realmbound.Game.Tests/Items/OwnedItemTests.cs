/*
 * Covers how an equipment slot, an item plus the slot's own level, is stored as JSON and read
 * back. An absent, null or empty item means an empty slot, while item text that cannot be parsed
 * throws.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Tests.Items;

public class OwnedItemTests
{
    [Fact]
    public void An_empty_slot_saves_a_null_item_and_keeps_its_level()
    {
        var slot = new OwnedItem { slotLevel = 6 };
        var json = slot.ToJson();
        Assert.Equal("{\"item\":null,\"lv\":6}", json);

        var back = OwnedItem.FromJson(json);
        Assert.Null(back.item);
        Assert.Equal(6, back.slotLevel);
    }

    [Fact]
    public void A_missing_item_and_level_give_an_empty_slot_at_level_0()
    {
        // An empty string and a missing key both count as no item, and a missing level reads as 0.
        var back = OwnedItem.FromTable(new JsonObject { ["item"] = "" });
        Assert.Null(back.item);
        Assert.Equal(0, back.slotLevel);
        Assert.Null(OwnedItem.FromTable(new JsonObject()).item);
    }

    [Fact]
    public void A_set_piece_in_a_slot_round_trips()
    {
        var piece = ItemFactory.Instance.MakeSetPiece(4, (int)SetPieceKind.PhoenixBoots, 6)!;
        piece.RebuildAffixes();
        piece.RebuildBase();
        var slot = new OwnedItem { item = piece, slotLevel = 2 };

        var back = OwnedItem.FromJson(slot.ToJson());

        ItemAssert.Same(piece, back.item!);
        Assert.Equal(2, back.slotLevel);
    }

    [Fact]
    public void A_slot_item_text_that_is_not_json_is_reported_as_corrupt()
    {
        // Callers see FormatException here, so corrupt data stays distinct from an empty slot.
        Assert.Throws<FormatException>(() => OwnedItem.FromTable(new JsonObject { ["item"] = "{not json" }));
    }
}
