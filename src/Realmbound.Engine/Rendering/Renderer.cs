using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world pass. Drawn far to near by world z (smaller z is nearer and drawn later),
/// then by <see cref="SortingOrder"/>, then by creation order.
/// </summary>
public abstract class Renderer : Component
{
    private static long nextSerial;
    internal int registryIndex = -1;
    internal long serial = Interlocked.Increment(ref nextSerial);

    /// <summary>Tie-break within equal depth: higher is drawn later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Tint multiplied with the texture; alpha fades.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Adds this renderer's quads to the frame's draw list.</summary>
    protected abstract void Draw(DrawList list);

    internal void InvokeDraw(DrawList list) => Draw(list);

    internal override void EngineEnable() => RenderWorld.Add(this);
    internal override void EngineDisable() => RenderWorld.Remove(this);

    internal override void EngineAwake()
    {
        registryIndex = -1;
        serial = Interlocked.Increment(ref nextSerial);
    }

    internal long Serial => serial;
}

/// <summary>Every renderer that is enabled on an active object.</summary>
public static class RenderWorld
{
    private static readonly List<Renderer> renderers = new();

    static RenderWorld() => EngineLoop.AddResetHook(() =>
    {
        foreach (var r in renderers) r.registryIndex = -1;
        renderers.Clear();
    });

    public static IReadOnlyList<Renderer> Renderers => renderers;

    internal static void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.registryIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.registryIndex = -1;
    }

    /// <summary>Collects the quads of every renderer, sorted for drawing.</summary>
    public static void Collect(DrawList list)
    {
        list.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            list.BeginRenderer(r.Owner.Position.Z, r.SortingOrder, r.Serial);
            try { r.InvokeDraw(list); }
            catch (Exception e) { Log.Error($"{r.GetType().Name}.Draw on '{r.Owner.Name}' failed: {e.Message}"); }
        }
        list.Sort();
    }
}
