using System.Runtime.CompilerServices;
namespace Realmbound.Engine.Physics;

/// <summary>32 named layers and which pairs of layers touch (all pairs by default).</summary>
public static class PhysicsLayers
{
    private static readonly string?[] names = new string?[32];
    private static readonly uint[] matrix = new uint[32];

    static PhysicsLayers()
    {
        ResetAll();
        EngineLoop.AddResetHook(ResetAll);
    }

    /// <summary>Restores the default names ("Default" = 0, "Ignore Raycast" = 2, "UI" = 5) and a full matrix.</summary>
    public static void ResetAll()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        Array.Fill(matrix, uint.MaxValue);
        PhysicsWorld.FiltersChanged();
    }

    /// <summary>Layer index of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] ?? "" : "";

    /// <summary>Names a layer (replacing an old name).</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>The index of a named layer, giving the name the first free index when it is new.</summary>
    public static int Define(string name)
    {
        int found = NameToLayer(name);
        if (found >= 0) return found;
        for (int i = 8; i < 32; i++)
            if (names[i] == null) { names[i] = name; return i; }
        throw new InvalidOperationException("All 32 layers are named.");
    }

    /// <summary>Bit mask of the named layers (unknown names are skipped).</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Whether colliders on layers a and b touch (both directions).</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a));
        if (collide) { matrix[a] |= 1u << b; matrix[b] |= 1u << a; }
        else { matrix[a] &= ~(1u << b); matrix[b] &= ~(1u << a); }
        PhysicsWorld.FiltersChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool GetCollision(int a, int b) => (matrix[a] & (1u << b)) != 0;

    /// <summary>Layers that layer <paramref name="layer"/> touches, as a mask.</summary>
    public static uint CollisionMask(int layer) => matrix[layer];
}
