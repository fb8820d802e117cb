using System.Collections;
using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>
/// A scripted smoke-run player of a battle mode: the modes' own reports go to the console while it lives,
/// and its script runs from its first frame.
/// </summary>
public abstract class ModeScriptShowcase : Component
{
    protected override void Start()
    {
        ModeMap.Reported += Console.WriteLine;
        StartRoutine(Run());
    }

    protected override void OnDestroy()
    {
        ModeMap.Reported -= Console.WriteLine;
        base.OnDestroy();
    }

    protected abstract IEnumerator Run();

    /// <summary>The map's living units within dx (across) of the hero.</summary>
    protected static int Near(BattleMap map, Unit hero, float dx) =>
        map.mapUnits.Count(u => !Unit.IsGone(u) && !u.IsDead() && MathF.Abs(u.Position.X - hero.Position.X) < dx);
}
