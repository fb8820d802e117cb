using Microsoft.Xna.Framework;
using Realmbound.Engine.Tweens;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Orthographic camera at its object's position. <see cref="OrthographicSize"/> is half the visible height in world
/// units. The first enabled camera is <see cref="Main"/>. With <see cref="Follow"/> set it tracks a target in LateUpdate.
/// </summary>
public sealed class Camera2D : Component
{
    private static readonly List<Camera2D> cameras = new();
    private static Camera2D? main;

    static Camera2D() => EngineLoop.AddResetHook(() => { cameras.Clear(); main = null; });

    /// <summary>The camera the world is drawn with (first enabled one unless set).</summary>
    public static Camera2D? Main
    {
        get => main != null && main.IsActiveAndEnabled ? main : cameras.FirstOrDefault(c => c.IsActiveAndEnabled);
        set => main = value;
    }

    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(24, 28, 38);

    /// <summary>Object to track, or null.</summary>
    public SceneObject? Follow { get; set; }
    public Vector2 FollowOffset { get; set; }
    /// <summary>Fraction of the remaining distance closed each frame (1 snaps).</summary>
    public float FollowSmoothing { get; set; } = 1f;

    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Screen.Aspect;

    /// <summary>Visible world rectangle now (min and max corners).</summary>
    public (Vector2 Min, Vector2 Max) VisibleBounds
    {
        get
        {
            var c = Owner.Position2D;
            var h = new Vector2(HalfWidth, HalfHeight);
            return (c - h, c + h);
        }
    }

    protected override void OnEnable()
    {
        if (!cameras.Contains(this)) cameras.Add(this);
    }

    protected override void OnDisable() => cameras.Remove(this);

    protected override void LateUpdate()
    {
        var target = Follow;
        if (target == null || target.IsDestroyed) return;
        var p = Owner.Position;
        var goal = target.Position2D + FollowOffset;
        var cur = new Vector2(p.X, p.Y);
        var next = cur + (goal - cur) * Math.Clamp(FollowSmoothing, 0, 1);
        Owner.Position = new Vector3(next, p.Z);
    }

    /// <summary>World point to window pixel (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Owner.Position;
        float ppu = Screen.Height / (2 * OrthographicSize);
        return new Vector2(Screen.Width / 2f + (world.X - c.X) * ppu, Screen.Height / 2f - (world.Y - c.Y) * ppu);
    }

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(new Vector3(world, 0));

    /// <summary>Window pixel to world point (z of the camera's plane is 0).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Owner.Position;
        float upp = 2 * OrthographicSize / Screen.Height;
        return new Vector3(c.X + (screen.X - Screen.Width / 2f) * upp, c.Y - (screen.Y - Screen.Height / 2f) * upp, 0);
    }

    /// <summary>World to clip-space matrix for drawing (y up).</summary>
    public Matrix ViewProjection
    {
        get
        {
            var c = Owner.Position;
            return Matrix.CreateTranslation(-c.X, -c.Y, 0) * Matrix.CreateOrthographic(2 * HalfWidth, 2 * HalfHeight, -1, 1);
        }
    }

    /// <summary>Tweens <see cref="OrthographicSize"/> (zoom).</summary>
    public Tween ZoomTo(float size, float duration)
    {
        float from = 0;
        return Tween.Custom(duration, p => OrthographicSize = from + (size - from) * p, () => from = OrthographicSize, Owner);
    }
}
