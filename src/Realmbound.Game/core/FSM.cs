using Realmbound.Engine;

namespace Realmbound.Game.Core;

/// <summary>
/// The per-unit state machine. This file holds what every actor may ask of it; the states, orders and
/// per-frame pass live in the state-machine files beside it.
/// </summary>
public partial class FSM : Component
{
}
