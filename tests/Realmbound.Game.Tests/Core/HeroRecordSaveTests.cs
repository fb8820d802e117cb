/*
 * Checks that a hero survives being written to JSON and read back, and that damaged save data
 * costs only the values that cannot be read. The round-trip tests go from Save through
 * JsonText.Write and JsonNode.Parse to Load, then compare both the fields and the text of a second
 * save. The damage tests build the JSON by hand and pass it straight to Load. Bad values are also
 * looked up in the shared GameLog.
 */
using System.Text.Json.Nodes;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Protocol;

namespace Realmbound.Game.Tests.Core;

[Collection(ServicesCollection.Name)]
public class HeroRecordSaveTests
{
    [Fact]
    public void A_fresh_hero_saves_level_exp_and_the_worn_list_only()
    {
        var r = HeroRecord.Load(null);
        var t = r.Save();
        // Key order is part of the check, and untrained values must be absent, not written as
        // zero.
        Assert.Equal(new[] { HeroRecord.LevelKey, HeroRecord.ExpKey, HeroRecord.EquipKey }, t.Select(p => p.Key));
        Assert.Equal("0", (string?)t[HeroRecord.LevelKey]);
        var back = HeroRecord.Load(JsonNode.Parse(JsonText.Write(t)) as JsonObject);
        Assert.Equal(JsonText.Write(t), JsonText.Write(back.Save()));
        Assert.Equal(r.GetMaxHp(), back.GetMaxHp());
    }

    [Fact]
    public void Trained_values_level_exp_and_worn_items_round_trip_including_negative_values()
    {
        var r = HeroRecord.Load(null);
        r.level = 37;
        r.curExp = 1234;
        // Alternates signs, giving 10, −4, 12, −6 and so on, so that a lost minus sign or two
        // swapped entries show up in the comparison.
        for (int i = 0; i < HeroRecord.TrainedKeys.Length; i++)
            r.trained[HeroRecord.TrainedKeys[i].entry] = i % 2 == 0 ? 10 + i : -(3 + i);
        // Set to a non-zero value so that the 0 expected after loading proves the field was left
        // out of the save.
        r.trained.magicDefence = 99; // never saved
        var piece = new Equipment(3, 4) { name = "blade", typeId = 12 };
        r.equipSlots[1].item = piece;
        r.equipSlots[1].slotLevel = 6;

        var text = JsonText.Write(r.Save());
        var back = HeroRecord.Load(JsonNode.Parse(text) as JsonObject);

        Assert.Equal(37, back.level);
        Assert.Equal(1234, back.curExp);
        foreach (var (_, entry) in HeroRecord.TrainedKeys) Assert.Equal(r.trained[entry], back.trained[entry]);
        Assert.Equal(0, back.trained.magicDefence);
        Assert.Equal(6, back.equipSlots[1].slotLevel);
        Assert.Equal(12, back.equipSlots[1].item!.typeId);
        Assert.Equal(3, back.equipSlots[1].item!.quality);
        Assert.Null(back.equipSlots[0].item);
        Assert.Equal(text, JsonText.Write(back.Save()));
    }

    /// <summary>
    /// The bad values cover text that is no number, a fraction, a level out of range, a wrong JSON
    /// type and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("level", "\"abc\"")]
    [InlineData("level", "\"12.5\"")]
    [InlineData("level", "\"900\"")]
    [InlineData("atk", "\"lots\"")]
    [InlineData("exp", "true")]
    [InlineData("hd", "99999999999")]
    public void One_bad_value_keeps_its_default_and_the_rest_still_loads(string key, string bad)
    {
        var t = JsonNode.Parse("{\"lv\":\"21\",\"exp\":\"40\",\"maxHp\":50,\"atk\":7,\"hd\":3,\"equip\":\"null\"}")!.AsObject();
        // "level" in the rows stands for the real save key; the other rows already use theirs.
        string realKey = key == "level" ? HeroRecord.LevelKey : key;
        t[realKey] = JsonNode.Parse(bad);

        var r = HeroRecord.Load(t);

        Assert.Equal(realKey == HeroRecord.LevelKey ? 0 : 21, r.level);
        Assert.Equal(key == "exp" ? 0 : 40, r.curExp);
        Assert.Equal(50, r.trained.maxHp);
        Assert.Equal(key == "atk" ? 0 : 7, r.trained.attack);
        Assert.Equal(key == "hd" ? 0 : 3, r.trained.shield);
        // The log line must name the key, so a rejected value can be traced.
        Assert.Contains(GameLog.Recent, l => l.Contains(realKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_and_texts_both_load()
    {
        var t = JsonNode.Parse("{\"lv\":15,\"exp\":\"3\",\"atk\":\"8\"}")!.AsObject();
        var r = HeroRecord.Load(t);
        Assert.Equal(15, r.level);
        Assert.Equal(3, r.curExp);
        Assert.Equal(8, r.trained.attack);
    }

    /// <summary>
    /// The first text does not parse at all; the second parses but is an object where a list is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    public void A_broken_worn_list_leaves_the_slots_empty_and_keeps_the_hero(string equip)
    {
        var t = new JsonObject { [HeroRecord.LevelKey] = "5", [HeroRecord.EquipKey] = equip };
        var r = HeroRecord.Load(t);
        Assert.Equal(5, r.level);
        Assert.All(r.equipSlots, s => Assert.Null(s.item));
    }

    [Fact]
    public void A_bad_slot_or_an_overlong_list_loses_only_what_cannot_be_read()
    {
        var good = new OwnedItem { item = new Equipment(2, 1) { name = "ring", typeId = 4 }, slotLevel = 1 }.ToJson();
        var list = new JsonArray();
        // Builds ten entries for eight slots: a good one, a broken one, then eight good ones. Slot
        // 1 stays empty, later entries keep their positions, and the last two are dropped.
        list.Add(good);
        list.Add("{\"item\":\"{broken\",\"lv\":2}");
        for (int i = 0; i < 8; i++) list.Add(good);
        var t = new JsonObject { [HeroRecord.EquipKey] = JsonText.Write(list) };

        var r = HeroRecord.Load(t);

        Assert.Equal(4, r.equipSlots[0].item!.typeId);
        Assert.Null(r.equipSlots[1].item);
        Assert.Equal(4, r.equipSlots[7].item!.typeId);
        Assert.Equal(8, r.equipSlots.Length);
    }
}
