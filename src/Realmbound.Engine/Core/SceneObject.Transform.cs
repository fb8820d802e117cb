using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Realmbound.Engine;

public sealed partial class SceneObject
{
    // World transform cache: a 2D affine (rotation, scale, mirroring) plus an additive depth.
    private bool worldDirty = true;
    private float worldA = 1, worldB, worldC, worldD = 1, worldX, worldY, worldZ, worldRotation;
    private Vector3 worldScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            if (parent == null && !worldDirty)
            {
                // A top-level object's world position is its local one, and its turn and scale stay: its world
                // transform is kept up to date at once (what EnsureWorld would make of it), not made again
                // at the next read. Its body and children follow as ever.
                worldX = value.X; worldY = value.Y; worldZ = value.Z;
                DependentsMoved();
                return;
            }
            TransformChanged();
        }
    }

    /// <summary>Local scale; a negative x mirrors. A z of 0 is allowed (depth is never scaled).</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; TransformChanged(); }
    }

    /// <summary>Local rotation about z in degrees (counter-clockwise).</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; TransformChanged(); }
    }

    /// <summary>World position; z is draw depth (z of parents adds up, never scaled).</summary>
    public Vector3 Position
    {
        get { EnsureWorld(); return new Vector3(worldX, worldY, worldZ); }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>Product of the scales up the tree.</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return worldScale; }
    }

    /// <summary>Local x/y/z offsets by a vector (shorthand for LocalPosition += delta).</summary>
    public void Translate(Vector3 delta) => LocalPosition = localPosition + delta;

    /// <summary>World position as a 2D point.</summary>
    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return new Vector3(worldA * local.X + worldB * local.Y + worldX, worldC * local.X + worldD * local.Y + worldY, worldZ + local.Z);
    }

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        float dx = world.X - worldX, dy = world.Y - worldY;
        float det = worldA * worldD - worldB * worldC;
        if (MathF.Abs(det) < 1e-12f) return new Vector3(dx, dy, world.Z - worldZ);
        float inv = 1f / det;
        return new Vector3((worldD * dx - worldB * dy) * inv, (-worldC * dx + worldA * dy) * inv, world.Z - worldZ);
    }

    /// <summary>Local direction to world (rotation and scale, no translation).</summary>
    public Vector2 TransformVector(Vector2 local)
    {
        EnsureWorld();
        return new Vector2(worldA * local.X + worldB * local.Y, worldC * local.X + worldD * local.Y);
    }

    /// <summary>The world 2D affine matrix as (a, b, c, d, tx, ty): world = (a*x + b*y + tx, c*x + d*y + ty).</summary>
    public (float A, float B, float C, float D, float Tx, float Ty) WorldMatrix
    {
        get { EnsureWorld(); return (worldA, worldB, worldC, worldD, worldX, worldY); }
    }

    /// <summary>The object's local x axis in world space (unit length).</summary>
    public Vector2 Right
    {
        get { float r = MathHelper.ToRadians(Rotation); return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>The object's local y axis in world space (unit length).</summary>
    public Vector2 Up
    {
        get { float r = MathHelper.ToRadians(Rotation); return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TransformChanged()
    {
        if (worldDirty && (children.Count == 0 || quietBelow) && physicsBody == null) return;
        MarkWorldDirty();
    }

    private Physics.PhysicsBody? body;

    internal Physics.PhysicsBody? physicsBody
    {
        get => body;
        set
        {
            body = value;
            if (value != null) parent?.Unquiet();
        }
    }

    /// <summary>
    /// Every descendant is still marked dirty and has no physics body, so marking this object again has
    /// nothing to do below it. A moving projectile's look children stay so from frame to frame when nothing
    /// reads their transforms. Set by a full walk; cleared up the tree when a descendant is computed, gets a
    /// body or the children change. When it holds for an object it holds for each of its children.
    /// </summary>
    private bool quietBelow;

    /// <summary>This object's descendants may no longer all be dirty and bodiless: clears it and its ancestors.</summary>
    private void Unquiet()
    {
        // Ancestors of an object without the mark have none either.
        for (var o = this; o != null && o.quietBelow; o = o.parent) o.quietBelow = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkWorldDirty()
    {
        worldDirty = true;
        DependentsMoved();
    }

    /// <summary>The object's world transform changed: its physics body and its children are out of date.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void DependentsMoved()
    {
        var pb = body;
        if (pb != null) Physics.PhysicsWorld.MarkDirty(pb);
        if (quietBelow) return;
        // A leaf (a moving body, a projectile) has nothing below it to mark.
        if (children.Count == 0) { quietBelow = true; return; }
        MarkChildrenDirty();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MarkChildrenDirty()
    {
        bool quiet = true;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.MarkWorldDirty();
            quiet &= child.body == null && child.quietBelow;
        }
        quietBelow = quiet;
    }

    // The check is inlined into every transform read; the work is not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (worldDirty) ComputeWorld();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ComputeWorld()
    {
        float cos = 1, sin = 0;
        if (localRotation != 0)
        {
            float r = MathHelper.ToRadians(localRotation);
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
        float la = cos * localScale.X, lb = -sin * localScale.Y, lc = sin * localScale.X, ld = cos * localScale.Y;
        if (parent == null)
        {
            worldA = la; worldB = lb; worldC = lc; worldD = ld;
            worldX = localPosition.X; worldY = localPosition.Y; worldZ = localPosition.Z;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.EnsureWorld();
            var p = parent;
            worldA = p.worldA * la + p.worldB * lc; worldB = p.worldA * lb + p.worldB * ld;
            worldC = p.worldC * la + p.worldD * lc; worldD = p.worldC * lb + p.worldD * ld;
            worldX = p.worldA * localPosition.X + p.worldB * localPosition.Y + p.worldX;
            worldY = p.worldC * localPosition.X + p.worldD * localPosition.Y + p.worldY;
            worldZ = p.worldZ + localPosition.Z;
            worldRotation = p.worldRotation + localRotation;
            worldScale = p.worldScale * localScale;
        }
        worldDirty = false;
        parent?.Unquiet();
    }
}
