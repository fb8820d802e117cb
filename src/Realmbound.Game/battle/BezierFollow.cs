using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.Battle;

/// <summary>
/// Flies its object from where it starts to a target's current position along an arc of a height over a
/// duration; within 10 units of the target it runs its finish callbacks and removes itself.
/// </summary>
public sealed class BezierFollow : Component
{
    public SceneObject? target;
    public float arcHeight = 6f;
    public float duration = 2f;
    public readonly List<Action> onFinish = new();
    private Vector3 start;
    private float elapsed;
    private bool finished;

    protected override void Start() => start = Owner.Position;

    protected override void Update()
    {
        if (finished) return;
        if (target == null || target.IsDestroyed)
        {
            Finish();
            return;
        }
        elapsed += Engine.GameTime.DeltaTime;
        float t = Math.Clamp(elapsed / Math.Max(0.01f, duration), 0f, 1f);
        var end = target.Position;
        var mid = (start + end) * 0.5f + new Vector3(0f, arcHeight, 0f);
        var p = (1 - t) * (1 - t) * start + 2 * (1 - t) * t * mid + t * t * end;
        Owner.Position = new Vector3(p.X, p.Y, Owner.Position.Z);
        var d = new Vector2(p.X - end.X, p.Y - end.Y);
        if (d.Length() < 10f || t >= 1f) Finish();
    }

    private void Finish()
    {
        finished = true;
        foreach (var a in onFinish) a();
        Owner.Destroy();
    }
}
