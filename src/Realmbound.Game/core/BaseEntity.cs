using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;

namespace Realmbound.Game.Core;

/// <summary>An effect copy attached to an actor for a while.</summary>
public sealed class TimedEffect
{
    public SceneObject effect = null!;
    public bool atHitPoint;
    public bool follow;
    public Vector3 offset;
}

/// <summary>
/// The root component of every actor on a battle map: units, weapons, projectiles, skill effects and
/// structures. Holds the sprite and animator, the body, the side, the facing, the action the animator
/// plays, invincibility and attached effect copies.
/// </summary>
public class BaseEntity : Component
{
    /// <summary>Name of the child whose box is the attack range.</summary>
    public const string AttackRangeChildName = "AtkRange";
    /// <summary>Name of the child that marks the hit point.</summary>
    public const string HitPointChildName = "HitPoint";
    /// <summary>Body layer of actors on the player's side that ignore terrain.</summary>
    public const string FriendBodyLayer = "FriendBody";
    /// <summary>Body layer of the other actors that ignore terrain.</summary>
    public const string FoeBodyLayer = "FoeBody";

    public SpriteRenderer? sprite;
    public ActionType currentAction = ActionType.None;
    public SpriteAnimator? animator;
    protected Player? ownSide;
    /// <summary>Side taken when none was set; negative means the neutral side.</summary>
    public int defaultPlayerId;
    /// <summary>While above 0 the actor is no valid target and loses no HP.</summary>
    public float invincibleTime;
    /// <summary>The actor acquires no targets.</summary>
    public bool ignoresTargets;
    /// <summary>Message markers by index; none unless a kind sets them (made when first needed).</summary>
    public List<SceneObject>? markerAnchors;
    private FSM? fsmCache;
    private bool fsmFound;
    /// <summary>The node whose horizontal scale shows the facing.</summary>
    public SceneObject? body;
    /// <summary>The physical body object whose layer <see cref="SetIgnoreTerrain"/> switches.</summary>
    public SceneObject? physicsBody;
    public Rigidbody2D? rigidbody;
    public BoxCollider2D? attackRange;
    public BoxCollider2D? boxCollider;
    public SceneObject? hitPoint;
    public ActionType lockedAction = ActionType.None;
    public bool canClearVelocity;
    public bool ignoresTerrain;
    public float walkSpeed = 1f;
    public UnitKind unitType = UnitKind.Animal;
    public int facingSign = -1;
    public bool faceLeft = true;
    /// <summary>Effects attached for a while; made with the first (projectiles and most actors never have one).</summary>
    public List<TimedEffect>? timedEffects;

    protected override void Awake()
    {
        base.Awake();
        EntityAwake();
    }

    /// <summary>The wake-up step: finds the body, the attack-range box, the own box and the hit point.</summary>
    protected void EntityAwake()
    {
        rigidbody ??= GetComponent<Rigidbody2D>();
        var range = Owner.FindChild(AttackRangeChildName);
        if (range != null) attackRange = range.GetComponent<BoxCollider2D>();
        boxCollider = GetComponent<BoxCollider2D>();
        hitPoint = Owner.FindChild(HitPointChildName);
    }

    // --- virtual slots ------------------------------------------------------------------------------

    public virtual void SetPlayer(Player side)
    {
        ownSide = side;
        side.OnEntityJoined(this);
    }

    public virtual void RemoveFromScene() => Owner.Destroy();

    /// <summary>Tells everyone that the actor died.</summary>
    public virtual void OnDeath(Unit? killer) => MessageBus.Instance().Broadcast(MessageKind.EntityDead, this);

    public virtual float GetWidth() => boxCollider == null ? 0 : boxCollider.Size.X * Owner.LocalScale.X;

    /// <summary>Left-facing actors show their sprite unmirrored, right-facing ones mirrored.</summary>
    public virtual void SetFacing(bool faceLeft)
    {
        if (body == null) return;
        int f = faceLeft ? -1 : 1;
        if (facingSign == f) return;
        facingSign = f;
        var s = body.LocalScale;
        body.LocalScale = new Vector3(-Math.Abs(s.X) * f, s.Y, 0);
    }

    /// <summary>Plays an action unless one is locked; a dead actor never changes its action.</summary>
    public virtual void PlayAction(ActionType action, bool force)
    {
        if (lockedAction != ActionType.None) return;
        if (currentAction == ActionType.Death)
        {
            if (animator != null) animator.Enabled = true;
            return;
        }
        if (action == currentAction && !force) return;
        currentAction = action;
        if (animator == null) return;
        animator.Enabled = true;
        string name = ActionNames.Of(action);
        if (animator.HasState(name))
        {
            animator.Update(0);
            animator.Play(name, restart: true);
        }
    }

    public virtual void OnEntityExit(BaseEntity other) { }

    public virtual void OnEntityEnter(BaseEntity other) { }

    public virtual float GetHeight() => boxCollider == null ? 0 : boxCollider.Size.Y * Owner.LocalScale.Y;

    // --- plain operations -----------------------------------------------------------------------------

    public FSM? GetFsm()
    {
        if (!fsmFound)
        {
            fsmCache = GetComponent<FSM>();
            fsmFound = fsmCache != null;
        }
        return fsmCache;
    }

    /// <summary>The side; taken from the registry by <see cref="defaultPlayerId"/> when none was set.</summary>
    public Player GetPlayer()
    {
        if (ownSide != null) return ownSide;
        var reg = PlayerRegistry.Instance();
        ownSide = defaultPlayerId < 0 ? reg.GetNeutral() : reg.GetSides()[Math.Min(defaultPlayerId, reg.GetSides().Count - 1)];
        return ownSide;
    }

    public Vector3 GetCenter() => Owner.Position + new Vector3(0, GetHeight() / 2f, 0);

    public Vector3 GetHitPoint() => hitPoint != null ? hitPoint.Position : GetCenter();

    /// <summary>The body becomes dynamic (true) or kinematic (false).</summary>
    public void SetBodyDynamic(bool dynamic)
    {
        if (rigidbody != null) rigidbody.BodyType = dynamic ? RigidbodyType.Dynamic : RigidbodyType.Kinematic;
    }

    /// <summary>Stops the body, only when the template allows clearing its velocity.</summary>
    public void StopMotion()
    {
        if (canClearVelocity && rigidbody != null) rigidbody.Velocity = Vector2.Zero;
    }

    /// <summary>Moves the body to the terrain-ignoring layer of its side; false never switches back.</summary>
    public void SetIgnoreTerrain(bool on)
    {
        if (this is Unit { isFly: true }) return;
        if (physicsBody == null || !on) return;
        ignoresTerrain = on;
        var player = GameServices.PlayerUnit?.Invoke();
        bool friendly = player != null && player.GetPlayer() == GetPlayer();
        physicsBody.Layer = PhysicsLayers.Define(friendly ? FriendBodyLayer : FoeBodyLayer);
    }

    public void SetGravityScale(float scale)
    {
        if (rigidbody != null) rigidbody.GravityScale = scale;
    }

    public void SetBoxEnabled(bool on)
    {
        if (boxCollider != null) boxCollider.Enabled = on;
    }

    public void Impulse(Vector2 impulse) => rigidbody?.AddImpulse(impulse);

    /// <summary>Half the height of the attack-range box; 0 without one.</summary>
    public float AttackRangeHalfHeight() =>
        attackRange == null ? 0 : attackRange.Size.Y * 0.5f * attackRange.Owner.LossyScale.Y;

    public void PlayLockedAction(ActionType action)
    {
        PlayAction(action, true);
        lockedAction = action;
    }

    public void UnlockAction() => lockedAction = ActionType.None;

    /// <summary>
    /// Attaches a copy of an effect template for <paramref name="lifetime"/> seconds of game time. The removal
    /// runs on the battle scene's routine host, so it outlives the actor.
    /// </summary>
    public SceneObject? SpawnTimedEffect(SceneObject? template, float lifetime, Vector3 offset, bool atHitPoint,
        bool follow, int endMode, bool flip)
    {
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template, null);
        var rec = new TimedEffect { effect = copy, atHitPoint = atHitPoint, follow = follow, offset = offset };
        (timedEffects ??= new()).Add(rec);

        if (copy.GetComponent<SpriteAnimator>() == null && !HasParticles(copy)) StartEndTween(copy, lifetime, endMode);

        if (this is Unit)
        {
            if (follow && flip) copy.LocalScale = -(copy.LocalScale * facingSign);
            copy.Position = offset + (atHitPoint ? GetHitPoint() : Owner.Position);
        }
        else
        {
            copy.Position = Owner.Position;
        }

        Component host = GameServices.RoutineHost ?? this;
        host.StartRoutine(RemoveEffectAfter(rec, lifetime));
        return copy;
    }

    /// <summary>How a still effect ends: 1 shakes its scale, 0 shrinks it to nothing.</summary>
    protected virtual void StartEndTween(SceneObject copy, float lifetime, int endMode)
    {
        if (endMode == 1) copy.ShakeScale(lifetime, 1f, 10, 90, true);
        else if (endMode == 0) copy.ScaleTo(Vector3.Zero, lifetime);
    }

    private static bool HasParticles(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == "ParticleSystem") return true;
        return false;
    }

    private IEnumerator RemoveEffectAfter(TimedEffect rec, float lifetime)
    {
        yield return Wait.Seconds(lifetime);
        timedEffects?.Remove(rec);
        if (!rec.effect.IsDestroyed) rec.effect.Destroy();
    }

    /// <summary>The per-frame step of entities: following effects keep to their anchor.</summary>
    public void FollowEffects()
    {
        // Nearly every actor has none; the empty list is not walked each frame.
        if (timedEffects == null || timedEffects.Count == 0) return;
        foreach (var rec in timedEffects)
        {
            if (!rec.follow || rec.effect.IsDestroyed) continue;
            rec.effect.Position = rec.atHitPoint
                ? GetHitPoint() + rec.offset
                : Owner.Position + rec.offset + new Vector3(0, 0, -5);
        }
    }
}
