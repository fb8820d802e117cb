using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Battle;

/// <summary>The marks a hit leaves on its target are shown once, for their time, and leave nothing behind.</summary>
public class HitEffectTests : BattleTest
{
    private readonly BattleRig rig;

    public HitEffectTests()
    {
        rig = BattleSetup.Build(withHud: false);
        Step(2);
        rig.Hero.invincibleTime = 0f;
    }

    private static int Live(string name)
    {
        int n = 0;
        void Walk(SceneObject o)
        {
            if (!o.IsDestroyed && o.Name == name) n++;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) Walk(root);
        return n;
    }

    [Theory]
    // the hero's own hit marker (two seconds) and the plain hit spark (one second)
    [InlineData(3, 2f)]
    [InlineData(6, 1f)]
    public void A_hit_on_the_hero_shows_its_effect_once_and_leaves_no_copy(int effect, float seconds)
    {
        string name = CombatPrefabs.EffectTemplate(effect)!.Name;
        int before = Live(name);
        rig.Hero.ChangeHp(-5, null, null, false, HitFlags.PHYSICAL, HitKind.None, 0f);
        Assert.Equal(before + 1, Live(name));
        // game time runs at the play speed: the effect's seconds pass in fewer frames
        Step((int)(seconds * 60f / GameTime.TimeScale) + 10);
        Assert.Equal(before, Live(name));
    }
}
