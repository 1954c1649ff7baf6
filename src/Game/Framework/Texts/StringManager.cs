using System.Globalization;
using Protocol;

namespace Game.Framework.Texts;

/// <summary>
/// Every text the player reads, by numeric id, in the display language. The Korean, English and Portuguese tables
/// are filled together from the string table of the data bundles, so a language change only switches which one is
/// read. A missing id, or a language without a table, reads as the empty text: there is no fallback to another
/// language. Until the string table is loaded the service texts cover what start-up shows.
/// </summary>
public sealed partial class StringManager
{
    public const string LanguageBundle = "Data/Language";
    public const string StringAsset = "string";

    /// <summary>Error texts of result codes sit at this id plus the code.</summary>
    public const int ErrorStringBase = 200000;

    // Process-wide: the tables outlive scene changes and are refilled only by a new load.
    static readonly Dictionary<int, string> strTableKor = new();
    static readonly Dictionary<int, string> strTableEng = new();
    static readonly Dictionary<int, string> strTablePt = new();
    static readonly Dictionary<int, string> strBuildTable = new();

    SystemLanguage _language = SystemLanguage.English;

    /// <summary>The display language; English until <see cref="InitLanguage"/> runs.</summary>
    public SystemLanguage Language => _language;

    public void Init() { }

    /// <summary>
    /// Settles the display language before any text is read: a stored choice wins whatever it is; otherwise the best
    /// language for the device is chosen and stored, so it stays fixed even if the device language changes later.
    /// </summary>
    public void InitLanguage()
    {
        const SystemLanguage none = (SystemLanguage)(-1);
        var stored = LocalData.HasKey(LocalData.KeyType.Language) ? LocalData.Get(LocalData.KeyType.Language, none) : none;
        if (stored != none)
        {
            _language = stored;
            return;
        }
        SetLanguage(GetBestLanguage());
    }

    /// <summary>Portuguese on a Portuguese device, else English (Korean devices included). Stores nothing.</summary>
    public SystemLanguage GetBestLanguage() =>
        Application.systemLanguage == SystemLanguage.Portuguese ? SystemLanguage.Portuguese : SystemLanguage.English;

    /// <summary>Switches the display language and stores the choice for the next start.</summary>
    public void SetLanguage(SystemLanguage language)
    {
        _language = language;
        LocalData.Set(LocalData.KeyType.Language, language);
    }

    /// <summary>The suffix of localized picture names: "_KOR", "_PT", or none.</summary>
    public string GetImageLanguageCode() => _language switch
    {
        SystemLanguage.Korean => "_KOR",
        SystemLanguage.Portuguese => "_PT",
        _ => "",
    };

    /// <summary>
    /// Empties the three tables and loads the string table. With the bundle on the device the tables are full when
    /// this returns; the stream gives one value once they are.
    /// </summary>
    public Observable<Unit> LoadStringInfo() => LoadStringInfoScript().AsUnitObservable();

    /// <summary>The work of <see cref="LoadStringInfo"/>; its stream gives the empty text once the table is read.</summary>
    public Observable<string> LoadStringInfoScript()
    {
        // Server texts added before this point are dropped with the rest.
        strTableKor.Clear();
        strTableEng.Clear();
        strTablePt.Clear();

        var done = new ReplaySubject<string>(1);
        ResourceManager.Inst.LoadScript(LanguageBundle, StringAsset).Take(1).Subscribe(text =>
        {
            FillTables(text);
            done.OnNext("");
            done.OnCompleted();
        });
        return done;
    }

    static void FillTables(string? text)
    {
        if (text == null)
        {
            Debug.LogWarning($"StringManager: no text asset '{StringAsset}' in bundle '{LanguageBundle}'; every text reads empty");
            return;
        }
        StringScript[] rows;
        try
        {
            rows = EngineJson.FromJson<StringRows>("{ \"result\" : " + text + "}").result;
        }
        catch (FormatException e)
        {
            Debug.LogError($"StringManager: text asset '{StringAsset}' of bundle '{LanguageBundle}' does not read as the string table: {e.Message}");
            return;
        }
        // A later row with the same id wins.
        foreach (var row in rows)
        {
            strTableKor[row.StringID] = row.Korean;
            strTableEng[row.StringID] = row.English;
            strTablePt[row.StringID] = row.Portuguese;
        }
    }

    /// <summary>Adds a text sent by the server (mails, notices). An id the tables already hold keeps its text.</summary>
    public void AddStringTable(StringTable? table)
    {
        if (table == null) return;
        strTableKor.TryAdd(table.StringID, table.Korean ?? "");
        strTableEng.TryAdd(table.StringID, table.English ?? "");
        strTablePt.TryAdd(table.StringID, table.Portuguese ?? "");
    }

    Dictionary<int, string>? CurrentTable => _language switch
    {
        SystemLanguage.English => strTableEng,
        SystemLanguage.Portuguese => strTablePt,
        SystemLanguage.Korean => strTableKor,
        _ => null,
    };

    /// <summary>The text of an id in the display language; the empty text when missing.</summary>
    public string GetString(int strID)
    {
        var table = CurrentTable;
        return table != null && table.TryGetValue(strID, out var text) ? text : "";
    }

    public string GetString<T1>(int strID, T1 arg1) => Format(strID, [arg1]);
    public string GetString<T1, T2>(int strID, T1 arg1, T2 arg2) => Format(strID, [arg1, arg2]);
    public string GetString<T1, T2, T3>(int strID, T1 arg1, T2 arg2, T3 arg3) => Format(strID, [arg1, arg2, arg3]);
    public string GetString<T1, T2, T3, T4>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
        => Format(strID, [arg1, arg2, arg3, arg4]);
    public string GetString<T1, T2, T3, T4, T5>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5]);
    public string GetString<T1, T2, T3, T4, T5, T6>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6,
        T7 arg7) => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5,
        T6 arg6, T7 arg7, T8 arg8) => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5,
        T6 arg6, T7 arg7, T8 arg8, T9 arg9) => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4,
        T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(int strID, T1 arg1, T2 arg2, T3 arg3, T4 arg4,
        T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10, T11 arg11)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10, arg11]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12>(int strID, T1 arg1, T2 arg2, T3 arg3,
        T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10, T11 arg11, T12 arg12)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10, arg11, arg12]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13>(int strID, T1 arg1, T2 arg2, T3 arg3,
        T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10, T11 arg11, T12 arg12, T13 arg13)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10, arg11, arg12, arg13]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14>(int strID, T1 arg1, T2 arg2,
        T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10, T11 arg11, T12 arg12, T13 arg13,
        T14 arg14) => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10, arg11, arg12, arg13, arg14]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15>(int strID, T1 arg1,
        T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10, T11 arg11, T12 arg12,
        T13 arg13, T14 arg14, T15 arg15)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10, arg11, arg12, arg13, arg14, arg15]);
    public string GetString<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15, T16>(int strID, T1 arg1,
        T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10, T11 arg11, T12 arg12,
        T13 arg13, T14 arg14, T15 arg15, T16 arg16)
        => Format(strID, [arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10, arg11, arg12, arg13, arg14, arg15, arg16]);

    /// <summary>The text of an id formatted with any number of arguments.</summary>
    public string GetString(int strID, params object?[] args) => Format(strID, args);

    // The texts come from the data bundles: a text whose placeholders do not fit the arguments (an index beyond them,
    // unbalanced braces) shows as written rather than failing the screen that asked for it.
    string Format(int strID, object?[] args)
    {
        string format = GetString(strID);
        if (format.Length == 0) return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>The text shown for a result code.</summary>
    public string GetErrorString(Errors error) => GetString(ErrorStringBase + (int)error);

    public string GetErrorString(int code) => GetString(ErrorStringBase + code);

    /// <summary>The length in UTF-16 units of what <see cref="GetString(int)"/> gives; 0 when missing.</summary>
    public int GetStringLength(int strID) => GetString(strID).Length;

    /// <summary>A build text; none are shipped, so this is always the empty text.</summary>
    public string GetBuildString(int strID) => strBuildTable.TryGetValue(strID, out var text) ? text : "";

    /// <summary>The name of a language as the language screen shows it.</summary>
    public string GetLanguageString(SystemLanguage language) => language switch
    {
        SystemLanguage.Portuguese => GetString(100627),
        SystemLanguage.Korean => GetString(100665),
        _ => GetString(100666),
    };

    public string GetStringRuneGrade(int grade) => GetStringRuneGrade((Enums.RuneClass)grade);

    /// <summary>The name of a rune class; the empty text for None, Count or any other value.</summary>
    public string GetStringRuneGrade(Enums.RuneClass grade) =>
        grade is >= Enums.RuneClass.Common and <= Enums.RuneClass.Special ? GetString(100081 + (int)grade) : "";

    /// <summary>The display name of a sign-in provider; None is the fixed text "NONE" in every language.</summary>
    public string GetStringAuthType(Defines.AuthType type) => type switch
    {
        Defines.AuthType.None => "NONE",
        Defines.AuthType.OVRAAuth or Defines.AuthType.GuestAuth => GetString(100286),
        Defines.AuthType.GoogleAuth => GetString(100287),
        Defines.AuthType.AppleAuth => GetString(100288),
        Defines.AuthType.GameCenterAuth => GetString(100331),
        _ => "",
    };

    /// <summary>The name of a rune-piece item by its sub-kind (hero or pet pieces) and id 0 to 2; else the empty text.</summary>
    public string GetStringRunePiece(long itemType)
    {
        long subKind = itemType % 1_000_000 / 1_000;
        long id = itemType % 1_000;
        if (id is < 0 or > 2) return "";
        return subKind switch
        {
            1 => GetString(22000 + (int)id),
            2 => GetString(22003 + (int)id),
            _ => "",
        };
    }

    /// <summary>The display name of a hero or pet; every other kind reads text 0.</summary>
    public string GetCharacterName(Enums.CharName type) => type switch
    {
        Enums.CharName.Merlin => GetString(50000),
        Enums.CharName.Snow => GetString(50001),
        Enums.CharName.RedHood => GetString(50002),
        Enums.CharName.Pet_Arthur => GetString(20012),
        Enums.CharName.Pet_Hans => GetString(20013),
        Enums.CharName.Pet_Jack => GetString(20014),
        _ => GetString(0),
    };

    // The string table's text as one parse reads it: its array of rows under the single key "result".
    internal sealed class StringRows
    {
        public StringScript[] result = [];
    }
}
