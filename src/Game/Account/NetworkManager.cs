using Protocol;
using Game.Framework;

namespace Game.Account;

/// <summary>
/// The local user store: one user record of the client's own in the preference store, answered in the shape of a
/// server call. Every request answers through its callback before it returns, and every answer is Ok.
/// </summary>
public sealed partial class NetworkManager : SingletonManager<NetworkManager>
{
    const int HeroCount = 5;
    const int MountSlotCount = 3;
    const int StartWorldSkillPoint = 1000;

    /// <summary>The world skills a fresh record holds a level for: five actives and five passives of each of the three heroes.</summary>
    static readonly int[] WorldSkillIDs =
    [
        10000001, 10000002, 10000003, 10000004, 10000005,
        10000101, 10000102, 10000103, 10000104, 10000105,
        10001001, 10001002, 10001003, 10001004, 10001005,
        10001101, 10001102, 10001103, 10001104, 10001105,
        10002001, 10002002, 10002003, 10002004, 10002005,
        10002101, 10002102, 10002103, 10002104, 10002105,
    ];

    /// <summary>
    /// Loads the user record, creating and storing the initial one on the first load. The answer carries the
    /// account's main tutorial step in place of the stored one (not stored).
    /// </summary>
    public void User_GetInfoLoad(string userID, Action<NetworkInfoData.User_InfoLoad>? callback)
    {
        var record = Load(userID);
        record.tutorialType = (Enums.TutorialType)AccountData.GetTutorialStep(Defines.TutorialType.Main);
        callback?.Invoke(record);
    }

    /// <summary>Stores the tutorial step; the cleared tutorial reserves the attendance popup when today's is not taken.</summary>
    public void User_SaveTutorial(string userID, Enums.TutorialType type, Action<NetworkInfoData.MessageDown>? callback)
    {
        var record = Load(userID);
        record.tutorialType = type;
        Store(userID, record);
        if (type == Enums.TutorialType.Clear && !AccountData.IsAttendance) ReserveAction.Add(ReserveAction.ActionType.Attendance);
        callback?.Invoke(Ok());
    }

    public void User_LevelUpReward(string userID, Action<NetworkInfoData.MessageDown>? callback)
    {
        var record = Load(userID);
        record.isLevelUp = false;
        Store(userID, record);
        callback?.Invoke(Ok());
    }

    /// <summary>Adds one experience point under the local rule that level L needs L points, carrying any excess over.</summary>
    public void User_AddExp(string userID, Action<NetworkInfoData.User_Growth>? callback)
    {
        var record = Load(userID);
        int carry = 1;
        while (true)
        {
            record.exp += carry;
            if (record.exp < record.userLevel) break;
            int oldLevel = record.userLevel;
            record.userLevel++;
            record.isLevelUp = true;
            carry = record.exp - oldLevel;
            record.exp = 0;
            // A carry of 0 is the exact-fit case: the new level starts empty.
            if (carry <= 0) break;
        }
        Store(userID, record);
        callback?.Invoke(new NetworkInfoData.User_Growth { userLevel = record.userLevel, exp = record.exp, isLevelUp = record.isLevelUp });
    }

    /// <summary>Adds a level-0 entry for each world skill the list does not hold yet.</summary>
    public void Setting_WorldSkillLevel(List<WorldSkillLevelData> list)
    {
        foreach (int id in WorldSkillIDs) SetInitWorldSkillCheck(list, (Enums.WorldSkillNameID)id);
    }

    static void SetInitWorldSkillCheck(List<WorldSkillLevelData> list, Enums.WorldSkillNameID id)
    {
        if (!list.Exists(entry => entry.WorldSkillNameID == id)) list.Add(new WorldSkillLevelData { WorldSkillNameID = id, Level = 0 });
    }

    static string Key(string userID) => string.Format(SaveKey.UserInfo, userID);

    /// <summary>
    /// The stored record; the initial one (stored at once) when there is none. Text that no longer reads as a record
    /// is replaced by a fresh one with a warning, so a damaged preference file cannot stop the lobby.
    /// </summary>
    NetworkInfoData.User_InfoLoad Load(string userID)
    {
        string text = Prefs.GetString(Key(userID), "");
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                var stored = Json.FromObj<NetworkInfoData.User_InfoLoad>(text);
                if (stored != null) return stored;
            }
            catch (FormatException e)
            {
                Debug.LogWarning($"NetworkManager: the stored user record of {userID} does not read ({e.Message}); starting a new one");
            }
        }
        var initial = InitialRecord();
        Store(userID, initial);
        return initial;
    }

    static void Store(string userID, NetworkInfoData.User_InfoLoad record) => Prefs.SetString(Key(userID), Json.ToObj(record));

    NetworkInfoData.User_InfoLoad InitialRecord()
    {
        var record = new NetworkInfoData.User_InfoLoad
        {
            lastGetStaminaTime = Clock.Now,
            worldSkillCharData = new WorldSkillCharData[HeroCount],
        };
        for (int hero = 0; hero < HeroCount; hero++)
        {
            record.worldSkillCharData[hero] = new WorldSkillCharData
            {
                CharName = (Enums.CharName)hero,
                MountWorldSkillNameIDArr = new Enums.WorldSkillNameID[MountSlotCount],
                worldSkillPoint = StartWorldSkillPoint,
            };
        }
        Setting_WorldSkillLevel(record.worldSkillLevelData);
        return record;
    }

    static NetworkInfoData.MessageDown Ok() => new() { successCode = Enums.NetworkSuccessCode.Ok, data = "" };
}
