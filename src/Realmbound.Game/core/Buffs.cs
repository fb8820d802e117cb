using System.Globalization;
using Realmbound.Engine.Rendering;

namespace Realmbound.Game.Core;

/// <summary>A leveled buff or element mark of one unit, shown on its info panel.</summary>
public class Buff
{
    public readonly BuffHandler handler;
    public int level;
    /// <summary>Remaining duration in ticks.</summary>
    public float duration;
    /// <summary>True for the five element marks, false for plain buffs.</summary>
    public readonly bool isMark;
    public readonly GameColor color;
    public readonly string iconName;
    public readonly IBuffPanel? panel;
    public Sprite? icon;

    public Buff(BuffHandler handler, bool isMark, GameColor color, string iconName)
    {
        this.handler = handler;
        this.isMark = isMark;
        this.color = color;
        this.iconName = iconName;
        panel = handler.owner?.buffPanel;
    }

    public virtual void OnExpire() { }

    /// <summary>One tick: counts the duration down and ends the buff at 0.</summary>
    public virtual void TickDown()
    {
        if (duration <= 0) return;
        duration -= 1;
        if (duration <= 0)
        {
            level = 0;
            OnExpire();
            SetShown(false);
        }
    }

    /// <summary>Sets the level (at most the cap) with a fresh duration; 0 or less resets an active buff.</summary>
    public virtual void SetLevel(int level, int ignored = 0)
    {
        if (handler.IsImmune()) return;
        int old = this.level;
        if (level > 0)
        {
            this.level = Math.Min(level, GameConstants.buffLevelCap);
            duration = 10;
            if (old < level) SetShown(true);
        }
        else if (old > 0)
        {
            Reset();
        }
    }

    public void Extend(float seconds)
    {
        if (!handler.IsImmune() && seconds > duration)
        {
            duration = seconds;
            SetShown(true);
        }
    }

    public void Reset()
    {
        level = 0;
        duration = 0;
        SetShown(false);
    }

    public void AddLevel(int delta)
    {
        level += delta;
        if (level < 1) Reset();
    }

    public void SetShown(bool on)
    {
        var shown = handler.shown;
        if (on)
        {
            if (!shown.Contains(this))
            {
                ShowIcon();
                shown.Add(this);
            }
        }
        else
        {
            shown.Remove(this);
            if (shown.Count == 0) panel?.HideBuffIcons();
        }
    }

    /// <summary>Shows this buff's icon on the panel side away from the unit's facing.</summary>
    public void ShowIcon()
    {
        icon ??= GameServices.SpriteByName?.Invoke(iconName);
        if (panel == null) return;
        bool right = handler.owner?.faceLeft ?? true;
        panel.ShowBuffIcon(right, icon);
    }
}

/// <summary>Burns its unit each tick by a percent of its maximum HP per level; never counts down.</summary>
public sealed class FireMark : Buff
{
    public const string Icon = "buff_fire";

    public FireMark(BuffHandler h) : base(h, true, Utils.ColorFromRgb(255, 0, 0, 1f), Icon) { }

    public override void TickDown()
    {
        var u = handler.owner;
        if (level <= 0 || u?.record == null) return;
        int amount = (int)(u.record.GetMaxHp() * level / 100f);
        u.TakeDamage(null, amount, HitFlags.MAGIC | HitFlags.FIRE | HitFlags.NO_BUILDUP, HitKind.Special, null, 0);
    }
}

/// <summary>Weakens its unit's own damage; counts down like a plain buff.</summary>
public sealed class ThunderMark : Buff
{
    public const string Icon = "buff_thunder";
    public ThunderMark(BuffHandler h) : base(h, true, Utils.ColorFromRgb(255, 0, 173, 1f), Icon) { }
}

/// <summary>Makes its unit take more magic damage; never counts down.</summary>
public sealed class WaterMark : Buff
{
    public const string Icon = "buff_water";
    public WaterMark(BuffHandler h) : base(h, true, Utils.ColorFromRgb(0, 110, 255, 1f), Icon) { }
    public override void TickDown() { }
}

/// <summary>Slows its unit; never counts down.</summary>
public sealed class SnowMark : Buff
{
    public const string Icon = "buff_snow";
    public SnowMark(BuffHandler h) : base(h, true, Utils.ColorFromRgb(0, 213, 255, 1f), Icon) { }
    public override void TickDown() { }
}

/// <summary>The dark mark; nothing creates it.</summary>
public sealed class DarkMark : Buff
{
    public const string Icon = "buff_dark";
    public DarkMark(BuffHandler h) : base(h, true, Utils.ColorFromRgb(0, 0, 0, 1f), Icon) { }
}

/// <summary>
/// Turns a unit's element build-ups into leveled marks, ticks them once a second, shows the current
/// mark on the unit's panel and answers the mark effects the damage pipeline asks for.
/// </summary>
public sealed class BuffHandler
{
    public const string PlainIcon = "buff_plain";

    private DarkMark? dark;
    private SnowMark? snow;
    private ThunderMark? thunder;
    private WaterMark? water;
    private FireMark? fire;
    private Buff? timedA, timedB, timedC;
    public readonly List<Buff> shown = new();
    public Unit? owner;
    public int displayIndex;

    public BuffHandler() { }

    public BuffHandler(Unit owner) => this.owner = owner;

    public Buff GetFireMark() => fire ??= new FireMark(this);
    public Buff GetThunderMark() => thunder ??= new ThunderMark(this);
    public Buff GetWaterMark() => water ??= new WaterMark(this);
    public Buff GetSnowMark() => snow ??= new SnowMark(this);

    private Buff TimedA => timedA ??= new Buff(this, false, GameColor.White, PlainIcon);
    private Buff TimedB => timedB ??= new Buff(this, false, GameColor.White, PlainIcon);
    private Buff TimedC => timedC ??= new Buff(this, false, GameColor.White, PlainIcon);

    /// <summary>Structures never get marks.</summary>
    public bool IsImmune() => owner?.record?.unitKind == UnitKind.Build;

    /// <summary>Cumulative steps of 10, 10, 15, 20, 25 … per level: 10 → 1, 20 → 2, 35 → 3, 80 → 5.</summary>
    public static int LevelFromBuildup(float value)
    {
        int level = 0;
        float step = 10;
        while (value >= step)
        {
            value -= step;
            level++;
            if (level >= 1) step = 5 * (level + 1);
        }
        return level;
    }

    /// <summary>Every frame: marks follow their build-ups; the panel shows the current mark's level.</summary>
    public void Refresh()
    {
        if (owner == null || owner.IsDead()) return;
        Follow(owner.fireBuildup, GetFireMark());
        Follow(owner.thunderBuildup, GetThunderMark());
        Follow(owner.waterBuildup, GetWaterMark());
        Follow(owner.snowBuildup, GetSnowMark());
        if (displayIndex < shown.Count)
            owner.buffPanel?.SetBuffLevelText(shown[displayIndex].level.ToString(CultureInfo.InvariantCulture));
    }

    private static void Follow(float buildup, Buff mark)
    {
        if (buildup >= 10) mark.SetLevel(LevelFromBuildup(buildup));
        else if (buildup <= 0) mark.SetLevel(0);
    }

    /// <summary>Once a second: each buff ticks, then the panel moves on to the next shown icon.</summary>
    public void Tick()
    {
        if (owner == null || owner.IsDead()) return;
        fire?.TickDown();
        water?.TickDown();
        snow?.TickDown();
        dark?.TickDown();
        thunder?.TickDown();
        timedA?.TickDown();
        timedB?.TickDown();
        timedC?.TickDown();
        if (displayIndex < shown.Count) shown[displayIndex].ShowIcon();
        displayIndex++;
        if (displayIndex >= shown.Count) displayIndex = 0;
    }

    public void ClearMarks()
    {
        dark?.Reset();
        snow?.Reset();
        thunder?.Reset();
        fire?.Reset();
        water?.Reset();
    }

    /// <summary>Extra magic damage taken: water level × 0.1 + 0.1.</summary>
    public float MagicVulnerability()
    {
        int l = GetWaterMark().level;
        return l > 0 ? l * 0.1f + 0.1f : 0;
    }

    /// <summary>Own damage lost: thunder level × 0.06 + 0.12, at most 1.</summary>
    public float Weakening()
    {
        int l = GetThunderMark().level;
        return l > 0 ? Math.Min(1f, l * 0.06f + 0.12f) : 0;
    }

    /// <summary>Attack and walk speed lost: snow level × 0.06 + 0.14, at most 1.</summary>
    public float Slow()
    {
        int l = GetSnowMark().level;
        return l > 0 ? Math.Min(1f, l * 0.06f + 0.14f) : 0;
    }

    public void TimedA_Extend(float seconds)
    {
        TimedA.Extend(seconds);
        (dark ??= new DarkMark(this)).Reset();
    }

    public void TimedB_Extend(int ignored, float seconds)
    {
        TimedB.Extend(seconds);
        GetFireMark().Reset();
        GetThunderMark().Reset();
    }

    public void TimedC_Extend(int seconds)
    {
        TimedC.Extend(seconds);
        GetWaterMark().Reset();
        GetSnowMark().Reset();
    }
}
