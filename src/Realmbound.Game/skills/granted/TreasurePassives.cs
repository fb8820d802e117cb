using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Granted;

// The passives that treasures and skill items grant.

public class BJFJVolley : PassiveSkill
{
    static readonly (string zh, string en) title = ("御剑齐射", "Sword Volley");

    public BJFJVolley()
    {
        iconKey = "BJFJVolley";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BJFJVolley3 : PassiveSkill
{
    static readonly (string zh, string en) title = ("火葫齐射", "Gourd Volley");

    public BJFJVolley3()
    {
        iconKey = "BJFJVolley3";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ChuiFHLPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("金刚轮", "Vajra Wheel");

    public ChuiFHLPassive()
    {
        iconKey = "ChuiFHLPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class CaltropPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("铁蒺藜", "Caltrops");

    public CaltropPassive()
    {
        iconKey = "CaltropPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowPKPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("散刃", "Scattered Blades");

    public ThrowPKPassive()
    {
        iconKey = "ThrowPKPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowHXSPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("水漩涡", "Water Vortex");

    public ThrowHXSPassive()
    {
        iconKey = "ThrowHXSPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BJFJVolley2 : PassiveSkill
{
    static readonly (string zh, string en) title = ("雷杖齐射", "Staff Volley");

    public BJFJVolley2()
    {
        iconKey = "BJFJVolley2";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class XTQPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("玄天气", "Mystic Heaven Qi");

    public XTQPassive()
    {
        iconKey = "XTQPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class StickPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("分身棍", "Echo Staff");

    public StickPassive()
    {
        iconKey = "StickPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowFDPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("飞刀", "Flying Knives");

    public ThrowFDPassive()
    {
        iconKey = "ThrowFDPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class YSGFHLPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("骨轮", "Bone Wheel");

    public YSGFHLPassive()
    {
        iconKey = "YSGFHLPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowHSYPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("火神焰", "Fire God's Flame");

    public ThrowHSYPassive()
    {
        iconKey = "ThrowHSYPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowFJPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("仙剑", "Immortal Sword");

    public ThrowFJPassive()
    {
        iconKey = "ThrowFJPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

/// <summary>A burning aura around the owner; the fire-aura run perk strengthens it.</summary>
public class FlameHoodPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("烈焰罩", "Flame Hood");

    public FlameHoodPassive()
    {
        iconKey = "FlameHoodPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}
