/*
 * Supplies hero catalogues for the tests in this namespace. The constructor parses the table texts
 * into the store, and Build then creates a catalogue over that store and the preference
 * dictionary. A test that needs saved preferences puts them in between these two steps. Calling
 * Build again on the same object acts as a later run of the game, since the preferences and the
 * write count carry over.
 */
using Game;

namespace Game.Data.Tests.Catalogue.Heroes;

/// <summary>
/// A hero catalogue over table texts given directly and an in-memory preference store that counts its writes.
/// </summary>
sealed class HeroTables
{
    // Ten actor rows as the shipped table has them: RedHood fires three extra projectile kinds, Snow one, the rest none.
    public const string Chars =
        "[{\"charName\": 0, \"attack\": 10, \"attackObjPrefabName\": \"Merlin_Attack\", \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 1, \"projectileInfoData_1_Index\": 2, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 2, \"attackObjPrefabName\": \"RedHood_Attack\", \"shieldObjName\": \"RedHood_Shield\", \"projectileInfoData_1_Index\": 0, \"projectileInfoData_2_Index\": 1, \"projectileInfoData_3_Index\": 2}," +
        " {\"charName\": 3, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 4, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 5, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 6, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 7, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 8, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}," +
        " {\"charName\": 9, \"projectileInfoData_1_Index\": -1, \"projectileInfoData_2_Index\": -1, \"projectileInfoData_3_Index\": -1}]";

    /// <summary>
    /// The ids start at 1, but hero rows refer to these by position from 0, so index 2 means
    /// projectileID 3.
    /// </summary>
    public const string Projectiles =
        "[{\"projectileID\": 1, \"projectileCount\": 1, \"attackObjPrefabName\": \"Shot_A\"}," +
        " {\"projectileID\": 2, \"projectileCount\": 2, \"attackObjPrefabName\": \"Shot_B\"}," +
        " {\"projectileID\": 3, \"projectileCount\": 3, \"attackObjPrefabName\": \"Shot_C\"}]";

    // Merlin: group 100 (standard 6000000, variants listed out of colour order), group 101. Snow: group 110. RedHood: group 120.
    public const string Costumes =
        "[{\"ItemType\": 6000000, \"UnitType\": 0, \"CromaGroup\": 100, \"CromaIndex\": 0, \"ModelName\": \"Merlin_000\"}," +
        " {\"ItemType\": 6000020, \"UnitType\": 0, \"CromaGroup\": 100, \"CromaIndex\": 2}," +
        " {\"ItemType\": 6000101, \"UnitType\": 0, \"CromaGroup\": 101, \"CromaIndex\": 0}," +
        " {\"ItemType\": 6000010, \"UnitType\": 0, \"CromaGroup\": 100, \"CromaIndex\": 1}," +
        " {\"ItemType\": 6001000, \"UnitType\": 1, \"CromaGroup\": 110, \"CromaIndex\": 0}," +
        " {\"ItemType\": 6002000, \"UnitType\": 2, \"CromaGroup\": 120, \"CromaIndex\": 0}]";

    /// <summary>
    /// ItemType 6002000 appears twice so that a test can show the first row wins. There is
    /// deliberately no row for Merlin's 6000000, and Snow's row names three projectiles although
    /// she has one.
    /// </summary>
    public const string Effects =
        "[{\"ItemType\": 6002000, \"attackObjPrefabName\": \"Gold_Attack\", \"dieEffectPrefabName\": \"Gold_Die\", \"movingEffectPrefabName\": \"Gold_Move\"," +
        " \"dashStartEffectPrefabName\": \"Gold_DashStart\", \"dashEndEffectPrefabName\": \"Gold_DashEnd\", \"shieldObjName\": \"Gold_Shield\"," +
        " \"projectileObj_1\": \"Gold_1\", \"projectileObj_2\": \"Gold_2\", \"projectileObj_3\": \"Gold_3\"}," +
        " {\"ItemType\": 6001000, \"attackObjPrefabName\": \"Snow_Gold\", \"projectileObj_1\": \"Snow_1\", \"projectileObj_2\": \"Snow_2\", \"projectileObj_3\": \"Snow_3\"}," +
        " {\"ItemType\": 6002000, \"attackObjPrefabName\": \"Second_Row\"}]";

    /// <summary>
    /// Skill number 101 is read back as AttackBoost. Only Merlin's two standard costumes have a
    /// row, and no other skill is restyled.
    /// </summary>
    public const string SkillEffects =
        "[{\"ItemType\": 6000000, \"skillNameID\": 101, \"attackObjName\": \"Boost_Classic\"}," +
        " {\"ItemType\": 6000101, \"skillNameID\": 101, \"attackObjName\": \"Boost_Blue\"}]";

    /// <summary>
    /// Three rows under one standard costume, numbered from 1, so a world skill whose last digit is
    /// above 3 has no look.
    /// </summary>
    public const string WorldEffects =
        "[{\"ItemType\": 6000000, \"UnitType\": 0, \"SkillNumber\": 1, \"AniName\": \"W1\"}," +
        " {\"ItemType\": 6000000, \"UnitType\": 0, \"SkillNumber\": 2, \"AniName\": \"W2\"}," +
        " {\"ItemType\": 6000000, \"UnitType\": 0, \"SkillNumber\": 3, \"AniName\": \"W3\"}]";

    public readonly JsonDataManager Store = new();
    /// <summary>
    /// Outlives the catalogues built here, which is what lets a second Build read back what the
    /// first one saved.
    /// </summary>
    public readonly Dictionary<string, string> Preferences = new();
    /// <summary>
    /// Grows by one on each save, even when the text is unchanged, so tests can tell a needless
    /// save from none.
    /// </summary>
    public int Writes;

    /// <summary>
    /// An override replaces the whole text of its table and is not merged with the default rows.
    /// Tables that are not named keep their defaults.
    /// </summary>
    public HeroTables(params (string table, string rows)[] overrides)
    {
        var texts = new Dictionary<string, string>
        {
            ["CharInfoData"] = Chars,
            ["CharProjectileInfoData"] = Projectiles,
            ["CharChapterExpInfoData"] = "[{\"needExp\": 10}, {\"needExp\": 30}, {\"needExp\": 60}]",
            ["CostumeInfoData"] = Costumes,
            ["CostumeEffectData"] = Effects,
            ["CostumeSkillEffectData"] = SkillEffects,
            ["CostumeWorldEffectData"] = WorldEffects,
        };
        foreach (var (table, rows) in overrides) texts[table] = rows;
        // Single throws if the store does not have exactly one table of that name, so a misspelt
        // override fails here and is not silently ignored.
        foreach (var (table, rows) in texts) Store.Tables.Single(t => t.Name == table).Parse(rows);
    }

    /// <summary>A catalogue built as the game builds it, over this store and these preferences.</summary>
    public HeroCatalogue Build()
    {
        // A missing preference is read as an empty string, so a first run reaches the catalogue as
        // empty text and not as null.
        var catalogue = new HeroCatalogue(Store, key => Preferences.GetValueOrDefault(key, ""), (key, text) => { Preferences[key] = text; Writes++; });
        catalogue.CharSetting();
        catalogue.CostumeSetting();
        return catalogue;
    }

    /// <summary>
    /// Gives null when nothing was ever saved, unlike the reader passed to the catalogue, which
    /// gives an empty string.
    /// </summary>
    public string? StoredOpenList => Preferences.GetValueOrDefault(HeroCatalogue.OpenCharInfoKey);

    /// <summary>
    /// Writes a space after each colon and comma, while the catalogue saves compact text, so a list
    /// that was saved again no longer equals the one made here. The flags are spelled out because
    /// C# formats a bool as True or False, which is not valid JSON.
    /// </summary>
    public static string OpenList(params (int charName, bool isOpen)[] entries) =>
        "{\"data\": [" + string.Join(", ", entries.Select(e => $"{{\"charName\": {e.charName}, \"isOpen\": {(e.isOpen ? "true" : "false")}}}")) + "]}";
}
