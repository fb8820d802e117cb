namespace Realmbound.Game.Core;

/// <summary>Stat kinds used by equipment totals and records. The order is part of the save form.</summary>
public enum StatKind
{
    [StoredName("huoDef")] fireDefence, [StoredName("leiDef")] thunderDefence, [StoredName("shuiDef")] waterDefence, [StoredName("xueDef")] snowDefence, [StoredName("anDef")] darkDefence,
    [StoredName("maxHpD")] maxHpFlat, [StoredName("atkD")] attackFlat, [StoredName("defD")] defenceFlat, [StoredName("defFD")] magicDefenceFlat,
    maxHp, [StoredName("hd")] shield, [StoredName("hdd")] shieldFlat, [StoredName("atk")] attack, [StoredName("def")] defence, [StoredName("defF")] magicDefence, [StoredName("spd")] speed,
    [StoredName("eva")] evasion, [StoredName("crt")] critRate, [StoredName("crtS")] critDamage, [StoredName("crtDef")] critResistance,
    [StoredName("spdD")] speedFlat, [StoredName("wc")] pierce, [StoredName("wcPct")] piercePercent, [StoredName("suck")] lifesteal, [StoredName("fc")] thorns,
    [StoredName("huo")] fireAttack, [StoredName("lei")] thunderAttack, [StoredName("shui")] waterAttack, [StoredName("xue")] snowAttack, [StoredName("an")] darkAttack,
}

/// <summary>Weapon kinds of treasure items.</summary>
public enum WeaponKind
{
    [StoredName("jian")] sword, [StoredName("hulu")] gourd, [StoredName("chui")] hammer, [StoredName("fu")] axe, [StoredName("shan")] fan, [StoredName("dun")] shield, [StoredName("ping")] vase, [StoredName("ding")] cauldron, [StoredName("zhang")] staff, [StoredName("jing")] mirror, [StoredName("bang")] cudgel, [StoredName("tfj")] judgementBlade, [StoredName("ysg")] yinYangBone, [StoredName("hjq")] goldenRing,
}

/// <summary>The kind of reward a record is worth.</summary>
public enum CurrencyKind
{
    Exp, [StoredName("LingShi")] SpiritStones, cws, jls,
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

/// <summary>The animator state name of each action, read without boxing the action (every unit changes action often).</summary>
public static class ActionNames
{
    private static readonly string[] Names = Enum.GetValues<ActionType>().Select(a => a.ToString()).ToArray();

    public static string Of(ActionType action) => (uint)action < (uint)Names.Length ? Names[(int)action] : action.ToString();
}

/// <summary>What a unit is doing in its attack cycle.</summary>
public enum ActState
{
    Wait, Attack, Attack_Adjust, Attack_Back,
}

/// <summary>The kind of a hit, separate from its flag word.</summary>
public enum HitKind
{
    None, Normal, BasicAttack, Special_0, Special, Special_2, Rebound,
}
