using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Units;

namespace Realmbound.Game.Content.Templates;

/// <summary>Builds a unit template: body and sprite with one animator state per action, named points, the slot.</summary>
public static class UnitTemplates
{
    // One sheet per name, made once: units are painted in parallel (each under its own name's gate, not one lock for
    // all, which made the start-up's painting of every unit run one after another).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<(Sprite[] All, Dictionary<string, (int start, int count)> Ranges)>> SpriteCache = new(StringComparer.Ordinal);

    /// <summary>All frames of a unit as sprites, keyed by state (atlas made once per name).</summary>
    public static IReadOnlyDictionary<string, Sprite[]> SpritesOf(string name, out Sprite hurt, out Sprite portrait)
    {
        var (all, ranges) = SpriteCache.GetOrAdd(name, static n => new(() => Sheet(n))).Value;
        var result = new Dictionary<string, Sprite[]>(StringComparer.Ordinal);
        foreach (var state in UnitAnimations.States)
        {
            var key = state.SharesFramesOf ?? state.Name;
            var (start, count) = ranges[key];
            result[state.Name] = all.Skip(start).Take(count).ToArray();
        }
        hurt = all[^1];
        portrait = Portrait(name);
        return result;
    }

    private static (Sprite[] All, Dictionary<string, (int start, int count)> Ranges) Sheet(string name)
    {
        var pivot = new Vector2(0.5f, 1f - UnitPainter.GroundFraction);
        // Frames someone already asked for are packed as they are; otherwise they are painted for this sheet alone.
        var set = UnitFrames.Drawn(name);
        bool own = set == null;
        set ??= UnitFrames.Draw(UnitCatalog.Get(name));
        var frames = OrderedFrames(set, out var ranges);
        frames.Add(set.Hurt);
        var all = SpriteFactory.Atlas(frames, "unit/" + name, pivot, trim: true);
        // the painted frames live on in the atlas; once the head picture is made too, the canvases (four
        // floats a pixel, over a megabyte a unit) are let go, and the sheet's own ones given back for the next
        // sheet to paint on while looks are made in a batch
        Portrait(name, set.Portrait);
        UnitFrames.Release(name);
        if (own)
            foreach (var frame in frames.Distinct()) frame.Recycle(); // states that share frames list them twice
        return (all, ranges);
    }

    private static readonly Dictionary<string, Sprite> PortraitCache = new(StringComparer.Ordinal);

    internal static void ClearCaches()
    {
        SpriteCache.Clear();
        lock (PortraitCache) PortraitCache.Clear();
        lock (IceCache) IceCache.Clear();
        _shadow = null;
    }

    public static Sprite Portrait(string name) => Portrait(name, null);

    private static Sprite Portrait(string name, PixelCanvas? painted)
    {
        lock (PortraitCache)
        {
            if (!PortraitCache.TryGetValue(name, out var s))
            {
                // a head picture alone (a panel, a list row) paints the head, not the unit's every frame, which
                // would stay in the frame cache for the unit's sheet that may never be made
                var head = painted ?? UnitFrames.Drawn(name)?.Portrait ?? Portraits.Draw(UnitCatalog.Get(name));
                s = SpriteFactory.Single(head, "portrait/" + name, null, SpriteFactory.UiPixelsPerUnit);
                PortraitCache[name] = s;
            }
            return s;
        }
    }

    /// <summary>A head picture drawn at a size of its own, for a place that shows it that large.</summary>
    public static Sprite Portrait(string name, int size)
    {
        if (size == Portraits.Size) return Portrait(name);
        string key = $"{name}@{size}";
        lock (PortraitCache)
        {
            if (!PortraitCache.TryGetValue(key, out var s))
            {
                s = SpriteFactory.Single(Portraits.Draw(UnitCatalog.Get(name), size), "portrait/" + key, null, SpriteFactory.UiPixelsPerUnit);
                PortraitCache[key] = s;
            }
            return s;
        }
    }

    private static List<PixelCanvas> OrderedFrames(UnitFrameSet set, out Dictionary<string, (int start, int count)> ranges)
    {
        var list = new List<PixelCanvas>();
        ranges = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        foreach (var state in UnitAnimations.States)
        {
            if (state.SharesFramesOf != null) continue;
            var frames = set.States[state.Name];
            ranges[state.Name] = (list.Count, frames.Length);
            list.AddRange(frames);
        }
        return list;
    }

    public static SceneObject Build(string name)
    {
        var look = UnitCatalog.Get(name);
        var states = SpritesOf(name, out var hurt, out _);
        float h = 38f * look.Size / SpriteFactory.PixelsPerUnit;     // figure height in world units
        float w = (look.Role == UnitRole.Beast ? 28f : 16f) * look.Size / SpriteFactory.PixelsPerUnit;
        var shadowSprite = Shadow();

        var root = TemplateBuilder.Root(name, TemplateKind.Unit, name);
        root.Info.Element = look.Element;
        root.Info.Poses = new[] { states["Idle"][0], hurt, states["Down"][0] };
        root.Value("width", w).Value("height", h).Value("attackRange", look.Ranged ? 60f : 20f).Value("noticeRadius", 90f)
            .Value("size", look.Size).Value("grade", look.Grade);

        root.With(ChildNames.Shadow, s => s.Sprite(shadowSprite, -1, new Color(0, 0, 0, 90)).Scale(look.Size * (look.Role == UnitRole.Beast ? 1.3f : 1f), look.Size), 0, 0, 0.5f);
        root.With(ChildNames.Body, body =>
        {
            body.With(ChildNames.Sprite, sprite => sprite
                .Sprite(states["Idle"][0])
                .Animator(UnitAnimations.States.Select(st =>
                    (st.Name, TemplateBuilder.Clip(st.Name, st.Reversed ? states[st.Name].Reverse().ToArray() : states[st.Name], st.Fps, st.Loop, st.Events)))));
            body.With(ChildNames.Hurt, hs => hs.Sprite(hurt), active: false);
            body.With(ChildNames.Ice, ice => ice.Sprite(IceBlock(look)).Scale(look.Size, look.Size), 0, h * 0.45f, -0.1f, active: false);
            body.Child(ChildNames.Hand, -w * 0.45f, h * 0.45f);
            body.Child(ChildNames.Hand + "Hjq", 0, h * 0.6f);
            // One hidden copy of the figure per weapon kind, over the sprite: taking the treasure in hand
            // flashes it, and the sprite takes its place and size.
            for (int k = 0; k < Items.WeaponPainter.KindNames.Length; k++)
                body.With(Items.WeaponPainter.KindNames[k], f => f.Sprite(null, 1), active: false);
        });
        float range = look.Ranged ? 60f : 20f;
        root.Body(RigidbodyType.Dynamic).Box(w, h, false, ContentLayers.Unit, 0, h * 0.5f);
        root.Child(ChildNames.AttackRange, -range * 0.5f, h * 0.5f).Box(range + w * 0.5f, MathF.Max(h, 14f), true, ContentLayers.Trigger);
        root.Child(ChildNames.Notice, 0, h * 0.5f).Circle(90f, true, ContentLayers.Trigger);
        root.Child(ChildNames.HitPoint, 0, h * 0.5f);
        root.Child(ChildNames.Head, 0, h * 0.85f);
        root.Child(ChildNames.MountInfo, 0, h + 4f);
        root.Child(ChildNames.Foot);
        for (int i = 0; i < 3; i++) root.Child(ChildNames.WeaponMountPrefix + i, (i - 1) * w * 0.6f, h * 0.9f + (i == 1 ? 4f : 0f));
        root.Child(ChildNames.SecondMount, w * 0.6f, h * 0.6f);
        return root.Build();
    }

    private static Sprite? _shadow;

    private static Sprite Shadow()
    {
        if (_shadow != null) return _shadow;
        var c = new PixelCanvas(32, 12);
        new Painter(c).Ellipse(16, 6, 15, 5, Paint.Radial(Color.White, new Vector2(16, 6), Palette.WithAlpha(Color.White, 0.3f), 15));
        return _shadow = SpriteFactory.Single(c, "shadow");
    }

    private static readonly Dictionary<int, Sprite> IceCache = new();

    private static Sprite IceBlock(UnitLook look)
    {
        int s = look.FrameSize;
        lock (IceCache)
        {
            if (IceCache.TryGetValue(s, out var sprite)) return sprite;
            var c = new PixelCanvas(48, 56);
            var p = new Painter(c);
            var ice = Palette.Of(Element.Snow);
            p.Polygon(p.Vertical(Palette.WithAlpha(Palette.White, 0.75f), 2, Palette.WithAlpha(ice.Glow, 0.6f), 54), 8, 4, 38, 2, 46, 20, 42, 52, 6, 54, 2, 24);
            p.Polygon(Palette.WithAlpha(Palette.White, 0.7f), 12, 8, 20, 7, 14, 26);
            c.AddOutline(Palette.WithAlpha(ice.Shade, 0.9f), 0.6f);
            sprite = SpriteFactory.Single(c, "ice");
            IceCache[s] = sprite;
            return sprite;
        }
    }
}
