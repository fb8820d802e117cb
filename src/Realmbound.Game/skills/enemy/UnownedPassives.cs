using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;
using static Realmbound.Game.Skills.Enemy.EnemySkillTools;

namespace Realmbound.Game.Skills.Enemy;

// Passive skills that no item, preset or screen grants yet.

/// <summary>Every five seconds the caster shouts and hurls a shock wave forward.</summary>
public class ShoutVolleyPassive : PassiveSkill
{
    public const int WaveThrow = 13;
    public const float Period = 5f;
    protected virtual bool Shouts => true;

    public ShoutVolleyPassive()
    {
        interval = Period;
        elapsed = Period;
        iconKey = Text("震吼", "Roar");
        icon = PassiveIcon();
    }

    /// <summary>The timed volleys show the first picture of the image list.</summary>
    internal static Sprite? PassiveIcon() => ResourceRegistry.Load<Sprite>(ContentPaths.ListEntry(AssetLists.ImagesList, 1));

    public override void Trigger()
    {
        var c = caster;
        if (c == null || Unit.IsGone(c) || c.record == null) return;
        if (Shouts)
        {
            c.Say(Text("吼——！", "Rraaagh!"));
            c.sprite?.Owner.ShakeScale(0.5f, 0.5f, 10, 90, true);
        }
        var wave = CombatPrefabs.Throw(WaveThrow);
        if (wave == null) return;
        wave.Owner.Position = c.Position + Vector3.Right * (-5f * (owner?.facingSign ?? c.facingSign)) + Vector3.Up * (c.GetHeight() * 0.25f);
        wave.damage = (int)((level * 0.1f + 1f) * c.GetAttack());
        wave.Owner.LocalScale *= SizeFactor(c.record.GetLevel());
        wave.LaunchForward(owner ?? c, 160f, 30f);
    }

    /// <summary>The wave grows with the caster's level, up to two and a half times.</summary>
    public static float SizeFactor(int casterLevel) => MathF.Min(casterLevel / 80f + 1f, 2.5f);
}

/// <summary>The same wave every five seconds, without the shout.</summary>
public class VolleyPassive : ShoutVolleyPassive
{
    protected override bool Shouts => false;

    public VolleyPassive() => iconKey = Text("冲击波", "Shock Wave");
}

/// <summary>Takes no physical damage and knocks enemy physical projectiles away.</summary>
public class PhysicalWardPassive : PassiveSkill
{
    public const int WardEffect = 13;

    public override int ModifyIncomingDamage(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill) =>
        damage > 0 && (flags & HitFlags.PHYSICAL) != 0 ? 0 : damage;

    public override bool InterceptProjectile(object projectile)
    {
        var o = owner;
        if (projectile is not Throw th || o == null || th.damageType != DamageType.Physical) return false;
        if (th.caster != null && th.caster.GetPlayer() == o.GetPlayer()) return false;
        if (th.isBack) return true;
        o.SpawnTimedEffect(EffectTemplate(WardEffect), 1f, Vector3.Down * 2f, true, true, 0, true);
        th.Back();
        return true;
    }
}

/// <summary>Swallows enemy magic projectiles and hardens (and grows) as it takes damage.</summary>
public class MagicWardPassive : PassiveSkill
{
    public const int AbsorbEffect = 14;
    public int damageSinceGrowth;
    public int damageTaken;
    public Throw? lastAbsorbed;

    public override bool InterceptProjectile(object projectile)
    {
        var o = owner;
        if (projectile is not Throw th || o == null || th.damageType != DamageType.Magic) return false;
        if (th.caster != null && th.caster.GetPlayer() == o.GetPlayer()) return false;
        lastAbsorbed = th;
        var d3 = th.Owner.Position - o.Position;
        var d = d3.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d3);
        o.SpawnTimedEffect(EffectTemplate(AbsorbEffect), 0.7f, d * 4f + Vector3.Down * 2f, true, true, 0, true);
        th.Discard();
        return true;
    }

    public override int OnDamageTaken(Unit? attacker, int damage, int flags, HitKind kind, Skill? skill)
    {
        var o = owner;
        if (damage <= 0 || o?.record == null) return damage;
        damageSinceGrowth += damage;
        damageTaken += damage;
        var r = o.record;
        if (damageSinceGrowth > 30 && damageTaken < r.GetMaxHp())
        {
            int k = damageSinceGrowth >= 150 ? 4 : damageSinceGrowth / 30;
            r.AddBonusDefence(k * 12);
            r.AddBonusMagicDefence(k * 20);
            r.AddBonusAttack(k * 7);
            damageSinceGrowth %= 30;
            if (damageTaken <= 1799) o.Grow(k * 0.7f);
        }
        return damage;
    }
}

/// <summary>A strike that changes nothing.</summary>
public class EmptyStrikePassive : PassiveSkill
{
    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) => damage;
}

/// <summary>Thirty-nine hits in a hundred deal double.</summary>
public class DoubleStrikePassive : PassiveSkill
{
    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill) =>
        GameRandom.Shared.Range(0, 100) >= 61 ? damage * 2 : damage;
}

/// <summary>
/// Base of the strikes that replace a hit by one of their own. The replacement runs through the owner's own
/// outgoing hooks again; while it does, this skill lets it pass, or it would replace its own replacement.
/// </summary>
public abstract class ReplacingStrikePassive : PassiveSkill
{
    private bool replacing;

    public sealed override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (replacing || owner == null) return damage;
        replacing = true;
        try
        {
            return Strike(target, damage, flags, kind, skill);
        }
        finally
        {
            replacing = false;
        }
    }

    /// <summary>The amount the hit in progress keeps (0 when it was replaced).</summary>
    protected abstract int Strike(Unit target, int damage, int flags, HitKind kind, Skill? skill);

    /// <summary>A living victim seen from behind, hit physically.</summary>
    protected bool FromBehind(Unit target, int flags) =>
        target.record != null && !UnitPresets.IsInanimate(target.record) && target.facingSign == owner!.facingSign
        && (flags & HitFlags.PHYSICAL) != 0;
}

/// <summary>Thirty-nine hits in a hundred pierce: defence and shield are ignored.</summary>
public class PiercingStrikePassive : ReplacingStrikePassive
{
    public PiercingStrikePassive() => iconKey = nameof(PiercingStrikePassive);

    public override string Describe(int level) => Text("攻击有几率无视防御与护盾。", "Hits may ignore defence and shields.");

    protected override int Strike(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (GameRandom.Shared.Range(0, 100) < 61) return damage;
        target.TakeDamage(owner, damage, HitFlags.PIERCE, kind, skill, 0f);
        return 0;
    }
}

/// <summary>Twenty-four hits in a hundred break the victim's defences and strike with double thunder instead.</summary>
public class ThunderBreakPassive : ReplacingStrikePassive
{
    public const int BreakEffect = 29;

    protected override int Strike(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (GameRandom.Shared.Range(0, 100) < 76) return damage;
        if (target.record is { } r)
        {
            target.AddDefenceBonus(-(int)(0.05f * r.GetGearDefence()));
            target.AddThirdBonus(-(int)(0.05f * r.GetGearMagicDefence()));
        }
        target.TakeDamage(owner, 2 * damage, HitFlags.MAGIC | HitFlags.THUNDER, kind, skill, 0f);
        if (!Unit.IsGone(target)) target.SpawnTimedEffect(EffectTemplate(BreakEffect), 2f, Vector3.Zero, true, true, 0, true);
        return 0;
    }
}

/// <summary>A physical hit on a living victim's back deals double.</summary>
public class BackstabPassive : PassiveSkill
{
    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        var o = owner;
        if (o == null || target.record == null || UnitPresets.IsInanimate(target.record) || target.facingSign != o.facingSign
            || (flags & HitFlags.PHYSICAL) == 0) return damage;
        var player = BattleContext.Scene?.playerUnit;
        bool ours = player != null && player.GetPlayer() == o.GetPlayer();
        BattleContext.Text?.ShowText(o.Owner, CombatTextType.Secret, Text("背刺", "Backstab"),
            ours ? DamageColors.secretGold : new GameColor(1f, 0f, 0f, 1f), false);
        return damage * 2;
    }
}

/// <summary>A physical hit on a living victim's back pierces.</summary>
public class BackPiercePassive : ReplacingStrikePassive
{
    protected override int Strike(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if (!FromBehind(target, flags)) return damage;
        target.TakeDamage(owner, damage, HitFlags.PIERCE, kind, skill, 0f);
        return 0;
    }
}

/// <summary>
/// Turns every basic attack into fireball volleys; every fourth hit is a bigger one. A partner (a second
/// unit the skill is told of) adds its fire to mode 1 and takes heals or shields in modes 2 and 3; without
/// one those partner terms are left out.
/// </summary>
public class AttackVolleyPassive : PassiveSkill
{
    // The bent flying sword's own entry (12 is the enemies' fireball).
    public const int VolleyThrow = ProjectileKinds.CurvingSwordEntry;
    /// <summary>Seconds a volley's sword takes to grow in.</summary>
    public const float VolleyGrowTime = 0.25f;
    public const float PartnerReach = 80f;
    public int mode;
    public int basicHits;
    public Unit? partner;

    /// <summary>
    /// Launches one volley (caster, victim, damage, scale): a bent flying sword grown quickly to its scale
    /// times the volley's. Tests may replace it.
    /// </summary>
    public static Func<Unit, Unit, int, float, Throw?> LaunchVolley { get; set; } = SwordVolley;

    public AttackVolleyPassive() : this(1) { }

    public AttackVolleyPassive(int mode) => this.mode = mode;

    private Unit? Partner => Unit.IsGone(partner) || partner!.record == null ? null : partner;

    private bool PartnerNear(Unit o) => Partner is { } p && Planar(o, p) < PartnerReach;

    public override int ModifyOutgoingDamage(Unit target, int damage, int flags, HitKind kind, Skill? skill)
    {
        if ((flags & HitFlags.BASIC_ATTACK) == 0) return damage;
        basicHits++;
        var o = owner;
        var c = caster ?? o;
        if (o?.record == null || c == null) return 0;
        float enchant = GameConstants.EnchantPercent(enchantLevel) / 100f;
        int atk = o.GetAttack();
        switch (mode)
        {
            case 1:
            {
                float f = Partner is { } p ? p.record!.GetFireAttack() / 100f + 1f : 1f;
                int d = (int)(f * atk * enchant);
                if (basicHits % 4 == 0)
                {
                    basicHits = 0;
                    BattleContext.ShowMessage(o.Owner, Text("火雨！", "Fire rain!"), DamageColors.secretGold);
                    for (int i = 0; i < 5; i++) Volley(c, target, d, 2f);
                }
                else Volley(c, target, d, 1.5f);
                break;
            }
            case 2:
                if (basicHits % 4 == 0)
                {
                    basicHits = 0;
                    Volley(c, target, (int)(atk * enchant + 0.15f * o.record.GetMaxHp()), 4f);
                    if (PartnerNear(o))
                    {
                        var p = Partner!;
                        BattleContext.ShowMessage(o.Owner, Text("灵息相通", "Shared breath"), DamageColors.secretGold);
                        BattleContext.ShowMessage(p.Owner, Text("灵息相通", "Shared breath"), DamageColors.secretGold);
                        p.ChangeHp((int)(0.2f * o.record.GetHp()), null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
                    }
                }
                else Volley(c, target, (int)(atk * enchant), 1.5f);
                break;
            case 3:
                basicHits = 0;
                Volley(c, target, (int)(0.15f * o.shield + atk * enchant), 1.5f);
                if (PartnerNear(o) && GameRandom.Shared.Range(0, 10) <= 1)
                {
                    var p = Partner!;
                    BattleContext.ShowMessage(o.Owner, Text("灵盾相护", "Shield shared"), DamageColors.secretGold);
                    BattleContext.ShowMessage(p.Owner, Text("灵盾相护", "Shield shared"), DamageColors.secretGold);
                    p.RaiseShield(p.shield + 0.1f * o.record.GetMaxShield());
                }
                break;
        }
        return 0;
    }

    /// <summary>Counts launched volleys (tests and the HUD read it).</summary>
    public int volleysLaunched;

    private void Volley(Unit c, Unit victim, int damage, float scale)
    {
        if (Unit.IsGone(victim)) return;
        var th = LaunchVolley(c, victim, damage, scale);
        volleysLaunched++;
        if (th == null) return;
        int element = owner?.record?.attackElement ?? 0;
        if (element > 0)
        {
            th.elementCode = element;
            th.enchantFactor = 1f;
            th.damageType = DamageType.Magic;
            th.trail = ResourceRegistry.Load<SceneObject>(Utils.FillPlaceholders(ContentPaths.ElementTrailFormat, GameConstants.ElementKey(element)));
        }
    }

    private static Throw? SwordVolley(Unit c, Unit victim, int damage, float scale)
    {
        if (CombatPrefabs.Throw(VolleyThrow) is not { } th) return null;
        th.Owner.Position = c.Position + Vector3.Up * 10f;
        th.damage = damage;
        if (th is CurvingSword sword)
        {
            sword.growTime = VolleyGrowTime;
            sword.growScale *= scale;
            sword.LaunchAtTarget(c, victim);
        }
        else
        {
            th.Owner.LocalScale *= scale;
            th.LaunchArc(c, null, victim, false, false);
        }
        return th;
    }
}

/// <summary>Every three seconds two feathers fly out, one to each side.</summary>
public class TwinShotPassive : PassiveSkill
{
    public const int FeatherThrow = 10;
    public const float Period = 3f;
    public const string TrailMark = "line";
    public string extraText;

    public TwinShotPassive()
    {
        interval = Period;
        elapsed = Period;
        iconKey = Text("双羽", "Twin Feathers");
        icon = ShoutVolleyPassive.PassiveIcon();
        extraText = Text("双向射击", "Shoots both ways");
    }

    public static int Percent(int level) => level * 7 + 100;

    public override string Describe(int level) => Text("每隔3秒向两侧各射出一支羽箭。", "Every 3 s shoots a feather to each side. ") + DetailText(level);

    public override string DetailText(int level)
    {
        int v = Percent(LevelOr(level));
        string suffix = Text("%攻击", "% attack");
        return Utils.FormatText(Text("左羽{0}，右羽{1}", "left {0}, right {1}"), v + suffix, v + suffix);
    }

    public override void Trigger()
    {
        var c = caster;
        var o = owner;
        if (c == null || o == null || Unit.IsGone(c)) return;
        int d = (int)(c.GetAttack() * (long)Percent(level) / 100);
        Shoot(c, o, -5f, d, -40f, false);
        Shoot(c, o, 5f, d, 40f, true);
    }

    private void Shoot(Unit c, Unit o, float side, int damage, float speed, bool faceRight)
    {
        var th = CombatPrefabs.Throw(FeatherThrow);
        if (th == null) return;
        th.Owner.Position = c.Position + Vector3.Right * side + Vector3.Up * (c.GetHeight() * 0.25f);
        if (faceRight) th.SetFacing(false);
        th.damage = damage;
        Trail(th, TrailMark);
        th.LaunchForward(o, 80f, speed);
    }
}
