using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// A missile that falls from high above on a point, faster and faster and growing, then strikes every enemy
/// within 30 units of it; with executions on, the nearly dead are finished outright.
/// </summary>
public class FallingMissile : Throw
{
    public const int ImpactEffectIndex = 20;
    public const float LandDistance = 40f;
    public const float StrikeRadius = 30f;
    public const float ExecuteRatio = 0.15f;
    /// <summary>The frame rate the fall's steps are tuned for.</summary>
    public const float TunedFrameRate = 60f;
    public Vector3 targetPos;
    public Vector3 targetScale;
    public Skill? skill;
    public bool canExecute;
    public bool landed;
    public static string ExecutionText => GameServices.Pick("斩杀", "Executed!");
    /// <summary>Distance covered per frame at the tuned frame rate; grows by 5 per second of frame time.</summary>
    public float fallStep = 1f;

    protected override void Update()
    {
        FollowEffects();
        if (landed) return;
        // A missile whose caster is gone has no one to strike for.
        if (Unit.IsGone(caster))
        {
            Discard();
            return;
        }
        float dt = GameTime.DeltaTime;
        // Steps are per tuned frame: scaled by the real frames this frame stands for, the landing time
        // does not depend on the frame rate.
        float frames = GameConstants.gameSpeed > 0 ? dt * TunedFrameRate / GameConstants.gameSpeed : 1f;
        fallStep += 5f * dt;
        Owner.LocalScale += Vector3.One * (0.15f * fallStep * frames);
        var d = ProjectileHits.Normalised(targetPos - Owner.Position);
        Owner.Position += d * (fallStep * frames);
        if (ProjectileHits.Distance2D(Owner.Position, targetPos) <= LandDistance) Land();
    }

    private void Land()
    {
        landed = true;
        var fx = CombatPrefabs.Effect(ImpactEffectIndex);
        if (fx != null)
        {
            fx.Position = targetPos;
            fx.FindChild(CombatPrefabs.ElementLook(HitFlags.THUNDER))?.SetActive(true);
        }
        StartRoutine(ClearAfterLanding(fx));
        var foes = caster == null ? null : PlayerRegistry.Instance().GetOpponents(caster);
        if (foes == null) return;
        for (int i = foes.Count - 1; i >= 0; i--)
        {
            if (i >= foes.Count) continue;
            var u = foes[i];
            if (Unit.IsGone(u) || ProjectileHits.Distance2D(u.Position, targetPos) > StrikeRadius || !Utils.IsValidEnemy(caster, u)) continue;
            var r = u.record;
            if (canExecute && r != null && r.GetHpRatio() <= ExecuteRatio)
            {
                u.ChangeHp(-10 * r.GetMaxHp(), caster, null, false, HitFlags.PHYSICAL, HitKind.None, 0f);
                BattleContext.ShowSecret(u.Owner, ExecutionText);
            }
            else u.TakeDamage(caster, damage, elementCode, HitKind.Special_2, skill, 0f);
        }
    }

    public IEnumerator ClearAfterLanding(SceneObject? effect)
    {
        // The effect's removal runs on the battle, so it outlives the missile.
        if (effect != null) BattleContext.RemoveAfter(effect, 2f);
        yield return Wait.Seconds(0.5f);
        if (sprite != null) sprite.FadeTo(0.2f, 1f).OnComplete(Discard);
        else
        {
            yield return Wait.Seconds(1f);
            Discard();
        }
    }
}
