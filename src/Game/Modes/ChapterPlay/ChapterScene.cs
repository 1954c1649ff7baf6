using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Protocol;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chapter scene: the hero with the camera behind it, the HUD, the music and the trial-rune offer, with the
/// stage chain handed to its <see cref="Chapter"/>. The back key does what the HUD's pause button does; the chapter
/// end's answer goes to the play state for as long as the scene runs.
/// </summary>
public partial class ChapterScene : SceneBase
{
    public const string HudBundle = "Prefab/UI/ChapterScene";
    public const string HudTemplate = "ChapterSceneUI";
    public const float SMOOTH_SPEED = 2.0f;

    public ChapterSceneUI? chapterSceneUI;
    /// <summary>A direct start of the scene from its layout; the game itself never sets them.</summary>
    public int chapterNumber;
    public int stageNumber;
    public GameObject? chapterObj;
    public GameObject? stageParentObj;
    public GameObject? naviObj;
    public Chapter? chapter;
    public long StartExp;
    public AudioClip?[] bgmNormalAudioClipArr = new AudioClip?[4];
    public AudioClip?[] bgmBossAudioClipArr = new AudioClip?[6];
    public int normalBGMIndex = -1;
    public int bossBGMIndex = -1;
    public bool isChangeBGM = true;
    public GiftBox? trialRuneButton;

    public ChapterScene() : base(Enums.SceneName.ChapterScene) { }

    /// <summary>For a scene that records another name (the tutorial chapter's).</summary>
    protected ChapterScene(Enums.SceneName sceneName) : base(sceneName) { }

    static GameManager Game => GameManager.Inst;
    static PauseSaveController PauseSave => GameManager.Inst.pauseSaveCtrl;

    // Without its layout's "Chapter" there is no run to host (a scene file that lost it, or a screen's stand-in):
    // the scene then only hears the chapter end's answers, and makes no hero, view or stage of its own.
    bool hostsRun;

    protected override void Awake()
    {
        hostsRun = transform.Find("Chapter") != null;
        if (hostsRun)
        {
            Awake_Init();
            InitObjectPooled();
        }
        SceneManager.Inst.SetCurrScene(this);
        // The chapter end's answers are heard from creation on: an end sent before the first frame is not lost.
        SetStream();
        LoadScene();
    }

    protected override void Start()
    {
        if (!hostsRun) return;
        SettingInit();
        StartCoroutine(C_Start());
    }

    public override void LoadScene()
    {
        Game.SetGameResult(Enums.GameResult.None);
        base.LoadScene();
    }

    void Awake_Init()
    {
        AppManager.Inst.CreateSingleton();
        var players = PlayerManager.Inst;
        var hero = players.CreatePlayerObj(players.PlayerCharName, 0f, 0f, 0f, 0f, 0f, 0f, 1f, true, null);
        var cameraPos = hero.transform.Find("Camera Pos");
        var camera = CameraManager.Inst;
        camera.SetTarget(hero.transform, cameraPos != null ? cameraPos.localPosition : Vector3.zero,
            cameraPos != null ? cameraPos.localRotation : Quaternion.identity, SMOOTH_SPEED);
        camera.IsCameraLockX = true;
        camera.IsCameraLockZ = true;
        camera.SetFreeViewTouchMode(false);
        if (hero.spriteHpBar != null) hero.spriteHpBar.SetIsFreeSize(false);
        if (chapterNumber > 0)
        {
            Game.SetChapterNumber(chapterNumber);
            Game.SetStageNumber(stageNumber);
        }
        InventoryManager.Inst.runeCtrl.runeMountingInfo.MapEnterInit();
    }

    static void InitObjectPooled()
    {
        var template = ResourceManager.Inst.LoadGameObject("Prefab/UI/Global", "SkillIconBtn");
        if (template != null) ObjectPoolManager.Inst.SetAddPooledObject("SkillIconBtn", template, typeof(SkillIcon), null, 20);
    }

    public override void SettingInit()
    {
        if (PauseSaveController.GetIsSaveCheck())
        {
            PauseSave.InfoDataLoad_Stage();
            PauseSave.InfoDataLoad_UserInfo();
        }
        FindGameObjects();
        FindGameObjects_ChapterInput();
        InitScripts();
    }

    void FindGameObjects()
    {
        var template = ResourceManager.Inst.LoadGameObject(HudBundle, HudTemplate);
        if (template != null)
        {
            chapterSceneUI = AddView<ChapterSceneUI>(template);
            uiObj!.name = HudTemplate;
        }
        var chapterTr = transform.Find("Chapter");
        chapterObj = chapterTr != null ? chapterTr.gameObject : null;
        var stageTr = chapterTr != null ? chapterTr.Find("Stage") : null;
        stageParentObj = stageTr != null ? stageTr.gameObject : null;
        var navi = transform.Find("Navigation");
        naviObj = navi != null ? navi.gameObject : null;
        LoadClips(bgmNormalAudioClipArr, "Sound/BGM/Chapter_Normal", "stage_{0:D2}", "Chapter_normal AudiClip null..");
        LoadClips(bgmBossAudioClipArr, "Sound/BGM/Chapter_Boss", "Boss_{0:D2}", "Chapter_Boss AudiClip null..");
    }

    static void LoadClips(AudioClip?[] clips, string bundle, string format, string warning)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = ResourceManager.Inst.LoadAudioClip(bundle, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i + 1));
            if (clips[i] == null) Debug.LogWarning(warning);
        }
    }

    /// <summary>The chapter comes before the HUD, which reaches it through the play state.</summary>
    protected virtual void FindGameObjects_ChapterInput()
    {
        var host = chapterObj != null ? chapterObj : gameObject;
        chapter = host.AddComponent<Chapter>();
        Game.SetChapter(chapter);
    }

    void InitScripts()
    {
        StartExp = AccountData.Exp;
        if (uiObj != null)
        {
            uiObj.transform.localScale = Vector3.one;
            uiObj.transform.localPosition = Vector3.zero;
        }
        if (chapterSceneUI != null) chapterSceneUI.SettingInit();
        if (chapter != null) chapter.chapterScene = this;
        if (naviObj != null)
        {
            naviObj.SetActive(false);
            Destroy(naviObj);
            naviObj = null;
        }
        Game.itemController.SetStageInit();
        Utile.ArrSuffle(bgmNormalAudioClipArr);
        Utile.ArrSuffle(bgmBossAudioClipArr);
    }

    void SetStream()
    {
        AccountEvents.ChapterEnd.Subscribe(Game.NetworkCallback_ChapterEnd).AddTo(this);
        AccountEvents.ChapterEndFail.Subscribe(Game.NetworkCallback_ChapterEndFail).AddTo(this);
    }

    IEnumerator C_Start()
    {
        yield return null;
        var hero = PlayerManager.Inst.Player;
        if (hero != null) hero.ChapterSceneEnter();
        InventoryManager.Inst.PetController.ChapterSceneEnter();
        CharMessageManager.Inst.SettingInit();
        PauseSave.InfoDataLoad_Inventory();
        PauseSave.InfoDataLoad_Game();

        bool saved = PauseSaveController.GetIsSaveCheck();
        var progress = saved ? AccountData.ChapterProgressInfo : null;
        long savedTrialRune = progress?.itemType ?? 0;
        if (savedTrialRune == 0 && CheckTrialRuneButton())
        {
            var bar = GiftBoxGroupMgr.Inst;
            trialRuneButton = bar != null ? bar.ShowBox_TrialRune() : null;
            StartCoroutine(C_TrialRuneButtonLife(progress));
        }
        ReleaseTrialRune();
        if (savedTrialRune != 0)
        {
            TrialRuneActivate(savedTrialRune);
            var bar = GiftBoxGroupMgr.Inst;
            if (bar != null) bar.ShowBox_Reward_TrialRune();
        }
    }

    // The offer lasts while the hero is on the start map (on a resumed run, until the first gate is passed).
    IEnumerator C_TrialRuneButtonLife(ChapterProgressInfo? progress)
    {
        if (progress != null)
            while (progress.stageCount == Game.StageNumber + 1) yield return null;
        else
            while (Game.StageNumber == 0) yield return null;
        TrialRuneButtonDestroy();
    }

    // The trial rune held goes, and its effect with it unless the same rune is also worn.
    static void ReleaseTrialRune()
    {
        var runes = InventoryManager.Inst.runeCtrl;
        if (runes.TrialRune == null) return;
        if (!IsWorn(runes.TrialRune.itemInfoData.ItemType))
        {
            runes.TrialRune.Init();
            runes.TrialRune.UnMount();
        }
        runes.TrialRune = null;
    }

    // Read from the worn runes themselves: the worn code list holds their uids, not their types.
    static bool IsWorn(long itemType)
    {
        foreach (var rune in InventoryManager.Inst.runeCtrl.wearItemArr)
            if (rune != null && rune.itemInfoData.ItemType == itemType) return true;
        return false;
    }

    static readonly Enums.RuneNameID[] TrialRunes =
    [
        Enums.RuneNameID.ETC_GoldWorld, Enums.RuneNameID.ETC_FragileProtection, Enums.RuneNameID.ETC_AutoAttackObject_Amulet,
        Enums.RuneNameID.ETC_ChoiceFate, Enums.RuneNameID.ETC_DesirePlace,
    ];

    /// <summary>Whether the trial-rune offer may be made: a shop entry for it, not used up, a rune left to try, a fresh run on its start map.</summary>
    public static bool CheckTrialRuneButton()
    {
        var entries = AccountData.GetShopList(Defines.ShopType.ChapterSpecialRuneExperience);
        if (entries.Count == 0) return false;
        var entry = AccountData.GetShopInfo(entries[0].ShopUID);
        if (entry == null || !AccountData.IsAttendance) return false;
        if (IsWorn((long)Enums.RuneNameID.ETC_RarevazarAntenna)) return false;
        if (TrialRunes.All(rune => IsWorn((long)rune))) return false;
        var purchase = AccountData.GetPurchaseInfo(entry.ShopUID);
        if (purchase != null && purchase.buyCount - purchase.initCount >= entry.buyCount) return false;
        return !PauseSaveController.GetIsSaveCheck() && Game.StageNumber == 0;
    }

    public void TrialRuneButtonDestroy()
    {
        if (trialRuneButton == null) return;
        var bar = GiftBoxGroupMgr.Inst;
        if (bar != null) bar.RemovePresentBox(trialRuneButton);
        Destroy(trialRuneButton.gameObject);
        trialRuneButton = null;
    }

    /// <summary>Equips a trial rune for the rest of the run.</summary>
    public void TrialRuneActivate(long runeType)
    {
        var runes = InventoryManager.Inst.runeCtrl;
        var rune = RuneUtile.GetRuneConverter((Enums.RuneNameID)(int)runeType);
        runes.TrialRune = rune;
        if (rune == null) return;
        rune.SetItemInfoData(new ItemInfoData { ItemType = runeType });
        rune.DataSetting(runes);
        rune.Mounting();
        runes.runeMountingInfo.ChapterScene_Start_ETC();
    }

    public override void BackKey()
    {
        base.BackKey();
        if (chapterSceneUI != null) chapterSceneUI.Button_Pause();
    }

    public override void BGM_Play() => StageBGMSet();

    public override void BGM_Stop() => SoundManager.Inst.StopBGM();

    /// <summary>
    /// The normal music plays on from stage to stage and moves to its next clip only on the first stage and after a
    /// boss stage; a boss stage plays the next boss clip.
    /// </summary>
    void StageBGMSet()
    {
        int stage = Game.StageNumber;
        if (PauseSave.isStartMapInit && stage > 0 && stage % StagePrefabController.BOSS_GAP == 0)
        {
            BGM_Ctrl(bgmBossAudioClipArr, ref bossBGMIndex);
            isChangeBGM = true;
        }
        else if (isChangeBGM)
        {
            BGM_Ctrl(bgmNormalAudioClipArr, ref normalBGMIndex);
            isChangeBGM = false;
        }
        else if (!SoundManager.Inst.IsBGMPlaying && normalBGMIndex >= 0)
        {
            SoundManager.Inst.PlayBGM(bgmNormalAudioClipArr[normalBGMIndex]);
        }
    }

    /// <summary>
    /// The next clip of the list; past the end the list is shuffled again with the clip that just played kept in
    /// slot 0, which the new pass skips, so it never plays twice in a row.
    /// </summary>
    public static void BGM_Ctrl(AudioClip?[] list, ref int index)
    {
        int next = index + 1;
        if (next < list.Length)
        {
            index = next;
        }
        else
        {
            var last = index >= 0 && index < list.Length ? list[index] : null;
            Utile.ArrSuffle(list);
            int at = Array.IndexOf(list, last);
            if (at > 0) (list[0], list[at]) = (list[at], list[0]);
            index = list.Length == 1 ? 0 : 1;
        }
        if (list.Length > 0) SoundManager.Inst.PlayBGM(list[index]);
    }

    public override void DestroyScene()
    {
        if (!hostsRun)
        {
            base.DestroyScene();
            return;
        }
        BGM_Stop();
        CameraManager.Inst.SetIsTarget(false);
        PlayerManager.Inst.SetPlayerEnabled(false);
        if (chapter != null) chapter.DestroyChapter();
        Game.SetGameResult(Enums.GameResult.None);
        ReleaseTrialRune();
        var runes = InventoryManager.Inst.runeCtrl;
        runes.runeMountingInfo.MapExitInit();
        PlayerManager.Inst.RemovePlayerObj();
        Game.SetIsStageClear(false);
        base.DestroyScene();
    }
}
