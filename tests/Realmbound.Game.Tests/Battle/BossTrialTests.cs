using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The boss-damage trial as the battle opens it: the opponent armed, both teams on the field, a held start.</summary>
public class BossTrialTests : BattleTest
{
    private const int Second = 60;

    public override void Dispose()
    {
        BossTrialMap.hero = null;
        BossTrialMap.teamers.Clear();
        BossTrialMap.weapons.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_opponent_fights_with_its_weapons_both_teams_take_the_field_and_neither_side_moves_during_the_opening()
    {
        // Another test's challenge may have left its opponent's choice behind.
        BossTrialMap.teamers.Clear();
        BossTrialMap.weapons.Clear();
        var data = GameData.Instance;
        data.hero!.trained.maxHp += 50000;
        var opponentHero = UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
        opponentHero.SetLevel(20);
        BossTrialMap.hero = opponentHero;
        // An earlier challenge leaves its opponent's choice behind, as the challenge screen's does.
        BossTrialMap.teamers.Clear();
        BossTrialMap.weapons.Clear();
        BossTrialMap.teamers.Add(UnitPresets.Instance().Build("ChiefA"));
        BossTrialMap.teamers.Add(UnitPresets.Instance().Build("BeastB"));
        var sword = GameData.NewTreasure((int)WeaponKind.sword);
        var axe = GameData.NewTreasure((int)WeaponKind.axe);
        BossTrialMap.weapons.AddRange(new[] { sword, axe });
        data.modeInfo ??= new DefenceRecord();
        data.modeInfo.members.Add(UnitPresets.Instance().Build("SlingerA"));

        var rig = BattleSetup.Build(withHud: false);
        Step(2);
        rig.Scene.EnterBossTrialMap(0);
        var trial = (BossTrialMap)rig.Scene.bossTrialMap!;
        var opponent = trial.opponent!;

        // Its own weapons, one per treasure, of their kinds, fighting for its side.
        Assert.Equal(new[] { WeaponKind.sword, WeaponKind.axe }, opponent.weapons.Select(w => w.weaponKind));
        Assert.All(opponent.weapons, w => Assert.Same(opponent, w.ownerUnit));
        Assert.All(opponent.weapons, w => Assert.Same(trial.opponentWeapons, w.anchor));
        Assert.DoesNotContain(rig.Scene.weaponLayer!.Children, c => opponent.weapons.Any(w => ReferenceEquals(w.Root, c)));
        // Both teams: the opponent's two beside it on its side, the player's one on the hero's side.
        Assert.Equal(new[] { "ChiefA", "BeastB" }, trial.enemyTeam.Select(u => u.record!.nameKey));
        Assert.All(trial.enemyTeam, u => Assert.Same(opponent.GetPlayer(), u.GetPlayer()));
        Assert.All(trial.enemyTeam, u => Assert.Contains(u, trial.mapUnits));
        var mate = Assert.Single(trial.ownTeam);
        Assert.Equal("SlingerA", mate.record!.nameKey);
        Assert.Same(rig.Hero.GetPlayer(), mate.GetPlayer());
        Assert.Contains(mate, rig.Hero.fodderUnits);

        // The opening: no control, nobody moves, the clock waits.
        var opponentAt = opponent.Position;
        var heroAt = rig.Hero.Position;
        for (int f = 0; f < Second * 9 / 10; f++)
        {
            Step(1);
            Assert.True(trial.starting);
            Assert.False(rig.Scene.canControl);
            Assert.False(opponent.Owner.ActiveInHierarchy);
            Assert.False(mate.Owner.ActiveInHierarchy);
            Assert.False(trial.opponentWeapons!.ActiveInHierarchy);
            Assert.Equal(opponentAt, opponent.Position);
            Assert.True(Math.Abs(rig.Hero.Position.X - heroAt.X) < 0.01f, "the hero walked during the opening");
        }
        Assert.Equal(BossTrialMap.TotalTime, trial.remaining);

        // 1.5 real seconds in, both sides fight and the player has control.
        Assert.True(EngineLoop.StepUntil(() => !trial.starting, Second, Frame));
        Assert.True(rig.Scene.canControl);
        Assert.True(opponent.Owner.ActiveInHierarchy && mate.Owner.ActiveInHierarchy);
        Assert.True(rig.Hero.humanAI!.Enabled);
        Step(3 * Second);
        Assert.True(trial.remaining < BossTrialMap.TotalTime);
        AssertNoHookFailures();
    }
}
