using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;

namespace Realmbound.Game.Combat;

/// <summary>
/// Chain lightning: strikes a first target, then jumps once a frame to the earliest-entered living enemy of
/// its area that it has not struck yet, each jump with 80 % of the last damage, five strikes at most. Each
/// link draws a bolt that lives 0.6 s on the battle's routine host.
/// </summary>
public sealed class ChainLightning : SkillEntity, IEntityDamage, IEntityHeight, IChainEffect
{
    public const int BoltEffect = LightningBolts.Effect;
    public const int MaxStrikes = 5;
    public const float BoltSeconds = LightningBolts.Seconds;
    public int damage { get; set; }
    public float height { get; set; }
    public readonly List<Unit> candidates = new();
    public readonly List<Unit> chainHit = new();
    public int jumpsLeft;

    public override void OnEntityEnter(BaseEntity other)
    {
        if (other is Unit u && IsValidTarget(u)) candidates.Add(u);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) candidates.Remove(u);
    }

    public void StartChain(Unit first)
    {
        if (!Unit.IsGone(first)) SetFacing(Owner.Position.X > first.Position.X);
        jumpsLeft = MaxStrikes;
        if (Unit.IsGone(first) || first.IsDead() || caster == null) { End(); return; }
        chainHit.Clear();
        Link(caster, first, damage);
        jumpsLeft -= 1;
    }

    private void Link(BaseEntity from, Unit to, int d)
    {
        chainHit.Add(to);
        MakeBolt(from, to);
        to.TakeDamage(caster, d, HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
        Host().StartRoutine(NextFrame(to, (int)(d * 0.8f)));
    }

    private Component Host()
    {
        var host = BattleContext.Scene?.RoutineHost;
        return host != null && !host.IsDestroyed ? host : this;
    }

    private IEnumerator NextFrame(Unit from, int d)
    {
        yield return Wait.NextFrame;
        NextJump(from, d);
    }

    /// <summary>Links the next candidate, or ends the chain when none is left or the strikes are spent.</summary>
    public void NextJump(Unit from, int d)
    {
        if (Owner.IsDestroyed) return;
        if (jumpsLeft > 0)
        {
            candidates.RemoveAll(Unit.IsGone);
            foreach (var u in candidates)
            {
                if (u.IsDead() || chainHit.Contains(u)) continue;
                Link(Unit.IsGone(from) ? this : from, u, d);
                jumpsLeft -= 1;
                return;
            }
        }
        End();
    }

    private static void MakeBolt(BaseEntity from, Unit to) => LightningBolts.Show(from, to, 2.5f);
}

/// <summary>The bolt drawn for one link of a chain, shared by the skill and the staff.</summary>
internal static class LightningBolts
{
    public const int Effect = 6;
    public const float Seconds = 0.6f;

    /// <summary>
    /// Draws a bolt from <paramref name="from"/> to <paramref name="to"/> a quarter of each one's height up,
    /// removed after <see cref="Seconds"/>; with <paramref name="activate"/> the effect copy is switched on first.
    /// </summary>
    public static void Show(BaseEntity from, Unit to, float width, bool activate = false)
    {
        var fx = CombatPrefabs.Effect(Effect) ?? new SceneObject("Bolt");
        if (activate) fx.SetActive(true);
        var bolt = fx.GetComponent<LightningBolt>() ?? fx.AddComponent<LightningBolt>();
        bolt.StartObject = from.Owner;
        bolt.EndObject = to.Owner;
        bolt.StartOffset = new Vector3(0, from.GetHeight() * 0.25f, 0);
        bolt.EndOffset = new Vector3(0, to.GetHeight() * 0.25f, 0);
        bolt.WidthMultiplier = width;
        var m = (from.Owner.Position + to.Position) / 2f;
        fx.Position = new Vector3(m.X, m.Y, 0);
        bolt.Rebuild();
        BattleContext.RemoveAfter(fx, Seconds);
    }
}

/// <summary>
/// A lightning strike the map drops near the hero: the first time the hero touches it inside its window it
/// is thrown and loses a fifth of its maximum HP (no attacker). Placed without a caster.
/// </summary>
public class HazardStrike : SkillEntity
{
    public bool strikeClosed;
    protected virtual float SoundToClose => 1f;
    protected virtual float ThrowDistance => 50f;
    protected virtual float ThrowHeight => 50f;
    protected virtual bool Toasts => true;

    protected override void Start() => StartRoutine(Life());

    private IEnumerator Life()
    {
        yield return Wait.Seconds(1f);
        GetComponent<Realmbound.Engine.Audio.AudioSource>()?.Play();
        yield return Wait.Seconds(SoundToClose);
        strikeClosed = true;
        yield return Wait.Seconds(1f);
        End();
    }

    public static int LossOf(int maxHp) => (int)(0.2f * maxHp);

    public override void OnEntityEnter(BaseEntity other)
    {
        var hero = BattleContext.Scene?.playerUnit;
        if (strikeClosed || hero == null || !ReferenceEquals(other, hero) || hero.record == null) return;
        strikeClosed = true;
        unitsInside.Add(hero);
        hero.GetFsm()?.KnockFly(this, ThrowDistance, ThrowHeight, 0, false);
        hero.TakeDamage(null, LossOf(hero.record.GetMaxHp()), HitFlags.THUNDER | HitFlags.MAGIC, HitKind.Special, null, 0f);
        if (Toasts) Realmbound.Game.UI.HudContext.Scene?.ShowMainToast(StrikeToast, Color.White);
    }

    public override void OnEntityExit(BaseEntity other)
    {
        if (other is Unit u) unitsInside.Remove(u);
    }

    public static string StrikeToast => GameServices.Pick("被天雷击中！", "Struck by lightning!");
}

/// <summary>The short strike: its window closes 1.3 s after it lands, it throws less and shows no toast.</summary>
public sealed class FlashStrike : HazardStrike
{
    protected override float SoundToClose => 0.3f;
    protected override float ThrowDistance => 20f;
    protected override float ThrowHeight => 30f;
    protected override bool Toasts => false;
}
