using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Granted;

// The active skills that treasures and skill items grant.

public class SwordActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("万剑归宗", "Ten Thousand Swords");

    public SwordActiveSkill()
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

public class HammerActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("天崩锤", "Sky-Breaking Hammer");

    public HammerActiveSkill()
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

public class VaseActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("甘露", "Sweet Dew");

    public VaseActiveSkill()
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

public class MirrorActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("镜化", "Mirror Form");

    public MirrorActiveSkill()
    {
        iconKey = "JingActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class CudgelActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("法天象地", "Giant Form");

    public CudgelActiveSkill()
    {
        iconKey = "BangActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThrowGoldenHoopSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("金箍圈", "Golden Hoop");

    public ThrowGoldenHoopSkill()
    {
        iconKey = "ThrowJJQSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class YinYangBoneActiveSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("阴阳转", "Yin-Yang Turn");

    public YinYangBoneActiveSkill()
    {
        iconKey = "YSGActiveSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class NezhaFormSkill : ActiveSkill
{
    static readonly (string zh, string en) title = ("百变哪吒", "Nezha Form");

    public NezhaFormSkill()
    {
        iconKey = "BBNZSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}
