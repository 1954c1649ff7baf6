namespace Game.Framework.Utilities;

/// <summary>
/// Helpers over the engine's JSON writer and reader. The writer takes only objects at the top level, so arrays and
/// lists travel inside a wrapper whose one member "data" holds them.
/// </summary>
public static class Json
{
    public sealed class WrapperArr<T>
    {
        public T[] data = [];
    }

    public sealed class WrapperList<T>
    {
        public List<T> data = [];
    }

    public static string ToObj(object obj) => EngineJson.ToJson(obj);

    /// <summary>A <typeparamref name="T"/> read from the text; none for empty text.</summary>
    public static T? FromObj<T>(string jsonText) => string.IsNullOrEmpty(jsonText) ? default : EngineJson.FromJson<T>(jsonText);

    public static string ToArr<T>(T[] arrItem) => EngineJson.ToJson(new WrapperArr<T> { data = arrItem });

    /// <summary>The wrapped array; none for empty text.</summary>
    public static T[]? FromArr<T>(string jsonText) =>
        string.IsNullOrEmpty(jsonText) ? null : EngineJson.FromJson<WrapperArr<T>>(jsonText).data;

    public static string ToList<T>(List<T> listItem) => EngineJson.ToJson(new WrapperList<T> { data = listItem });

    /// <summary>The wrapped list; none for empty text.</summary>
    public static List<T>? FromList<T>(string jsonText) =>
        string.IsNullOrEmpty(jsonText) ? null : EngineJson.FromJson<WrapperList<T>>(jsonText).data;
}
