using Protocol.Room;

namespace Game.Framework.Room;

/// <summary>
/// Records that travel as custom values under a one-byte code, each with its writer and reader. Only registered codes
/// are read: a peer's value of any other code, or one its reader refuses, drops the call that carried it.
/// </summary>
public sealed class RoomCustomTypes
{
    sealed record Entry(byte Code, Type Type, Func<object, byte[]> Serialize, Func<byte[], object> Deserialize);

    readonly Dictionary<byte, Entry> byCode = new();
    readonly Dictionary<Type, Entry> byType = new();

    public void Register(byte code, Type type, Func<object, byte[]> serialize, Func<byte[], object> deserialize)
    {
        var entry = new Entry(code, type, serialize, deserialize);
        byCode[code] = entry;
        byType[type] = entry;
    }

    public bool IsRegistered(byte code) => byCode.ContainsKey(code);

    /// <summary>A value ready for the codec: registered records become custom values, arrays are walked. Throws when a writer fails.</summary>
    internal object? ToWire(object? value) => value switch
    {
        null => null,
        object?[] items => items.Select(ToWire).ToArray(),
        _ when byType.TryGetValue(value.GetType(), out var entry) => new CustomValue(entry.Code, entry.Serialize(value)),
        _ => value,
    };

    /// <summary>A decoded value with its custom values read back; throws <see cref="FormatException"/> for an unknown code or a refused record.</summary>
    internal object? FromWire(object? value)
    {
        switch (value)
        {
            case CustomValue custom:
                if (!byCode.TryGetValue(custom.Code, out var entry)) throw new FormatException($"custom type {custom.Code} is not registered");
                try
                {
                    return entry.Deserialize(custom.Bytes);
                }
                catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException or OverflowException)
                {
                    throw new FormatException($"a {entry.Type.Name} that does not read: {e.Message}");
                }
            case object?[] items:
                var read = new object?[items.Length];
                for (int i = 0; i < items.Length; i++) read[i] = FromWire(items[i]);
                return read;
            case Dictionary<string, object?> map:
                return map.ToDictionary(p => p.Key, p => FromWire(p.Value), StringComparer.Ordinal);
            default:
                return value;
        }
    }
}
