using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Granted;

// The passives that treasures and skill items grant.

public class SwordVolley : PassiveSkill
{
    static readonly (string zh, string en) title = ("御剑齐射", "Sword Volley");

    public SwordVolley()
    {
        iconKey = "BJFJVolley";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class GourdVolley : PassiveSkill
{
    static readonly (string zh, string en) title = ("火葫齐射", "Gourd Volley");

    public GourdVolley()
    {
        iconKey = "BJFJVolley3";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class VajraWheelPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("金刚轮", "Vajra Wheel");

    public VajraWheelPassive()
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

public class ScatterBladesPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("散刃", "Scattered Blades");

    public ScatterBladesPassive()
    {
        iconKey = "ThrowPKPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class WaterVortexPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("水漩涡", "Water Vortex");

    public WaterVortexPassive()
    {
        iconKey = "ThrowHXSPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThunderStaffVolley : PassiveSkill
{
    static readonly (string zh, string en) title = ("雷杖齐射", "Staff Volley");

    public ThunderStaffVolley()
    {
        iconKey = "BJFJVolley2";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class MysticQiPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("玄天气", "Mystic Heaven Qi");

    public MysticQiPassive()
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

public class FlyingKnivesPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("飞刀", "Flying Knives");

    public FlyingKnivesPassive()
    {
        iconKey = "ThrowFDPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BoneWheelPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("骨轮", "Bone Wheel");

    public BoneWheelPassive()
    {
        iconKey = "YSGFHLPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class FireGodFlamePassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("火神焰", "Fire God's Flame");

    public FireGodFlamePassive()
    {
        iconKey = "ThrowHSYPassive";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class FlyingSwordPassive : PassiveSkill
{
    static readonly (string zh, string en) title = ("仙剑", "Immortal Sword");

    public FlyingSwordPassive()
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
