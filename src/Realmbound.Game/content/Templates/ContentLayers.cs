using Realmbound.Engine.Physics;

namespace Realmbound.Game.Content.Templates;

/// <summary>
/// The physics layers generated templates put their colliders on, and which of them touch.
/// Unit bodies never push each other (the game moves units by position); everything meets triggers.
/// </summary>
public static class ContentLayers
{
    /// <summary>A unit's body box (units switch to the friend or foe body layer to ignore terrain).</summary>
    public const string Unit = "Unit";
    public const string FriendBody = "FriendBody";
    public const string FoeBody = "FoeBody";
    /// <summary>Attack ranges, notice areas, weapon hit boxes, skill areas and room areas.</summary>
    public const string Trigger = "Trigger";
    public const string Projectile = "Projectile";
    /// <summary>Walls along the edges of the battle band.</summary>
    public const string Terrain = "Terrain";
    /// <summary>The floor of the band, for downward ray casts.</summary>
    public const string Ground = "Ground";

    private static readonly string[] All = { Unit, FriendBody, FoeBody, Trigger, Projectile, Terrain, Ground };

    /// <summary>Defines the layers (in a fixed order) and sets which pairs touch; returns the layer of a name.</summary>
    public static int Of(string name)
    {
        Ensure();
        return PhysicsLayers.NameToLayer(name);
    }

    public static void Ensure()
    {
        if (PhysicsLayers.NameToLayer(Ground) >= 0 && PhysicsLayers.NameToLayer(Unit) >= 0) return;
        foreach (var n in All) PhysicsLayers.Define(n);
        int unit = PhysicsLayers.NameToLayer(Unit), friend = PhysicsLayers.NameToLayer(FriendBody), foe = PhysicsLayers.NameToLayer(FoeBody);
        int terrain = PhysicsLayers.NameToLayer(Terrain), ground = PhysicsLayers.NameToLayer(Ground), projectile = PhysicsLayers.NameToLayer(Projectile);
        foreach (var a in new[] { unit, friend, foe })
        {
            foreach (var b in new[] { unit, friend, foe }) PhysicsLayers.SetCollision(a, b, false);
            PhysicsLayers.SetCollision(a, ground, false);
        }
        // Bodies on the friend and foe layers pass through terrain.
        PhysicsLayers.SetCollision(friend, terrain, false);
        PhysicsLayers.SetCollision(foe, terrain, false);
        PhysicsLayers.SetCollision(terrain, terrain, false);
        PhysicsLayers.SetCollision(terrain, ground, false);
        PhysicsLayers.SetCollision(projectile, terrain, false);
        PhysicsLayers.SetCollision(projectile, projectile, false);
    }
}
