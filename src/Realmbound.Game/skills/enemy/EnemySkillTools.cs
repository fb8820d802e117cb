using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Enemy;

/// <summary>What the enemy and boss skills share: templates by list index, distances and the battle's routine host.</summary>
internal static class EnemySkillTools
{
    /// <summary>Name of the caster's child that holds parked fireballs and the dash box.</summary>
    public const string HoldChildName = "SkillHold";

    public static SceneObject? EffectTemplate(int index) =>
        ResourceRegistry.LoadTemplate(ContentPaths.ListEntry(AssetLists.EffectsList, index));

    public static SceneObject? TrailTemplate(int index) =>
        ResourceRegistry.LoadTemplate(ContentPaths.ListEntry(AssetLists.TrailsList, index));

    /// <summary>A copy of effect list entry <paramref name="index"/> at a point, or none.</summary>
    public static SceneObject? EffectAt(int index, Vector3 at, float scale = 1f)
    {
        var t = EffectTemplate(index);
        if (t == null) return null;
        var copy = SceneObject.Instantiate(t, null);
        copy.Position = at;
        if (scale != 1f) copy.LocalScale *= scale;
        return copy;
    }

    public static float Planar(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Y - a.Y).Length();

    public static float Planar(BaseEntity a, BaseEntity b) => Planar(a.Owner.Position, b.Owner.Position);

    /// <summary>A copy of the opposing side's list: hits may remove units while it is walked.</summary>
    public static Unit[] Foes(Unit o) => PlayerRegistry.Instance().GetOpponents(o)?.ToArray() ?? Array.Empty<Unit>();

    /// <summary>Gone from the battle, or dead: its skills stop acting.</summary>
    public static bool Out(Unit? u) => Unit.IsGone(u) || u!.IsDead();

    /// <summary>Routines that must outlive the unit run on the battle scene; without one, on the unit itself.</summary>
    public static Routine? Run(Unit owner, IEnumerator routine)
    {
        Component? host = BattleContext.Scene?.RoutineHost;
        if (host == null || host.IsDestroyed) host = owner;
        return host.IsDestroyed ? null : host.StartRoutine(routine);
    }

    /// <summary>Where a caster's beams and horns leave: a unit ahead of it, at half its height.</summary>
    public static Vector3 Muzzle(Unit o) => o.Position + Vector3.Right * o.facingSign + Vector3.Up * (o.GetHeight() * 0.5f);

    /// <summary>The child that holds what a caster carries, its own object when it has none.</summary>
    public static SceneObject HoldOf(Unit u) => u.Owner.FindChild(HoldChildName) ?? u.Owner;

    /// <summary>Joins the caster's running-skill list once.</summary>
    public static void JoinRunning(Unit u, Skill s)
    {
        var fsm = u.GetFsm();
        if (fsm != null && !fsm.runningSkills.Contains(s)) fsm.runningSkills.Add(s);
    }

    public static void LeaveRunning(Unit u, Skill s) => u.GetFsm()?.runningSkills.Remove(s);

    /// <summary>Ends the skill's cast when the unit is still casting it.</summary>
    public static void EndOwnCast(Unit u, ActiveSkill s)
    {
        var fsm = u.GetFsm();
        if (fsm != null && ReferenceEquals(fsm.mSkillState?.skill, s) && fsm.AnyActive<SkillState>()) fsm.OnSpellEnd();
    }

    /// <summary>Faces the point: left when it lies left of the unit.</summary>
    public static void Face(Unit u, Vector3 point) => u.SetFacing(u.Position.X > point.X);

    public static string Text(string zh, string en) => GameServices.Pick(zh, en);
}
