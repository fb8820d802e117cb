using Realmbound.Engine;
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

/// <summary>Builds units on fresh scene objects; each test starts from a clean engine and side registry.</summary>
public abstract class UnitTestBase : IDisposable
{
    protected UnitTestBase()
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        UnitPresets.WalkRandom = (min, _) => min;
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        PlayerRegistry.Reset();
        UnitPresets.WalkRandom = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);
        GC.SuppressFinalize(this);
    }

    /// <summary>A unit with a record of the given maximum HP and element, on side <paramref name="side"/>.</summary>
    protected static Unit NewUnit(int maxHp = 500, int affinity = 0, int side = 0, string name = "u", UnitKind kind = UnitKind.Animal)
    {
        var o = new SceneObject(name);
        var u = o.AddComponent<Unit>();
        var r = new HeroRecord { unitKind = kind, affinity = affinity };
        r.SetBaseMaxHp(maxHp);
        u.record = r;
        u.buffHandler = new BuffHandler(u);
        u.SetPlayer(PlayerRegistry.Instance().GetSides()[side]);
        PlayerRegistry.Instance().GetSides()[side].AddUnit(u);
        return u;
    }
}
