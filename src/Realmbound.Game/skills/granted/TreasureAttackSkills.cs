using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Granted;

// The normal attacks of the treasure weapons; their strikes are the weapons' own.

public class JianAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("飞剑斩击", "Sword Strike");

    public JianAttackSkill()
    {
        iconKey = "JianAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class HHLAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("葫芦火域", "Gourd Fire Field");

    public HHLAttackInfo()
    {
        iconKey = "HHLAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ChuiAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("重锤砸击", "Hammer Smash");

    public ChuiAttackSkill()
    {
        iconKey = "ChuiAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class FuAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("开山斧劈", "Axe Cleave");

    public FuAttackSkill()
    {
        iconKey = "FuAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ShanAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("扇风斩", "Fan Gale");

    public ShanAttackSkill()
    {
        iconKey = "ShanAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class PingAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("玉瓶水球", "Vase Water Orb");

    public PingAttackInfo()
    {
        iconKey = "PingAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class TLZAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("天雷连锁", "Chained Thunder");

    public TLZAttackInfo()
    {
        iconKey = "TLZAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class XGJAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("照妖光", "Revealing Beam");

    public XGJAttackInfo()
    {
        iconKey = "XGJAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class BangAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("棍击", "Staff Blow");

    public BangAttackSkill()
    {
        iconKey = "BangAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class TfjAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("天罚斩", "Judgement Slash");

    public TfjAttackSkill()
    {
        iconKey = "TfjAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class YSGAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("阴阳骨击", "Yin-Yang Strike");

    public YSGAttackInfo()
    {
        iconKey = "YSGAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class HJQAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("金圈击", "Ring Strike");

    public HJQAttackInfo()
    {
        iconKey = "HJQAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}
