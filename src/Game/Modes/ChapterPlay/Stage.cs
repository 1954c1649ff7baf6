/*
 * Carries one stage from set-up to clear. SettingInit must run before Start: it collects the scene
 * objects, places the hero, pets and camera, numbers and scales the monsters, subscribes to the
 * server's answers and then reports the stage. Start's coroutines wait on isServerInitFinish,
 * which that answer sets, or SetServerStage itself when nothing is reported, before play begins
 * and the camera moves off its start point. From then on Update picks targets each frame and
 * watches monsterList, whose emptying starts the clear sequence.
 */
using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// One stage of a running chapter, on the object made from the stage's template: it places the hero and the pets,
/// numbers and scales the template's monsters, tells the server the stage has begun, picks targets every frame,
/// reports each kill and turns each acknowledged kill into gold and a drop where the monster fell, and once every
/// monster is gone and every kill acknowledged runs the clear sequence that ends with the exit gate opening.
/// </summary>
public partial class Stage : Behaviour, ISummonsField
{
    /// <summary>How often a refused stage start or kill report is sent again before the run gives up.</summary>
    public const int ServerRetryCount = 2;

    /// <summary>
    /// Must be assigned before SettingInit, because FindGameObjects hands it on to the exit gate
    /// and InitScripts moves its wall to the end point.
    /// </summary>
    public Chapter? chapter;
    public Player? player;
    public Pet?[] petArr = [];
    /// <summary>False only on the run's first map; copied from the resume store before set-up.</summary>
    public bool isStartMapInit = true;
    /// <summary>
    /// Follows the monsters' own isBoss flags, not the stage number, so it can differ from
    /// IsBossStageNumber. It stays false when SetServerStage sends no report.
    /// </summary>
    public bool isBossStage;
    public GameObject? startPosObj;
    public GameObject? endPosObj;
    public StagePortalObject? stagePortalObject;
    public Transform? cameraStartPosTr;
    public GameObject[] itemObjArr = [];
    public GameObject[] itemRewardPosObjArr = [];
    public readonly List<Obstacle> obstacleList = new();
    public GameObject? monsterGroupObj;
    /// <summary>
    /// An absolute z for the camera's near limit, whereas endClampZ is an offset added to the end
    /// point's z: an end point at z 40 gives the limits 3 and 32.
    /// </summary>
    public float startClampZ = 3f;
    public float endClampZ = -8f;
    public readonly List<Character> monsterList = new();
    public readonly List<Character> summonsList = new();
    public readonly List<string> summonsNameList = new();
    public Monster? targetMonster;
    /// <summary>Where each reported monster fell, by uid, until its kill is acknowledged.</summary>
    public readonly Dictionary<long, Vector3> monsterDieDic = new();
    /// <summary>
    /// Holds back C_Start and C_CameraMotion until it is true; a stage that never gets it stays out
    /// of the Play state.
    /// </summary>
    public bool isServerInitFinish;

    // Kill reports in the order sent and not yet answered: the server answers in that order, so a refusal, which
    // names no uid, belongs to the oldest.
    readonly List<KillReport> pendingKills = new();
    int stageStartRetries;
    bool isSetUp;
    bool isGivingUp;

    /// <summary>
    /// As a record it compares by value, and the retries field counts in that comparison, so two
    /// reports match only while their retry counts match too.
    /// </summary>
    sealed record KillReport(long uid, Defines.ChapterKillType killType, CheckData? checkData)
    {
        public int retries;
    }

    public Transform? MonsterGroupTr => monsterGroupObj != null ? monsterGroupObj.transform : null;

    static GameManager Game => GameManager.Inst;
    static PauseSaveController PauseSave => GameManager.Inst.pauseSaveCtrl;
    /// <summary>
    /// None outside a ChapterScene, so every use has to check for null.
    /// </summary>
    static ChapterSceneUI? Hud => SceneManager.Inst.CurrScene is ChapterScene scene ? scene.chapterSceneUI : null;
    static bool IsLoadingShow => UIManager.Inst.IsLoadingShow;

    /// <summary>
    /// The flag lives in GameManager and outlasts the stage. Left true from the stage before, it
    /// would make Update_StageClearCtrl return at once and this stage could never be cleared.
    /// </summary>
    protected override void Awake() => Game.SetIsStageClear(false);

    // ---- set-up

    /// <summary>Prepares the stage from its template and reports its start; the tutorial passes true.</summary>
    public void SettingInit(bool isTutorial)
    {
        // The steps below depend on their order: objects are found before they are placed,
        // monsters that InitScripts removes are neither scaled nor counted, and the subscriptions
        // stand before the request whose answer they wait for.
        isSetUp = true;
        FindGameObjects();
        InitScripts();
        MonsterStat(isTutorial);
        SetStream();
        SetServerStage();
    }

    void FindGameObjects()
    {
        player = PlayerManager.Inst.Player;
        petArr = InventoryManager.Inst.PetController.petArr;
        // Every named child is optional: a missing one leaves its field null or its array empty,
        // and later steps skip it.
        var events = transform.Find("EventGroup");
        var start = events != null ? events.Find("StartPos") : null;
        var end = events != null ? events.Find("EndPos") : null;
        startPosObj = start != null ? start.gameObject : null;
        endPosObj = end != null ? end.gameObject : null;
        if (endPosObj != null)
        {
            stagePortalObject = endPosObj.GetComponent<StagePortalObject>();
            if (stagePortalObject == null) stagePortalObject = endPosObj.AddComponent<StagePortalObject>();
            stagePortalObject.chapter = chapter;
        }
        if (player != null) player.SetEndPosTr(end);
        cameraStartPosTr = transform.Find("CameraStartPos");
        itemObjArr = Children("Item");
        itemRewardPosObjArr = Children("ItemRewardPos");
        obstacleList.Clear();
        var hazards = transform.Find("Obstacle");
        if (hazards != null) obstacleList.AddRange(hazards.GetComponentsInChildren<Obstacle>());
        var group = transform.Find("Monster");
        monsterGroupObj = group != null ? group.gameObject : null;
        monsterList.Clear();
        // The order found here fixes each monster's index, and through GetMonsterUID its uid.
        if (group != null) monsterList.AddRange(group.GetComponentsInChildren<Monster>());
        isBossStage = false;
    }

    /// <summary>
    /// Takes direct children only, and gives an empty array when the path is missing, so callers
    /// can loop without a check.
    /// </summary>
    GameObject[] Children(string path)
    {
        var parent = transform.Find(path);
        if (parent == null) return [];
        var children = new GameObject[parent.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = parent.GetChild(i).gameObject;
        return children;
    }

    void InitScripts()
    {
        SetFieldItems();
        if (player != null && startPosObj != null)
        {
            player.PosSetting(startPosObj.transform);
            // Under auto play the nav agent steers the hero, so its old path is dropped and the
            // agent itself is warped to the start point; otherwise it could carry on toward the
            // last stage's destination.
            if (player.IsAutoPlay && player.navMeshAgent != null && player.navMeshAgent.enabled)
            {
                player.navMeshAgent.ResetPath();
                player.navMeshAgent.Warp(startPosObj.transform.position);
            }
            player.StageReset();
        }
        var scene = SceneManager.Inst.CurrScene;
        if (scene != null) scene.BGM_Play();
        if (startPosObj != null) InventoryManager.Inst.PetController.AllPosSetting(startPosObj.transform);

        var camera = CameraManager.Inst;
        if (endPosObj != null)
        {
            if (chapter != null) chapter.WallForwardPosChange(endPosObj.transform.position);
            camera.CameraLockClampZ(startClampZ, endPosObj.transform.position.z + endClampZ, true);
        }
        camera.SetAniBlend();
        // Without a start point the camera follows the hero at once. With one it is parked there,
        // and C_CameraMotion turns following on later.
        if (cameraStartPosTr == null)
        {
            camera.SetIsTarget(true);
            camera.FastClampZTrigger();
        }
        else
        {
            camera.SetIsTarget(false);
            if (camera.cameraPointTr != null)
            {
                camera.cameraPointTr.position = cameraStartPosTr.position;
                camera.cameraPointTr.rotation = cameraStartPosTr.rotation;
            }
        }
        var water = transform.Find("Water");
        if (water != null && water.childCount > 0) camera.SetCameraDepth(true);
        foreach (var hazard in obstacleList) hazard.SettingInit();
        // One static slot serves the whole game, so the stage set up last owns it.
        Summons.field = this;
        InitScripts_Monster();
    }

    // Hand-placed items become field items of the kind their name names; on a resumed run's start map they go.
    void SetFieldItems()
    {
        bool resumedStartMap = PauseSaveController.GetIsSaveCheck() && name.Contains("Stage_Start");
        foreach (var item in itemObjArr)
        {
            if (resumedStartMap)
            {
                Destroy(item);
                continue;
            }
            // The component's type name is built from the object's name: an item named "Gold" asks
            // for "GoldItemObject". Renaming the object in the template therefore changes what it
            // becomes.
            if (item.AddComponent(item.name + "ItemObject") is ItemObject field) field.SettingInit();
        }
    }

    protected virtual void InitScripts_Monster()
    {
        if (!isStartMapInit)
        {
            // The list is cleared as well as the objects destroyed, so the map counts as having no
            // monsters and is cleared by the first Update that passes the loading check.
            foreach (var monster in monsterList)
                if (monster != null) Destroy(monster.gameObject);
            monsterList.Clear();
        }
        else
        {
            int stage = Game.StageNumber;
            for (int i = 0; i < monsterList.Count; i++)
            {
                if (monsterList[i] is not Monster monster) continue;
                // The uid is given once, from the index at set-up; it must not be worked out again
                // later, since removals from the list shift the indexes.
                monster.SetMonsterUID(GetMonsterUID(i));
                monster.SetTargetRemoveAction(Action_MonsterListRemove);
                monster.SetDieAction(Action_MonsterDie);
            }
            // The shared boss bar belongs to the first monster in the list, which hides its own
            // bar and passes its health to the HUD instead.
            if (IsBossStageNumber(stage) && monsterList.Count > 0 && monsterList[0] is Monster boss)
            {
                boss.SetShowHpBar(false);
                var hud = Hud;
                if (hud != null)
                {
                    boss.SetBossHp = hud.SetBossHp;
                    hud.InitBossHpBar(boss.charInfo.currentHp, boss.charInfo.GetFinalMaxHpPoint());
                }
            }
        }
        var bar = Hud;
        if (bar != null)
        {
            bar.ShowBossHpBar(IsBossStageNumber(Game.StageNumber));
            bar.SetBossHpBarFill(1f);
        }
    }

    /// <summary>
    /// Stages 10 and 20 qualify. The check above 0 is needed because 0 % 10 is also 0, which would
    /// make the start map a boss stage.
    /// </summary>
    static bool IsBossStageNumber(int stage) => stage > 0 && stage % StagePrefabController.BOSS_GAP == 0;

    /// <summary>The uid of the stage's monster at that index, worked out in 32 bits as the server does.</summary>
    public long GetMonsterUID(int index) => unchecked(Game.ChapterNumber * 1000000 + Game.StageNumber * 1000 + index);

    void MonsterStat(bool isTutorial)
    {
        foreach (var monster in monsterList)
        {
            if (monster == null) continue;
            bool isBoss = monster is Monster m && m.isBoss;
            // The tutorial scales with fixed values, chapter 1, level 0 and stage 1, whatever the
            // run's current numbers are.
            if (isTutorial) DataManager.Inst.Chapters.GetChapterMonsterStatSet(monster.charInfo, 1, 0, 1, isBoss);
            else DataManager.Inst.Chapters.GetChapterMonsterStatSet(monster.charInfo, Game.ChapterNumber, Game.ChapterLevel, Game.StageNumber, isBoss);
        }
    }

    void SetStream()
    {
        // AddTo ties each subscription to this stage, so answers stop reaching it once it is gone.
        AccountEvents.ChapterNextStage.Subscribe(_ => isServerInitFinish = true).AddTo(this);
        AccountEvents.ChapterNextStageFail.Subscribe(NetworkCallback_ChapterNextStageFail).AddTo(this);
        AccountEvents.ChapterMonsterKill.Subscribe(NetworkCallback_ChapterMonsterKill).AddTo(this);
        AccountEvents.ChapterMonsterKillFail.Subscribe(NetworkCallback_ChapterMonsterKillFail).AddTo(this);
    }

    void SetServerStage()
    {
        var save = PauseSave;
        // A start is reported only for a numbered stage in chapter mode, and not while a paused
        // run is being resumed unless isPauseMapLoad is set. In every other case no answer will
        // come, so the flag is set directly below.
        if (Game.StageNumber > 0 && Game.GameMode == Enums.GameMode.Chapter && (!save.isPausePlaying || save.isPauseMapLoad))
        {
            isBossStage = BossCount(monsterList) > 0;
            SendStageStart(ReportedMonsterCount(monsterList));
            return;
        }
        isServerInitFinish = true;
    }

    /// <summary>
    /// How many monsters a stage reports at its start: its bosses where it has any (only they are reported there), else
    /// every monster. The server counts each map it serves the same way.
    /// </summary>
    public static int ReportedMonsterCount(IReadOnlyList<Character> monsters)
    {
        // One boss with four helpers reports 1; five plain monsters report 5; an emptied list
        // reports 0.
        int bosses = BossCount(monsters);
        return bosses > 0 ? bosses : monsters.Count;
    }

    static int BossCount(IReadOnlyList<Character> monsters)
    {
        int bosses = 0;
        foreach (var monster in monsters)
            if (monster is Monster { isBoss: true }) bosses++;
        return bosses;
    }

    /// <summary>
    /// Keeps the count last sent, because monsterList shrinks as monsters fall and a later recount
    /// could give another number.
    /// </summary>
    int stageStartMaxCount;

    void SendStageStart(int maxCount)
    {
        stageStartMaxCount = maxCount;
        int hp = player != null ? player.charInfo.currentHp : 0;
        GameServerManager.Inst.ChapterNextStage(Game.StageNumber, Game.StageMapNumber, maxCount, hp);
    }

    // ---- running

    protected override void Start()
    {
        // A stage object that was never set up starts nothing.
        if (!isSetUp) return;
        StartCoroutine(C_Start());
        if (cameraStartPosTr != null) StartCoroutine(C_CameraMotion());
        StartCoroutine(C_PetStageEnter());
    }

    /// <summary>
    /// Opens play only after the server's answer and the loading screen's end. The hero's move lock
    /// comes off last, once the game state is Play.
    /// </summary>
    IEnumerator C_Start()
    {
        yield return null;
        if (Game.StageNumber > 0) InventoryManager.Inst.runeCtrl.runeMountingInfo.Stage_StartMountingInfoSet();
        while (!isServerInitFinish) yield return null;
        yield return YieldInstructionCache.WaitForSeconds(0.2f);
        if (IsLoadingShow) UIManager.Inst.HideScreenLoading();
        while (IsLoadingShow)
        {
            // A dodge or dash still running behind the loading screen is cut to idle each frame,
            // so the hero does not enter the stage in mid-move.
            if (player != null && player.charState is Enums.CharState.Avoid or Enums.CharState.Dash && player.CharMove != null)
                player.CharMove.SetIdleState();
            yield return null;
        }
        yield return YieldInstructionCache.WaitForSeconds(0.1f);
        Game.SetGameState(Enums.GameState.Play);
        if (player != null) player.SetMoveLock(false);
    }

    IEnumerator C_CameraMotion()
    {
        if (IsLoadingShow)
        {
            yield return null;
            yield return YieldInstructionCache.WaitForSeconds(0.05f);
        }
        while (!isServerInitFinish) yield return null;
        int stage = Game.StageNumber;
        // Stage 0 waits 0.25 seconds, stage 10 waits 0.6 and stage 7 waits 0.3 before the camera
        // leaves its start point.
        float wait = stage <= 0 ? 0.25f : stage % StagePrefabController.BOSS_GAP == 0 ? 0.6f : 0.3f;
        yield return YieldInstructionCache.WaitForSeconds(wait);
        var camera = CameraManager.Inst;
        camera.SetIsTarget(true);
        if (endPosObj != null) camera.CameraLockClampZ(startClampZ, endPosObj.transform.position.z + endClampZ, true);
        yield return YieldInstructionCache.WaitForSeconds(camera.smoothSpeed - 0.8f);
        yield return null;
    }

    IEnumerator C_PetStageEnter()
    {
        yield return null;
        while (IsLoadingShow) yield return null;
        InventoryManager.Inst.PetController.StageEnter();
    }

    protected override void Update()
    {
        if (IsLoadingShow) return;
        SetPlayerTarget();
        SetAutoAttackObjectTarget();
        // Reads the controller's array afresh each frame rather than the petArr copied at set-up,
        // so a replaced array is picked up.
        foreach (var pet in InventoryManager.Inst.PetController.petArr)
            if (pet != null) SetPetTarget(pet);
        // Without set-up monsterList is empty, which would pass for a cleared stage.
        if (isSetUp) Update_StageClearCtrl();
        // A developer's shortcut, only where the developer features are armed.
        if (Manager.IsLog && Input.GetKeyDown(KeyCode.M))
        {
            var bar = GiftBoxGroupMgr.Inst;
            if (bar != null) bar.ShowBox_Ads();
        }
    }

    void Update_StageClearCtrl()
    {
        // Only monsterList holds the clear back; summonsList is not looked at. The flag goes up
        // before the coroutine starts, so the next frame returns here and StageClear is started
        // once.
        if (Game.IsStageClear || monsterList.Count > 0) return;
        Game.SetIsStageClear(true);
        StartCoroutine(StageClear());
    }

    protected override void OnDestroy()
    {
        // The next stage may already have put itself in the slot, so only the stage still holding
        // it empties it.
        if (ReferenceEquals(Summons.field, this)) Summons.field = null;
    }
}
