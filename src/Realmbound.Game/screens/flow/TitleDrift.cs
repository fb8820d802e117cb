using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.Screens;

/// <summary>
/// The title's background drift: object 0 moves along x one way, objects 1 and 2 the other way and
/// slower; all of them turn round every 10 seconds.
/// </summary>
public sealed class TitleDrift
{
    public float driftTimer;
    public float driftDirection = 1f;

    static readonly float[] Speeds = { 2f, -1.6f, -1.2f };

    public void Step(IReadOnlyList<SceneObject> objs, float t)
    {
        driftTimer += t;
        if (driftTimer > 10f)
        {
            driftTimer = 0f;
            driftDirection = -driftDirection;
        }
        for (int i = 0; i < objs.Count && i < Speeds.Length; i++)
        {
            var p = objs[i].Position;
            objs[i].Position = p + new Vector3(Speeds[i] * t * driftDirection, 0, 0);
        }
    }
}
