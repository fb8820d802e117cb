using System.Reflection;

namespace Realmbound.Game.Core;

/// <summary>
/// The spelling an enum member is written under (item names, text keys, asset names) where it differs
/// from the member's name in code. Members without it are written as named.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>Turns enum members into their written names and back.</summary>
public static class StoredNames
{
    public static string Of<T>(T value) where T : struct, Enum =>
        Table<T>.Names.TryGetValue(value, out var name) ? name : value.ToString();

    public static bool TryParse<T>(string name, out T value) where T : struct, Enum =>
        Table<T>.Values.TryGetValue(name, out value);

    static class Table<T> where T : struct, Enum
    {
        public static readonly Dictionary<T, string> Names = new();
        public static readonly Dictionary<string, T> Values = new(StringComparer.Ordinal);

        static Table()
        {
            foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                var value = (T)field.GetValue(null)!;
                var name = field.GetCustomAttribute<StoredNameAttribute>()?.Name ?? field.Name;
                Names.TryAdd(value, name);
                Values.TryAdd(name, value);
            }
        }
    }
}
