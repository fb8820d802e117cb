using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Content.Templates;

/// <summary>
/// Describes a scene-object tree in code: named children, sprites, animator states with clip events,
/// colliders and the template slot. Each call returns the builder of the object it made, so trees read top-down.
/// </summary>
public sealed class TemplateBuilder
{
    private static readonly List<(TemplateKind kind, Action<SceneObject, TemplateInfo> decorate)> Decorators = new();

    private TemplateBuilder(SceneObject obj) { Object = obj; }

    public SceneObject Object { get; }

    /// <summary>Starts a template root with its slot.</summary>
    public static TemplateBuilder Root(string name, TemplateKind kind, string key, int number = -1)
    {
        var b = new TemplateBuilder(new SceneObject(name));
        var info = b.Object.AddComponent<TemplateInfo>();
        info.Kind = kind;
        info.Key = key;
        info.Number = number;
        return b;
    }

    public TemplateInfo Info => Object.GetComponent<TemplateInfo>() ?? Object.AddComponent<TemplateInfo>();

    /// <summary>Adds a named child at a local position and returns its builder.</summary>
    public TemplateBuilder Child(string name, float x = 0, float y = 0, float z = 0, bool active = true)
    {
        var child = new SceneObject(name, Object) { LocalPosition = new Vector3(x, y, z) };
        if (!active) child.SetActive(false);
        return new TemplateBuilder(child);
    }

    /// <summary>Adds a named child, lets <paramref name="build"/> fill it, and stays on this object.</summary>
    public TemplateBuilder With(string name, Action<TemplateBuilder> build, float x = 0, float y = 0, float z = 0, bool active = true)
    {
        build(Child(name, x, y, z, active));
        return this;
    }

    public TemplateBuilder Sprite(Sprite? sprite, int sortingOrder = 0, Color? color = null)
    {
        var sr = Object.GetComponent<SpriteRenderer>() ?? Object.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = sortingOrder;
        if (color is { } c) sr.Color = c;
        return this;
    }

    /// <summary>Adds an animator with the given states; <paramref name="autoPlay"/> starts one when the copy first runs.</summary>
    public TemplateBuilder Animator(IEnumerable<(string state, AnimationClip clip)> states, string? autoPlay = null)
    {
        var animator = Object.GetComponent<SpriteAnimator>() ?? Object.AddComponent<SpriteAnimator>();
        foreach (var (state, clip) in states) animator.AddState(state, clip);
        if (autoPlay != null) Object.AddComponent<PlayOnStart>().State = autoPlay;
        return this;
    }

    /// <summary>A box collider on a named layer.</summary>
    public TemplateBuilder Box(float width, float height, bool trigger, string layer, float offsetX = 0, float offsetY = 0)
    {
        var box = Object.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(offsetX, offsetY);
        box.IsTrigger = trigger;
        Object.Layer = ContentLayers.Of(layer);
        return this;
    }

    /// <summary>A circle collider on a named layer.</summary>
    public TemplateBuilder Circle(float radius, bool trigger, string layer)
    {
        var c = Object.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        Object.Layer = ContentLayers.Of(layer);
        return this;
    }

    /// <summary>A body for trigger contacts: dynamic without gravity (units) or kinematic (movers set by position).</summary>
    public TemplateBuilder Body(RigidbodyType type, float gravityScale = 0f)
    {
        var rb = Object.GetComponent<Rigidbody2D>() ?? Object.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        rb.FreezeRotation = true;
        return this;
    }

    public TemplateBuilder Scale(float x, float y) { Object.LocalScale = new Vector3(x, y, 1); return this; }

    public TemplateBuilder Layer(int layer) { Object.Layer = layer; return this; }

    public TemplateBuilder Tag(string tag) { Object.Tag = tag; return this; }

    public TemplateBuilder Static(bool value = true) { Object.IsStatic = value; return this; }

    public TemplateBuilder Value(string key, float v) { Info.Values[key] = v; return this; }

    public TemplateBuilder Configure(Action<SceneObject> action) { action(Object); return this; }

    /// <summary>Finishes the template: runs the decorators that later code registered for its kind.</summary>
    public SceneObject Build()
    {
        var info = Object.GetComponent<TemplateInfo>();
        if (info != null)
        {
            (TemplateKind, Action<SceneObject, TemplateInfo>)[] list;
            lock (Decorators) list = Decorators.ToArray();
            foreach (var (kind, decorate) in list)
                if (kind == info.Kind) decorate(Object, info);
        }
        return Object;
    }

    /// <summary>
    /// Lets the code that owns a kind's components add them to every template of that kind as it is
    /// built (for example the unit code adds its fighting components to each unit template).
    /// </summary>
    public static void Decorate(TemplateKind kind, Action<SceneObject, TemplateInfo> decorate)
    {
        lock (Decorators) Decorators.Add((kind, decorate));
    }

    /// <summary>Makes an animation clip with its events.</summary>
    public static AnimationClip Clip(string name, Sprite[] frames, float fps, bool loop, IEnumerable<KeyValuePair<int, string>>? events = null)
    {
        var clip = new AnimationClip(name, frames, fps, loop);
        if (events != null)
            foreach (var (frame, ev) in events.OrderBy(e => e.Key)) clip.AddEvent(frame, ev);
        return clip;
    }
}
