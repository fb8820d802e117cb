using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A weapon that swallows beasts: when ready, the first enemy beast in its range is pulled in, dies to the
/// owner and is digested while a bar fills; then the owner gets one random reward and the weapon cools
/// down, brightening from grey to white. Its plain attack is a projectile.
/// </summary>
public sealed class DevouringWeapon : Weapon
{
    public const float StepSeconds = 0.3f;
    /// <summary>Longest pull, in real seconds: a pull that never arrives gives up then.</summary>
    public const float PullLimit = 8f;
    public SceneObject? pullEffect;
    public SceneObject? hpProgress;
    public SceneObject? hpProgressFill;
    public int interval = 10;
    public int devourState;
    public float digestLeft, armour, digestTotal, victimLevel;
    public readonly List<Unit> candidates = new();
    public float cooldown;
    public float digestTick;
    public Unit? victim;
    private float pullTime;

    public override void StartAttack() => ShootProjectile();

    /// <summary>Sprite brightness while cooling down.</summary>
    public static float Brightness(int interval, float cooldown)
    {
        float b = (interval - cooldown) / interval;
        return b < 0 ? 0.3f : MathF.Min(b, 1f) * 0.7f + 0.3f;
    }

    /// <summary>What one digestion step removes.</summary>
    public static float DigestStep(float armour, float total, int level) =>
        (1f - armour / (armour + 70f)) * (total * (level * 3f + 5f) / 100f + level * 30f + 30f);

    protected override void Update()
    {
        base.Update();
        float real = GameTime.DeltaTime / GameConstants.gameSpeed;
        switch (devourState)
        {
            case 0:
                cooldown -= real;
                if (cooldown < 0)
                {
                    cooldown = 0;
                    devourState = 1;
                    TryDevour();
                }
                if (devourState == 0 || devourState == 1) SetBrightness(Brightness(interval, cooldown));
                break;
            case 2:
                pullTime += real;
                // A victim lost on the way, or a pull that never arrives, must not leave the weapon stuck.
                if (Unit.IsGone(victim) || victim!.IsDead() || pullTime >= PullLimit) AbandonPull();
                break;
            case 3:
                digestTick -= real;
                if (digestTick >= 0) break;
                digestTick = StepSeconds;
                digestLeft -= DigestStep(armour, digestTotal, level);
                if (hpProgressFill != null)
                {
                    var s = hpProgressFill.LocalScale;
                    hpProgressFill.LocalScale = new Vector3((digestTotal - digestLeft) / digestTotal, s.Y, s.Z);
                }
                if (digestLeft < 0)
                {
                    hpProgress?.SetActive(false);
                    devourState = 0;
                    SetBrightness(0.3f);
                    GiveReward(GameRandom.Shared.Range(0, 3), GameRandom.Shared.Range(0, 4));
                }
                break;
        }
    }

    private void SetBrightness(float b)
    {
        if (sprite != null) sprite.Color = new Color(b, b, b, 1f);
    }

    public override void OnRangeEnter(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u == null) return;
        Admit(u);
    }

    /// <summary>Takes a unit as a candidate when it is an enemy beast and the weapon is ready.</summary>
    public void Admit(Unit u)
    {
        if (ownerUnit == null || devourState != 1 || !Utils.IsValidEnemy(ownerUnit, u)) return;
        if (u.record?.unitKind != UnitKind.Animal) return;
        candidates.Add(u);
        TryDevour();
    }

    public override void OnRangeExit(Collider other)
    {
        var u = other.Owner.GetComponent<Unit>();
        if (u != null) candidates.Remove(u);
    }

    public void TryDevour()
    {
        if (devourState != 1 || ownerUnit == null) return;
        // Candidates may have died, turned invincible or gone since they came in.
        candidates.RemoveAll(c => Unit.IsGone(c) || !Utils.IsValidEnemy(ownerUnit, c));
        if (candidates.Count == 0) return;
        devourState = 2;
        victim = candidates[0];
        pullTime = 0;
        pullEffect?.SetActive(true);
        var fsm = victim.GetFsm();
        if (fsm == null) { AbandonPull(); return; }
        fsm.Vortex(victim, Owner, 10f, v => OnPulled(v));
    }

    private void AbandonPull()
    {
        if (victim != null) candidates.Remove(victim);
        victim = null;
        pullEffect?.SetActive(false);
        devourState = 1;
        TryDevour();
    }

    public void OnPulled(bool arrived)
    {
        if (!arrived || devourState != 2) return;
        var v = victim;
        if (Unit.IsGone(v) || v!.record == null) { AbandonPull(); return; }
        pullEffect?.SetActive(false);
        devourState = 3;
        cooldown = interval;
        digestTick = StepSeconds;
        digestLeft = digestTotal = v.record.GetHp();
        victimLevel = v.record.level;
        armour = (v.record.GetAttack() + v.record.GetDefence()) / 5f;
        if (hpProgressFill != null)
        {
            var s = hpProgressFill.LocalScale;
            hpProgressFill.LocalScale = new Vector3(0, s.Y, s.Z);
        }
        candidates.Remove(v);
        victim = null;
        v.KillNow(ownerUnit);
        hpProgress?.SetActive(true);
        if (!v.Owner.IsDestroyed) v.Owner.Destroy();
    }

    /// <summary>Gives the owner the reward of the two rolls.</summary>
    public void GiveReward(int roll, int second)
    {
        var o = ownerUnit;
        if (o?.record == null) return;
        int g = (int)(armour * 2f);
        switch (roll)
        {
            case 0:
                Show(RewardTexts.Heal, g);
                o.ChangeHp(g, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
                break;
            case 1:
                Show(RewardTexts.Shield, g);
                o.RaiseShield(o.shield + g);
                break;
            default:
                switch (second)
                {
                    case 3: { int v = (int)(victimLevel * 0.4f); Show(RewardTexts.MaxHp, v); o.record.AddBonusMaxHp(v); break; }
                    case 2: { int v = (int)(victimLevel * 0.1f); Show(RewardTexts.Attack, v); o.AddAttackBonus(v); break; }
                    case 0: { int v = (int)(victimLevel * 0.2f); Show(RewardTexts.Defence, v); o.AddDefenceBonus(v); break; }
                }
                break;
        }
    }

    private void Show(string text, int value) =>
        BattleContext.ShowSecret(Owner, UI.Localization.Translate(text) + (text == RewardTexts.MaxHp || text == RewardTexts.Attack || text == RewardTexts.Defence ? " +" : "+") + value);

    /// <summary>The reward texts (first-language texts of the text table).</summary>
    public static class RewardTexts
    {
        public const string Heal = "生命", Shield = "护盾", MaxHp = "生命", Attack = "攻击", Defence = "防御";
    }
}
