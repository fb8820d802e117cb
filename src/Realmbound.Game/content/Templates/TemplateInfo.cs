using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Templates;

/// <summary>What a generated template is, for the code that spawns it by name (Part marks a named piece inside one).</summary>
public enum TemplateKind { Part, Unit, Weapon, Projectile, SkillEntity, Effect, Trail, Room, Overlay, Scenery, Pickup, Ui, Other }

/// <summary>
/// The slot every generated template carries on its root: what it is and the look data that the
/// game's own components (added by the code that owns them) pick up, such as a unit's pose frames.
/// </summary>
public sealed class TemplateInfo : Component
{
    public TemplateKind Kind;
    /// <summary>The name or index key the template was made for.</summary>
    public string Key = "";
    public Element Element;
    /// <summary>A kind-specific number: the weapon kind, the list index, ...</summary>
    public int Number = -1;
    /// <summary>Fixed pose frames: 0 idle (the animator drives the sprite), 1 hurt, 2 down; read-only after building.</summary>
    [NonSerialized] // read-only, so clones share the template's
    public Sprite[] Poses = Array.Empty<Sprite>();
    /// <summary>Free-form settings (sizes, ranges) of the look, read-only after building.</summary>
    [NonSerialized] // read-only, so clones share the template's
    public Dictionary<string, float> Values = new(StringComparer.Ordinal);

    public float Value(string key, float fallback = 0f) => Values.TryGetValue(key, out var v) ? v : fallback;
}

/// <summary>Plays an animator state when the object first runs (effects and scenery animate by themselves).</summary>
public sealed class PlayOnStart : Component
{
    public string State = "Idle";

    protected override void Start()
    {
        var animator = GetComponent<SpriteAnimator>();
        if (animator != null && animator.CurrentState == null && animator.HasState(State)) animator.Play(State);
    }
}
