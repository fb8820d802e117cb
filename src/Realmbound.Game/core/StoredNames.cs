using System.Reflection;
using System.Runtime.CompilerServices;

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
        Table<T>.Names.TryGetValue(Number(value), out var name) ? name : value.ToString();

    public static bool TryParse<T>(string name, out T value) where T : struct, Enum
    {
        bool found = Table<T>.Values.TryGetValue(name, out long number);
        value = found ? Member<T>(number) : default;
        return found;
    }

    // The tables are keyed by the member's number, so every enum shares one kind of dictionary: one keyed by each
    // enum type had its code compiled at run time for each, tens of milliseconds of the start-up.
    static long Number<T>(T value) where T : struct, Enum => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    static T Member<T>(long number) where T : struct, Enum
    {
        T value = default;
        switch (Unsafe.SizeOf<T>())
        {
            case 1: Unsafe.As<T, byte>(ref value) = (byte)number; break;
            case 2: Unsafe.As<T, ushort>(ref value) = (ushort)number; break;
            case 4: Unsafe.As<T, uint>(ref value) = (uint)number; break;
            default: Unsafe.As<T, long>(ref value) = number; break;
        }
        return value;
    }

    static class Table<T> where T : struct, Enum
    {
        public static readonly Dictionary<long, string> Names = new();
        public static readonly Dictionary<string, long> Values = new(StringComparer.Ordinal);

        static Table()
        {
            foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                long value = Number((T)field.GetValue(null)!);
                var name = field.GetCustomAttribute<StoredNameAttribute>()?.Name ?? field.Name;
                Names.TryAdd(value, name);
                Values.TryAdd(name, value);
            }
        }
    }
}
