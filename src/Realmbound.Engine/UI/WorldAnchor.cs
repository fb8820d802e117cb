using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// Keeps a screen-canvas widget over a point of the world (a unit's head, a chest): every frame, after the world
/// moved, it projects the target's position through the camera and places the widget's pivot there.
/// </summary>
public sealed class WorldAnchor : Component
{
    /// <summary>The object followed; when null, <see cref="WorldPosition"/> is used.</summary>
    public SceneObject? Target { get; set; }
    public Vector3 WorldPosition { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added after projection, in the parent's canvas units.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Hide the widget's graphics while the target is destroyed.</summary>
    public bool HideWhenTargetGone { get; set; } = true;

    protected override void LateUpdate() => Apply();

    /// <summary>Moves the widget now.</summary>
    public void Apply()
    {
        if (Target is { IsDestroyed: true })
        {
            if (HideWhenTargetGone) Owner.SetActive(false);
            return;
        }
        var w = (Target?.Position ?? WorldPosition) + WorldOffset;
        var screen = CameraBridge.Project(new Vector2(w.X, w.Y));
        if (Owner.Parent?.GetComponent<RectTransform>() is not { } parent) return;
        if (!UiSystem.Current.ScreenPointToLocal(parent, screen, out var local)) return;
        // take the anchors' view of the parent now, so the next layout pass keeps this position
        Owner.GetComponent<RectTransform>()?.EnsureLayout();
        var lp = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(local + ScreenOffset, lp.Z);
    }
}
