/*
 * Moves the demo's creatures and lights the zone they cross. Patrol changes its owner's position
 * every update, and the physics trigger callbacks then tell ColorZone who has come and gone. The
 * two share no state and meet only through the colliders on their objects.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;

namespace Realmbound.Demo;

/// <summary>Walks back and forth between two x positions, facing its way.</summary>
internal sealed class Patrol : Component
{
    public float MinX = -6, MaxX = 6, Speed = 1.5f;
    private float dir = 1;

    protected override void Update()
    {
        var p = Owner.LocalPosition;
        p.X += dir * Speed * GameTime.DeltaTime;
        // Sets the direction outright rather than negating it, so an object starting beyond a
        // limit is put on it and sent inward.
        if (p.X > MaxX) { p.X = MaxX; dir = -1; }
        if (p.X < MinX) { p.X = MinX; dir = 1; }
        // Nearer the camera the lower it stands.
        p.Z = p.Y;
        Owner.LocalPosition = p;
        var s = Owner.LocalScale;
        // The absolute value drops last frame's sign, so the sprite mirrors only when the
        // direction changes and keeps its scale.
        Owner.LocalScale = new Vector3(MathF.Abs(s.X) * dir, s.Y, s.Z);
    }
}

/// <summary>A floor zone that lights up while something stands in it.</summary>
internal sealed class ColorZone : Component
{
    public Color Idle = new(70, 90, 140, 160), Lit = new(255, 200, 80, 200);
    private int inside;
    private SpriteRenderer? sprite;

    public int Inside => inside;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        inside++;
        if (sprite != null) sprite.Color = Lit;
        var r = other.Owner.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.FlashColor = Color.White;
            Tween.Float(0.8f, 0, 0.4f, v => r.FlashAmount = v, other.Owner);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Counts occupants so that one leaving does not darken the zone while another still stands
        // in it.
        inside = Math.Max(0, inside - 1);
        if (inside == 0 && sprite != null) sprite.Color = Idle;
    }
}
