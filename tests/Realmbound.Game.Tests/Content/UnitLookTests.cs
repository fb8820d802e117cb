/*
 * Checks that unit names, presets and map pools agree with UnitCatalog, and that the looks it
 * returns draw correctly. A name leads to a look, which UnitPainter draws in one pose and
 * UnitFrames draws as every state plus a portrait. Images are compared by fingerprint, so a test
 * can tell that two differ but not where.
 */
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Units;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Content;

public class UnitLookTests
{
    [Fact]
    public void CatalogueHoldsEveryPresetNameOnce()
    {
        Assert.Equal(UnitCatalog.Names.Count, UnitCatalog.Names.Distinct().Count());
        // 59 preset rows (the hero and the timed mode's five structures among them) + 25 creature rows
        Assert.Equal(84, UnitCatalog.Names.Count);
    }

    [Fact]
    public void EveryPresetRowHasALookAndEveryLookAPresetRow()
    {
        // Both preset tables form one set that is compared in both directions, so a name added on
        // one side only fails with that name in the message.
        var presets = UnitPresets.Names.Concat(CreaturePresets.Names).ToHashSet();
        foreach (var name in presets) Assert.True(UnitCatalog.Contains(name), $"preset {name} has no look");
        foreach (var name in UnitCatalog.Names) Assert.True(presets.Contains(name), $"look {name} has no preset");
    }

    [Fact]
    public void ParallelDrawingGivesTheSameImagesAsDrawingOneByOne()
    {
        var names = new[] { "WaterChiefD", "BeastA", "FireReaver", "SnowSlingerB", "StoneWarden", "ThunderRamBeast", "PlayerHero", "GreatBeast" };
        var sequential = names.Select(n => UnitPainter.Draw(UnitCatalog.Get(n), UnitAnimations.Get("Attack").Poses[2]).Fingerprint()).ToArray();
        var parallel = new ulong[names.Length];
        // Runs 32 iterations over 8 names, so each unit is drawn four times, possibly by several
        // threads at once; iterations 1, 9, 17 and 25 share slot 1. Drawing state shared between
        // threads could mix images here and change a fingerprint.
        Parallel.For(0, names.Length * 4, i => parallel[i % names.Length] = UnitPainter.Draw(UnitCatalog.Get(names[i % names.Length]), UnitAnimations.Get("Attack").Poses[2]).Fingerprint());
        Assert.Equal(sequential, parallel);
    }

    [Fact]
    public void EveryUnitNameTheMapPoolsUseHasALook()
    {
        foreach (var name in GameConstants.bossPoolA.Concat(GameConstants.bossPoolB))
            Assert.True(UnitCatalog.Contains(name), name);
    }

    /// <summary>
    /// A name can hold several role words, and the more specific one wins over "Beast":
    /// SnowArcherBeast is a Slinger and FireGuardBeast a Warden, while DarkBeast stays a Beast.
    /// Names without an element word, such as StoneWarden, give Element.None.
    /// </summary>
    [Theory]
    [InlineData("PlayerHero", UnitRole.Hero, Element.None)]
    [InlineData("FireBeastA", UnitRole.Beast, Element.Fire)]
    [InlineData("WaterSlinger", UnitRole.Slinger, Element.Water)]
    [InlineData("SnowArcherBeast", UnitRole.Slinger, Element.Snow)]
    [InlineData("ThunderChiefA", UnitRole.Chief, Element.Thunder)]
    [InlineData("WaterSorcerer", UnitRole.Sorcerer, Element.Water)]
    [InlineData("StoneWarden", UnitRole.Warden, Element.None)]
    [InlineData("FireGuardBeast", UnitRole.Warden, Element.Fire)]
    [InlineData("FireReaver", UnitRole.Boss, Element.Fire)]
    [InlineData("SpiritStoneStructure", UnitRole.Structure, Element.None)]
    [InlineData("DarkBeast", UnitRole.Beast, Element.Dark)]
    public void RoleAndElementFollowTheName(string name, UnitRole role, Element element)
    {
        var look = UnitCatalog.Get(name);
        Assert.Equal(role, look.Role);
        Assert.Equal(element, look.Element);
    }

    [Fact]
    public void BossesAreDrawnLargerThanOrdinaryUnits()
    {
        Assert.True(UnitCatalog.Get("WaterChiefD").FrameSize > UnitCatalog.Get("WaterBeastA").FrameSize);
        Assert.True(UnitCatalog.Get("GreatBeast").FrameSize > UnitCatalog.Get("PlayerHero").FrameSize);
    }

    [Fact]
    public void UnknownNamesStillGetALook()
    {
        // Get falls back to a Beast look for a name it does not know, so only Contains can tell a
        // real entry from the fallback.
        var look = UnitCatalog.Get("NoSuchCreature");
        Assert.Equal(UnitRole.Beast, look.Role);
        Assert.False(UnitCatalog.Contains("NoSuchCreature"));
    }

    [Fact]
    public void DrawingIsDeterministic()
    {
        foreach (var name in new[] { "PlayerHero", "ThunderBeastA", "FireReaver", "SnowSlingerB", "SpiritStoneStructure" })
        {
            var look = UnitCatalog.Get(name);
            var a = UnitFrames.Draw(look);
            var b = UnitFrames.Draw(look);
            foreach (var (state, frames) in a.States)
                for (int i = 0; i < frames.Length; i++)
                    Assert.Equal(frames[i].Fingerprint(), b.States[state][i].Fingerprint());
            Assert.Equal(a.Portrait.Fingerprint(), b.Portrait.Fingerprint());
        }
    }

    [Fact]
    public void KindsDifferInSilhouette()
    {
        // Same element, different roles: the idle frames must not match.
        var prints = new[] { "WaterBeastA", "WaterSlinger", "WaterChiefA", "WaterSorcerer", "WaterGuardBeast" }
            .Select(n => UnitPainter.Draw(UnitCatalog.Get(n), Pose.Rest).Fingerprint()).ToArray();
        // Equal counts mean that no two of the five fingerprints match.
        Assert.Equal(prints.Length, prints.Distinct().Count());
    }

    [Fact]
    public void EveryFrameShowsSomethingExceptTheEndOfDeath()
    {
        var set = UnitFrames.Draw(UnitCatalog.Get("ChiefA"));
        foreach (var (state, frames) in set.States)
            for (int i = 0; i < frames.Length; i++)
            {
                // The last death frame may be blank, but it is not required to be.
                if (state == "Death" && i == frames.Length - 1) continue;
                Assert.True(frames[i].OpaqueBounds() != null, $"{state}[{i}] is empty");
            }
    }
}
