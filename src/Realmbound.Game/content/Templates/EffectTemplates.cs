using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Items;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Templates;

/// <summary>Templates for effects, projectiles, skill entities, trails and weapons, made from the painters.</summary>
public static class EffectTemplates
{
    private static readonly Dictionary<string, Sprite[]> Cache = new(StringComparer.Ordinal);

    private static Sprite[] Cached(string key, Func<Sprite[]> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
        }
        var made = make();
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            Cache[key] = made;
            return made;
        }
    }

    internal static void ClearCache() { lock (Cache) Cache.Clear(); }

    public static Sprite[] EffectFrames(EffectStyle style, Element element, int seed = 0) =>
        Cached($"fx/{style}/{element}/{seed}", () =>
        {
            int n = EffectPainter.FramesOf(style);
            var (w, h) = EffectPainter.SizeOf(style);
            var pivot = style is EffectStyle.Pillar or EffectStyle.Tornado or EffectStyle.Lightning ? new Vector2(0.5f, 0.05f) : new Vector2(0.5f, 0.5f);
            // the battle's cache holds a template of every style and element; most of their sheets are never shown
            return SpriteFactory.LazyAtlas(n, w, h, i => EffectPainter.Draw(style, element, n == 1 ? 0.5f : i / (float)(EffectPainter.Loops(style) ? n : n - 1), seed), $"fx/{style}/{element}", pivot);
        });

    public static Sprite[] ProjectileFrames(ProjectileStyle style, Element element) =>
        Cached($"throw/{style}/{element}", () =>
        {
            int n = ProjectilePainter.Spins(style) || style is ProjectileStyle.Orb or ProjectileStyle.Fireball or ProjectileStyle.Bomb or ProjectileStyle.Blob ? ProjectilePainter.Frames : 1;
            var frames = Enumerable.Range(0, n).Select(i => ProjectilePainter.Draw(style, element, i)).ToList();
            return SpriteFactory.Atlas(frames, $"throw/{style}/{element}", new Vector2(0.5f, 0.5f), 2.5f);
        });

    public static Sprite WeaponSprite(int kind, Element element = Element.None) =>
        Cached($"weapon/{kind}/{element}", () => new[] { SpriteFactory.Single(WeaponPainter.Draw(kind, element), $"weapon/{kind}", null, 3f) })[0];

    /// <summary>An effect: a sprite with a one-state animator that starts by itself.</summary>
    public static SceneObject Effect(string name, EffectStyle style, Element element, int index = -1, int seed = 0)
    {
        var frames = EffectFrames(style, element, seed);
        var root = TemplateBuilder.Root(name, TemplateKind.Effect, name, index);
        root.Info.Element = element;
        root.Sprite(frames[0], 5)
            .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 12, EffectPainter.Loops(style))) }, "Idle")
            .Value("style", (int)style);
        return root.Build();
    }

    /// <summary>An effect that holds one child per element (only the one a caller shows is switched on).</summary>
    public static SceneObject ElementalEffect(string name, EffectStyle style, int index)
    {
        var root = TemplateBuilder.Root(name, TemplateKind.Effect, name, index);
        foreach (var e in Enum.GetValues<Element>())
        {
            var frames = EffectFrames(style, e);
            root.With(e.ToString(), c => c.Sprite(frames[0], 5)
                .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 12, EffectPainter.Loops(style))) }, "Idle"), active: false);
        }
        return root.Build();
    }

    /// <summary>A projectile: body with a spinning or flickering sprite, attack point and trail point.</summary>
    public static SceneObject Projectile(string name, ProjectileStyle style, Element element, int index = -1)
    {
        var frames = ProjectileFrames(style, element);
        var root = TemplateBuilder.Root(name, TemplateKind.Projectile, name, index);
        root.Info.Element = element;
        root.Value("radius", 5f).Value("style", (int)style);
        root.Body(RigidbodyType.Kinematic).Circle(5f, true, ContentLayers.Projectile);
        root.With(ChildNames.Body, b => b.With(ChildNames.Sprite, s => s.Sprite(frames[0], 4)
            .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 14, true)) }, "Idle")));
        root.Child(ChildNames.AttackPoint, -4, 0);
        root.Child(ChildNames.TrailPoint, 4, 0);
        return root.Build();
    }

    /// <summary>A skill entity: an effect-like body plus the trigger area the entity's code watches.</summary>
    /// <param name="spins">The entity turns on the spot: its zone is the circle its box would cover at every angle.</param>
    public static SceneObject SkillEntity(string name, EffectStyle style, Element element, int index = -1, bool spins = false)
    {
        var frames = EffectFrames(style, element);
        var root = TemplateBuilder.Root(name, TemplateKind.SkillEntity, name, index);
        root.Info.Element = element;
        var (w, h) = EffectPainter.SizeOf(style);
        root.Value("width", w / SpriteFactory.PixelsPerUnit).Value("height", h / SpriteFactory.PixelsPerUnit).Value("style", (int)style);
        root.With(ChildNames.Body, b => b.With(ChildNames.Sprite, s => s.Sprite(frames[0], 5)
            .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 10, true)) }, "Idle")));
        float aw = w / SpriteFactory.PixelsPerUnit, ah = h / SpriteFactory.PixelsPerUnit;
        // A turning box would sweep the units at its corners in and out of the zone on every frame of its turn.
        if (spins) root.Child(ChildNames.AttackRange).Circle(MathF.Min(aw, ah) * 0.4f, true, ContentLayers.Trigger);
        else root.Child(ChildNames.AttackRange).Box(aw * 0.8f, ah * 0.8f, true, ContentLayers.Trigger);
        root.Child(ChildNames.HitPoint);
        return root.Build();
    }

    /// <summary>
    /// The map's snowball: a skill entity with a dynamic body that keeps its speed a long while (snow rolls far)
    /// and may turn, and a round contact zone, so the ball falls, rolls and meets what it rolls over.
    /// </summary>
    public static SceneObject RollingBall(string name, EffectStyle style, Element element, int index)
    {
        var frames = EffectFrames(style, element);
        var root = TemplateBuilder.Root(name, TemplateKind.SkillEntity, name, index);
        root.Info.Element = element;
        var (w, h) = EffectPainter.SizeOf(style);
        float aw = w / SpriteFactory.PixelsPerUnit, ah = h / SpriteFactory.PixelsPerUnit;
        root.Value("width", aw).Value("height", ah).Value("style", (int)style);
        root.Body(RigidbodyType.Dynamic, 1f).Configure(o =>
        {
            var rb = o.GetComponent<Rigidbody2D>()!;
            rb.FreezeRotation = false;
            rb.LinearDamping = RollingDamping;
            rb.Mass = 4f;
        });
        // A body moves with a collider of its own object: a small core, the zone below meets the units.
        root.Circle(0.5f, true, ContentLayers.Trigger);
        root.With(ChildNames.Body, b => b.With(ChildNames.Sprite, s => s.Sprite(frames[0], 5)
            .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 10, true)) }, "Idle")));
        root.Child(ChildNames.AttackRange).Circle(MathF.Min(aw, ah) * 0.4f, true, ContentLayers.Trigger);
        root.Child(ChildNames.HitPoint);
        return root.Build();
    }

    /// <summary>Speed a rolling snowball loses a second, as a fraction.</summary>
    public const float RollingDamping = 0.05f;

    /// <summary>A flying weapon: root, weapon child (the fixed name) with sprite, hit box, attack and trail points.</summary>
    public static SceneObject Weapon(string name, int kind, int index)
    {
        var sprite = WeaponSprite(kind);
        var root = TemplateBuilder.Root(name, TemplateKind.Weapon, WeaponPainter.KindNames[kind], kind);
        root.Value("list", index);
        root.With(ChildNames.Weapon, w =>
        {
            w.With(ChildNames.Sprite, s => s.Sprite(sprite, 6)
                .Animator(WeaponStates(sprite)));
            w.Child(ChildNames.AttackRange).Box(60f, 30f, true, ContentLayers.Trigger);
            w.Child(ChildNames.AttackPoint, 0, 8);
            w.Child(ChildNames.TrailPoint, 0, -6);
            WeaponZoneTemplates.AddKindParts(w, kind);
        });
        return root.Build();
    }

    /// <summary>Weapons swap no frames; their states exist so that actions played on them resolve.</summary>
    private static IEnumerable<(string, AnimationClip)> WeaponStates(Sprite sprite)
    {
        foreach (var state in new[] { "Idle", "Walk", "Attack", "Attack2", "Attack3", "Spell" })
        {
            var clip = TemplateBuilder.Clip(state, new[] { sprite, sprite, sprite, sprite }, 10, state is "Idle" or "Walk",
                state.StartsWith("Attack", StringComparison.Ordinal)
                    ? new Dictionary<int, string> { [1] = Units.UnitAnimations.AttackCallBack, [3] = Units.UnitAnimations.AttackEndCallBack }
                    : null);
            yield return (state, clip);
        }
    }

    /// <summary>A trail: a tapering streak that follows its parent.</summary>
    public static SceneObject Trail(string name, Element element, int index)
    {
        var sprite = Cached($"trail/{element}", () =>
        {
            var c = new PixelCanvas(64, 16);
            var p = new Painter(c);
            var pal = Palette.Of(element);
            p.Polygon(Paint.Linear(Palette.WithAlpha(pal.Glow, 0.9f), new Vector2(0, 8), Palette.WithAlpha(pal.Main, 0f), new Vector2(64, 8)), 0, 3, 64, 7.5f, 64, 8.5f, 0, 13);
            p.Polygon(Paint.Linear(Palette.WithAlpha(Palette.White, 0.9f), new Vector2(0, 8), Palette.WithAlpha(Palette.White, 0f), new Vector2(40, 8)), 0, 6.5f, 40, 7.8f, 40, 8.2f, 0, 9.5f);
            return new[] { SpriteFactory.Single(c, $"trail/{element}", new Vector2(0f, 0.5f)) };
        })[0];
        var root = TemplateBuilder.Root(name, TemplateKind.Trail, name, index);
        root.Info.Element = element;
        root.Sprite(sprite, 3);
        return root.Build();
    }

    /// <summary>A plain picture template (pickups, markers, interface pieces placed in the world).</summary>
    public static SceneObject Picture(string name, TemplateKind kind, Sprite sprite, int index = -1, int order = 2)
    {
        var root = TemplateBuilder.Root(name, kind, name, index);
        root.Sprite(sprite, order);
        return root.Build();
    }
}
