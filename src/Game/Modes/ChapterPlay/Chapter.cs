using System.Collections;
using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chain of stages of a chapter run: the play area's walls and the walkable bounds they give, the light and fog
/// of the chapter, the first map, and the change from one stage to the next behind the loading overlay once the
/// hero has passed the exit gate. The play state holds it while the scene runs.
/// </summary>
public partial class Chapter : Behaviour
{
    const int WallLeft = 0;
    const int WallRight = 1;
    const int WallForward = 2;
    const int WallBack = 3;
    // The forward wall's child that closes the gate until the stage is cleared.
    const int GateBlockerIndex = 2;

    public ChapterScene? chapterScene;
    public Light? DirectionalLight;
    public readonly StagePrefabController stagePrefabCtrl = new();
    public GameObject? stageObj;
    /// <summary>The running stage; none between stages.</summary>
    public Stage? stage;
    public Action<int>? stageNumberUIAction;
    public int endStageMaxCount;
    /// <summary>True once the current stage's exit gate is open.</summary>
    public bool isPortalOpen;
    public Transform[] wallGroupTrArr = [];
    public NavMeshObstacle?[] wallNMOArr = [];
    public BoxCollider?[] wallBoxColliderArr = [];

    public Stage? Stage => stage;
    public bool IsPortalOpen => isPortalOpen;
    public int EndStageMaxCount => endStageMaxCount;

    static GameManager Game => GameManager.Inst;
    static PauseSaveController PauseSave => GameManager.Inst.pauseSaveCtrl;

    protected override void Start()
    {
        // Only a chapter scene runs a chapter; a bare chapter (an actor fixture's or a benchmark's) just holds its
        // stage.
        if (chapterScene == null) return;
        FindGameObjects();
        InitScripts();
        StartCoroutine(C_Start());
    }

    void FindGameObjects()
    {
        var light = GameObject.Find("Light/Directional Light");
        DirectionalLight = light != null ? light.GetComponent<Light>() : null;
        endStageMaxCount = DataManager.Inst.GetChapterEndStage(Game.ChapterNumber);
        isPortalOpen = false;
        var group = transform.Find("WallGroup");
        int count = group != null ? group.childCount : 0;
        wallGroupTrArr = new Transform[count];
        wallNMOArr = new NavMeshObstacle?[count];
        wallBoxColliderArr = new BoxCollider?[count];
        for (int i = 0; i < count; i++)
        {
            var wall = group!.GetChild(i);
            wallGroupTrArr[i] = wall;
            wallNMOArr[i] = wall.GetComponent<NavMeshObstacle>();
            wallBoxColliderArr[i] = wall.GetComponent<BoxCollider>();
        }
    }

    void InitScripts()
    {
        int number = Game.ChapterNumber;
        var row = DataManager.Inst.GetChapterInfoData(number);
        if (DirectionalLight != null && row != null)
        {
            DirectionalLight.color = DataManager.Inst.GetChapterDirectionalLightColor(number);
            DirectionalLight.intensity = row.directionalLightIntensity;
        }
        if (row != null) RenderSettings.fogColor = DataManager.Inst.GetChapterFogColor(number);
        stagePrefabCtrl.chapterInfoData = row;
        stagePrefabCtrl.Init();
        SetWallInfo();
        for (int i = 0; i < wallNMOArr.Length; i++)
        {
            var obstacle = wallNMOArr[i];
            var box = wallBoxColliderArr[i];
            if (obstacle == null || box == null) continue;
            obstacle.center = box.center;
            obstacle.size = box.size;
        }
    }

    float HeroRadius()
    {
        var hero = PlayerManager.Inst.Player;
        return hero != null && hero.collider != null ? hero.collider.radius : 0f;
    }

    void SetWallInfo()
    {
        if (wallGroupTrArr.Length <= WallBack) return;
        float r = HeroRadius();
        var left = wallGroupTrArr[WallLeft];
        var right = wallGroupTrArr[WallRight];
        var back = wallGroupTrArr[WallBack];
        WallInfo.Set(
            left.position.x + r + left.lossyScale.x / 2f,
            right.position.x - (r + right.lossyScale.x / 2f),
            back.position.z + (r + back.lossyScale.z / 2f),
            ForwardPos(r));
    }

    float ForwardPos(float r)
    {
        var forward = wallGroupTrArr[WallForward];
        return forward.position.z - (r + forward.lossyScale.z / 2f);
    }

    /// <summary>Each stage moves the forward wall to just behind its end point.</summary>
    public void WallForwardPosChange(Vector3 endPos)
    {
        if (wallGroupTrArr.Length <= WallForward) return;
        wallGroupTrArr[WallForward].position = new Vector3(endPos.x, endPos.y, endPos.z - 1f);
        WallInfo.forwardPos = ForwardPos(HeroRadius());
    }

    /// <summary>The gate's blocker in the forward wall stands exactly while the gate is closed.</summary>
    public void SetPortalOpen(bool isBool)
    {
        isPortalOpen = isBool;
        if (wallGroupTrArr.Length <= WallForward) return;
        var forward = wallGroupTrArr[WallForward];
        if (forward.childCount <= GateBlockerIndex) return;
        var blocker = forward.GetChild(GateBlockerIndex).GetComponent<BoxCollider>();
        if (blocker != null) blocker.enabled = !isBool;
    }

    IEnumerator C_Start()
    {
        yield return null;
        var parent = chapterScene != null ? chapterScene.stageParentObj : null;
        if (parent == null || parent.transform.childCount == 0)
        {
            StartJoinStage();
        }
        else
        {
            // A stage placed in the scene by hand is played as it stands.
            EnterStage(null);
            var placed = parent.transform.GetChild(0).gameObject;
            stageObj = placed;
            stage = placed.AddComponent<Stage>();
            stage.chapter = this;
        }
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        InventoryManager.Inst.runeCtrl.runeMountingInfo.Chapter_StartMountingInfoSet();
        yield return YieldInstructionCache.WaitForSeconds(CameraManager.Inst.smoothSpeed - 0.8f);
        while (UIManager.Inst.IsLoadingShow) yield return null;
    }

    // The bounds are shared by every monster: once this chapter's walls are gone, a later battlefield must not be
    // held inside them.
    protected override void OnDestroy()
    {
        if (wallGroupTrArr.Length > 0) WallInfo.Reset();
    }

    public virtual void DestroyChapter() => ExitStage();

    /// <summary>
    /// The run's first map: the start map of a resumed run, else the current stage's. The stage entered here still
    /// sees the first-map flag clear, which marks it as the first map.
    /// </summary>
    public virtual void StartJoinStage()
    {
        var save = PauseSave;
        if (save.isStartMapInit)
        {
            EnterStage(LoadStagePrefab(Game.StageNumber));
            return;
        }
        EnterStage(LoadStagePrefab(save.isPausePlaying ? 0 : Game.StageNumber));
        save.SetIsStartMapInit(true);
    }

    public virtual void EnterStage(GameObject? template)
    {
        var parent = chapterScene != null && chapterScene.stageParentObj != null ? chapterScene.stageParentObj.transform : transform;
        if (template != null)
        {
            // The flag is read before the stage is made: its creation must not see a later value.
            bool wasStartMapInit = PauseSave.isStartMapInit;
            var obj = Instantiate(template, Vector3.zero, Quaternion.identity, parent);
            obj.name = template.name;
            obj.SetActive(true);
            stageObj = obj;
            stage = obj.AddComponent<Stage>();
            stage.chapter = this;
            stage.isStartMapInit = wasStartMapInit;
            stage.SettingInit(false);
        }
        stageNumberUIAction?.Invoke(Game.StageNumber);
    }

    public virtual GameObject? LoadStagePrefab(int stageNumber) => stagePrefabCtrl.GetStagePrefab(stageNumber, 0);

    public virtual GameObject? LoadStagePrefab(int stageNumber, int stageMapNumber) => stagePrefabCtrl.GetStagePrefab(stageNumber, stageMapNumber);

    /// <summary>The hero has passed the gate: the next stage behind the overlay, or the result after the end stage.</summary>
    public void NextJoinStage()
    {
        if (Game.StageNumber < endStageMaxCount)
        {
            UIManager.Inst.ShowScreenLoading(Enums.LoadingType.Stage, Callback_NextStage_ShowScreenLoading);
            return;
        }
        if (chapterScene != null) chapterScene.BGM_Stop();
        Game.ShowGameResult(Enums.GameResult.Clear, true);
    }

    void Callback_NextStage_ShowScreenLoading()
    {
        var save = PauseSave;
        GameObject? template;
        if (save.isPausePlaying && !save.isPauseMapLoad)
        {
            template = LoadStagePrefab(Game.GetNextStageNumber(), save.stageMapNumber);
            save.SetIsPauseMapLoad(true);
        }
        else
        {
            template = LoadStagePrefab(Game.GetNextStageNumber());
        }
        Game.SetNextStageNumber();
        ExitStage();
        SetPortalOpen(false);
        EnterStage(template);
    }

    public void ExitStage()
    {
        if (stage != null)
        {
            stage.DestroyStage();
            Destroy(stage);
        }
        if (stageObj != null)
        {
            // Off at once: the old stage's monsters and gate must not meet the hero in the frame it lives on.
            stageObj.SetActive(false);
            Destroy(stageObj);
        }
        stage = null;
        stageObj = null;
        Game.itemController.AllHide();
    }
}
