using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Protocol;

namespace Realmbound.Game.Data;

/// <summary>What a rival's progress looks like: the realm level, the grade of its worn gear, its unlocked treasures and mode records.</summary>
public sealed record RivalLook(int Level, int GearGrade, int Tower, int Boss, int[] Floors);

public sealed partial class GameData
{
    /// <summary>
    /// The stored save document of another player's progress, built from a fresh progress object with the same
    /// save table, digest and cipher as the player's own save, bound to that player's user id and server; with
    /// the combat power of its hero. The single instance is not touched.
    /// </summary>
    public static (string Document, int Power) RivalDocument(RivalLook look, string userId, string serverId)
    {
        var d = new GameData();
        d.SetUpStartingHero();
        d.SetUpStartingTreasures();
        var hero = d.hero!;
        hero.SetLevel(Math.Clamp(look.Level, 0, HeroRecord.MaxLevel));
        hero.trained.attack += look.Level * 3;
        hero.trained.defence += look.Level * 2;
        hero.trained.maxHp += look.Level * 25;
        // Worn pieces: more slots and better grades the further the rival has come.
        int worn = Math.Min(HeroRecord.SlotCount, 2 + look.Level / 8);
        for (int i = 0; i < worn; i++)
        {
            hero.equipSlots[i].item = NewEquipment(Math.Clamp(look.GearGrade - i % 2, 0, 5), i, 1 + look.Level / 5);
            hero.equipSlots[i].slotLevel = look.Level / 4;
        }
        int unlocked = Math.Min(d.treasures.Count, 1 + look.Level / 12);
        for (int i = 0; i < unlocked; i++) d.treasures[i].locked = false;
        d.stage = look.Level / 2;
        d.towerRecord = new TowerRecord { floor = look.Tower };
        d.bossChallengeRecord = new StampedPair { bestLevel = look.Boss };
        d.floorChallengeRecord = new IdListRecord();
        for (int i = 0; i < d.floorChallengeRecord.floors.Length && i < look.Floors.Length; i++) d.floorChallengeRecord.floors[i] = look.Floors[i];
        d.saveCount = 1;
        var table = d.BuildSaveTable();
        var signed = SaveStore.Sign(JsonText.Write(table), userId, serverId);
        var stored = SaveCipher.Encrypt(signed, SaveCipher.cipherKey)!;
        hero.SetEquipment(d.CombineGear(hero, d.treasures));
        return (stored, hero.GetPower());
    }
}
