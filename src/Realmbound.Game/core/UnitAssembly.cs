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
        unit.hitPoint ??= obj.FindChild(ChildNames.HitPoint);
        unit.shadow ??= obj.FindChild(ChildNames.Shadow);
        unit.treasureMount ??= obj.FindChild(ChildNames.SecondMount);
        if (unit.weaponMounts.Count == 0)
        {
            for (int i = 0; obj.FindChild(ChildNames.WeaponMountPrefix + i) is { } m; i++) unit.weaponMounts.Add(m);
        }
        unit.GetHurtSprite();
        var info = obj.GetComponent<TemplateInfo>();
        if (unit.boxCollider == null && info != null)
        {
            // The own box gives the unit its width and height; units never push each other (their layer
            // does not collide with itself), the box only meets sensors and terrain.
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(info.Value("width"), info.Value("height"));
            box.Offset = new Vector2(0f, box.Size.Y * 0.5f);
            obj.Layer = ContentLayers.Of(ContentLayers.Unit);
            unit.boxCollider = box;
        }
        if (unit.rigidbody == null && info != null)
        {
            // Units move by position; the body is dynamic without gravity so that sensors see it.
            var rb = obj.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            unit.rigidbody = rb;
            unit.canClearVelocity = true;
        }
        if (spriteObj != null && spriteObj.GetComponent<UnitAnimCallBack>() == null) spriteObj.AddComponent<UnitAnimCallBack>();
        if (obj.GetComponent<FSM>() == null) obj.AddComponent<FSM>();
        if (obj.GetComponent<HumanAI>() == null)
        {
            if (hero) obj.AddComponent<HeroAI>();
            else obj.AddComponent<HumanAI>();
        }
        if (info != null) AddSensors(obj, unit, info);
        return unit;
    }

    // The attack range and the notice zone sense the units around; their relays tell the state machine and the AI.
    private static void AddSensors(SceneObject obj, Unit unit, TemplateInfo info)
    {
        float height = MathF.Max(info.Value("height"), 10f);
        if (obj.FindChild(ChildNames.AttackRange) is { } range)
        {
            var box = range.GetComponent<BoxCollider2D>();
            if (box == null)
            {
                float reach = info.Value("attackRange", 20f);
                box = range.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new Vector2(reach * 2f, height);
                range.Layer = ContentLayers.Of(ContentLayers.Trigger);
            }
            if (range.GetComponent<TriggerEntity>() == null) range.AddComponent<TriggerEntity>();
            QuietPairs.Mark(range, QuietPairs.UnitSensor, typeof(TriggerEntity));
            unit.attackRange = box;
        }
        if (obj.FindChild(ChildNames.Notice) is { } notice)
        {
            if (notice.GetComponent<Collider>() == null)
            {
                var circle = notice.AddComponent<CircleCollider2D>();
                circle.IsTrigger = true;
                circle.Radius = info.Value("noticeRadius", 90f);
                notice.Layer = ContentLayers.Of(ContentLayers.Trigger);
            }
            if (notice.GetComponent<TriggerEntity>() == null) notice.AddComponent<TriggerEntity>();
            QuietPairs.Mark(notice, QuietPairs.UnitSensor, typeof(TriggerEntity));
        }
    }
}
