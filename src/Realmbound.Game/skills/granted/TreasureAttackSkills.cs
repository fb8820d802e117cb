using Realmbound.Game.Core;

namespace Realmbound.Game.Skills.Granted;

// The normal attacks of the treasure weapons; their strikes are the weapons' own.

public class SwordAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("飞剑斩击", "Sword Strike");

    public SwordAttackSkill()
    {
        iconKey = "JianAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class FireGourdAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("葫芦火域", "Gourd Fire Field");

    public FireGourdAttackInfo()
    {
        iconKey = "HHLAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class HammerAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("重锤砸击", "Hammer Smash");

    public HammerAttackSkill()
    {
        iconKey = "ChuiAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class AxeAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("开山斧劈", "Axe Cleave");

    public AxeAttackSkill()
    {
        iconKey = "FuAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class FanAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("扇风斩", "Fan Gale");

    public FanAttackSkill()
    {
        iconKey = "ShanAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class VaseAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("玉瓶水球", "Vase Water Orb");

    public VaseAttackInfo()
    {
        iconKey = "PingAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class ThunderStaffAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("天雷连锁", "Chained Thunder");

    public ThunderStaffAttackInfo()
    {
        iconKey = "TLZAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class MirrorBeamAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("照妖光", "Revealing Beam");

    public MirrorBeamAttackInfo()
    {
        iconKey = "XGJAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class CudgelAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("棍击", "Staff Blow");

    public CudgelAttackSkill()
    {
        iconKey = "BangAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class JudgementBladeAttackSkill : PassiveSkill
{
    static readonly (string zh, string en) title = ("天罚斩", "Judgement Slash");

    public JudgementBladeAttackSkill()
    {
        iconKey = "TfjAttackSkill";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class YinYangBoneAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("阴阳骨击", "Yin-Yang Strike");

    public YinYangBoneAttackInfo()
    {
        iconKey = "YSGAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}

public class GoldenRingAttackInfo : PassiveSkill
{
    static readonly (string zh, string en) title = ("金圈击", "Ring Strike");

    public GoldenRingAttackInfo()
    {
        iconKey = "HJQAttackInfo";
        displayName = GameServices.Pick(title.zh, title.en);
    }
}
