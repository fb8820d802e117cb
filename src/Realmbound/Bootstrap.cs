using System.Reflection;
using System.Reflection.Metadata;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound;

/// <summary>
/// Finds what to run (the game's <see cref="IGameModule"/>, or the engine demo until the game provides one) and
/// starts it: both hosts call <see cref="Start"/> once, before the first frame.
/// </summary>
public static class Bootstrap
{
    /// <summary>
    /// Connects the toolkit and the game's shared services, then starts the module. The built-in server started
    /// beside the module; unless <paramref name="serverAfterFirstFrame"/>, the first frame waits for it here (a failed
    /// start ends here). The window passes true and calls <see cref="GameServerStartup.Finish"/> once its first frame
    /// is shown: seeding the server's rivals runs the game's save code for the first time, about a tenth of a second
    /// the title need not wait for.
    /// </summary>
    public static void Start(IGameModule module, HostOptions options, bool serverAfterFirstFrame = false)
    {
        UiWiring.Install();
        ConnectServices();
        module.Start(options);
        StartupMarks.Mark("module started");
        if (!serverAfterFirstFrame) GameServerStartup.Finish();
    }

    /// <summary>
    /// The unit layer's links to the player's hero and to the toast: without them paid property rerolls land
    /// nowhere and a refused spend is only logged.
    /// </summary>
    public static void ConnectServices()
    {
        GameServices.MainHero = () => GameData.Exists ? GameData.Instance.hero : null;
        GameServices.ShowTip = TipLayout.Show;
    }

    public static IGameModule FindModule(HostOptions options)
    {
        if (options.Demo) return new Demo.DemoModule();
        var gameAssembly = typeof(Realmbound.Game.GameInfo).Assembly;
        var candidates = ModuleTypes(gameAssembly).Select(t => (IGameModule)Activator.CreateInstance(t)!).ToList();
        if (candidates.Count == 0) return new Demo.DemoModule();
        var chosen = candidates.OrderByDescending(m => m.Priority).First();
        if (candidates.Count > 1) Log.Info($"Game modules: {string.Join(", ", candidates.Select(m => m.GetType().Name))}; running {chosen.GetType().Name}.");
        return chosen;
    }

    internal static IEnumerable<Type> ModuleTypes(Assembly assembly) =>
        Modules(PossibleModuleNames(assembly) is { } names ? names.Select(n => assembly.GetType(n, throwOnError: false)) : EveryType(assembly));

    /// <summary>The same search over every type of the assembly, each loaded (what the metadata reading spares).</summary>
    internal static IEnumerable<Type> ModuleTypesOfEveryType(Assembly assembly) => Modules(EveryType(assembly));

    static IEnumerable<Type?> EveryType(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    static IEnumerable<Type> Modules(IEnumerable<Type?> types) => types
        .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IGameModule).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => t!)
        .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// The public classes of the assembly that may implement <see cref="IGameModule"/>, read from its metadata
    /// without loading its types (loading all of the game's took tens of milliseconds of the start-up): those whose
    /// own interface list names it (a C# class lists every interface it implements, inherited ones too), or whose base
    /// class does, or that derive from a class outside the assembly that implements it or that cannot be told. Null
    /// when the metadata cannot be read; the caller then looks at every type.
    /// </summary>
    internal static unsafe List<string>? PossibleModuleNames(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length)) return null;
        var reader = new MetadataReader(blob, length);
        // Per row: 0 not looked at yet, 1 no, 2 maybe (plain arrays: a dictionary keyed by handles would be compiled first)
        var seen = new byte[reader.TypeDefinitions.Count + 1];
        var outside = new byte[reader.TypeReferences.Count + 1];
        var names = new List<string>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(handle);
            var flags = type.Attributes;
            if ((flags & TypeAttributes.VisibilityMask) != TypeAttributes.Public || (flags & (TypeAttributes.Interface | TypeAttributes.Abstract)) != 0) continue;
            if (!MayImplement(handle)) continue;
            string ns = reader.GetString(type.Namespace);
            names.Add(ns.Length == 0 ? reader.GetString(type.Name) : ns + "." + reader.GetString(type.Name));
        }
        return names;

        bool MayImplement(TypeDefinitionHandle handle)
        {
            int row = System.Reflection.Metadata.Ecma335.MetadataTokens.GetRowNumber(handle);
            if (seen[row] != 0) return seen[row] == 2;
            seen[row] = 1;
            var type = reader.GetTypeDefinition(handle);
            bool may = false;
            foreach (var implemented in type.GetInterfaceImplementations())
            {
                var named = reader.GetInterfaceImplementation(implemented).Interface;
                if (named.Kind == HandleKind.TypeReference && IsModuleInterface((TypeReferenceHandle)named)) may = true;
                // the engine's own assembly defines the interface itself
                if (named.Kind == HandleKind.TypeDefinition && IsModuleInterfaceHere((TypeDefinitionHandle)named)) may = true;
            }
            var baseType = type.BaseType;
            if (!may && !baseType.IsNil)
                may = baseType.Kind switch
                {
                    HandleKind.TypeDefinition => MayImplement((TypeDefinitionHandle)baseType),
                    HandleKind.TypeReference => OutsideBaseMayImplement((TypeReferenceHandle)baseType),
                    _ => true, // a generic base: not told apart here
                };
            seen[row] = may ? (byte)2 : (byte)1;
            return may;
        }

        bool IsModuleInterface(TypeReferenceHandle handle)
        {
            var reference = reader.GetTypeReference(handle);
            return reader.StringComparer.Equals(reference.Name, nameof(IGameModule)) && reader.StringComparer.Equals(reference.Namespace, typeof(IGameModule).Namespace!);
        }

        bool IsModuleInterfaceHere(TypeDefinitionHandle handle)
        {
            var definition = reader.GetTypeDefinition(handle);
            return reader.StringComparer.Equals(definition.Name, nameof(IGameModule)) && reader.StringComparer.Equals(definition.Namespace, typeof(IGameModule).Namespace!);
        }

        bool OutsideBaseMayImplement(TypeReferenceHandle handle)
        {
            int row = System.Reflection.Metadata.Ecma335.MetadataTokens.GetRowNumber(handle);
            if (outside[row] != 0) return outside[row] == 2;
            var reference = reader.GetTypeReference(handle);
            bool may = true;
            if (reference.ResolutionScope.Kind == HandleKind.AssemblyReference)
            {
                string scope = reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)reference.ResolutionScope).Name);
                // The runtime's own classes implement none of the engine's interfaces.
                if (scope is "System.Runtime" or "netstandard" or "mscorlib" || scope.StartsWith("System.", StringComparison.Ordinal) || scope.StartsWith("Microsoft.", StringComparison.Ordinal)) may = false;
                else
                {
                    string ns = reader.GetString(reference.Namespace);
                    string name = (ns.Length == 0 ? "" : ns + ".") + reader.GetString(reference.Name) + ", " + scope;
                    if (Type.GetType(name, throwOnError: false) is { } resolved) may = typeof(IGameModule).IsAssignableFrom(resolved);
                }
            }
            outside[row] = may ? (byte)2 : (byte)1;
            return may;
        }
    }
}
