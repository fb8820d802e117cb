using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Granted;

// The active skills that treasures and skill items grant.

public class JianActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("万剑归宗", "Ten Thousand Swords");

    public JianActiveSkill()
    {
        iconKey = "JianActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BombSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("炸药桶", "Powder Keg");

    public BombSkill()
    {
        iconKey = "BombSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ChuiActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("天崩锤", "Sky-Breaking Hammer");

    public ChuiActiveSkill()
    {
        iconKey = "ChuiActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class HotWheelSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("风火轮", "Wind-Fire Wheels");

    public HotWheelSkill()
    {
        iconKey = "HotWheelSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class TornadoSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("龙卷风", "Tornado");

    public TornadoSkill()
    {
        iconKey = "TornadoSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class PingActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("甘露", "Sweet Dew");

    public PingActiveSkill()
    {
        iconKey = "PingActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class LightingStormSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("雷暴", "Thunderstorm");

    public LightingStormSkill()
    {
        iconKey = "LightingStormSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class JingActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("镜化", "Mirror Form");

    public JingActiveSkill()
    {
        iconKey = "JingActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BangActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("法天象地", "Giant Form");

    public BangActiveSkill()
    {
        iconKey = "BangActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowJJQSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("金箍圈", "Golden Hoop");

    public ThrowJJQSkill()
    {
        iconKey = "ThrowJJQSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class YSGActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("阴阳转", "Yin-Yang Turn");

    public YSGActiveSkill()
    {
        iconKey = "YSGActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BBNZSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("百变哪吒", "Nezha Form");

    public BBNZSkill()
    {
        iconKey = "BBNZSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}
