using System.Globalization;
using System.Text;

namespace Game.Framework.Storage;

/// <summary>
/// Typed local settings keyed by the names of <see cref="KeyType"/>. Each value is stored as a record
/// {"_code": type code, "_value": text} so that a read rebuilds it with its type. The sign-in credentials
/// (<see cref="KeyType.GuestID"/>, <see cref="KeyType.AppleIDToken"/>, <see cref="KeyType.AppleAuthCode"/>) live in
/// <see cref="SecureStore"/>; every other key in <see cref="Prefs"/>. Stored values are never logged.
/// </summary>
public static class LocalData
{
    public enum KeyType
    {
        Terms = 0,
        Auth = 1,
        GuestID = 2,
        AppleID = 3,
        AppleIDToken = 4,
        AppleAuthCode = 5,
        AppleUserID = 6,
        CenterUserID = 7,
        Language = 8,
    }

    /// <summary>Type codes above the platform's standard ones (0 to 18).</summary>
    public enum CustomTypeCode
    {
        Enum = 19,
        Vector2 = 20,
        Vector3 = 21,
        Vector4 = 22,
        Quaternion = 23,
        Color = 24,
        List = 25,
    }

    const int StringCode = (int)TypeCode.String;
    const int DateTimeCode = (int)TypeCode.DateTime;

    /// <summary>The stored record of one key.</summary>
    public sealed class Data
    {
        [Serialized] int _code;
        [Serialized] string _value = "";

        Data() { }

        public Data(int code, string value)
        {
            _code = code;
            _value = value ?? "";
        }

        public int Code => _code;
        public string Value => _value;

        /// <summary>The value as <typeparamref name="T"/>; <see cref="FormatException"/> when the record does not hold one.</summary>
        public T GetValue<T>()
        {
            if (_code == (int)CustomTypeCode.Enum)
            {
                if (typeof(T).IsEnum && Enum.TryParse(typeof(T), _value, ignoreCase: false, out var member)) return (T)member!;
                throw new FormatException($"code {_code} does not read as {typeof(T).Name}");
            }
            if (_code > StringCode) return CustomTypeValue<T>();
            object plain = ParsePlain(_code, _value);
            return plain is T value ? value : throw new FormatException($"code {_code} does not read as {typeof(T).Name}");
        }

        /// <summary>The list stored by the list operations (or given to the single-value form).</summary>
        public List<T> GetListValue<T>()
        {
            if (_code != StringCode && _code != (int)CustomTypeCode.List)
                throw new FormatException($"code {_code} does not hold a list");
            return EngineJson.FromJson<ListWrapper<T>>(_value)._list;
        }

        /// <summary>A vector, quaternion, colour or list read back from its JSON text.</summary>
        public T CustomTypeValue<T>()
        {
            if (_code == (int)CustomTypeCode.List)
            {
                if (!JsonListElement(typeof(T), out var element)) throw new FormatException($"code {_code} does not read as {typeof(T).Name}");
                var wrapper = EngineJson.FromJson(_value, typeof(ListWrapper<>).MakeGenericType(element));
                return (T)wrapper.GetType().GetField(nameof(ListWrapper<int>._list))!.GetValue(wrapper)!;
            }
            return EngineJson.FromJson<T>(_value);
        }
    }

    /// <summary>Lets a list travel as one JSON object: {"_list": [...]}.</summary>
    public sealed class ListWrapper<T>
    {
        public List<T> _list;

        public ListWrapper() => _list = new List<T>();

        public ListWrapper(List<T> list) => _list = list ?? new List<T>();
    }

    static readonly string[] SecureKeys = [nameof(KeyType.GuestID), nameof(KeyType.AppleIDToken), nameof(KeyType.AppleAuthCode)];

    static bool IsSecure(string key) => Array.IndexOf(SecureKeys, key) >= 0;

    static string Name(KeyType key) => key.ToString();

    static string ReadText(string key) => IsSecure(key) ? SecureStore.GetString(key, "") : Prefs.GetString(key, "");

    static void WriteText(string key, string text)
    {
        if (IsSecure(key)) SecureStore.SetString(key, text);
        else Prefs.SetString(key, text);
    }

    /// <summary>Stores one value; a value of a type the store cannot rebuild is refused with an error log and the old value stays.</summary>
    public static void Set<T>(KeyType key, T value)
    {
        if (value is null)
        {
            Debug.LogError($"Wrong Value.. (no value for {Name(key)})");
            return;
        }
        int code = TypeToCode(value.GetType());
        if (code == (int)TypeCode.Empty || code == (int)TypeCode.DBNull)
        {
            Debug.LogError($"Wrong Value.. ({Name(key)}: {value.GetType().Name})");
            return;
        }
        WriteText(Name(key), EngineJson.ToJson(new Data(code, ValueToString(code, value))));
    }

    /// <summary>Stores a list under code 18 as the text {"_list": [...]}.</summary>
    public static void Set<T>(KeyType key, List<T> value)
    {
        if (value is null)
        {
            Debug.LogError($"Wrong Value.. (no value for {Name(key)})");
            return;
        }
        Set(key, EngineJson.ToJson(new ListWrapper<T>(value)));
    }

    public static T Get<T>(KeyType key) => Get(key, default(T)!);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when nothing is stored or the record does not read as a <typeparamref name="T"/>.</summary>
    public static T Get<T>(KeyType key, T defaultValue)
    {
        var data = Read(Name(key));
        if (data == null) return defaultValue;
        try
        {
            return data.GetValue<T>();
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Debug.LogWarning($"LocalData '{Name(key)}': the stored record does not read as {typeof(T).Name}; using the default");
            return defaultValue;
        }
    }

    public static List<T> Get<T>(KeyType key, List<T> defaultValue) => GetList(key, defaultValue);

    /// <summary>The stored list, or <paramref name="defaultValue"/> itself when nothing (readable) is stored.</summary>
    public static List<T> GetList<T>(KeyType key, List<T> defaultValue)
    {
        var data = Read(Name(key));
        if (data == null) return defaultValue;
        try
        {
            return data.GetListValue<T>();
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Debug.LogWarning($"LocalData '{Name(key)}': the stored record is not a list of {typeof(T).Name}; using the default");
            return defaultValue;
        }
    }

    // A text under the key that is not a record (written by something else, or damaged) reads as nothing stored.
    static Data? Read(string key)
    {
        string text = ReadText(key);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return EngineJson.FromJson<Data>(text);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"LocalData '{key}': the stored text is not a record; using the default");
            return null;
        }
    }

    static bool IsReadFailure(Exception e) =>
        e is FormatException or OverflowException or ArgumentException or InvalidCastException;

    public static bool HasKey(KeyType key) => HasKey(Name(key));

    public static bool HasKey(string key) => IsSecure(key) ? SecureStore.HasKey(key) : Prefs.HasKey(key);

    public static void DeleteKey(KeyType key) => DeleteKey(Name(key));

    /// <summary>Deletes the key if present and logs whether it was.</summary>
    public static void DeleteKey(string key)
    {
        var log = new StringBuilder();
        StringBuilder? lines = log;
        DeleteKey(key, ref lines);
        Debug.Log(log.ToString().TrimEnd('\n'));
    }

    /// <summary>Deletes the key if present, appends its log lines; answers whether the key is still present.</summary>
    public static bool DeleteKey(string key, ref StringBuilder? log)
    {
        bool existed = HasKey(key);
        if (existed)
        {
            if (IsSecure(key)) SecureStore.DeleteKey(key);
            else Prefs.DeleteKey(key);
        }
        DeleteLogFormat(key, existed, ref log);
        return HasKey(key);
    }

    /// <summary>Deletes every <see cref="KeyType"/> key, in member order, with one combined log.</summary>
    public static void DeleteAll()
    {
        var log = new StringBuilder("[LocalData Delete All]\n");
        StringBuilder? lines = log;
        foreach (var key in Enum.GetValues<KeyType>()) DeleteKey(Name(key), ref lines);
        Debug.Log(log.ToString().TrimEnd('\n'));
    }

    /// <summary>Appends "[Key] key" and " └[Result] OK" (or "Not Eixts" when the key was not there); nothing without a log.</summary>
    public static void DeleteLogFormat(string key, bool result, ref StringBuilder? log)
    {
        if (log == null) return;
        log.Append("[Key] ").Append(key).Append('\n');
        log.Append(" └[Result] ").Append(result ? "OK" : "Not Eixts").Append('\n');
    }

    /// <summary>The type code of a value type: enumerations 19, standard plain types their own code, then the object rules.</summary>
    public static int TypeToCode(Type type)
    {
        if (type.IsEnum) return (int)CustomTypeCode.Enum;
        int code = ValueTypeToCode(type);
        if (code == (int)TypeCode.Empty || (code >= (int)TypeCode.DBNull && code <= DateTimeCode) || code == StringCode) return code;
        return GetObjectTypeCode(type);
    }

    /// <summary>The platform's standard type code (0 to 18).</summary>
    public static int ValueTypeToCode(Type type) => (int)Type.GetTypeCode(type);

    /// <summary>The custom code of a type that has no plain standard code; 0 for a type the store cannot hold.</summary>
    public static int GetObjectTypeCode(Type type)
    {
        if (type.IsEnum) return (int)CustomTypeCode.Enum;
        if (type == typeof(Vector2)) return (int)CustomTypeCode.Vector2;
        if (type == typeof(Vector3)) return (int)CustomTypeCode.Vector3;
        if (type == typeof(Vector4)) return (int)CustomTypeCode.Vector4;
        if (type == typeof(Quaternion)) return (int)CustomTypeCode.Quaternion;
        if (type == typeof(Color)) return (int)CustomTypeCode.Color;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return (int)CustomTypeCode.List;
        return (int)TypeCode.Empty;
    }

    public static bool IsCustomType(int code) => code >= (int)CustomTypeCode.Vector2;

    /// <summary>
    /// The text form of a value: member name for an enumeration, JSON for the custom types, else the invariant plain text
    /// (dates in the round-trip form, so a stored date reads back unchanged).
    /// </summary>
    public static string ValueToString<T>(int code, T value)
    {
        if (IsCustomType(code)) return CustomValueToString(code, value);
        if (value is null) return "";
        if (code == DateTimeCode && value is DateTime date) return date.ToString("O", CultureInfo.InvariantCulture);
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>The JSON text of a vector, quaternion or colour; a list is written inside its wrapper.</summary>
    public static string CustomValueToString<T>(int code, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (code == (int)CustomTypeCode.List && JsonListElement(value.GetType(), out var element))
            return EngineJson.ToJson(Activator.CreateInstance(typeof(ListWrapper<>).MakeGenericType(element), value)!);
        return EngineJson.ToJson(value);
    }

    static bool JsonListElement(Type type, out Type element)
    {
        bool isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        element = isList ? type.GetGenericArguments()[0] : typeof(void);
        return isList;
    }

    static object ParsePlain(int code, string text)
    {
        var inv = CultureInfo.InvariantCulture;
        return (TypeCode)code switch
        {
            TypeCode.Boolean => bool.Parse(text),
            TypeCode.Char => char.Parse(text),
            TypeCode.SByte => sbyte.Parse(text, NumberStyles.Integer, inv),
            TypeCode.Byte => byte.Parse(text, NumberStyles.Integer, inv),
            TypeCode.Int16 => short.Parse(text, NumberStyles.Integer, inv),
            TypeCode.UInt16 => ushort.Parse(text, NumberStyles.Integer, inv),
            TypeCode.Int32 => int.Parse(text, NumberStyles.Integer, inv),
            TypeCode.UInt32 => uint.Parse(text, NumberStyles.Integer, inv),
            TypeCode.Int64 => long.Parse(text, NumberStyles.Integer, inv),
            TypeCode.UInt64 => ulong.Parse(text, NumberStyles.Integer, inv),
            TypeCode.Single => float.Parse(text, NumberStyles.Float, inv),
            TypeCode.Double => double.Parse(text, NumberStyles.Float, inv),
            TypeCode.Decimal => decimal.Parse(text, NumberStyles.Number, inv),
            TypeCode.DateTime => DateTime.Parse(text, inv, DateTimeStyles.RoundtripKind),
            TypeCode.String => text,
            _ => throw new FormatException($"code {code} holds no value"),
        };
    }
}
