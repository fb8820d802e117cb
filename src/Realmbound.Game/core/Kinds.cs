namespace Realmbound.Game.Core;

/// <summary>Stat kinds used by equipment totals and records. The order is part of the save form.</summary>
public enum StatKind
{
    huoDef, leiDef, shuiDef, xueDef, anDef,
    maxHpD, atkD, defD, defFD,
    maxHp, hd, hdd, atk, def, defF, spd,
    eva, crt, crtS, crtDef,
    spdD, wc, wcPct, suck, fc,
    huo, lei, shui, xue, an,
}

/// <summary>Weapon kinds of treasure items.</summary>
public enum WeaponKind
{
    jian, hulu, chui, fu, shan, dun, ping, ding, zhang, jing, bang, tfj, ysg, hjq,
}

/// <summary>The kind of reward a record is worth.</summary>
public enum CurrencyKind
{
    Exp, LingShi, cws, jls,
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
