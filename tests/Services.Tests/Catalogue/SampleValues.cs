using System.Collections;

namespace Services.Tests.Catalogue;

/// <summary>
/// Distinct, non-default values for members and parameters, so a value that lands in the wrong member or is
/// narrowed shows: 64-bit values lie beyond the 32-bit range, each position gets its own number.
/// </summary>
internal static class SampleValues
{
    public static object? For(Type type, int position)
    {
        if (type == typeof(int)) return 100 + position;
        if (type == typeof(long)) return 10_000_000_000L + position;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "text" + position;
        if (type == typeof(DateTime)) return new DateTime(2025, 3, 9, 1, 30, position, DateTimeKind.Unspecified);
        if (type.IsEnum)
        {
            var values = Enum.GetValuesAsUnderlyingType(type).Cast<object>().Select(Convert.ToInt64).ToList();
            return Enum.ToObject(type, values.Max());
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(For(type.GetGenericArguments()[0], position));
            return list;
        }
        return Activator.CreateInstance(type);
    }

    /// <summary>A packet record with every field set to its sample value, in declaration order.</summary>
    public static object Filled(Type recordType)
    {
        var record = Activator.CreateInstance(recordType)!;
        var fields = PacketFields.Of(recordType);
        for (var i = 0; i < fields.Count; i++) fields[i].SetValue(record, For(fields[i].FieldType, i));
        return record;
    }
}
