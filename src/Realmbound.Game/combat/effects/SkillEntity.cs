using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// The base of every skill effect placed on the battle map (bursts, ground areas, beams, lightning, hero
/// forms). It is told its caster once by <see cref="Init"/>, fights for the caster's side and keeps the
/// units standing inside its trigger area; the kinds hurt them by their own rules and destroy their own object.
/// </summary>
/// <remarks>
/// Spawn protocol: instantiate the template, place it, <see cref="Init"/>, then set the kind's fields.
/// Some spawners set fields before <see cref="Init"/>, so neither it nor construction may read them; a
/// kind reads them at the earliest in its first-frame step.
/// </remarks>
public class SkillEntity : BaseEntity
{
    public Unit? caster;
    public Skill? sourceSkill;
    /// <summary>Set by some spawners; nothing reads it.</summary>
    public bool areaDestroy;
    /// <summary>Units inside the trigger area in order of entry; a unit with two colliders there is in it twice.</summary>
    public List<Unit> unitsInside = new();
    public int elementCode;

    public virtual void Init(Unit casterUnit, Skill? skill)
    {
        caster = casterUnit;
        sourceSkill = skill;
        SetPlayer(casterUnit.GetPlayer());
    }

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) RemoveFirst(unitsInside, u);
    }

    /// <summary>
    /// Takes the unit's first entry off the list, as <see cref="List{T}.Remove"/> does. Units are equal only to
    /// themselves; comparing references skips a virtual equality call (and a look at each listed unit) per entry,
    /// which adds up over the hundreds of exits a frame of a crowd on spinning caltrops brings.
    /// </summary>
    protected static bool RemoveFirst(List<Unit> list, Unit u)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], u)) { list.RemoveAt(i); return true; }
        return false;
    }

    /// <summary>Frame time in real seconds: the same at any game speed.</summary>
    protected static float RealDelta => GameTime.DeltaTime / GameConstants.gameSpeed;

    /// <summary>Frame time as it runs with the game speed.</summary>
    protected static float FrameDelta => GameTime.DeltaTime;

    /// <summary>Destroys the entity's own object (once).</summary>
    protected void End()
    {
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    /// <summary>A unit this entity's caster may hit: other side, alive, not invincible, the caster not holding back.</summary>
    protected bool IsValidTarget(Unit u) => caster != null && !Unit.IsGone(u) && Utils.IsValidEnemy(caster, u);

    /// <summary>As <see cref="IsValidTarget"/> without the caster's hold-back test.</summary>
    protected bool IsAttackableTarget(Unit u) => caster != null && !Unit.IsGone(u) && Utils.IsEnemyTarget(caster, u);

    /// <summary>
    /// Drops the units that were destroyed while inside the area (they leave no exit behind), so the kinds
    /// never touch a removed unit. Kinds call it before they walk the list.
    /// </summary>
    public List<Unit> LiveUnitsInside()
    {
        unitsInside.RemoveAll(Unit.IsGone);
        return unitsInside;
    }
}

/// <summary>An effect entity that carries a damage amount its spawner sets.</summary>
public interface IEntityDamage
{
    int damage { get; set; }
}

/// <summary>A fountain-like effect whose spawner sets its rise height.</summary>
public interface IEntityHeight
{
    float height { get; set; }
}

/// <summary>A lightning effect that chains on from its first victim.</summary>
public interface IChainEffect
{
    void StartChain(Unit first);
}
