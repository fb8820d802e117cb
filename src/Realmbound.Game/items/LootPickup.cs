using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>What the map pickups ask of the battle around them (the battle scene sets it).</summary>
public interface IPickupHost
{
    /// <summary>The battle scene object pickups live under.</summary>
    SceneObject? Root { get; }
    /// <summary>The player's unit.</summary>
    Unit? PlayerUnit { get; }
    /// <summary>Left and right x of the camera's bounds.</summary>
    (float Min, float Max) CameraBoundsX { get; }
    /// <summary>The timed mode's count of friendly structures, or −1 when the open map is not the timed mode.</summary>
    int TimedModeStructures { get; }
    void ShowMainToast(string text, Color color);
    void AddSpiritCoins(int n);
    void ShowItemToast(Item item);
}

/// <summary>The timed mode as its collectibles report to it.</summary>
public interface ICollectibleMode
{
    void CollectibleGone();
}

/// <summary>Shared motion of the pickups: the bob and the run away from the player's unit.</summary>
public abstract class LootPickup : Component
{
    public static IPickupHost? Host { get; set; }

    public int amount = 1;
    /// <summary>The point the pickup runs to; zero when it has none.</summary>
    public Vector3 fleeTarget;
    public SceneObject? moveTarget;
    public SceneObject? gradeMarker;
    public float hitDelay;
    public float colliderDelay;
    public Rigidbody2D? body;
    public CircleCollider2D? circleCollider;
    protected float bobCounter;
    protected bool bobRising = true;

    protected bool Kinematic => body == null || body.BodyType == RigidbodyType.Kinematic;

    protected static Vector3 UnitCentre(Unit u) => u.Position + new Vector3(0f, u.GetHeight() / 2f, 0f);

    /// <summary>Moves the bob counter; true when it turned this frame (rising is then the new direction).</summary>
    protected bool StepBob(float dt)
    {
        bobCounter += (bobRising ? 5f : -5f) * dt;
        if (bobCounter < -5f && !bobRising)
        {
            bobRising = true;
            return true;
        }
        if (bobCounter > 5f && bobRising)
        {
            bobRising = false;
            return true;
        }
        return false;
    }

    /// <summary>Picks a flee target when the unit comes within 30 along x and 20 along y.</summary>
    protected void MaybeFlee(float upFraction)
    {
        var unit = Host?.PlayerUnit;
        if (unit == null || fleeTarget != Vector3.Zero) return;
        var c = UnitCentre(unit);
        var p = Owner.Position;
        if (MathF.Abs(c.X - p.X) >= 30f || MathF.Abs(c.Y - p.Y) >= 20f) return;
        float dir = p.X - c.X > 0.00001f ? 1f : p.X - c.X < -0.00001f ? -1f : 0f;
        fleeTarget = p + new Vector3(200f * dir, 200f * upFraction, 0f);
    }

    /// <summary>One step toward the flee target at 10 units a second plus the vertical motion; clears the target on arrival.</summary>
    protected void FleeStep(float dt, Vector3 vertical)
    {
        var p = Owner.Position;
        var d = new Vector3(fleeTarget.X - p.X, fleeTarget.Y - p.Y, 0f);
        if (d.LengthSquared() > 0) d.Normalize();
        var next = p + d * 10f * dt + vertical;
        Owner.Position = next;
        if (new Vector2(next.X - fleeTarget.X, next.Y - fleeTarget.Y).Length() < 3f) fleeTarget = Vector3.Zero;
    }
}

/// <summary>A collectible of the timed mode: bobs, runs from the player's unit, and pays the run when touched.</summary>
public sealed class SpiritCoinPickup : LootPickup
{
    public ICollectibleMode? collectibleMode;
    private Vector3 bobStep;
    public static string GainPrefix => GameServices.Pick("灵宝 +", "Treasure +");

    protected override void Awake()
    {
        var root = Host?.Root;
        if (root == null)
        {
            Owner.Destroy();
            return;
        }
        Owner.SetParent(root, true);
    }

    protected override void Update()
    {
        float dt = Engine.GameTime.DeltaTime;
        if (Kinematic)
        {
            if (StepBob(dt)) bobStep = new Vector3(0f, (bobRising ? 5f : -5f) * dt, 0f);
            MaybeFlee(GameRandom.Shared.Range(0f, 0.5f));
            if (fleeTarget == Vector3.Zero) Owner.Position += bobStep;
            else FleeStep(dt, bobStep);
        }
        hitDelay -= dt;
        colliderDelay -= dt;
        var unit = Host?.PlayerUnit;
        if (unit == null) return;
        var p = Owner.Position;
        if (new Vector2(unit.Position.X - p.X, unit.Position.Y - p.Y).Length() >= 8f) return;
        Owner.Destroy();
        int structures = Host!.TimedModeStructures;
        if (structures < 0) return;
        int n = Math.Min(structures + 5, 17);
        Host.ShowMainToast(GainPrefix + n, new Color(255, 229, 91));
        Host.AddSpiritCoins(n);
    }

    protected override void OnDestroy() => collectibleMode?.CollectibleGone();
}

/// <summary>An equipment pickup: bobs (and in mode 2 runs away), is lost past the camera bounds, and goes to the loot bag when the unit reaches it.</summary>
public sealed class EquipmentPickup : LootPickup
{
    public int bobSpeed = 5;
    public Equipment? piece;
    public int mode;
    private Vector3 bobVelocity;
    public int hitsLeft = 1;
    public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        var root = Host?.Root;
        if (root != null) Owner.SetParent(root, true);
    }

    /// <summary>Grade from the level (1 to 4), a random set piece of that grade, and the run-away mode.</summary>
    public void Setup(int level)
    {
        int g = level / 40 < 3 ? level / 40 + 1 : 4;
        int kind = GameRandom.Shared.Range(0, 36);
        piece = ItemFactory.Instance.MakeSetPiece(g, kind, GameConstants.RollDropLevel(g, level / 5));
        mode = 2;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer != null && piece != null) spriteRenderer.Sprite = PickupIcons?.Invoke(piece);
        gradeMarker = Owner.FindChild(g.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gradeMarker?.SetActive(true);
    }

    /// <summary>The sprite of an item (the battle sets it).</summary>
    public static Func<Item, Sprite?>? PickupIcons { get; set; }

    public static int GradeOfLevel(int level) => level / 40 < 3 ? level / 40 + 1 : 4;

    protected override void Update()
    {
        float dt = Engine.GameTime.DeltaTime;
        if (Kinematic)
        {
            if (StepBob(dt)) bobVelocity = new Vector3(0f, bobRising ? 5f : -5f, 0f);
            if (mode == 2)
            {
                MaybeFlee(0f);
                if (fleeTarget == Vector3.Zero) Owner.Position += bobVelocity * dt;
                else FleeStep(dt, bobVelocity * dt);
                var (min, max) = Host?.CameraBoundsX ?? (float.MinValue, float.MaxValue);
                if (Owner.Position.X < min || Owner.Position.X > max)
                {
                    Owner.Destroy();
                    return;
                }
            }
            else Owner.Position += bobVelocity * dt;
        }
        colliderDelay -= dt;
        hitDelay -= dt;
        var unit = Host?.PlayerUnit;
        if (hitDelay < 0 && unit != null && new Vector2(unit.Position.X - Owner.Position.X, unit.Position.Y - Owner.Position.Y).Length() < 12f) Hit();
        if (colliderDelay < 0 && circleCollider != null) circleCollider.Enabled = true;
    }

    private void Hit()
    {
        hitDelay = 1f;
        colliderDelay = 1f;
        if (gradeMarker != null) gradeMarker.LocalScale *= 0.7f;
        hitsLeft--;
        if (body != null)
        {
            body.BodyType = RigidbodyType.Dynamic;
            int a = GameRandom.Shared.Range(15, 25);
            int b = GameRandom.Shared.Range(0, 100);
            int d = GameRandom.Shared.Range(15, 25);
            float s = b <= 50 ? 1f : -1f;
            body.AddImpulse(new Vector2(s * a, d));
        }
        if (hitsLeft > 0) return;
        if (piece != null)
        {
            Host?.ShowItemToast(piece);
            LootBag.Instance.items.Insert(0, piece);
            // The run's loot bag only lists the find; the piece itself becomes the player's.
            ItemServices.Require(nameof(EquipmentPickup))?.AddItem(piece, 1);
        }
        Owner.Destroy();
    }
}

public enum ResourceType { Meat, Wood, Rock }

/// <summary>A resource lying on the map that disappears when a unit bumps into it.</summary>
public sealed class ResourcePickup : Component
{
    public ResourceType type;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) return;
        if (other.Owner.GetComponent<Unit>() != null || other.Owner.GetComponentInParent<Unit>() != null) Owner.Destroy();
    }
}
