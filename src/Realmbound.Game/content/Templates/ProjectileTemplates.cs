using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Game.Content.Effects;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Templates;

/// <summary>
/// Projectiles made by name (bolts, orbs, stones, the falling missile). Those that change their look by element
/// carry one inactive child per element, named by the element key, for the launcher to switch on.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Folder of the projectile templates made by name.</summary>
    public const string Folder = "throwobjects";
    /// <summary>The stone child of a thrown stone, the part that spins.</summary>
    public const string StoneChild = "shitou";

    /// <summary>Name, look and whether the look comes in one child per element.</summary>
    public static readonly (string name, ProjectileStyle style, Element element, bool perElement, float radius)[] Named =
    {
        ("ThrowJGB", ProjectileStyle.Bolt, Element.None, false, 5f),
        ("ThrowJJQ", ProjectileStyle.Wheel, Element.None, true, 5f),
        ("ThrowTa", ProjectileStyle.Arrow, Element.None, true, 4f),
        ("ThrowYSJ", ProjectileStyle.Arrow, Element.None, true, 4f),
        ("ThrowMH", ProjectileStyle.Sword, Element.None, false, 6f),
        ("ThrowQGP", ProjectileStyle.Shard, Element.None, false, 6f),
        ("ThrowObj", ProjectileStyle.Blob, Element.Dark, false, 5f),
        ("ThrowShiTou", ProjectileStyle.Rock, Element.None, false, 5f),
        ("ThrowYSQ", ProjectileStyle.Orb, Element.None, true, 5f),
        ("ThrowSJLR", ProjectileStyle.Spear, Element.Thunder, false, 0.5f),
        ("ThrowCJB", ProjectileStyle.Blob, Element.None, false, 6f),
        ("ThrowHHuo", ProjectileStyle.Fireball, Element.Fire, false, 4f),
        ("ThrowBJFJ2", ProjectileStyle.Sword, Element.Thunder, false, 3f),
        ("ThrowBJFJ3", ProjectileStyle.Fireball, Element.Fire, false, 3f),
        ("ThrowFD", ProjectileStyle.Shard, Element.None, false, 3f),
        ("ThrowYSGFHL", ProjectileStyle.Wheel, Element.Snow, false, 5f),
        ("ThrowShuiQiu", ProjectileStyle.Orb, Element.Water, false, 5f),
    };

    public static string PathOf(string name) => $"{Folder}/{name}";

    public static SceneObject Make(string name, ProjectileStyle style, Element element, bool perElement, float radius)
    {
        var root = TemplateBuilder.Root(name, TemplateKind.Projectile, name);
        root.Info.Element = element;
        root.Value("radius", radius).Value("style", (int)style);
        root.Body(RigidbodyType.Kinematic).Circle(radius, true, ContentLayers.Projectile);
        if (perElement)
        {
            foreach (var e in Enum.GetValues<Element>())
            {
                var frames = EffectTemplates.ProjectileFrames(style, e);
                root.With(e.ToString(), c => c.Sprite(frames[0], 4)
                    .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 14, true)) }, "Idle"), active: e == Element.None);
            }
        }
        else
        {
            var frames = EffectTemplates.ProjectileFrames(style, element);
            string child = style == ProjectileStyle.Rock ? StoneChild : ChildNames.Sprite;
            root.With(ChildNames.Body, b => b.With(child, s => s.Sprite(frames[0], 4)
                .Animator(new[] { ("Idle", TemplateBuilder.Clip("Idle", frames, 14, true)) }, "Idle")));
        }
        root.Child(ChildNames.TrailPoint, 4, 0);
        return root.Build();
    }
}
