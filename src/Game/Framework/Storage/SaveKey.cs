/*
 * Supplies compile-time key texts and does no reading or writing itself, so value types and
 * defaults are up to the code that uses a key. LocalData also writes to Prefs, under its KeyType
 * member names, so a new text here must differ from those (for example "Language") as well as from
 * the other texts below.
 */
namespace Game.Framework.Storage;

/// <summary>
/// Keys of the preference store that their owners read and write directly. The texts are the stored format, typos
/// included; those with "{0}" are patterns the owner fills in.
/// </summary>
public static class SaveKey
{
    public const string OpenCharInfo = "OpenCharInfo";
    public const string Jewel = "Jewel";
    public const string ChapterNumber = "ChapterNumber";
    public const string ChapterLevel = "ChapterLevel";
    public const string StageNumber = "StageNumber";
    public const string WorldNumber = "WorldNumber";
    public const string WorldFeildNumber = "WorldFeildNumber";
    public const string ChapterClearInfoData = "ChapterClearInfoData";
    /// <summary>
    /// The text differs from the constant's name; aligning the two would leave values already saved
    /// under "ChoiceChapterInfoData" unread.
    /// </summary>
    public const string ChoiceChapterLevelData = "ChoiceChapterInfoData";
    public const string WearCodeIDArr = "WearCodeIDArr";
    public const string AllItemList = "AllItemList";
    public const string PauseSave = "PauseSave";
    public const string IntroShow = "IntroShow";
    public const string SortType = "SortType";
    public const string Imsi_AllRuneAddTest = "Imsi_AllRuneAddTest";
    public const string Imsi_TestRuneGetCount = "Imsi_TestRuneGetCount";
    public const string Zade_ChallengeBossRaid_Test_Score = "Zade_ChallengeBossRaid_Test_Score_{0}";
    public const string BGM = "BGM";
    public const string SFX = "SFX";
    /// <summary>
    /// Stored under the short text "RES", so a search of saved data for the constant's name finds
    /// nothing.
    /// </summary>
    public const string RESOLUTION = "RES";
    public const string BGM_VOLUME = "BGM_VOLUME";
    public const string SFX_VOLUME = "SFX_VOLUME";
    public const string FPS = "FPS";
    public const string HIDE_JOYSTICK = "HIDE_JOYSTICK";
    /// <summary>
    /// Filling the placeholder with 7 gives "UserInfo_7"; used unfilled, every caller would share
    /// the one literal key.
    /// </summary>
    public const string UserInfo = "UserInfo_{0}";
    public const string CharGuideNewIconList = "CharGuideNewIconList";
    public const string NewIconCodeIDList = "NewIconCodeIDList";
    public const string UserWorldSkillInfoData = "UserWorldSkillInfoData";
    public const string RuneBookNotifications = "RuneBookNotifications";
    public const string PrePlayLevel = "PrePlayLevel";
    public const string RarevazarType = "RarevazarType";
    public const string InitialNotification = "InitialNotification";
}
