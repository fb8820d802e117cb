using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>A background drift like the title's that also marks the title as passed when it starts.</summary>
public sealed class TitleBackdrop : Component
{
    public List<SceneObject> driftObjects = new();
    readonly TitleDrift drift = new();

    public float driftTimer => drift.driftTimer;
    public float driftDirection => drift.driftDirection;

    protected override void Start() => GameConstants.titleShown = true;

    protected override void Update() => drift.Step(driftObjects, GameTime.DeltaTime);
}
