namespace Realmbound.Game.Core;

/// <summary>The kind a unit state reports; the walk and attack states keep <see cref="None"/>.</summary>
public enum StateType
{
    None, Walk, Attack, GoHome, Stop, Idle, Spiral, Vortex, Dizzy, FlyByHit, HitBack, Spell, Jump, Drop, Frozen, HitBack2,
}

/// <summary>Phase of the melee dash of an attack.</summary>
public enum AttackMode
{
    Normal, DashOut, DashBack,
}
