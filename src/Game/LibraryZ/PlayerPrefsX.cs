namespace LibraryZ;

/// <summary>Bool and 64-bit values on the preference store, which holds only 32-bit integers, floats and texts.</summary>
public static class PlayerPrefsX
{
    /// <summary>Stores 1 or 0; false when the store fails.</summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            Engine.Prefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>True exactly when the stored integer is 1.</summary>
    public static bool GetBool(string name, bool defaultValue) => Engine.Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the value as two 32-bit halves under key + "_lowBits" and key + "_highBits".</summary>
    public static void SetLong(string key, long value)
    {
        Engine.Prefs.SetInt(key + "_lowBits", unchecked((int)value));
        Engine.Prefs.SetInt(key + "_highBits", (int)(value >> 32));
    }

    /// <summary>Joins the two stored halves, each defaulting to the matching half of the default.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        int low = Engine.Prefs.GetInt(key + "_lowBits", unchecked((int)defaultValue));
        int high = Engine.Prefs.GetInt(key + "_highBits", (int)(defaultValue >> 32));
        return ((long)high << 32) | (uint)low;
    }
}
