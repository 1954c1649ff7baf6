using System.Reflection;

namespace Game.TestKit.Combat;

/// <summary>
/// Every field of an attack record, read by reflection, so that a field added to the record and forgotten by a copy
/// shows up in the copy tests rather than as a value lost in play.
/// </summary>
public static class RecordFields
{
    static readonly FieldInfo[] fields = typeof(AttackInfoData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>A record whose every field holds a value of its own, different for each <paramref name="seed"/>, none a fresh record's.</summary>
    public static AttackInfoData Filled(int seed)
    {
        var record = new AttackInfoData();
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            int n = seed * 100 + i + 1;
            object value = f.FieldType switch
            {
                var t when t == typeof(int) => n,
                var t when t == typeof(float) => n + 0.5f,
                var t when t == typeof(bool) => true,
                var t when t == typeof(string) => $"{f.Name} {n}",
                var t when t == typeof(Vector3) => new Vector3(n, -n, n * 2),
                var t when t.IsEnum => Enum.ToObject(t, seed % 3 + 1),
                var t when t == typeof(GameObject) => new GameObject($"{f.Name} {n}"),
                var t when typeof(Character).IsAssignableFrom(t) => new GameObject($"{f.Name} {n}").AddComponent<Character>(),
                var t when t == typeof(IReadOnlyList<IHitSkill>) => new List<Skill>(),
                var t when t.GetConstructor(Type.EmptyTypes) != null => Activator.CreateInstance(t)!,
                var t => throw new InvalidOperationException($"no test value for {t.Name} {f.Name}: give RecordFields one"),
            };
            f.SetValue(record, value);
        }
        return record;
    }

    /// <summary>The fields whose values differ, by name; none when the two hold the same values.</summary>
    public static List<string> Differences(AttackInfoData expected, AttackInfoData actual) =>
        fields.Where(f => !Equals(f.GetValue(expected), f.GetValue(actual))).Select(f => f.Name).ToList();
}
