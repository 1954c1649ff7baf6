using Game.Framework;
using Game.Modes.ChapterPlay;

namespace Game.Account;

/// <summary>
/// The user side of the local user store: loads the local record when it is created, keeps the lobby's level-up flag
/// against the account level stored when the lobby was last left, gives the hero its user-level bonuses and keeps
/// the first-play tutorial step with the runner that shows it.
/// </summary>
public sealed partial class UserManager : SingletonManager<UserManager>
{
    public const string LocalUserID = "LocalUser";

    public string userID = "";
    public int userLevel;
    public int exp;
    public bool isLevelUp;
    public int prePlayLevelCache;
    public int stamina;
    public DateTime lastGetStaminaTime;
    public Enums.TutorialType tutorialType = Enums.TutorialType.None;
    public TutorialController? tutorialController;
    public Action<int>? userLevelUICallback;
    public Action<int, int>? userExpUICallback;
    public Action<int, int>? staminaUICallback;

    public string UserID => userID;
    public int UserLevel => userLevel;
    public int Exp => exp;
    public bool IsLevelUp => isLevelUp;
    public int Stamina => stamina;
    public DateTime LastGetStaminaTime => lastGetStaminaTime;
    public Enums.TutorialType TutorialType => tutorialType;

    /// <summary>What the local record's level needs: the local rule needs as many points as the level.</summary>
    public int NeedExp => userLevel;

    /// <summary>The attack bonus of the account's user level; 0 when the level has no row.</summary>
    public int LevelAttack => AccountData.UserLevelData?.atkBonus ?? 0;

    /// <summary>The hit-point bonus of the account's user level; 0 when the level has no row.</summary>
    public int LevelHp => AccountData.UserLevelData?.hpBonus ?? 0;

    protected override void Awake()
    {
        userID = LocalUserID;
        NetworkManager.Inst.User_GetInfoLoad(userID, info =>
        {
            userLevel = info.userLevel;
            exp = info.exp;
            stamina = info.stamina;
            lastGetStaminaTime = info.lastGetStaminaTime;
            tutorialType = info.tutorialType;
            if (tutorialType <= Enums.TutorialType.Tutorial_02) CreateTutorialCtrl();
        });
        int accountLevel = AccountData.Level;
        prePlayLevelCache = Prefs.GetInt(SaveKey.PrePlayLevel, accountLevel);
        isLevelUp = accountLevel - prePlayLevelCache == 1;
    }

    /// <summary>The developer shortcut: Space adds one point to the local record, on an internal test server only.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) && DevConsoleArming.IsInternalTestServer()) SetAddExp();
    }

    /// <summary>Remembers the account level as the one the lobby was left at, saved at once.</summary>
    public void SetPrePlayLevel()
    {
        prePlayLevelCache = AccountData.Level;
        Prefs.SetInt(SaveKey.PrePlayLevel, prePlayLevelCache);
        Prefs.Save();
    }

    /// <summary>Raises the flag when the account gained exactly one level since the lobby was last left.</summary>
    public void SetIsLevelUpByLevel()
    {
        if (AccountData.Level - prePlayLevelCache == 1) isLevelUp = true;
    }

    public void SetIsLevelUp(bool value) => isLevelUp = value;

    public void SetUserLevelUICallback(Action<int>? callback) => userLevelUICallback = callback;

    public void SetUserExpUICallback(Action<int, int>? callback) => userExpUICallback = callback;

    public void SetStaminaUICallback(Action<int, int>? callback) => staminaUICallback = callback;

    /// <summary>A finished tutorial moves on to the next one and stores it; past the last one the runner goes.</summary>
    public void Next_Tutorial(Enums.TutorialType next)
    {
        if (tutorialController != null) tutorialController.CloseTutorial();
        tutorialType = next;
        SaveTutorial(next);
        if (next is Enums.TutorialType.Tutorial_00 or Enums.TutorialType.Tutorial_01 or Enums.TutorialType.Tutorial_02)
        {
            if (tutorialController != null) tutorialController.ShowTutorial(next);
        }
        else
        {
            TutorialDestroy();
        }
    }

    /// <summary>Makes the tutorial runner under this manager and starts the tutorial of the current step.</summary>
    public void CreateTutorialCtrl()
    {
        var obj = new GameObject("TutorialController");
        obj.transform.SetParent(transform, false);
        obj.transform.localPosition = Vector3.zero;
        obj.transform.localRotation = Quaternion.identity;
        var controller = obj.AddComponent<TutorialController>();
        controller.userManager = this;
        tutorialController = controller;
        controller.SettingInit();
        controller.ShowTutorial(tutorialType);
    }

    public void TutorialDestroy()
    {
        var controller = tutorialController;
        tutorialController = null;
        if (controller == null) return;
        controller.TutorialDestroy();
        Destroy(controller.gameObject);
    }

    public void SaveTutorial(Enums.TutorialType type) => NetworkManager.Inst.User_SaveTutorial(userID, type, null);

    /// <summary>True until the tutorial is cleared.</summary>
    public bool GetIsTutorial() => tutorialType != Enums.TutorialType.Clear;

    public void SetAddExp() => NetworkManager.Inst.User_AddExp(userID, growth =>
    {
        userLevel = growth.userLevel;
        exp = growth.exp;
        isLevelUp = growth.isLevelUp;
        userLevelUICallback?.Invoke(userLevel);
        userExpUICallback?.Invoke(exp, userLevel);
    });
}
