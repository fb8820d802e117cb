using Microsoft.Xna.Framework;
using Realmbound.Game.Core;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Combat;

/// <summary>
/// The blast of the fire-thunder reaction: once, it hits every opponent of its caster within its radius
/// that is not protected from blasts, as pierce damage of the caster's attack scaled by <see cref="damageFactor"/>.
/// </summary>
public sealed class FireThunderBlast : SkillEntity
{
    public float damageFactor;
    public float radius = 15f;
    public float lifetime = 1f;
    private bool done;

    protected override void Update()
    {
        FollowEffects();
        if (!done)
        {
            done = true;
            Explode();
        }
        lifetime -= GameTime.DeltaTime;
        if (lifetime <= 0 && !Owner.IsDestroyed) Owner.Destroy();
    }

    private void Explode()
    {
        var c = caster;
        if (c == null || c.record == null) return;
        var list = PlayerRegistry.Instance().GetOpponents(c);
        if (list == null) return;
        var p = Owner.Position;
        foreach (var u in list.ToArray())
        {
            if (u.blastProtectionTime > 0 || !Utils.IsEnemyTarget(c, u)) continue;
            if (Vector2.Distance(new Vector2(u.Position.X, u.Position.Y), new Vector2(p.X, p.Y)) >= radius) continue;
            u.TakeDamage(c, (int)(damageFactor * c.record.GetAttack()), HitFlags.PIERCE, HitKind.Special_2, sourceSkill, 0f);
        }
    }
}
