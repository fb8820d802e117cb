using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Battle;

/// <summary>
/// One straight horizon over the whole room chain. Rooms wander up and down, so each room's ground stops at
/// its band's upper edge; a strip of ground kept under the camera carries the ground on up to one height, and
/// the sky with its sun and moon hangs above that line. The height follows the highest rooms near the view,
/// easing between them, and never sinks below a room in view (which would show that room's edge as a step).
/// </summary>
public sealed class Horizon : Component
{
    /// <summary>How far the horizon lies above the highest band top near the view: room for the edge's trees.</summary>
    public const float Lip = 16f;
    /// <summary>How far past the view's sides rooms already count, so a rise is under way before they show.</summary>
    public const float LookAhead = RoomSets.Width * 1.5f;
    /// <summary>World units per second the horizon eases by.</summary>
    public const float EaseSpeed = 14f;
    /// <summary>How much of the sky's lower edge lies under the ground, in camera heights (its hills rise from there).</summary>
    public const float SkyTuck = 0.4f;

    public Camera2D? camera;
    public SpriteRenderer? sky;
    public SpriteRenderer? strip;
    /// <summary>Pale haze fading down from the horizon line, tinted like the sky.</summary>
    public SpriteRenderer? haze;
    /// <summary>How far the haze reaches below the horizon, in camera heights.</summary>
    public const float HazeDepth = 0.16f;
    /// <summary>The sun, evening sun and moon with their heights above the horizon.</summary>
    public readonly List<(SceneObject Body, float Height)> bodies = new();
    /// <summary>The horizon's world height; NaN until it has been placed.</summary>
    public float height = float.NaN;

    public static Horizon Create(SceneObject cameraObject, Camera2D camera, SpriteRenderer? sky)
    {
        var h = cameraObject.AddComponent<Horizon>();
        h.camera = camera;
        h.sky = sky;
        var stripObj = new SceneObject("HorizonGround");
        h.strip = stripObj.AddComponent<SpriteRenderer>();
        h.strip.DrawMode = SpriteDrawMode.Tiled;
        h.strip.TilesOnWorldGrid = true;
        // Just behind the rooms' own ground, which shares its pattern where they overlap.
        h.strip.SortingOrder = -101;
        var hazeObj = new SceneObject("HorizonHaze", stripObj);
        h.haze = hazeObj.AddComponent<SpriteRenderer>();
        h.haze.Sprite = Content.Scenery.SceneryAssets.HorizonHaze();
        // Over the ground and under the scenery standing on it.
        h.haze.SortingOrder = -99;
        return h;
    }

    protected override void LateUpdate() => Place(Engine.GameTime.DeltaTime);

    /// <summary>Moves the horizon, the ground strip, the sky and its bodies for the camera's current view.</summary>
    public void Place(float dt)
    {
        if (camera == null) return;
        var cam = camera.Owner.Position;
        float halfH = camera.OrthographicSize, halfW = camera.HalfWidth;
        float need = float.NegativeInfinity, want = float.NegativeInfinity, nearest = float.PositiveInfinity;
        Sprite? ground = null;
        var rooms = BattleSceneBase.instance?.map?.rooms;
        if (rooms != null)
            foreach (var room in rooms)
            {
                if (room == null || room.IsDestroyed || !room.Owner.ActiveInHierarchy) continue;
                var sr = room.Owner.FindChild(RoomSets.Ground)?.GetComponent<SpriteRenderer>();
                if (sr?.Sprite == null) continue;
                var (c, size) = sr.Bounds;
                float left = c.X - size.X * 0.5f, right = c.X + size.X * 0.5f, top = c.Y + size.Y * 0.5f;
                if (right > cam.X - halfW - 1f && left < cam.X + halfW + 1f) need = Math.Max(need, top);
                if (right > cam.X - halfW - LookAhead && left < cam.X + halfW + LookAhead) want = Math.Max(want, top + Lip);
                float d = MathF.Abs(c.X - cam.X);
                if (d < nearest) { nearest = d; ground = sr.Sprite; }
            }

        if (float.IsNegativeInfinity(want)) want = float.IsNaN(height) ? cam.Y + halfH * 0.5f : height;
        if (float.IsNaN(height)) height = want;
        else
        {
            float step = EaseSpeed * Math.Max(0f, dt);
            height = height < want ? Math.Min(want, height + step) : Math.Max(want, height - step);
        }
        if (!float.IsNegativeInfinity(need)) height = Math.Max(height, need);

        if (strip != null)
        {
            strip.Sprite = ground;
            float bottom = cam.Y - halfH - 20f;
            float depth = Math.Max(1f, height - bottom);
            strip.Owner.Position = new Vector3(cam.X, height - depth * 0.5f, 50f);
            strip.Size = new Vector2(2f * (halfW + RoomSets.Width), depth);
        }
        if (haze?.Sprite is { } mist)
        {
            haze.Owner.Position = new Vector3(cam.X, height, 49f);
            haze.Owner.LocalScale = new Vector3(2f * (halfW + 4f) / mist.Size.X, halfH * HazeDepth / mist.Size.Y, 1f);
            if (sky != null) haze.Color = sky.Color;
        }

        float above = height - cam.Y;
        if (sky?.Sprite is { } picture && !sky.IsDestroyed)
        {
            float h = halfH * 2.4f;
            float w = h * Math.Max(Screen.Aspect, 2f);
            float pw = picture.Rect.Width / picture.PixelsPerUnit, ph = picture.Rect.Height / picture.PixelsPerUnit;
            var t = sky.Owner;
            t.LocalScale = new Vector3(w / Math.Max(1e-3f, pw), h / Math.Max(1e-3f, ph), 1f);
            var p = t.LocalPosition;
            // The picture's lower edge tucks under the ground so only its hills peek over the horizon.
            t.LocalPosition = new Vector3(p.X, above - halfH * SkyTuck + h * 0.5f, p.Z);
        }
        foreach (var (body, rise) in bodies)
        {
            if (body.IsDestroyed) continue;
            var p = body.LocalPosition;
            body.LocalPosition = new Vector3(p.X, above + rise * halfH, p.Z);
        }
    }
}
