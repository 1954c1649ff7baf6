using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Framework;
using Game.Net;
using R3;

namespace Game.Modes.WorldMap;

/// <summary>
/// The world-map scene: the hero in automatic play with the camera on it, and the <see cref="World"/> that holds the
/// current world's map and field. It opens on the world and field the play state remembers; every way out goes
/// through the game server's exit, whose answer takes the player to the lobby.
/// </summary>
public sealed class WorldScene : SceneBase
{
    public const int ExitConfirmStringID = 100219;

    public World? world;
    public Transform? mapTr;

    public WorldScene() : base(Enums.SceneName.WorldScene) { }

    static GameManager Game => GameManager.Inst;

    public World? World => world;

    // Without its layout's "World" there is no map to host (a screen's stand-in): the scene then only answers the back key.
    bool hostsWorld;

    protected override void Awake()
    {
        hostsWorld = transform.Find("World") != null;
        if (hostsWorld)
        {
            AppManager.Inst.CreateSingleton();
            var players = PlayerManager.Inst;
            // Until the hero page chooses, the hero is the account's selected one (as for a chapter).
            if (players.playerCharName == Enums.CharName.NULL) players.SetUnit(AccountData.SelectUnit);
            players.CreatePlayerObj(players.PlayerCharName, 0f, 0f, 0f, 0f, 0f, 0f, 1f, true, null);
            InventoryManager.Inst.runeCtrl.runeMountingInfo.MapEnterInit();
            AccountEvents.OnWorldmapExit.Subscribe(_ => LeaveForLobby()).AddTo(this);
        }
        SceneManager.Inst.SetCurrScene(this);
        LoadScene();
    }

    protected override void Start()
    {
        if (!hostsWorld) return;
        SettingInit();
        StartCoroutine(C_Start());
    }

    public override void SettingInit()
    {
        var worldTr = transform.Find("World")!;
        mapTr = worldTr.Find("Map");
        world = worldTr.gameObject.AddComponent<World>();
        Game.SetWorld(world);
        world.FindGameObjects();
        // A saved world or field this content cannot enter falls back to the first field of the world, or to 1-1.
        int worldNumber = Game.worldNumber, fieldNumber = Game.worldFieldNumber;
        var data = DataManager.Inst;
        if (data.GetChapterInfoData(worldNumber) == null || ResourceManager.Inst.LoadGameObject(World.MapBundle, World.MapName(worldNumber)) == null)
            (worldNumber, fieldNumber) = (1, 1);
        int fields = data.GetFieldCount(worldNumber - 1);
        if (fields > 0) fieldNumber = Math.Clamp(fieldNumber, 1, fields);
        if ((worldNumber, fieldNumber) != (Game.worldNumber, Game.worldFieldNumber))
        {
            Game.SetWorldNumber(worldNumber);
            Game.SetWorldFieldNumber(fieldNumber);
        }
        world.EnterWorld(worldNumber, fieldNumber);
        InventoryManager.Inst.runeCtrl.runeMountingInfo.WorldScene_StartMountingInfoSet();

        var hero = PlayerManager.Inst.Player;
        if (hero != null)
        {
            var camera = CameraManager.Inst;
            camera.SetTarget(hero.transform, new Vector3(0f, 1f, 0f), Quaternion.identity, 4f);
            camera.IsCameraLockX = false;
            camera.IsCameraLockZ = false;
            camera.SetFreeViewTouchMode(true);
            if (hero.spriteHpBar != null) hero.spriteHpBar.SetIsFreeSize(true);
            hero.SetAutoPlayType(Enums.AutoPlayType.Auto_Play);
        }
        Game.itemController.SetStageInit();
    }

    IEnumerator C_Start()
    {
        yield return null;
        var hero = PlayerManager.Inst.Player;
        if (hero != null) hero.ChapterSceneEnter();
        InventoryManager.Inst.PetController.ChapterSceneEnter();
        CharMessageManager.Inst.SettingInit();
    }

    /// <summary>The field's join was confirmed.</summary>
    public void OnStartWorldmap()
    {
        if (world != null) world.OnStartWorldmap();
    }

    public override void BackKey() =>
        PopupManager.Inst.ShowPopup(new GlobalPausePopup { exitAction = ConfirmExit });

    /// <summary>Asks before leaving; the game server's exit answer then takes the player to the lobby.</summary>
    public static void ConfirmExit() => PopupManager.Inst.ShowPopup(new AlertPopup
    {
        messageText = Manager.String.GetString(ExitConfirmStringID),
        buttonType = AlertPopup.ButtonType.Two,
        choiceCallback = yes =>
        {
            if (yes) GameServerManager.Inst.WorldmapExit(false);
        },
    });

    void LeaveForLobby()
    {
        Game.GameInfoDataClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
    }

    public override void DestroyScene()
    {
        if (!hostsWorld)
        {
            base.DestroyScene();
            return;
        }
        BGM_Stop();
        var camera = CameraManager.Inst;
        camera.SetIsTarget(false);
        camera.SetFreeViewTouchMode(false);
        PlayerManager.Inst.SetPlayerEnabled(false);
        if (world != null) world.UnloadMapObj();
        InventoryManager.Inst.runeCtrl.runeMountingInfo.MapExitInit();
        PlayerManager.Inst.RemovePlayerObj();
        Game.SetWorld(null);
        base.DestroyScene();
    }
}
