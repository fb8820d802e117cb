namespace Realmbound.Engine.UI;

/// <summary>Runs handler interfaces on objects: on one object only, or on the first handling object up the parent chain.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// Calls <paramref name="call"/> on every enabled handler of kind <typeparamref name="T"/> on the object itself
    /// (not on its parents). Returns whether any handled it. Disabled components and inactive objects handle nothing.
    /// </summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventHandler
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            any = true;
            call(h);
        }
        return any;
    }

    /// <summary>True when the object itself has an enabled handler of kind <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(SceneObject? target) where T : class, IEventHandler
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or the nearest parent that handles <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var o = start; o != null; o = o.Parent)
            if (CanHandle<T>(o)) return o;
        return null;
    }

    /// <summary>Runs the handler on the first object up the chain that has one; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventHandler
    {
        var h = GetEventHandler<T>(start);
        if (h != null) Execute(h, call);
        return h;
    }

    /// <summary>
    /// Hands an event on to what lies behind: goes through every hit under the pointer (front-most first), skips
    /// <paramref name="current"/>, and runs the handler on the first other object that has one (that object alone).
    /// Returns the object that handled it, or null.
    /// </summary>
    public static SceneObject? ForwardToNextHit<T>(PointerEventData e, SceneObject current, Action<T> call) where T : class, IEventHandler
    {
        foreach (var hit in UiSystem.Current.RaycastAll(e.Position).ToArray())
        {
            if (hit.Object == current) continue;
            if (Execute(hit.Object, call)) return hit.Object;
        }
        return null;
    }
}
