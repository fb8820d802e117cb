namespace Realmbound.Game.Core;

/// <summary>Stat kinds used by equipment totals and records. The order is part of the save form.</summary>
public enum StatKind
{
    [StoredName("huoDef")] huoDef, [StoredName("leiDef")] leiDef, [StoredName("shuiDef")] shuiDef, [StoredName("xueDef")] xueDef, [StoredName("anDef")] anDef,
    [StoredName("maxHpD")] maxHpD, [StoredName("atkD")] atkD, [StoredName("defD")] defD, [StoredName("defFD")] defFD,
    maxHp, [StoredName("hd")] hd, [StoredName("hdd")] hdd, [StoredName("atk")] atk, [StoredName("def")] def, [StoredName("defF")] defF, [StoredName("spd")] spd,
    [StoredName("eva")] eva, [StoredName("crt")] crt, [StoredName("crtS")] crtS, [StoredName("crtDef")] crtDef,
    [StoredName("spdD")] spdD, [StoredName("wc")] wc, [StoredName("wcPct")] wcPct, [StoredName("suck")] suck, [StoredName("fc")] fc,
    [StoredName("huo")] huo, [StoredName("lei")] lei, [StoredName("shui")] shui, [StoredName("xue")] xue, [StoredName("an")] an,
}

/// <summary>Weapon kinds of treasure items.</summary>
public enum WeaponKind
{
    [StoredName("jian")] jian, [StoredName("hulu")] hulu, [StoredName("chui")] chui, [StoredName("fu")] fu, [StoredName("shan")] shan, [StoredName("dun")] dun, [StoredName("ping")] ping, [StoredName("ding")] ding, [StoredName("zhang")] zhang, [StoredName("jing")] jing, [StoredName("bang")] bang, [StoredName("tfj")] tfj, [StoredName("ysg")] ysg, [StoredName("hjq")] hjq,
}

/// <summary>The kind of reward a record is worth.</summary>
public enum CurrencyKind
{
    Exp, [StoredName("LingShi")] LingShi, cws, jls,
}

/// <summary>Unit kinds; a record's kind decides growth, healing and structure rules.</summary>
public enum UnitKind
{
    Animal, Hero, Build, Boss, Guard, Rock, Iron, Other, Tactical,
}

/// <summary>Animator actions; the names are also the animator state names a template provides.</summary>
public enum ActionType
{
    None, Walk, Stop, Attack, Attack2, Attack3, AttackBow, Spell, Spell2, Spell3,
    Death, Idle, StandUp, FlyByHit, Boom, Fly, Down, Up, Dash, Call, HitFly, Control,
}

/// <summary>What a unit is doing in its attack cycle.</summary>
public enum ActState
{
    Wait, Attack, Attack_Adjust, Attack_Back,
}

/// <summary>The kind of a hit, separate from its flag word.</summary>
public enum HitKind
{
    None, Normal, NolAtk, Special_0, Special, Special_2, Rebound,
}
