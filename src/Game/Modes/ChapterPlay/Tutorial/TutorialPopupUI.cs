using Game.Framework;

namespace Game.Modes.ChapterPlay.Tutorial;

/// <summary>
/// The hero guide's view: the hero's portrait, and the one explanation panel of that hero with its texts and skill
/// pictures; the other heroes' panels stay hidden.
/// </summary>
public sealed class TutorialPopupUI : Behaviour
{
    public const string SkillBundle = "Image/Skill";
    public const string ProfileBundle = "Image/Atlas";
    public const string ProfileAtlas = "CharacterProfileIcon";
    public const int CloseStringID = 100000;
    public const int AttackStringID = 100133;
    public const int SkillStringID = 100134;

    /// <summary>What each hero's panel says and shows: title, name, attack and skill descriptions, attack and skill pictures.</summary>
    static readonly Dictionary<Enums.CharName, (int Title, int Name, int AttackDescription, int SkillDescription, string AttackSprite, string SkillSprite)> Pages = new()
    {
        [Enums.CharName.Merlin] = (51000, 50000, 52000, 53000, "Merlin_ContinueAttack", "Merlin_Avoid"),
        [Enums.CharName.Snow] = (51001, 50001, 52001, 53001, "Snow_BroomReinforce", "Snow_Avoid"),
        // Red Riding Hood's guide tells of her dash with the claws, not of the knife.
        [Enums.CharName.RedHood] = (51002, 50002, 52003, 53002, "RedHood_DefaultAttack", "RedHood_TransformationTime"),
    };

    public TutorialPopup? popup;
    public RectTransform? panelRect;
    public Image? charIconImg;
    public GameObject? merlinObj;
    public GameObject? snowObj;
    public GameObject? redHoodObj;
    public Button? closeBtn;
    public Text? closeBtnText;

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
    }

    void FindGameObjects()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        var panel = panelRect != null ? (Transform)panelRect : transform;
        charIconImg = panel.FindComponent<Image>("Icon");
        merlinObj = Child(panel, "Merlin");
        snowObj = Child(panel, "Snow");
        redHoodObj = Child(panel, "RedHood");
        closeBtn = panel.FindComponent<Button>("CloseBtn");
        closeBtnText = panel.FindComponent<Text>("CloseBtn/Text");
    }

    static GameObject? Child(Transform parent, string path)
    {
        var child = parent.Find(path);
        return child != null ? child.gameObject : null;
    }

    void InitScripts()
    {
        if (closeBtn != null) closeBtn.onClick.AddListener(Button_Close);
    }

    void SetUI()
    {
        if (closeBtnText != null) closeBtnText.text = Manager.String.GetString(CloseStringID);
        ShowCharPanel(popup != null ? popup.charName : Enums.CharName.NULL);
    }

    /// <summary>Shows the panel of that hero, filled, and that value's portrait; for anything but the three heroes no panel.</summary>
    public void ShowCharPanel(Enums.CharName charName)
    {
        GameObject? shown = charName switch
        {
            Enums.CharName.Merlin => merlinObj,
            Enums.CharName.Snow => snowObj,
            Enums.CharName.RedHood => redHoodObj,
            _ => null,
        };
        foreach (var panel in new[] { merlinObj, snowObj, redHoodObj })
            if (panel != null) panel.SetActive(panel == shown && shown != null);
        if (shown != null && Pages.TryGetValue(charName, out var page))
        {
            SetLanguage(shown, page.Title, page.Name, AttackStringID, page.AttackDescription, SkillStringID, page.SkillDescription);
            SetSkill(shown, page.AttackSprite, page.SkillSprite);
        }
        if (charIconImg != null)
        {
            var profiles = ResourceManager.Inst.LoadSpriteAtlas(ProfileBundle, ProfileAtlas);
            charIconImg.sprite = profiles != null ? profiles.GetSprite("UserIcon_" + charName) : null;
        }
    }

    /// <summary>The six texts of a hero panel, by string id.</summary>
    public static void SetLanguage(GameObject panelObj, int title, int charName, int attack, int attackDescription, int skill, int skillDescription)
    {
        var panel = panelObj.transform;
        foreach (var (path, id) in new[] { ("Title", title), ("CharName", charName), ("Attack", attack), ("AttackDescription", attackDescription), ("Skill", skill), ("SkillDescription", skillDescription) })
        {
            var text = panel.FindComponent<Text>(path);
            if (text != null) text.text = Manager.String.GetString(id);
        }
    }

    /// <summary>The attack and skill pictures of a hero panel, by sprite name in the skill pictures' bundle.</summary>
    public static void SetSkill(GameObject panelObj, string attack, string skill)
    {
        var panel = panelObj.transform;
        foreach (var (path, sprite) in new[] { ("ImgAttack", attack), ("ImgSkill", skill) })
        {
            var image = panel.FindComponent<Image>(path);
            if (image != null) image.sprite = ResourceManager.Inst.LoadSprite(SkillBundle, sprite);
        }
    }

    public void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup != null) popup.Button_Close();
    }
}
