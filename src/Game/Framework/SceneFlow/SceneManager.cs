using System.Collections;

namespace Game.Framework.SceneFlow;

/// <summary>
/// Every scene change goes through <see cref="SceneEnter"/>: the overlay comes up and is fully shown before the old
/// scene is torn down, then the next scene loads (from its bundle unless built in) and activates.
/// </summary>
public sealed class SceneManager : SingletonManager<SceneManager>
{
    public SceneBase? currScene;
    public Enums.SceneName currentSceneName;
    public LoadingScreenController? loadingScreenCtrl;
    Coroutine? loadRoutine;
    // Set when a scene could not load: the scene entered instead tells the player once it is up.
    bool failureNotice;

    /// <summary>The text of the alert that follows a scene that could not load.</summary>
    public const int LoadFailedStringID = 100690;

    public SceneBase? CurrScene => currScene;
    public Enums.SceneName CurrentSceneName => currentSceneName;

    protected override void Awake()
    {
        loadingScreenCtrl = UIManager.Inst.LoadingScreenController;
    }

    public void SetCurrScene(SceneBase scene)
    {
        currScene = scene;
        currentSceneName = scene.sceneName;
    }

    /// <summary>Scenes other than the logo, update and intro scenes load from the bundle "Scenes/{name}".</summary>
    public static bool IsBundleScene(Enums.SceneName name) => (int)name <= 0 || (int)name > 3;

    /// <summary>Starts a scene change and returns at once; a change still loading is abandoned for the new one.</summary>
    public void SceneEnter(Enums.SceneName sceneName)
    {
        UIManager.Inst.ShowScreenLoading(Enums.LoadingType.Scene, null);
        if (loadRoutine != null)
        {
            StopCoroutine(loadRoutine);
            loadRoutine = null;
        }
        loadRoutine = StartCoroutine(CoLoadScene(sceneName));
    }

    IEnumerator CoLoadScene(Enums.SceneName sceneName)
    {
        while (loadingScreenCtrl == null || !loadingScreenCtrl.isLoadingShowOK) yield return null;
        PopupManager.Inst.CloseAllPopup();
        SceneExit();
        ResourceManager.Inst.UnloadUnusedAssets();
        string sceneText = sceneName.ToString();

        string? bundleName = null;
        if (IsBundleScene(sceneName))
        {
            bundleName = string.Format("Scenes/{0}", sceneText);
            bool loaded = false;
            AssetBundle? bundle = null;
            ResourceManager.Inst.LoadAssetBundleAsObservable(bundleName, DownloadPriorityType.IMMEDIATE)
                .Subscribe(b => { bundle = b; loaded = true; }, _ => loaded = true);
            while (!loaded) yield return null;
            if (bundle == null)
            {
                Fail(sceneName, bundleName);
                yield break;
            }
        }

        var op = Scenes.LoadAsync(sceneText);
        if (op == null)
        {
            Fail(sceneName, bundleName);
            yield break;
        }
        op.allowSceneActivation = false;
        while (op.progress < 0.9f) yield return null;

        if (sceneName == Enums.SceneName.ChallengeMultiRaidScene)
        {
            bool attackLoaded = false;
            ResourceManager.Inst.LoadAssetBundleAsObservable("prefab/attackobj", DownloadPriorityType.ASSETBUNDLE)
                .Subscribe(_ => attackLoaded = true, _ => attackLoaded = true);
            while (!attackLoaded) yield return null;
        }

        op.allowSceneActivation = true;
        SetGameMode(sceneName);
        loadRoutine = null;
        if (failureNotice)
        {
            failureNotice = false;
            StartCoroutine(CoShowFailureNotice());
        }
    }

    // Once the scene that replaced the failed one has taken the overlay down, so that the alert is seen and answered.
    IEnumerator CoShowFailureNotice()
    {
        while (UIManager.Inst.IsLoadingShow) yield return null;
        string text = Manager.String.GetString(LoadFailedStringID);
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = text.Length > 0 ? text : "Some game data could not be loaded. Please try again.",
            buttonType = AlertPopup.ButtonType.One,
        });
    }

    /// <summary>
    /// A scene that cannot load (its bundle, or a bundle it needs, cannot be had) must not leave the player under the
    /// overlay or before an empty screen: log what failed and go to the title scene, or to the built-in update scene
    /// when the title scene itself failed, where an alert says that the game's data could not be loaded. When a
    /// damaged download was dropped meanwhile, the update scene comes instead and without the alert: its update
    /// fetches the bundle again and asks the player first, and the game goes on from there. Each dropped bundle sends
    /// the game there once a run, so a server whose copy is damaged too cannot keep the player going round.
    /// </summary>
    void Fail(Enums.SceneName sceneName, string? bundleName)
    {
        loadRoutine = null;
        Debug.LogError($"Scene change failed: scene '{sceneName}'" + (bundleName != null ? $", bundle '{bundleName}'" : " (built in)"));
        if (bundleName == null) ZRAsset.AssetBundlePool.ReportMissing($"SceneManager: built-in scene '{sceneName}' cannot be loaded");
        if (sceneName == Enums.SceneName.UpdateScene)
        {
            UIManager.Inst.HideScreenLoading();
            return;
        }
        if (ZRAsset.AssetBundlePool.TakeRefetchWaiting())
        {
            SceneEnter(Enums.SceneName.UpdateScene);
            return;
        }
        failureNotice = true;
        SceneEnter(sceneName == Enums.SceneName.TitleScene ? Enums.SceneName.UpdateScene : Enums.SceneName.TitleScene);
    }

    /// <summary>Destroys the current scene's objects and every pooled object.</summary>
    public void SceneExit()
    {
        if (currScene == null) return;
        currScene.DestroyScene();
        ObjectPoolManager.Inst.AllClear();
        currScene = null;
    }

    public void SetGameMode(Enums.SceneName sceneName)
    {
        var mode = sceneName switch
        {
            Enums.SceneName.TitleScene or Enums.SceneName.LobbyScene => Enums.GameMode.None,
            Enums.SceneName.ChapterScene => Enums.GameMode.Chapter,
            Enums.SceneName.ChapterTutorialScene => Enums.GameMode.ChapterTutorial,
            Enums.SceneName.WorldScene => Enums.GameMode.World,
            Enums.SceneName.ChallengeMultiRaidScene => Enums.GameMode.ChallengeMultiRaid,
            Enums.SceneName.ChallengeBossRaidScene => Enums.GameMode.ChallengeBossRaid,
            _ => (Enums.GameMode?)null,
        };
        if (mode.HasValue) FrameworkSeams.PlayState?.SetGameMode(mode.Value);
    }
}
