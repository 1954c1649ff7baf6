namespace Game.Framework.Assets;

/// <summary>
/// The one road to the assets in bundles: synchronous loads that answer at once when the bundle is on the device,
/// streams and callbacks, whole-bundle loads for scene changes, and the release step of every scene change.
/// </summary>
public sealed class ResourceManager : SingletonManager<ResourceManager>
{
    /// <summary>Life count of text assets: scene changes they stay cached after their last request.</summary>
    public const int LIFE_COUNT_TEXT_ASSEST = 1;

    /// <summary>Life count of every other request that names none.</summary>
    public const int InitialLifeCount = 1;

    public GameObject? LoadGameObject(string bundleName, string assetName) => LoadNow<GameObject>(bundleName, assetName);

    public Sprite? LoadSprite(string bundleName, string assetName) => LoadNow<Sprite>(bundleName, assetName);

    public SpriteAtlas? LoadSpriteAtlas(string bundleName, string assetName) => LoadNow<SpriteAtlas>(bundleName, assetName);

    public AudioClip? LoadAudioClip(string bundleName, string assetName) => LoadNow<AudioClip>(bundleName, assetName);

    public AnimationClip? LoadAnimationClip(string bundleName, string assetName) => LoadNow<AnimationClip>(bundleName, assetName);

    public RuntimeAnimatorController? LoadAnimatorController(string bundleName, string assetName) => LoadNow<RuntimeAnimatorController>(bundleName, assetName);

    /// <summary>The text of a text asset when it is at hand now; none while its bundle downloads or when it is missing.</summary>
    public string? LoadText(string bundleName, string assetName)
    {
        string? text = null;
        LoadScript(bundleName, assetName).Take(1).Subscribe(t => text = t);
        return text;
    }

    // Asks the cache with life count 1 and keeps the answer only if it came before returning; a load that has to wait
    // for a download goes on, and a later call finds its bundle loaded.
    T? LoadNow<T>(string bundleName, string assetName) where T : EngineObject
    {
        T? asset = null;
        Request<T>(bundleName, assetName, a => asset = a, InitialLifeCount);
        return asset;
    }

    /// <summary>
    /// Bundles and assets asked for in this run that could not be had, each once in the order met (logged as they
    /// come). A run that has to prove the content whole fails when there are any.
    /// </summary>
    public static IReadOnlyList<string> MissingContent => ZRAsset.AssetBundlePool.Missing;

    // Every request goes through here, so a missing asset is reported whichever road asked for it.
    static void Request<T>(string bundleName, string assetName, Action<T?> callback, int lifeCount) where T : EngineObject
        => ZRAsset.LoadAsset<T>(bundleName, assetName, asset =>
        {
            if (asset == null) ZRAsset.AssetBundlePool.ReportMissing($"ResourceManager: no asset '{assetName}' in bundle '{bundleName}'");
            callback(asset);
        }, lifeCount);

    /// <summary>The text of a text asset (none when missing), once, then completes.</summary>
    public Observable<string?> LoadTextAsObservable(string bundleName, string assetName)
        => LoadAsObservable<TextAsset>(bundleName, assetName, LIFE_COUNT_TEXT_ASSEST).Select(t => t != null ? t.text : null);

    /// <summary>The text of <see cref="LoadTextAsObservable"/>, kept and replayed to every subscriber; never completes.</summary>
    public Observable<string?> LoadScript(string dirName, string fileName)
    {
        var script = new ReplaySubject<string?>(1);
        LoadTextAsObservable(dirName, fileName).Subscribe(text => script.OnNext(text));
        return script;
    }

    public Observable<T?> LoadAsObservable<T>(string bundleName, string assetName) where T : EngineObject
        => LoadAsObservable<T>(bundleName, assetName, InitialLifeCount);

    /// <summary>The asset (none when missing), once, then completes; the request starts on subscription.</summary>
    public Observable<T?> LoadAsObservable<T>(string bundleName, string assetName, int lifeCount) where T : EngineObject
        => Observable.Create<T?>(observer =>
        {
            Request<T>(bundleName, assetName, asset =>
            {
                observer.OnNext(asset);
                observer.OnCompleted();
            }, lifeCount);
            return Disposable.Empty;
        });

    /// <summary>The cache request: <paramref name="callback"/> gets the asset or none, exactly once.</summary>
    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback, int lifeCount) where T : EngineObject
        => Request(bundleName, assetName, callback, lifeCount);

    /// <summary>Loads the whole bundle with its dependencies, then calls <paramref name="callback"/> with it or none.</summary>
    public async Task LoadAssetBundle(string bundleName, DownloadPriorityType priority, Action<AssetBundle?>? callback = null)
    {
        var bundle = await ZRAsset.LoadAssetBundle(bundleName, priority);
        callback?.Invoke(bundle);
    }

    /// <summary>The bundle (or none) once, then completes; the load starts on subscription.</summary>
    public Observable<AssetBundle?> LoadAssetBundleAsObservable(string bundleName, DownloadPriorityType priority)
        => Observable.Create<AssetBundle?>(observer =>
        {
            var load = ZRAsset.LoadAssetBundle(bundleName, priority);
            if (load.IsCompleted) Deliver(load, observer);
            else load.GetAwaiter().OnCompleted(() => Deliver(load, observer));
            return Disposable.Empty;
        });

    static void Deliver(Task<AssetBundle?> load, Observer<AssetBundle?> observer)
    {
        if (load.IsCompletedSuccessfully)
        {
            observer.OnNext(load.Result);
            observer.OnCompleted();
        }
        else
        {
            observer.OnCompleted(Result.Failure(load.Exception?.GetBaseException() ?? new OperationCanceledException()));
        }
    }

    /// <summary>Ends once the bundle load has ended, with a stream that gives its bundle (or none).</summary>
    public async Task<Observable<AssetBundle?>> LoadAssetBundleAsObservableAsync(string bundleName, DownloadPriorityType priority)
    {
        var bundle = await ZRAsset.LoadAssetBundle(bundleName, priority);
        return Observable.Return(bundle);
    }

    /// <summary>
    /// The scene-change release: the engine frees what nothing uses, then every cached asset loses a life. The engine
    /// runs first, so an asset dropped from the cache now is freed at the next scene change if nothing else holds it.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        Resources.UnloadUnusedAssets();
        ZRAsset.ReleaseReference();
    }
}
