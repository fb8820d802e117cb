using Realmbound.Engine;

namespace Realmbound.Game.Battle;

/// <summary>
/// Stands in for the player when nobody is at the controls (headless runs): casts the hero's skills as soon as
/// they are charged, as a player tapping the hero buttons would, and starts the boss fight once the gauge is
/// full. After a lost boss fight it fights a few more waves (the hero grows with each) before trying again.
/// </summary>
public sealed class AutoPlay : Component
{
    public MainStageMap? map;
    public int lostFights;
    public int wavesSinceLoss;
    private int lastStatus;
    private bool wasFighting;

    protected override void Update()
    {
        var hero = BattleSceneBase.instance?.playerUnit;
        if (hero == null || hero.IsDestroyed || map == null) return;
        if (wasFighting && !map.inBossFight && GameDataStage() == stageAtFight)
        {
            lostFights++;
            wavesSinceLoss = 0;
        }
        wasFighting = map.inBossFight;
        if (!map.inBossFight && lastStatus == 3 && map.battleStatus == 0) wavesSinceLoss++;
        lastStatus = map.battleStatus;
        if (hero.IsDead()) return;
        bool cast = false;
        foreach (var w in hero.weapons)
        {
            var s = w.activeSkill;
            if (s == null || s.ChargeRatio() < 1f) continue;
            HeroButton.CastDirect(hero, s);
            cast = true;
            break;
        }
        // A worn item's skill, as the player's last skill key casts it.
        if (!cast)
            foreach (var s in hero.activeSkills)
                if (s.grantingItem != null && s.ChargeRatio() >= 1f && HeroButton.CastDirect(hero, s)) break;
        if (!map.inBossFight && map.bossPct > 99 && wavesSinceLoss >= WavesBeforeRetry(hero) && !NightFalls())
        {
            stageAtFight = GameDataStage();
            map.OnBossButton();
        }
    }

    private int stageAtFight = -1;

    // Waves only help while they still raise the hero: at a realm's last level it waits for a breakthrough
    // that no wave brings, so it tries again at once.
    private int WavesBeforeRetry(Core.Unit hero) =>
        hero.record == null || hero.record.CanBreakthrough() ? 0 : Math.Min(6, 2 * lostFights);

    // Beasts and bosses act twice as fast at night: the fight waits for the day.
    private bool NightFalls() => map?.skyCycle != null && map.skyCycle.skyState == 2;

    private static int GameDataStage() => Data.GameData.Instance.stage;
}
