using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Tools.Arena;

/// <summary>
/// The arena's scene component: a local stand-in account in which each hero wears its standard costume, the play
/// interface (hero switches, the automatic-play toggle, the stick panel), the hero with the camera behind it, and the
/// training dummy aimed at it. Keys 1, 2 and 3 switch heroes too, and T toggles automatic play.
/// </summary>
public sealed class ArenaScene : Behaviour
{
    public const string UiBundle = "Prefab/UI/ArenaScene";
    public const string UiTemplate = "ArenaSceneUI";
    const long AccountId = 1;

    public static readonly Enums.CharName[] Heroes = [Enums.CharName.Merlin, Enums.CharName.Snow, Enums.CharName.RedHood];

    // How fast the camera catches up with the hero, as in a chapter.
    const float CameraSmoothing = 2f;

    public Player? hero;
    public ArenaDummy? dummy;
    public GameObject? uiObj;
    Text? heroLabel;
    Transform? spawnTr;

    protected override void Start()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.Chapter);
        SignInStandIn();
        CharMessageManager.Inst.SettingInit();
        RenderSettings.fogStartDistance = 20f;
        RenderSettings.fogEndDistance = 48f;

        var template = ResourceManager.Inst.LoadGameObject(UiBundle, UiTemplate);
        if (template != null)
        {
            uiObj = Instantiate(template, UIManager.Inst.contentTrans, false);
            uiObj.name = UiTemplate;
            for (int i = 0; i < Heroes.Length; i++)
            {
                var name = Heroes[i];
                OnClick($"TopBar/Button_{name}", () => Spawn(name));
            }
            OnClick("TopBar/Button_Auto", ToggleAutoPlay);
            heroLabel = Parts.Find<Text>(uiObj.transform, "TopBar/Hero");
        }
        var spawn = GameObject.Find("HeroSpawn");
        spawnTr = spawn == null ? null : spawn.transform;
        dummy = FindObjectOfType<ArenaDummy>();
        Spawn(Enums.CharName.Merlin);
    }

    protected override void Update()
    {
        for (int i = 0; i < Heroes.Length; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Spawn(Heroes[i]);
        if (Input.GetKeyDown(KeyCode.T)) ToggleAutoPlay();
    }

    protected override void OnDestroy()
    {
        if (uiObj != null) Destroy(uiObj);
    }

    /// <summary>Replaces the hero by <paramref name="name"/> where the last one stood (at the start point the first time).</summary>
    public void Spawn(Enums.CharName name)
    {
        var at = spawnTr != null ? spawnTr.position : Vector3.zero;
        var turn = spawnTr != null ? spawnTr.rotation : Quaternion.identity;
        if (hero != null)
        {
            at = hero.transform.position;
            turn = hero.transform.rotation;
            // Off at once: it lives to the end of the frame, and two bodies in one spot would push each other apart.
            hero.gameObject.SetActive(false);
            PlayerManager.Inst.RemovePlayerObj(hero);
        }
        AccountData.SetSelectUnit((int)name);
        hero = PlayerManager.Inst.CreatePlayerObj(name, at.x, at.y, at.z, turn.x, turn.y, turn.z, turn.w, true, null);
        FillStandInGaps(hero);
        hero.ChapterSceneEnter();
        hero.SetMoveLock(false);
        // As a chapter places it: the hero's "Camera Pos" gives the offset from the hero and the turn.
        var cameraPos = hero.transform.Find("Camera Pos");
        if (cameraPos != null) CameraManager.Inst.SetTarget(hero.transform, cameraPos.localPosition, cameraPos.localRotation, CameraSmoothing);
        CameraManager.Inst.FastClampZTrigger();
        if (dummy != null) dummy.target = hero;
        ShowLabel();
    }

    void ToggleAutoPlay()
    {
        if (hero == null) return;
        hero.SetAutoPlayType(hero.IsAutoPlay ? Enums.AutoPlayType.Normal : Enums.AutoPlayType.Auto_Play);
        ShowLabel();
    }

    void ShowLabel()
    {
        if (heroLabel != null && hero != null) heroLabel.text = $"{hero.charName} - {(hero.IsAutoPlay ? "auto play" : "manual")}";
    }

    void OnClick(string path, Action action)
    {
        var button = uiObj == null ? null : Parts.Find<Button>(uiObj.transform, path);
        if (button != null) button.onClick.AddListener(action);
        else Debug.LogError($"Arena: no button {path} in {UiTemplate}");
    }

    // The hero's own set-up puts its bar on "PlayerHpBar" and its costume model under "Model"; while a hero comes
    // without them, the arena supplies both, so that its hits, bar and numbers can be seen.
    static void FillStandInGaps(Player hero)
    {
        var barTr = hero.transform.Find("PlayerHpBar");
        if (hero.spriteHpBar == null && barTr != null)
        {
            var bar = barTr.gameObject.AddComponent<SpriteHpBar>();
            bar.SetTargetShowLock(true);
            bar.SettingInit();
            bar.SetGaugeObjView(true);
            hero.spriteHpBar = bar;
        }
        var modelTr = hero.transform.Find("Model");
        if (modelTr == null || modelTr.childCount > 0) return;
        var model = DataManager.Inst.GetCharModel(hero.charName, AccountData.SelectedCostumeType);
        if (model == null) return;
        model.transform.SetParent(modelTr, false);
        // A hero of two forms shows its first.
        if (hero.charName != Enums.CharName.Merlin)
            for (int i = 1; i < model.transform.childCount; i++) model.transform.GetChild(i).gameObject.SetActive(false);
        model.SetActive(true);
    }

    // The hero's set-up reads the worn costume from the account; the arena has no server, so it stands in an account
    // of its own in which each hero wears its standard costume.
    static void SignInStandIn()
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = AccountId,
            accountInfo = new AccountInfo { AccountID = AccountId, NickName = "Arena", selectUnit = (int)Enums.CharName.Merlin },
            units = Heroes.Select(h => new UnitData { AccountID = AccountId, UnitID = (int)h, selectCostume = CostumeUid(h) }).ToList(),
            items = Heroes.Select(h => new ItemData { AccountID = AccountId, ItemUID = CostumeUid(h), ItemType = StandardCostume(h), ItemCount = 1 }).ToList(),
        });
    }

    static long CostumeUid(Enums.CharName hero) => 100 + (int)hero;

    static long StandardCostume(Enums.CharName hero) => 6_000_000 + 1000L * (int)hero;
}
