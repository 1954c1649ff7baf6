using System.Collections;
using System.Reflection;

namespace Services.Tests.RecordsSocial;

/// <summary>
/// Builds records with every member set to a value no other member shares, so a member copied
/// into the wrong place, or not at all, shows up.
/// </summary>
internal static class RecordFiller
{
    private static readonly DateTime BaseTime = new(2021, 3, 1, 10, 0, 0);

    public static object Filled(Type type)
    {
        var seed = 1;
        return Fill(type, ref seed);
    }

    public static FieldInfo[] Members(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>A value of the member's type that differs from <paramref name="value"/>.</summary>
    public static object Other(Type type, object? value) => value switch
    {
        long number => number + 1_000_000,
        int number => number + 1_000_000,
        bool flag => !flag,
        string text => text + "-other",
        DateTime time => time.AddDays(1),
        Enum member => Enum.ToObject(type, Convert.ToInt32(member) + 1_000),
        // Same content in a new array: an array key must tell the two apart.
        long[] array => array.ToArray(),
        // Nested records and lists: another instance.
        _ => Filled(Nullable.GetUnderlyingType(type) ?? type),
    };

    private static object Fill(Type type, ref int seed)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var member in Members(type))
            member.SetValue(record, Value(member.FieldType, ref seed));
        return record;
    }

    private static object Value(Type type, ref int seed)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain == typeof(long))
            return (long)seed++;
        if (plain == typeof(int))
            return seed++;
        if (plain == typeof(bool))
            return true;
        if (plain == typeof(string))
            return $"text{seed++}";
        if (plain == typeof(DateTime))
            return BaseTime.AddMinutes(seed++);
        if (plain.IsEnum)
            return Enum.ToObject(plain, seed++);
        if (plain == typeof(long[]))
            return new long[] { seed++, seed++ };
        if (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(plain)!;
            list.Add(Value(plain.GetGenericArguments()[0], ref seed));
            return list;
        }
        return Fill(plain, ref seed);
    }
}
