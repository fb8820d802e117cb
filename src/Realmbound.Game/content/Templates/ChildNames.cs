namespace Realmbound.Game.Content.Templates;

/// <summary>The fixed child names of generated templates, which the spawning code looks up.</summary>
public static class ChildNames
{
    /// <summary>The node whose horizontal scale shows the facing; it holds the sprite.</summary>
    public const string Body = "Body";
    /// <summary>The sprite renderer and its animator.</summary>
    public const string Sprite = "Sprite";
    /// <summary>The attack-range trigger box of a unit; also the hit box of a weapon.</summary>
    public const string AttackRange = "AtkRange";
    /// <summary>The AI's notice trigger.</summary>
    public const string Notice = "Notice";
    public const string HitPoint = "HitPoint";
    public const string Head = "Head";
    /// <summary>The point above a unit where its info panel sits.</summary>
    public const string MountInfo = "MountInfo";
    /// <summary>The point that stands on the ground.</summary>
    public const string Foot = "Foot";
    public const string Shadow = "Shadow";
    /// <summary>The pose shown while staggering (off by default).</summary>
    public const string Hurt = "Hurt";
    /// <summary>The ice block shown while frozen (off by default).</summary>
    public const string Ice = "Ice";
    /// <summary>Weapon mount points: WeaponMount0, WeaponMount1, WeaponMount2.</summary>
    public const string WeaponMountPrefix = "WeaponMount";
    public const string SecondMount = "FqMount";
    /// <summary>The child of a weapon template that carries the weapon itself.</summary>
    public const string Weapon = "Weapon";
    public const string AttackPoint = "AtkPos";
    /// <summary>Children of interface pieces placed in the world.</summary>
    public const string Icon = "Icon";
    public const string Frame = "Frame";
    public const string Text = "Text";
    public const string Marker = "Marker";
    public const string Portrait = "Portrait";
    /// <summary>Where a held treasure sits (under the body).</summary>
    public const string Hand = "Hand";
    public const string TrailPoint = "TrailPos";
    /// <summary>The zone a staying weapon opens around itself (off until the weapon shows it).</summary>
    public const string WeaponZone = "skillEnity";
    /// <summary>A weapon's glow while it strikes or its next shot is charged (off by default).</summary>
    public const string EmpoweredLook = "onSp";
    /// <summary>The fire a weapon shows with its burning blow (off by default).</summary>
    public const string FireLook = "huo";
    /// <summary>The drawn look of a weapon zone.</summary>
    public const string ZoneLook = "Look";
}
