using Realmbound.Engine.Hosting;

namespace Realmbound.Smoke.Tests;

/// <summary>The executable finds the public modules with a plain constructor, through bases and interfaces alike.</summary>
public class ModuleSearchTests
{
    [Fact]
    public void The_module_search_finds_modules_through_bases_and_interfaces_alike_and_skips_hidden_ones_and_those_that_need_arguments()
    {
        Assert.Equal(new[] { typeof(ModuleThroughAnInterface), typeof(ModuleThroughItsBase) }, Bootstrap.ModuleTypes(typeof(ModuleSearchTests).Assembly));
        Assert.Equal(new[] { "BattleModule", "GameModule" }, Bootstrap.ModuleTypes(typeof(Realmbound.Game.GameInfo).Assembly).Select(t => t.Name));
    }
}

public abstract class FixtureModuleBase : IGameModule
{
    public string Name => GetType().Name;
    public void Start(HostOptions options) { }
}

/// <summary>A module whose own interface list is empty: its base class implements the interface.</summary>
public sealed class ModuleThroughItsBase : FixtureModuleBase { }

public interface IFixtureModule : IGameModule { }

public sealed class ModuleThroughAnInterface : IFixtureModule
{
    public string Name => nameof(ModuleThroughAnInterface);
    public void Start(HostOptions options) { }
}

/// <summary>Not a module: internal.</summary>
internal sealed class HiddenModule : FixtureModuleBase { }

/// <summary>Not a module: no constructor without arguments.</summary>
public sealed class ModuleWithArguments(int n) : FixtureModuleBase
{
    public int N => n;
}
