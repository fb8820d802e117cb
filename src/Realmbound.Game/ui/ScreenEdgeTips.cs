using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// An indicator at the edge of the visible area pointing toward a target outside it. Works in world space: four
/// corner markers under the scene's panel root stand at the corners of the view; the indicator sits just inside
/// where the line from <see cref="fromHero"/> to the target crosses that rectangle.
/// </summary>
public class ScreenEdgeTips : Component
{
    public const string CornersChild = "Corners";

    public Component? target;
    public Unit? targetUnit;
    public SceneObject? fromHero;
    public SceneObject? layout;
    public SceneObject? arrowMarker;
    public Image? sprite;
    public SceneObject? defaultImage;
    public Sprite?[] markerSprites = new Sprite?[3];
    public Label? textName;
    public Label? distanceLabel;
    public int maxDistance = int.MaxValue;
    public bool needDestroy = true;
    public bool isCustom;
    /// <summary>The markers' parent; the battle scene's panel root holds them unless a scene gives its own.</summary>
    public SceneObject? corners;
    readonly List<EdgeSegment> edges = new();
    EdgeSegment? sightLine;

    public IReadOnlyList<EdgeSegment> Edges => edges;

    public void Track(Unit u)
    {
        target = u;
        targetUnit = u;
        sightLine = fromHero != null ? new EdgeSegment(fromHero, u.Owner) : null;
        if (textName != null) textName.Text = Localization.Get(Localization.KeyEdgeIdle);
        sprite?.Owner.SetActive(false);
        defaultImage?.SetActive(true);
    }

    protected override void Start()
    {
        if (target is Unit u) targetUnit = u;
        corners ??= HudContext.Scene?.infoPanelLayer?.FindChild(CornersChild);
        if (corners != null && corners.ChildCount >= 4 && edges.Count == 0)
            for (int i = 0; i < 4; i++) edges.Add(new EdgeSegment(corners.GetChild(i), corners.GetChild((i + 1) % 4)));
        if (target != null && fromHero != null) sightLine = new EdgeSegment(fromHero, target.Owner);
        if (isCustom || target == null) return;
        defaultImage?.SetActive(false);
        if (target is Unit unit)
        {
            if (textName != null) textName.Text = Localization.Get(Localization.KeyEdgeUnit);
            if (sprite != null && unit.record?.headSprite is { } head) sprite.Sprite = head;
        }
        else
        {
            if (textName != null) textName.Text = Localization.Get(Localization.KeyEdgeOther);
            if (sprite != null && target is BaseEntity e && e.sprite?.Sprite is { } s) sprite.Sprite = s;
            if (arrowMarker?.GetComponent<Image>() is { } pointer && markerSprites.Length > 2) pointer.Sprite = markerSprites[2];
        }
    }

    /// <summary>Strictly inside the rectangle of corner 0 (lower left) and corner 2 (upper right).</summary>
    public bool IsOnScreen(Vector2 p)
    {
        if (edges.Count < 4) return false;
        var c0 = edges[0].from.Position;
        var c2 = edges[1].to.Position;
        return c0.X < p.X && p.X < c2.X && c0.Y < p.Y && p.Y < c2.Y;
    }

    protected override void LateUpdate()
    {
        Place();
        bool gone = targetUnit != null ? Unit.IsGone(targetUnit) || targetUnit.IsDead() : target == null || target.IsDestroyed;
        if (!gone) return;
        if (needDestroy) Owner.Destroy();
        else layout?.SetActive(false);
    }

    /// <summary>Puts the indicator where the sight line leaves the view (see the class summary).</summary>
    public void Place()
    {
        if (fromHero == null) return;
        var t3 = target is { IsDestroyed: false } ? target.Owner.Position : Vector3.Zero;
        var h3 = fromHero.Position;
        var t = new Vector2(t3.X, t3.Y);
        var h = new Vector2(h3.X, h3.Y);
        if (t.LengthSquared() < 1e-10f || sightLine == null || !IsOnScreen(h)) return;
        bool crossed = false;
        Vector2 p = default;
        foreach (var e in edges)
            if (sightLine.Intersect(e, out p) == 1) { crossed = true; break; }
        int d = (int)Math.Round(Vector3.Distance(t3, h3), MidpointRounding.ToEven);
        if (d < maxDistance && crossed)
        {
            var toHero = h - t;
            var dir = toHero.Length() > 0.00001f ? Vector2.Normalize(toHero) : Vector2.Zero;
            var at = p + 10f * dir;
            Owner.Position = new Vector3(at.X, at.Y, 0);
            layout?.SetActive(true);
            if (arrowMarker != null) arrowMarker.LocalRotation = MathF.Atan2(h.Y - t.Y, h.X - t.X) * 180f / MathF.PI;
        }
        else if (IsOnScreen(t) || d >= maxDistance) layout?.SetActive(false);
        if (distanceLabel != null && target != null) distanceLabel.Text = Localization.Format(Localization.KeyEdgeDistance, d);
    }

    /// <summary>Builds an indicator on a world canvas: a framed picture, a pointer, a name and a distance.</summary>
    public static ScreenEdgeTips Build(SceneObject? parent, SceneObject fromHero)
    {
        var root = new SceneObject("EdgeTip", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.RectTransform.SizeDelta = new Vector2(40, 40);
        var tip = root.AddComponent<ScreenEdgeTips>();
        tip.fromHero = fromHero;
        tip.layout = UiKit.Rect(root, "Layout", new Vector2(40, 40)).Owner;
        tip.arrowMarker = UiKit.Image(tip.layout, "Pointer", new Vector2(44, 24), default, UiKit.Piece("arrow"), new Color(255, 120, 90)).Owner;
        var frame = UiKit.Image(tip.layout, "Frame", new Vector2(30, 30), default, UiKit.Piece("slot"));
        tip.sprite = UiKit.Image(frame.Owner, "Picture", new Vector2(26, 26));
        tip.defaultImage = UiKit.Image(frame.Owner, "Default", new Vector2(22, 22), default, UiKit.Piece("dot_red")).Owner;
        tip.textName = UiKit.Label(tip.layout, "Name", "", 10, new Vector2(60, 12), new Vector2(0, 22));
        tip.distanceLabel = UiKit.Label(tip.layout, "Distance", "", 10, new Vector2(60, 12), new Vector2(0, -22));
        return tip;
    }
}
