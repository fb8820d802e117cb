using Microsoft.Xna.Framework;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>A counted effect record: its values and how many holders share it.</summary>
public sealed class EffectTimer
{
    public float[] values;
    public int count;

    public EffectTimer(float[] values, int count)
    {
        this.values = values;
        this.count = count;
    }
}

/// <summary>
/// The skilled unit layer: skill lists, the data record, buffs, the shield, element build-ups and combat
/// bonus fractions, and the element arithmetic of magic damage. The fighting unit derives from it.
/// </summary>
public class UnitCore : BaseEntity
{
    public List<ActiveSkill> activeSkills = new();
    public List<PassiveSkill> passiveSkills = new();
    public Dictionary<string, EffectTimer> effectTimers = new();
    /// <summary>The unit's data record; no record means dead.</summary>
    public HeroRecord? record;
    public BuffHandler? buffHandler;
    public ActState actState = ActState.Wait;
    public float mNQPct = 1f;
    /// <summary>Critical-rate bonus as a fraction (0.01 = one rating point).</summary>
    public float critRateBonus;
    public float critDamageBonus, lifestealBonus;
    /// <summary>Damage-reduction fraction.</summary>
    public float damageReduction;
    /// <summary>Current shield.</summary>
    public float shield;
    /// <summary>Fixed pose frames; index 0 hands the sprite back to the animator.</summary>
    public List<Sprite?> actions = new();
    public int canCharge = 1;
    public SceneObject? jumpEffect;
    public int currentFrame;
    public float fadeTime;
    public bool fading;
    public float fireBuildup, thunderBuildup, waterBuildup, snowBuildup, darkBuildup;
    /// <summary>The info panel the buffs show on; set by the panel when it binds the unit.</summary>
    public IBuffPanel? buffPanel;
    /// <summary>Panel images removed together with the unit at the end of a fade-out.</summary>
    public List<SceneObject> panelImages = new();

    public bool IsDead() => record == null || record.GetHp() < 1;

    public int GetAttack() => record?.GetAttack() ?? 0;

    public float GetCritRate() => (record?.GetCritRate() ?? 0) + (int)(critRateBonus * 100);

    public void ClearBonuses() => critRateBonus = critDamageBonus = lifestealBonus = damageReduction = 0;

    public void AddAttackBonus(int n) => record?.AddBonusAttack(n);
    public void AddDefenceBonus(int n) => record?.AddBonusDefence(n);
    public void AddSpeedBonus(int n) => record?.AddBonusAttackSpeed(n);
    public void AddThirdBonus(int n) => record?.AddBonusMagicDefence(n);
    public void AddSpareBonus(int n) => record?.AddBonusExtra(n);

    /// <summary>
    /// The shield takes a signed amount (negative is damage) and returns what passes it (negative or 0).
    /// A positive amount while a shield is up adds to it.
    /// </summary>
    public float ShieldAbsorb(float amount)
    {
        if (shield <= 0) return amount;
        float old = shield;
        float rest = old + amount;
        shield = rest;
        float absorbed = amount;
        if (shield < 0)
        {
            shield = 0;
            absorbed = -old;
        }
        if (absorbed < 0)
            GameServices.ShowCombatNumber?.Invoke(Owner, CombatTextType.Absorbed, (int)Math.Abs(absorbed), DamageColors.shieldGold);
        return rest > 0 ? 0 : rest;
    }

    public void RaiseShield(float value)
    {
        if (value > shield) shield = Math.Min(value, record?.GetMaxShield() ?? 0);
    }

    public float GetShieldFraction() => shield / ((record?.GetMaxShield() ?? 0) + 1);

    /// <summary>The factor of this unit's own element against the hit's element, times the amount.</summary>
    public float ElementMatchup(int flags, float amount) => amount * MatchupFactor(record?.affinity ?? 0, flags);

    /// <summary>Element matchup of an own element against a flag word.</summary>
    public static float MatchupFactor(int own, int flags)
    {
        bool Has(int bit) => (flags & bit) != 0;
        switch (own)
        {
            case HitFlags.FIRE:
                return Has(HitFlags.FIRE) ? 0.5f : Has(HitFlags.WATER) ? 1.25f : Has(HitFlags.SNOW) ? 0.3f : 1f;
            case HitFlags.THUNDER:
                return Has(HitFlags.THUNDER) ? 0.5f : Has(HitFlags.SNOW) ? 1.25f : Has(HitFlags.WATER) ? 0.3f : 1f;
            case HitFlags.WATER:
                return Has(HitFlags.WATER) ? 0.5f : Has(HitFlags.THUNDER) ? 1.25f : Has(HitFlags.FIRE) ? 0.3f : 1f;
            case HitFlags.SNOW:
                return Has(HitFlags.SNOW) ? 0.5f : Has(HitFlags.FIRE) ? 1.25f : Has(HitFlags.THUNDER) ? 0.3f : 1f;
            case HitFlags.DARK:
                return Has(HitFlags.DARK) ? 0.7f : Has(HitFlags.THUNDER) ? 1.3f : 1f;
            default:
                return 1f;
        }
    }

    /// <summary>Build-up a magic hit of a kind leaves (before matchup and resistance).</summary>
    public static float BuildupBase(HitKind kind) => kind switch
    {
        HitKind.BasicAttack => 8,
        HitKind.Special_0 => 3,
        HitKind.Special => 14,
        HitKind.Special_2 => 32,
        _ => 0,
    };

    /// <summary>A magic hit builds up its element on this unit, less the unit's resistance.</summary>
    public void AccumulateElement(int flags, HitKind kind)
    {
        if (HitFlags.Has(flags, HitFlags.NO_BUILDUP) || !HitFlags.IsMagic(flags)) return;
        float b = BuildupBase(kind);
        int element = HitFlags.ElementOf(flags);
        if (element == 0) return;
        float resistance = record?.GetElementDefence(element) ?? 0;
        float add = ElementMatchup(flags, b) * (1 - resistance / GameConstants.ratingDivisor);
        switch (element)
        {
            case HitFlags.FIRE: fireBuildup += add; break;
            case HitFlags.THUNDER: thunderBuildup += add; break;
            case HitFlags.WATER: waterBuildup += add; break;
            case HitFlags.SNOW: snowBuildup += add; break;
            case HitFlags.DARK: darkBuildup += add; break;
        }
    }

    /// <summary>Magic damage after matchup, the attacker's element attack and this unit's resistance.</summary>
    public int ScaleMagic(UnitCore? attacker, int flags, float amount)
    {
        if (!HitFlags.IsMagic(flags)) return (int)amount;
        int element = HitFlags.ElementOf(flags);
        float bonus = attacker?.record?.GetElementAttack(element) ?? 0;
        float resistance = record?.GetElementDefence(element) ?? 0;
        return GameConstants.ScaledDamage(attacker, ElementMatchup(flags, amount), bonus, resistance);
    }

    /// <summary>Freezes a pose frame; frame 0 hands the sprite back to the animator.</summary>
    public void ShowPose(int index, bool force)
    {
        if (record == null || record.GetHp() <= 0) return;
        if (!force && (index == currentFrame || index >= actions.Count)) return;
        if (index < 0 || index >= actions.Count) return;
        currentFrame = index;
        if (animator != null) animator.Enabled = index == 0;
        if (sprite != null) sprite.Sprite = actions[index];
    }

    public void ShowJumpEffect()
    {
        var copy = SpawnTimedEffect(jumpEffect, 0.5f, Vector3.Zero, false, false, 0, true);
        if (copy != null) copy.LocalScale *= GetWidth();
    }

    public EffectTimer AddEffectRef(string name, float[] values)
    {
        if (effectTimers.TryGetValue(name, out var t))
        {
            t.count++;
            return t;
        }
        t = new EffectTimer(values, 1);
        effectTimers[name] = t;
        return t;
    }

    public EffectTimer? ReleaseEffectRef(string name)
    {
        if (!effectTimers.TryGetValue(name, out var t)) return null;
        t.count--;
        if (t.count <= 0) effectTimers.Remove(name);
        return t;
    }

    /// <summary>An armed fade-out lowers the sprite's alpha each step and removes the unit at the end.</summary>
    public void FadeTick()
    {
        if (!fading) return;
        fadeTime -= Engine.GameTime.FixedDeltaTime;
        if (sprite != null)
        {
            var c = sprite.Color;
            sprite.Color = new Color(c.R, c.G, c.B, (byte)Math.Clamp((int)(fadeTime * 255), 0, 255));
        }
        if (fadeTime <= 0)
        {
            foreach (var img in panelImages) if (!img.IsDestroyed) img.Destroy();
            Owner.Destroy();
            fading = false;
        }
    }

    public override void SetPlayer(Player side)
    {
        ownSide = side;
        side.OnEntityJoined(this);
    }
}
