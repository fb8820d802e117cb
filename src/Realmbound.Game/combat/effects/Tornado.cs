using Microsoft.Xna.Framework;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// A tornado: travels ahead of its caster, holds, then shrinks away. Every enemy it catches spirals around
/// it (when the unit may be moved), loses part of one resistance while caught and takes a tick every 0.3
/// real seconds; leaving, or the tornado's end, gives the resistance back.
/// </summary>
public sealed class Tornado : SkillEntity, IEntityDamage
{
    public const float TickSeconds = 0.3f;
    public const float ShrinkSeconds = 3f;
    public float travelLeft;
    public float holdTime;
    public float travelSpeed;
    public bool endStarted;
    /// <summary>The weapon whose treasure gives the tick's element and enchant level.</summary>
    public Weapon? weapon;
    public int damage { get; set; }
    /// <summary>Share of the resistance taken from a caught unit.</summary>
    public float defPct;
    public float tickTimer;
    public bool closed;
    /// <summary>Caught units in order of entry, each with exactly what its catch took.</summary>
    public readonly List<(Unit unit, int taken)> caughtUnits = new();
    private float shrinkLeft = -1f;
    private Vector3 shrinkFrom;

    public void LaunchTornado(float distance, float holdSeconds)
    {
        travelLeft = distance;
        holdTime = holdSeconds;
        travelSpeed = (caster?.facingSign ?? 1) * 20f;
        ReachOrbitCeiling();
    }

    /// <summary>Room above the spin's ceiling, in the tornado's own units, for the feet of a unit held up there.</summary>
    public const float CeilingMargin = 3f;

    /// <summary>
    /// The spin lifts a caught unit up to its ceiling (15 at scale 1, growing with the scale as the area does):
    /// the area reaches at least that high, so the tornado holds what it caught until its hold ends instead
    /// of letting it go, in mid-air, as soon as the spin has lifted it out of a shorter area.
    /// </summary>
    public void ReachOrbitCeiling()
    {
        if (Owner.FindChild(Content.Templates.ChildNames.AttackRange)?.GetComponent<Realmbound.Engine.Physics.BoxCollider2D>() is not { } box) return;
        float top = box.Offset.Y + box.Size.Y / 2f, bottom = box.Offset.Y - box.Size.Y / 2f;
        float need = OrbitMotion.CeilingPerScale + CeilingMargin;
        if (top >= need) return;
        box.Size = new Vector2(box.Size.X, need - bottom);
        box.Offset = new Vector2(box.Offset.X, (need + bottom) / 2f);
    }

    public bool IsCaught(Unit u) => caughtUnits.Any(c => c.unit == u);

    public override void OnEntityEnter(BaseEntity other)
    {
        if (closed || other is not Unit u || !IsValidTarget(u) || u.record == null) return;
        if (u.record.unitKind == UnitKind.Build) return;
        if (u.record.movable == 1) u.GetFsm()?.Spiral(this);
        if (u.record.unitKind == UnitKind.Boss) travelLeft = MathF.Min(travelLeft, u.GetWidth() / 2f);
        caughtUnits.Add((u, Lower(u)));
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is not Unit u) return;
        int i = caughtUnits.FindIndex(c => c.unit == u);
        if (i < 0) return;
        GiveBackTaken(u, caughtUnits[i].taken);
        caughtUnits.RemoveAt(i);
        u.GetFsm()?.EndAllStates();
    }

    // The amount is read once at the catch; the release gives back that same amount, so a catch never
    // costs the unit defence for good.
    private int Lower(Unit u)
    {
        var r = u.record!;
        int taken = (int)(defPct * ResistanceOf(r, elementCode));
        AddResistance(r, elementCode, -taken);
        return taken;
    }

    public static float ResistanceOf(HeroRecord r, int element) => element switch
    {
        HitFlags.FIRE => r.baseFireDefence,
        HitFlags.THUNDER => r.baseThunderDefence,
        HitFlags.WATER => r.baseWaterDefence,
        HitFlags.SNOW => r.baseSnowDefence,
        _ => r.GetDefence(),
    };

    public static void AddResistance(HeroRecord r, int element, int amount)
    {
        switch (element)
        {
            case HitFlags.FIRE: r.AddBonusFireDefence(amount); break;
            case HitFlags.THUNDER: r.AddBonusThunderDefence(amount); break;
            case HitFlags.WATER: r.AddBonusWaterDefence(amount); break;
            case HitFlags.SNOW: r.AddBonusSnowDefence(amount); break;
            default: r.AddBonusDefence(amount); break;
        }
    }

    /// <summary>The amount and flags of one tick: physical, or the treasure's element with its enchant share.</summary>
    public (int amount, int flags, HitKind kind) TickHit()
    {
        var item = weapon?.treasure;
        int element = item?.elementCode ?? 0;
        if (element < 1) return (damage, HitFlags.PHYSICAL, HitKind.Special);
        return ((int)(damage * GameConstants.EnchantPercent(item!.level) / 100f), element | HitFlags.MAGIC, HitKind.Special_0);
    }

    protected override void Update()
    {
        tickTimer -= RealDelta;
        if (tickTimer < 0)
        {
            tickTimer = TickSeconds;
            caughtUnits.RemoveAll(c => Unit.IsGone(c.unit));
            var (amount, flags, kind) = TickHit();
            foreach (var (u, _) in caughtUnits.ToArray()) u.TakeDamage(caster, amount, flags, kind, null, 0f);
        }
        float dt = FrameDelta;
        if (travelLeft > 0)
        {
            travelLeft -= MathF.Abs(travelSpeed) * dt;
            Owner.Position += new Vector3(travelSpeed * dt, 0, 0);
        }
        else if (!endStarted)
        {
            endStarted = true;
            StartRoutine(EndAfterHold());
        }
        if (shrinkLeft >= 0)
        {
            shrinkLeft -= dt;
            Owner.LocalScale = shrinkFrom * MathF.Max(0f, shrinkLeft / ShrinkSeconds);
            if (shrinkLeft <= 0) End();
        }
    }

    public System.Collections.IEnumerator EndAfterHold()
    {
        yield return Realmbound.Engine.Wait.Seconds(holdTime);
        closed = true;
        foreach (var (u, taken) in caughtUnits)
        {
            if (Unit.IsGone(u) || u.IsDead()) continue;
            GiveBackTaken(u, taken);
            u.GetFsm()?.EndAllStates();
        }
        caughtUnits.Clear();
        shrinkFrom = Owner.LocalScale;
        shrinkLeft = ShrinkSeconds;
    }

    private void GiveBackTaken(Unit u, int taken)
    {
        if (u.record != null) AddResistance(u.record, elementCode, taken);
    }
}
