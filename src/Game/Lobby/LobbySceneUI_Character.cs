using System.Collections;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Lobby.Hero;
using Game.Net;
using R3;

namespace Game.Lobby;

/// <summary>
/// The lobby's hero page: the three heroes to choose from, the chosen one in the 3D hero view with the pets and rune
/// companions of the loadout, its attack, hit points and bonuses, and the combat power the server keeps per hero.
/// The hero changes only when the server confirms the choice. Its buttons open the costumes, the hero guide, the stat
/// level-up and the stat overview.
/// </summary>
public sealed partial class LobbySceneUI_Character : Behaviour, IPageBase
{
    public const string TemplateName = "LobbySceneUI_Character";
    const string ProfileBundle = "Image/Atlas";
    const string ProfileAtlas = "CharacterProfileIcon";
    const string IconBundle = "Image/UI/Icon";
    const string StatIconBundle = "Image/Icon";
    public const string GuideNewIconKey = "CharGuideNewIconList";
    public const string CostumeNotificationKey = "Costume";

    /// <summary>The hero ids the page's toggles stand for, in child order: only these can be chosen.</summary>
    public const int MaxHeroIndex = 4;

    /// <summary>The default costume of hero h is item type DefaultCostumeBase + DefaultCostumeStep x h.</summary>
    public const long DefaultCostumeBase = 6_000_000;
    public const long DefaultCostumeStep = 1_000;

    public LobbySceneUI? lobbySceneUI;

    public Text? charNameText;
    public Text? combatPowerText;
    public Text? attackText;
    public Text? maxHpText;
    public Text? bonusAttackPercentText;
    public Text? bonusMaxHpPercentText;
    public Button? combatPowerInfoBtn;
    public Button? costumeBtn;
    public Button? tutorialBtn;
    public Button? statusBtn;
    public GameObject? costumeNotification;
    public GameObject? tutorialNewIconObj;

    public ToggleGroup? toggleGroup;
    public Toggle?[] charIconToggleArr = [];
    public CharIcon?[] charIconArr = [];

    public int choiceIndex = -1;
    public bool isCharChoiceToggleStart;
    public CharGuideNewIconGroup charGuideNewIconGroup = new();
    public bool isVoiceMute = true;

    bool isFound;
    bool isStatusComputed;

    /// <summary>The heroes whose guide the player has opened, as the preferences keep them.</summary>
    [Serializable]
    public sealed class CharGuideNewIconGroup
    {
        public List<Enums.CharName> data = [];
    }

    public Toggle? MerlinSelectToggle => ToggleAt(0);
    public Toggle? SnowSelectToggle => ToggleAt(1);
    public Button? CombatPowerInfoBtn => combatPowerInfoBtn;
    public Button? StatusBtn => statusBtn;

    Toggle? ToggleAt(int index) => index < charIconToggleArr.Length ? charIconToggleArr[index] : null;

    public void SetLobbySceneUI(LobbySceneUI? host) => lobbySceneUI = host;

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
        SetLobbyStream();
    }

    public void Page_ResetInit()
    {
    }

    public void DestroyUI()
    {
    }

    protected override void Start() => StartCoroutine(C_Start());

    // The account and the view settle over the lobby's first frame; the hero is shown after it.
    IEnumerator C_Start()
    {
        yield return null;
        SetSelectUnit(AccountData.SelectUnit);
        isCharChoiceToggleStart = true;
        AddLoadoutPetModels();
        CharViewAllPetPosUpdate();
        AutoAttackObjPosUpdate();
        yield return null;
    }

    public void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        charNameText = transform.FindComponent<Text>("Character_Ability/CharNameText");
        combatPowerText = transform.FindComponent<Text>("Character_Ability/CombatPowerText");
        attackText = transform.FindComponent<Text>("Character_Ability/AttackText");
        maxHpText = transform.FindComponent<Text>("Character_Ability/HpText");
        bonusAttackPercentText = transform.FindComponent<Text>("Character_Ability/BonusAttackPercentText");
        bonusMaxHpPercentText = transform.FindComponent<Text>("Character_Ability/BonusMaxHpPercentText");
        combatPowerInfoBtn = transform.FindComponent<Button>("Character_Ability/CombatPowerInfo");
        costumeBtn = transform.FindComponent<Button>("BottomBox/CostumeBtn");
        tutorialBtn = transform.FindComponent<Button>("BottomBox/TutorialBtn");
        statusBtn = transform.FindComponent<Button>("StatusBtn");
        costumeNotification = Child(costumeBtn, "NewIcon");
        tutorialNewIconObj = Child(tutorialBtn, "NewIcon");

        var content = transform.Find("BottomBox/CharList/Content");
        toggleGroup = content != null ? content.GetComponent<ToggleGroup>() : null;
        int count = content != null ? content.childCount : 0;
        charIconToggleArr = new Toggle?[count];
        charIconArr = new CharIcon?[count];
        var profiles = ResourceManager.Inst.LoadSpriteAtlas(ProfileBundle, ProfileAtlas);
        for (int i = 0; i < count; i++)
        {
            var toggle = content!.GetChild(i).GetComponent<Toggle>();
            charIconToggleArr[i] = toggle;
            if (toggle == null) continue;
            toggle.group = toggleGroup;
            var icon = toggle.gameObject.AddComponent<CharIcon>();
            icon.SettingInit();
            charIconArr[i] = icon;
            icon.SetProfileSprite(ProfileSprite(i, profiles));
        }

        foreach (var (row, icon) in new[] { ("AttackRow", "Player_AttackIncreaseNumeric"), ("HpRow", "Player_HpIncreaseNumeric") })
        {
            var image = transform.FindComponent<Image>("Character_Ability/" + row + "/Icon");
            if (image != null) image.sprite = ResourceManager.Inst.LoadSprite(StatIconBundle, icon);
        }

        FindCharacterView();
        charGuideNewIconGroup = LoadGuideNewIconGroup();
    }

    static GameObject? Child(Component? parent, string name)
    {
        var child = parent != null ? parent.transform.Find(name) : null;
        return child != null ? child.gameObject : null;
    }

    // The hero's round portrait; the worn costume's icon stands in once the day's attendance has been taken.
    static Sprite? ProfileSprite(int hero, SpriteAtlas? profiles)
    {
        var portrait = profiles != null ? profiles.GetSprite("UserIcon_" + (Enums.CharName)hero) : null;
        return portrait;
    }

    public void InitScripts()
    {
        OnClick(costumeBtn, Button_Costume);
        OnClick(tutorialBtn, Button_Tutorial);
        OnClick(statusBtn, Button_Status);
        OnClick(combatPowerInfoBtn, Button_CombatPowerInfo);
        if (tutorialNewIconObj != null) tutorialNewIconObj.SetActive(false);

        var open = DataManager.Inst.openCharInfoDataArr;
        for (int i = 0; i < charIconToggleArr.Length; i++)
        {
            int index = i;
            var toggle = charIconToggleArr[i];
            if (toggle != null) toggle.onValueChanged.AddListener(isOn => Toggle_CharIcon(isOn, index));
            var icon = charIconArr[i];
            if (icon != null) icon.SetInteractable(i < open.Length && open[i].isOpen);
        }

        InitCharacterView();
        StartMuteCtrl(true);
    }

    void OnClick(Button? button, Action handler)
    {
        if (button != null) button.OnClickAsObservable().Subscribe(_ => handler()).AddTo(this);
    }

    public void SetUI()
    {
        bool seen = lobbySceneUI != null && lobbySceneUI.initialNotificationList.Contains(CostumeNotificationKey);
        if (costumeNotification != null) costumeNotification.SetActive(!seen);
    }

    void SetLobbyStream()
    {
        AccountEvents.OnUnitSelect.Subscribe(OnUnitSelect).AddTo(this);
        AccountEvents.OnSelectCostume.Subscribe(_ =>
        {
            PlayerChoice();
            PlayerInfoDataUI();
        }).AddTo(this);
        SelectMissingDefaultCostumes();
    }

    /// <summary>A hero without a worn costume wears its default one; the server is asked once per set-up.</summary>
    void SelectMissingDefaultCostumes()
    {
        for (int hero = 0; hero <= (int)Enums.CharName.RedHood; hero++)
        {
            var unit = AccountData.GetUnit(hero);
            if (unit == null || unit.selectCostume != 0) continue;
            var costume = AccountData.GetItemType(DefaultCostumeBase + DefaultCostumeStep * hero);
            if (costume == null) continue;
            GameServerManager.Inst.SelectCostume(hero, costume.ItemUID);
            Debug.Log("DefaultCostumeSelected");
        }
    }

    /// <summary>A hero toggle turned on or off; the hero shown changes only when the server confirms it.</summary>
    public void Toggle_CharIcon(bool isChoice, int index)
    {
        if (index < 0 || index > MaxHeroIndex || index == choiceIndex) return;
        if (isCharChoiceToggleStart) UIManager.Inst.SoundPlay_DefaultBtnClick();
        var icon = index < charIconArr.Length ? charIconArr[index] : null;
        if (icon != null) icon.OnChoice(isChoice);
        if (!isChoice) return;
        GameServerManager.Inst.UnitSelect(index);
    }

    void OnUnitSelect(int unitID)
    {
        SetSelectUnit(unitID);
        StatusInfoSetting();
        if (GetCombatPower() is { } power) GameServerManager.Inst.SetUnitPower(unitID, power);
    }

    public void SetSelectUnit(int unitID)
    {
        if (unitID < 0 || unitID > MaxHeroIndex) return;
        var previous = choiceIndex >= 0 && choiceIndex < charIconArr.Length ? charIconArr[choiceIndex] : null;
        if (previous != null) previous.OnChoice(false);
        PlayerManager.Inst.SetUnit(unitID);
        var icon = unitID < charIconArr.Length ? charIconArr[unitID] : null;
        if (icon != null)
        {
            icon.OnChoice(true);
            var toggle = icon.toggle;
            if (toggle != null) toggle.SetIsOnWithoutNotify(true);
        }
        if (charNameText != null) charNameText.text = Manager.String.GetString(50000 + unitID);
        choiceIndex = unitID;
        PlayerChoice();
        PlayerInfoDataUI();
        if (tutorialNewIconObj != null) tutorialNewIconObj.SetActive(GetCharGuideNewIcon((Enums.CharName)unitID));
        if (lobbySceneUI != null && icon != null) lobbySceneUI.SetUserProfile(icon.GetProfileSprite());
    }

    /// <summary>After a costume change: every hero button shows its worn costume's icon, once the day's attendance is taken.</summary>
    public void CostumeIconRefresh()
    {
        if (!AccountData.IsAttendance) return;
        for (int i = 0; i < charIconArr.Length; i++)
        {
            var icon = charIconArr[i];
            var unit = AccountData.GetUnit(i);
            var worn = unit != null ? AccountData.GetItem(unit.selectCostume) : null;
            var row = DataManager.Inst.GetCostumeInfo((Enums.CharName)i, worn?.ItemType ?? 0);
            var sprite = row != null ? ResourceManager.Inst.LoadSprite(IconBundle, row.IconName) : null;
            if (icon != null && sprite != null) icon.SetProfileSprite(sprite);
        }
        var current = GetCurrentCharIcon();
        if (lobbySceneUI != null && current != null) lobbySceneUI.SetUserProfile(current.GetProfileSprite());
    }

    public CharIcon? GetCurrentCharIcon() => choiceIndex >= 0 && choiceIndex < charIconArr.Length ? charIconArr[choiceIndex] : null;

    /// <summary>Mutes or un-mutes the heroes' voices on the page.</summary>
    public void StartMuteCtrl(bool isMute)
    {
        isVoiceMute = isMute;
        foreach (var player in audioPlayCtrlList)
            if (player != null) player.mute = isMute;
    }

    /// <summary>The selected hero's round profile picture; none when the atlas lacks it.</summary>
    public Sprite? GetProfileSprite()
    {
        var current = GetCurrentCharIcon();
        var shown = current != null ? current.GetProfileSprite() : null;
        if (shown != null) return shown;
        var profiles = ResourceManager.Inst.LoadSpriteAtlas(ProfileBundle, ProfileAtlas);
        // Before an account is there (or with an id that is no hero) the first hero stands in.
        var hero = (Enums.CharName)AccountData.SelectUnit is var selected && selected is Enums.CharName.Merlin or Enums.CharName.Snow or Enums.CharName.RedHood
            ? selected : Enums.CharName.Merlin;
        return profiles != null ? profiles.GetSprite("UserIcon_" + hero) : null;
    }

    public void SettingNewIconInit() => SetNewIconActive(false);

    public void SetNewIconActive(bool isActive)
    {
        if (lobbySceneUI != null) lobbySceneUI.SetMenuNewIcon(Enums.LobbyPageType.Character, isActive);
    }

    void Button_Costume()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (lobbySceneUI != null && !lobbySceneUI.initialNotificationList.Contains(CostumeNotificationKey))
        {
            lobbySceneUI.initialNotificationList.Add(CostumeNotificationKey);
            lobbySceneUI.SaveNotification();
        }
        if (costumeNotification != null) costumeNotification.SetActive(false);
        PopupManager.Inst.ShowPopup(new CostumePopup
        {
            charName = PlayerManager.Inst.playerCharName,
            selectedCostumeInfo = DataManager.Inst.GetCostumeInfo(PlayerManager.Inst.playerCharName, AccountData.SelectedCostumeType),
        });
    }

    /// <summary>Marks the shown hero's guide as seen and opens it.</summary>
    void Button_Tutorial()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (choiceIndex >= 0) SetCharGuideNewIcon((Enums.CharName)choiceIndex);
        PopupManager.Inst.ShowPopup(new TutorialPopup { charName = PlayerManager.Inst.playerCharName });
    }

    void Button_Status() => PopupManager.Inst.ShowPopup(new UserStatUpPopup { destoryCallBack = StatusInfoSetting });

    void Button_CombatPowerInfo() => PopupManager.Inst.ShowPopup(new UserStatPopup());

    public bool GetCharGuideNewIcon(Enums.CharName charName) => !charGuideNewIconGroup.data.Contains(charName);

    /// <summary>The guide of that hero has been opened: its badge goes and the list, kept sorted, is saved.</summary>
    public void SetCharGuideNewIcon(Enums.CharName charName)
    {
        if (tutorialNewIconObj != null) tutorialNewIconObj.SetActive(false);
        if (charGuideNewIconGroup.data.Contains(charName)) return;
        charGuideNewIconGroup.data.Add(charName);
        charGuideNewIconGroup.data.Sort();
        SaveGuideNewIconGroup(charGuideNewIconGroup);
    }

    static CharGuideNewIconGroup LoadGuideNewIconGroup()
    {
        var stored = Prefs.GetString(GuideNewIconKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            var empty = new CharGuideNewIconGroup();
            SaveGuideNewIconGroup(empty);
            return empty;
        }
        // A stored list that no longer reads is started afresh rather than left to break the page.
        var list = Json.FromList<Enums.CharName>(stored);
        return new CharGuideNewIconGroup { data = list ?? [] };
    }

    static void SaveGuideNewIconGroup(CharGuideNewIconGroup group)
    {
        Prefs.SetString(GuideNewIconKey, Json.ToList(group.data));
        Prefs.Save();
    }
}
