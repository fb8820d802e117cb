using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Core;

namespace Realmbound.Game.Skills;

/// <summary>An enemy gathered by an active skill, with its distance from the caster when gathered.</summary>
public readonly record struct TargetWithDistance(Unit u, float distance);

/// <summary>
/// Base of every skill a unit casts on demand: charge gathered by weapon attacks, a cooldown in whole seconds,
/// target gathering from the opposing side, and the cast hooks in the order the state machine calls them
/// (<see cref="BeginCast"/>, <see cref="Skill.CastTick"/>, <see cref="CastPoint"/>, <see cref="EndCast"/>,
/// or <see cref="Interrupt"/> when the cast is cut short).
/// </summary>
public partial class ActiveSkill : Skill
{
    public readonly List<TargetWithDistance> rangeTargets = new();
    public readonly List<Unit> targets = new();
    /// <summary>The target given to <see cref="BeginCast"/> (none when the player casts).</summary>
    public Unit? target;
    public float holdMax;
    public float holdTime;
    public int holdZoom;
    public object? chargeButton;
    public float charge;
    /// <summary>The unit's AI may cast it.</summary>
    public bool aiAutoCast = true;
    /// <summary>Seconds set at each cast.</summary>
    public float cooldown;
    /// <summary>Seconds still to wait.</summary>
    public float cooldownLeft;
    public bool needsFullCharge = true;
    public int chargeNeeded = 150;
    /// <summary>The skill ends its cast itself; the end event of the spell clip it plays leaves the cast running.</summary>
    public bool endsOwnCast;
    /// <summary>
    /// The cast plays the owner's spell clip, whose events give the cast point and the end. A unit without
    /// such a clip still gets both from the skill state, a little later.
    /// </summary>
    public bool castsWithSpellClip;

    public override void Reset()
    {
        base.Reset();
        charge = 0;
    }

    /// <summary>Per-cast extras of a hero's cast: camera effect, 2 s of invincibility, the owner-cast passives.</summary>
    public virtual void OnCast(bool invincible)
    {
        var o = owner;
        if (o == null || o.unitType != UnitKind.Hero) return;
        var scene = BattleContext.Scene;
        if (scene?.map?.IsBossTrial != true) scene?.CastCameraEffect();
        if (invincible) o.invincibleTime += 2f;
        o.NotifyOwnerCast();
    }

    public virtual void Turn(int value) { }

    /// <summary>Starts a cast; subclasses call the base first and may refuse.</summary>
    public virtual bool BeginCast(Unit? castTarget)
    {
        target = castTarget;
        rangeTargets.Clear();
        targets.Clear();
        return true;
    }

    /// <summary>
    /// The cast was cut short from outside (a cancel, another order, a tornado ending every state). A skill
    /// that cleared <see cref="Skill.ready"/> at its begin would otherwise never be cast by its AI again, so
    /// it is ready once more; its cooldown still runs. Overrides call the base.
    /// </summary>
    public virtual void Interrupt() => ready = true;

    public virtual void EndEffect() { }

    /// <summary>The moment the skill takes effect.</summary>
    public virtual void CastPoint() { }

    public virtual void EndCast() => ready = true;

    public void AddCharge(float amount) => charge += amount;

    public void ResetCharge() => charge = 0;

    public float ChargeRatio() => charge / chargeNeeded;

    public void AddCooldown(int n) => cooldownLeft = MathF.Max(0f, cooldownLeft + n);

    public void TakeWeaponInHand()
    {
        var o = owner;
        if (o == null) return;
        var w = weapon as Weapon;
        var scene = BattleContext.Scene;
        if (scene != null && ReferenceEquals(scene.playerUnit, o))
        {
            int index = w != null ? o.weapons.IndexOf(w) : -1;
            scene.SwitchWeapon(index < 0 ? 0 : index);
        }
        else if (w != null)
        {
            o.SwitchWeapon(w, false);
        }
    }

    // The opposing side's list is live: a unit removed while a gather runs (a kill by a hit of the same skill,
    // a unit walking off the map) must not break the scan, so the scan walks a copy.
    private Unit[] scanBuffer = Array.Empty<Unit>();

    private ReadOnlySpan<Unit> Opponents()
    {
        var o = owner;
        if (o == null) return ReadOnlySpan<Unit>.Empty;
        var list = PlayerRegistry.Instance().GetOpponents(o);
        if (list == null || list.Count == 0) return ReadOnlySpan<Unit>.Empty;
        if (scanBuffer.Length < list.Count) scanBuffer = new Unit[Math.Max(list.Count, scanBuffer.Length * 2)];
        list.CopyTo(scanBuffer);
        return new ReadOnlySpan<Unit>(scanBuffer, 0, list.Count);
    }

    public void GatherInBox(float halfWidth, float halfHeight)
    {
        targets.Clear();
        var o = owner;
        if (o == null) return;
        var p = o.Position;
        foreach (var u in Opponents())
        {
            if (!Utils.IsValidEnemy(o, u)) continue;
            var q = u.Position;
            if (MathF.Abs(q.X - p.X) < halfWidth && MathF.Abs(q.Y - p.Y) < halfHeight) targets.Add(u);
        }
    }

    public void GatherInRadius(float radius, bool actingOnly)
    {
        targets.Clear();
        var o = owner;
        if (o == null) return;
        foreach (var u in Opponents())
        {
            if (!Utils.IsValidEnemy(o, u) || PlanarDistance(o, u) >= radius) continue;
            if (actingOnly && u.GetFsm()?.CanAct() != true) continue;
            targets.Add(u);
        }
    }

    public void GatherWithDistance(float radius)
    {
        rangeTargets.Clear();
        var o = owner;
        if (o == null) return;
        foreach (var u in Opponents())
        {
            if (!Utils.IsValidEnemy(o, u)) continue;
            float d = PlanarDistance(o, u);
            if (d < radius) rangeTargets.Add(new TargetWithDistance(u, d));
        }
    }

    private static float PlanarDistance(Unit a, Unit b)
    {
        var p = a.Position;
        var q = b.Position;
        return new Vector2(q.X - p.X, q.Y - p.Y).Length();
    }

    public SceneObject? SpawnTimedCopy(Unit at, SceneObject? template, float scaleX, float scaleY, float seconds)
    {
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template, null);
        copy.Position = at.Position;
        copy.LocalScale = new Vector3(scaleX, scaleY, 0f);
        // Removed by the battle, not by the unit: a unit that dies first would leave the copy behind.
        BattleContext.RemoveAfter(copy, seconds);
        return copy;
    }

    public IEnumerator RemoveAfter(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!obj.IsDestroyed) obj.Destroy();
    }
}
