/*
 * Runs two weapons whose attack changes for a limited time, and binds weapon and entity kinds to
 * the components that carry them out. BeginEmpower starts a countdown, enlarges the holder and
 * clears its acceptsControl flag; Update runs the time down and ends the state. StartAttack reads
 * the same countdown: without time left the mirror fires beams, while the cudgel does nothing.
 * RegisterAll supplies the factories, including the Laser ones that match the mirror's beam cast.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// The mirror: fires a growing beam at a random sensed enemy; every fourth beam is strong at grade 1.
/// Empowered by its active skill, it drops missiles from the sky on the target instead.
/// </summary>
public class MirrorBeamWeapon : Weapon
{
    public const int PlainBeamEntity = 12, StrongBeamEntity = 18;
    public const string MissileName = "ThrowSJLR";
    public Laser? laser;
    public Vector3 shotOrigin, shotTarget;
    /// <summary>
    /// Number of the next shot, counted from 1 so that the modulo tests hit on the fourth beam or
    /// third missile. Beams and missiles share it, and both ends of the empowered state set it back
    /// to 1.
    /// </summary>
    public int shotCount = 1;
    public float empowerLeft;
    public float empowerBonus;
    public Tween? scaleTween;
    public Skill? empowerSkill;

    public static string AttackDescription(int level) => WeaponTexts.Describe(WeaponTexts.MirrorBeam, WeaponTexts.Percent(8 * level + 30));

    /// <summary>The empowering skills' share: 20 × level + 150 percent.</summary>
    public static int EmpowerPercent(int level) => 20 * level + 150;

    /// <summary>
    /// The strong beam doubles the damage by halving the divisor: attack 200 at level 5 gives 70 *
    /// 200 / 100 = 140, or 280 when strong.
    /// </summary>
    public static float BeamDamage(int attack, int level, bool strong) => (8 * level + 30) * attack / (strong ? 50f : 100f);

    /// <summary>
    /// The bonus is a fraction added on top of the full attack: level 5 gives 250 percent, so
    /// attack 100 becomes 3.5 * 100 = 350. The cast drops any fraction.
    /// </summary>
    public static int EmpoweredDamage(int attack, float bonus) => (int)((1f + bonus) * attack);

    protected override void Update()
    {
        base.Update();
        if (empowerLeft > 0)
        {
            // At gameSpeed 2 a frame of 0.1 takes only 0.05 off the time left.
            empowerLeft -= GameTime.DeltaTime / GameConstants.gameSpeed;
            if (empowerLeft < 0) EndEmpower();
        }
    }

    public override void StartAttack()
    {
        // The holder takes its strike pose with every attack, as with the flying kinds.
        ownerUnit?.ShowPose(1, false);
        var ems = ownerUnit?.GetFsm()?.sensedEnemies;
        if (ems == null || ems.Count == 0) return;
        var unit = ems[GameRandom.Shared.Range(0, ems.Count)];
        // A pick that is gone ends the attack without trying another enemy, and no shot is
        // counted.
        if (Unit.IsGone(unit)) return;
        if (empowerLeft > 0) ShootEmpowered(unit.GetHitPoint());
        else FireLaser(unit);
    }

    public bool FireLaser(Unit? unit)
    {
        var u = ownerUnit;
        if (unit == null || u == null) return false;
        AddCharge(1);
        shotTarget = unit.GetHitPoint();
        shotOrigin = Owner.Position;
        bool strong = (normalAttackSkill?.GetGrade() ?? 0) >= 1 && shotCount % 4 == 0;
        var beam = CombatPrefabs.Entity(strong ? StrongBeamEntity : PlainBeamEntity) as Laser;
        // Counted before the null check, so a beam that could not be made still uses up its
        // number, and the charge above is kept.
        shotCount += 1;
        if (beam == null) return false;
        laser = beam;
        beam.damage = BeamDamage(u.GetAttack(), level, strong);
        beam.Init(u, null);
        beam.Owner.SetActive(true);
        // The beam starts 5 units behind the weapon as seen from the target: with the target to
        // the left it is shifted to the right.
        beam.Owner.Position = Owner.Position + Vector3.Right * (unit.Position.X < Owner.Position.X ? 5f : -5f);
        beam.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(shotTarget.Y - shotOrigin.Y, shotTarget.X - shotOrigin.X));
        beam.AttachBeam(shotTarget, u.Owner);
        return true;
    }

    public void ShootEmpowered(Vector3 point)
    {
        var u = ownerUnit;
        if (u == null) return;
        var th = CombatPrefabs.Throw(MissileName) as FallingMissile;
        if (th == null) return;
        th.Owner.SetActive(true);
        th.caster = u;
        // The missile starts 50 units above the holder, not above the target, and so usually comes
        // in at a slant.
        th.Owner.Position = u.Position + Vector3.Up * 50f;
        th.damage = EmpoweredDamage(u.GetAttack(), empowerBonus);
        th.elementCode = (empowerSkill?.GetGrade() ?? 0) >= 1 && shotCount % 3 == 0 ? HitFlags.PIERCE : HitFlags.THUNDER | HitFlags.MAGIC;
        th.targetPos = point;
        th.targetScale = th.Owner.LocalScale * 4f;
        // Taking off 90 degrees makes zero rotation mean pointing up; a target straight below
        // gives -90 - 90 = -180.
        th.Owner.LocalRotation = MathHelper.ToDegrees(MathF.Atan2(point.Y - th.Owner.Position.Y, point.X - th.Owner.Position.X)) - 90f;
        shotCount += 1;
    }

    /// <summary>
    /// A second call while empowered replaces the remaining time instead of adding to it. The bonus
    /// is fixed here from the skill's level, whereas the grade is read again at each shot.
    /// </summary>
    public virtual void BeginEmpower(float seconds, Skill skill)
    {
        shotCount = 1;
        var u = ownerUnit;
        scaleTween?.Kill();
        if (u != null) scaleTween = u.Owner.ScaleTo(new Vector3(2f, 2f, 2f), 0.5f);
        empowerLeft = seconds;
        empowerSkill = skill;
        empowerBonus = EmpowerPercent(skill.level) / 100f;
        if (u?.GetFsm() is { } fsm) fsm.acceptsControl = false;
    }

    public virtual void EndEmpower()
    {
        shotCount = 1;
        // The tween must stop before the scale is set below, or a growth still running could
        // overwrite it.
        scaleTween?.Kill();
        scaleTween = null;
        var u = ownerUnit;
        if (u != null)
        {
            if (u.GetFsm() is { } fsm) fsm.acceptsControl = true;
            u.Owner.LocalScale = Vector3.One;
        }
        // Zero sends the next StartAttack back to beams, also when this is called before the time
        // is up.
        empowerLeft = 0;
    }
}

/// <summary>
/// The cudgel's temporary weapon: only while empowered, each attack throws a bolt from the holder at a
/// random sensed enemy; every third is a doubled strong bolt that adds 40 % of the target's missing HP.
/// </summary>
public class CudgelVolleyWeapon : Weapon
{
    public const string BoltName = "ThrowJGB";
    public int shotCount = 1;
    public float empowerLeft;
    public float empowerBonus;
    public Tween? scaleTween;
    public Skill? empowerSkill;
    /// <summary>Called when the time is up: the skill gives the holder its own weapon back.</summary>
    public Action? restoreWeapon;

    protected override void Update()
    {
        base.Update();
        if (empowerLeft > 0)
        {
            empowerLeft -= GameTime.DeltaTime / GameConstants.gameSpeed;
            if (empowerLeft < 0)
            {
                // The callback takes the place of EndEmpower, so on this path scale and control
                // are not reset here. The time left is already below zero, which keeps this branch
                // from running again.
                if (restoreWeapon != null) restoreWeapon();
                else EndEmpower();
            }
        }
    }

    public override void StartAttack()
    {
        if (empowerLeft <= 0) return;
        var ems = ownerUnit?.GetFsm()?.sensedEnemies;
        if (ems == null || ems.Count == 0) return;
        var unit = ems[GameRandom.Shared.Range(0, ems.Count)];
        if (!Unit.IsGone(unit)) ShootEmpowered(unit.GetHitPoint());
    }

    public void ShootEmpowered(Vector3 point)
    {
        var u = ownerUnit;
        if (u == null) return;
        // Covers both a null result and another projectile type; the shot count stays as it was.
        if (CombatPrefabs.Throw(BoltName) is not CudgelBolt bolt) return;
        bolt.Owner.SetActive(true);
        bolt.caster = u;
        bolt.Owner.Position = u.Position + Vector3.Up * (u.GetHeight() * 0.25f);
        bolt.damage = MirrorBeamWeapon.EmpoweredDamage(u.GetAttack(), empowerBonus);
        bool strong = (empowerSkill?.GetGrade() ?? 0) >= 1 && shotCount % 3 == 0;
        bolt.elementCode = strong ? HitFlags.PIERCE : HitFlags.PHYSICAL;
        if (strong)
        {
            // Only the size doubles; the damage set above is the same as for a plain bolt, and the
            // extra comes through pct.
            bolt.Owner.LocalScale *= 2f;
            bolt.pct = 0.4f;
        }
        var d = point - bolt.Owner.Position;
        // The direction is flattened to the plane but not normalized, so its length is the
        // distance to the target point.
        bolt.dir = new Vector3(d.X, d.Y, 0);
        shotCount += 1;
    }

    public void BeginEmpower(float seconds, Skill skill)
    {
        shotCount = 1;
        var u = ownerUnit;
        scaleTween?.Kill();
        if (u != null) scaleTween = u.Owner.ScaleTo(new Vector3(2f, 2f, 2f), 0.5f);
        empowerLeft = seconds;
        empowerSkill = skill;
        empowerBonus = MirrorBeamWeapon.EmpowerPercent(skill.level) / 100f;
        if (u?.GetFsm() is { } fsm) fsm.acceptsControl = false;
    }

    /// <summary>
    /// Unlike the mirror's version this leaves empowerLeft and shotCount alone; BeginEmpower sets
    /// both anew.
    /// </summary>
    public void EndEmpower()
    {
        scaleTween?.Kill();
        scaleTween = null;
        var u = ownerUnit;
        if (u == null) return;
        if (u.GetFsm() is { } fsm) fsm.acceptsControl = true;
        u.Owner.LocalScale = Vector3.One;
    }
}

/// <summary>Which treasure kinds get which weapon kind, and the beam and spear entities.</summary>
public static class WeaponKinds
{
    public const int FlyingSpearEntity = 19;

    internal static bool RegisterAll()
    {
        CombatPrefabs.RegisterWeaponKind(WeaponKind.gourd, o => o.AddComponent<FlameZoneWeapon>());
        CombatPrefabs.RegisterWeaponKind(WeaponKind.staff, o => o.AddComponent<ChainLightningWeapon>());
        CombatPrefabs.RegisterWeaponKind(WeaponKind.mirror, o => o.AddComponent<MirrorBeamWeapon>());
        CombatPrefabs.RegisterWeaponKind(WeaponKind.yinYangBone, o => o.AddComponent<ChargedShotWeapon>());
        CombatPrefabs.RegisterWeaponKind(WeaponKind.goldenRing, o => o.AddComponent<RingStrikeWeapon>());
        // The iron shield guards at its mount; the cauldron carries the slowing, grinding zone.
        CombatPrefabs.RegisterWeaponKind(WeaponKind.shield, o => o.AddComponent<GuardWeapon>());
        CombatPrefabs.RegisterWeaponKind(WeaponKind.cauldron, o => o.AddComponent<SlowingZoneWeapon>());
        // The vase strikes from its mount by throwing the water balls its card describes.
        CombatPrefabs.RegisterWeaponKind(WeaponKind.vase, o =>
        {
            // The vase has no class of its own: a plain Weapon gets its projectile template here,
            // loaded each time the factory runs rather than at registration.
            var w = o.AddComponent<Weapon>();
            w.throwPrefab = ResourceRegistry.LoadTemplate(ProjectileTemplates.PathOf(ProjectileKinds.WaterBallTemplate));
            return w;
        });
        CombatPrefabs.RegisterEntityKind(MirrorBeamWeapon.PlainBeamEntity, o => o.AddComponent<Laser>());
        CombatPrefabs.RegisterEntityKind(MirrorBeamWeapon.StrongBeamEntity, o => o.AddComponent<Laser>());
        CombatPrefabs.RegisterEntityKind(FlyingSpearEntity, o => o.AddComponent<FlyingSpear>());
        return true;
    }
}
