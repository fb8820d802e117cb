using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Battle;

/// <summary>
/// Keeps the hero in view: after every update of a frame the camera closes a fixed fraction of the way to a
/// point beside the hero, clamped so the view stays inside the map's bounds. It stops while the hero is dead.
/// </summary>
public sealed class CameraFollow : Component
{
    public const string LeftBoundName = "BoundL";
    public const string RightBoundName = "BoundR";
    public const float FreeBound = 99999f;

    public SceneObject? player;
    public float smoothSpeed = 0.125f;
    public Vector3 minBoundary;
    public Vector3 maxBoundary;
    public SceneObject? leftBound;
    public SceneObject? rightBound;
    public Camera2D? camera;
    public float verticalFactor = 1f;
    /// <summary>The point the camera aims at, relative to the hero.</summary>
    public Vector3 targetOffset = new(25f, -40f, 0f);

    protected override void Start()
    {
        camera ??= GetComponent<Camera2D>();
        var scene = BattleSceneBase.instance;
        player = scene?.playerUnit?.Owner;
        if (player != null) Owner.Position = new Vector3(player.Position.X, player.Position.Y, 0f);
        ComputeBounds();
    }

    /// <summary>Reads the bounds from the map's two bound boxes unless a lower bound was set already.</summary>
    public void ComputeBounds()
    {
        if (minBoundary.LengthSquared() >= 1e-10f) return;
        var mapObj = BattleSceneBase.instance?.map?.Owner;
        leftBound = mapObj?.FindChild(LeftBoundName);
        rightBound = mapObj?.FindChild(RightBoundName);
        minBoundary = leftBound != null ? leftBound.Position + new Vector3(3f, -BoxHeight(leftBound) / 2f, 0f) : new Vector3(-FreeBound, -FreeBound, 0f);
        maxBoundary = rightBound != null ? rightBound.Position + new Vector3(-3f, BoxHeight(rightBound) / 2f, 0f) : new Vector3(FreeBound, FreeBound, 0f);
    }

    private static float BoxHeight(SceneObject o) => (o.GetComponent<BoxCollider2D>()?.Size.Y ?? 0f) * o.LocalScale.Y;

    protected override void LateUpdate()
    {
        var hero = BattleSceneBase.instance?.playerUnit;
        // A followed entity that left the battle hands the camera back to the hero.
        if ((player == null || player.IsDestroyed) && hero != null) player = hero.Owner;
        if (player == null || hero == null || hero.IsDead()) return;
        var target = player.Position + targetOffset;
        float halfHeight = camera?.OrthographicSize ?? 0f;
        float halfWidth = halfHeight * Screen.Aspect;
        float x = target.X;
        if (x < minBoundary.X + halfWidth) x = minBoundary.X + halfWidth;
        else if (x > maxBoundary.X - halfWidth) x = maxBoundary.X - halfWidth;
        float y = target.Y;
        if (y < minBoundary.Y + halfHeight) y = minBoundary.Y + halfHeight;
        else if (y > maxBoundary.Y - halfHeight) y = maxBoundary.Y - halfHeight;
        y *= verticalFactor;
        float s = Math.Clamp(smoothSpeed, 0f, 1f);
        var cur = Owner.Position;
        Owner.Position = cur + (new Vector3(x, y, -500f) - cur) * s;
    }
}
