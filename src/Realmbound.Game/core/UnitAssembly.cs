using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;

namespace Realmbound.Game.Core;

/// <summary>
/// Turns a unit template (body, sprite and animator, named points) into a fighting unit: adds the unit, its
/// state machine and AI, the receiver of its clip events, and links the named children. Units of names
/// without a template are built from engine parts alone.
/// </summary>
public static class UnitAssembly
{
    /// <summary>A new fighting unit of a preset name on a side, bound to a fresh preset record.</summary>
    public static Unit Spawn(string name, int side, Vector3 position, bool hero = false, SceneObject? parent = null)
    {
        var obj = ResourceRegistry.Load<SceneObject>(ContentPaths.Unit(name));
        if (obj == null) obj = new SceneObject(name, parent);
        else if (parent != null) obj.SetParent(parent, false);
        obj.Position = position;
        var unit = Assemble(obj, hero);
        unit.defaultPlayerId = side;
        unit.BindRecord(UnitPresets.Instance().Build(name));
        unit.SetFacing(side != 0);
        return unit;
    }

    /// <summary>Adds what a fighting unit needs to an object (once) and links its named children.</summary>
    public static Unit Assemble(SceneObject obj, bool hero = false)
    {
        var body = obj.FindChild(ChildNames.Body) ?? new SceneObject(ChildNames.Body, obj);
        var spriteObj = body.FindChild(ChildNames.Sprite);
        var unit = obj.GetComponent<Unit>() ?? obj.AddComponent<Unit>();
        unit.body ??= body;
        unit.sprite ??= spriteObj?.GetComponent<SpriteRenderer>();
        unit.animator ??= spriteObj?.GetComponent<SpriteAnimator>();
        unit.hitPos ??= obj.FindChild(ChildNames.HitPoint);
        unit.shadow ??= obj.FindChild(ChildNames.Shadow);
        unit.fqMountTr ??= obj.FindChild(ChildNames.SecondMount);
        if (unit.wpMountTrs.Count == 0)
        {
            for (int i = 0; obj.FindChild(ChildNames.WeaponMountPrefix + i) is { } m; i++) unit.wpMountTrs.Add(m);
        }
        unit.GetHurtSprite();
        if (unit.boxCollider == null && obj.GetComponent<TemplateInfo>() is { } info)
        {
            // The own box gives the unit its width and height; it only senses, it never pushes.
            var box = obj.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(info.Value("width"), info.Value("height"));
            box.Offset = new Vector2(0f, box.Size.Y * 0.5f);
            unit.boxCollider = box;
        }
        if (spriteObj != null && spriteObj.GetComponent<UnitAnimCallBack>() == null) spriteObj.AddComponent<UnitAnimCallBack>();
        if (obj.GetComponent<FSM>() == null) obj.AddComponent<FSM>();
        if (obj.GetComponent<HumanAI>() == null)
        {
            if (hero) obj.AddComponent<HeroAI>();
            else obj.AddComponent<HumanAI>();
        }
        return unit;
    }
}
