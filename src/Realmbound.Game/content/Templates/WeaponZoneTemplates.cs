using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Templates;

/// <summary>
/// Looks of the staying weapons' zones and of the stretched beams: a burning field for the gourd, a grinding
/// swirl for the cauldron, and beams drawn from their root end so that a stretched sprite grows toward its aim.
/// </summary>
public static class WeaponZoneTemplates
{
    /// <summary>Zone size in world units; the weapons keep their box the same.</summary>
    public const float ZoneWidth = 60f, ZoneHeight = 30f;
    /// <summary>Beam thickness in world units, plain and strong.</summary>
    public const float BeamThickness = 4f, StrongBeamThickness = 7f;
    /// <summary>
    /// The beams' drawn length per unit of their stretch: their growth speed is counted in stretch units, and
    /// this scale makes a beam fired at an enemy in range reach it within about a second and a half.
    /// </summary>
    public const float BeamStretch = 6f;
    public const int ZoneFrames = 4;

    private static readonly Dictionary<string, Sprite[]> cache = new(StringComparer.Ordinal);

    private static Sprite[] Cached(string key, Func<Sprite[]> make)
    {
        lock (cache)
        {
            if (cache.TryGetValue(key, out var s)) return s;
            return cache[key] = make();
        }
    }

    /// <summary>Which weapon kinds carry a zone, and how it looks.</summary>
    public static Element? ZoneElement(int kind) => WeaponPainter.KindNames[kind] switch
    {
        "hulu" => Element.Fire,
        "ding" => Element.None,
        _ => null,
    };

    /// <summary>The zone frames: a flickering burning field for fire, a turning grey swirl otherwise.</summary>
    public static Sprite[] ZoneFramesOf(Element element) => Cached($"zone/{element}", () =>
    {
        var frames = new List<PixelCanvas>();
        for (int i = 0; i < ZoneFrames; i++) frames.Add(element == Element.Fire ? FireField(i) : Swirl(i));
        return SpriteFactory.Atlas(frames, $"zone/{element}", new Vector2(0.5f, 0.5f));
    });

    private static int W => (int)(ZoneWidth * SpriteFactory.PixelsPerUnit);
    private static int H => (int)(ZoneHeight * SpriteFactory.PixelsPerUnit);

    private static PixelCanvas FireField(int frame)
    {
        var c = new PixelCanvas(W, H);
        var p = new Painter(c);
        var pal = Palette.Of(Element.Fire);
        float cx = W / 2f, cy = H / 2f;
        p.Ellipse(cx, cy, cx - 1, cy - 1, p.Radial(Palette.WithAlpha(pal.Main, 0.55f), cx, cy, Palette.WithAlpha(pal.Shade, 0.15f), cx));
        p.Ellipse(cx, cy, cx * 0.7f, cy * 0.6f, p.Radial(Palette.WithAlpha(pal.Glow, 0.7f), cx, cy, Palette.WithAlpha(pal.Main, 0.1f), cx * 0.7f));
        // Flame tongues along the field; they sway from frame to frame.
        var rng = new Random(17);
        for (int k = 0; k < 9; k++)
        {
            float x = 12 + k * (W - 24) / 8f + (float)(rng.NextDouble() * 6 - 3);
            float baseY = cy + (float)(rng.NextDouble() * 14 - 4);
            float h = 16 + (float)rng.NextDouble() * 12 + ((k + frame) % 3) * 4;
            float sway = ((k + frame) % 2 == 0 ? 1f : -1f) * 3f;
            p.Polygon(p.Vertical(Palette.WithAlpha(pal.Accent, 0.95f), baseY - h, Palette.WithAlpha(pal.Main, 0.85f), baseY),
                x - 5, baseY, x + sway, baseY - h, x + 5, baseY);
            p.Polygon(Palette.WithAlpha(pal.Light, 0.9f), x - 2, baseY, x + sway * 0.6f, baseY - h * 0.55f, x + 2, baseY);
        }
        return c;
    }

    private static PixelCanvas Swirl(int frame)
    {
        var c = new PixelCanvas(W, H);
        var p = new Painter(c);
        var pal = Palette.Of(Element.None);
        float cx = W / 2f, cy = H / 2f;
        p.Ellipse(cx, cy, cx - 1, cy - 1, p.Radial(Palette.WithAlpha(pal.Shade, 0.45f), cx, cy, Palette.WithAlpha(pal.Shade, 0.1f), cx));
        for (int k = 0; k < 3; k++)
        {
            float r = 1f - k * 0.28f;
            p.Ring(cx, cy, cx * r, cx * r - 3, Palette.WithAlpha(pal.Light, 0.6f));
        }
        // Grinding stones turning around the centre.
        for (int k = 0; k < 6; k++)
        {
            float a = (k / 6f + frame / (float)(ZoneFrames * 6)) * MathF.Tau;
            p.Circle(cx + MathF.Cos(a) * cx * 0.75f, cy + MathF.Sin(a) * cy * 0.75f, 4, Palette.WithAlpha(pal.Main, 0.9f));
        }
        return c;
    }

    /// <summary>The looks a staying kind shows by turns: the ring's fire, the glow while striking or charged.</summary>
    internal static void AddKindParts(TemplateBuilder weapon, int kind)
    {
        AddZone(weapon, kind);
        string name = WeaponPainter.KindNames[kind];
        if (name is "hjq" or "ysg")
        {
            var glow = EffectTemplates.EffectFrames(EffectStyle.Aura, name == "hjq" ? Element.Fire : Element.Snow);
            weapon.With(ChildNames.EmpoweredLook, g => g.Sprite(glow[0], 5)
                .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", glow, 10, true)) }, "Idle"), active: false);
        }
        if (name == "hjq")
        {
            var fire = EffectTemplates.EffectFrames(EffectStyle.Flame, Element.Fire);
            weapon.With(ChildNames.FireLook, f => f.Sprite(fire[0], 7)
                .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", fire, 12, true)) }, "Idle"), active: false);
        }
    }

    /// <summary>A weapon's lit look: its picture washed in the element's light with a glowing edge.</summary>
    public static Sprite LitWeaponSprite(int kind, Element element) => Cached($"lit/{kind}/{element}", () =>
    {
        var c = WeaponPainter.Draw(kind, element);
        var pal = Palette.Of(element);
        c.Tint(pal.Light, 0.45f);
        c.AddOutline(pal.Glow, 1.5f);
        return new[] { SpriteFactory.Single(c, $"lit/{kind}/{element}", null, 3f) };
    })[0];

    /// <summary>A weapon's spent look: its plain picture dimmed, as if the light in it had gone out.</summary>
    public static Sprite SpentWeaponSprite(int kind) => Cached($"spent/{kind}", () =>
    {
        var c = WeaponPainter.Draw(kind);
        c.Tint(Palette.Darken(Palette.SteelShade, 0.3f), 0.45f);
        return new[] { SpriteFactory.Single(c, $"spent/{kind}", null, 3f) };
    })[0];

    /// <summary>Adds the zone child (trigger box and drawn look, off) to a weapon template of a zone kind.</summary>
    private static void AddZone(TemplateBuilder weapon, int kind)
    {
        if (ZoneElement(kind) is not { } element) return;
        var frames = ZoneFramesOf(element);
        weapon.With(ChildNames.WeaponZone, z =>
        {
            z.Box(ZoneWidth, ZoneHeight, true, ContentLayers.Trigger);
            z.With(ChildNames.ZoneLook, l => l.Sprite(frames[0], -2)
                .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 8, true)) }, "Idle"), z: -1);
        }, active: false);
    }

    /// <summary>A beam picture, one pixel of length: bright core, glowing edges; pivot at the root end.</summary>
    public static Sprite BeamSprite(Element element, float thickness) => Cached($"beam/{element}/{thickness}", () =>
    {
        int h = Math.Max(4, (int)(thickness * SpriteFactory.PixelsPerUnit));
        var c = new PixelCanvas(4, h);
        var p = new Painter(c);
        var pal = Palette.Of(element);
        float mid = (h - 1) / 2f;
        for (int y = 0; y < h; y++)
        {
            float d = MathF.Abs(y - mid) / (mid + 0.5f);
            var col = d < 0.3f ? Palette.White : d < 0.65f ? Palette.Mix(pal.Accent, pal.Glow, (d - 0.3f) / 0.35f) : Palette.WithAlpha(pal.Main, 1.2f - d);
            p.Rect(0, y, 4, 1, col);
        }
        return new[] { SpriteFactory.Single(c, $"beam/{element}/{thickness}", new Vector2(0f, 0.5f)) };
    })[0];

    /// <summary>
    /// A stretched beam entity: the sprite and its trigger box start one unit long at the root and the beam code
    /// lengthens both; <paramref name="stretch"/> scales the drawn length.
    /// </summary>
    public static SceneObject Beam(string name, Element element, int index, float thickness, float stretch)
    {
        var sprite = BeamSprite(element, thickness);
        var root = TemplateBuilder.Root(name, TemplateKind.SkillEntity, name, index);
        root.Info.Element = element;
        root.Scale(stretch, 1f);
        root.With(ChildNames.Body, b => b.With(ChildNames.Sprite, s => s.Sprite(sprite, 6).Configure(o =>
        {
            var r = o.GetComponent<SpriteRenderer>()!;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(1f, thickness);
        })));
        root.Child(ChildNames.AttackRange).Box(1f, thickness, true, ContentLayers.Trigger, 0.5f, 0f);
        root.Child(ChildNames.HitPoint);
        return root.Build();
    }
}
