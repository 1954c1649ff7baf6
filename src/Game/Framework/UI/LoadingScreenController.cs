namespace Game.Framework.UI;

/// <summary>The loading overlay: knows when it is fully shown, runs the callbacks, shows a plain picture or a tip.</summary>
public sealed class LoadingScreenController : Behaviour
{
    public bool isLoadingShowOK;
    public Action? idleCallback;
    public Action? showOkCallback;
    public Image? loadingImage;
    public Text? loadingText;
    public Image? loadingTipImage;
    public Text? tipTitle;
    public Text? tipDescript;

    public static readonly List<Sprite> loadingTipSprite = new();

    public bool IsLoadingShowOK => isLoadingShowOK;

    protected override void Awake() => FindChildren();

    void FindChildren()
    {
        var img = transform.Find("loop/loading_img");
        if (img != null)
        {
            loadingImage = img.GetComponent<Image>();
            var text = img.Find("Text");
            loadingText = text != null ? text.GetComponent<Text>() : null;
        }
        var tip = transform.Find("loop/loading_img_tip");
        if (tip != null)
        {
            loadingTipImage = tip.GetComponent<Image>();
            var title = tip.Find("LoadingText_01");
            var descript = tip.Find("LoadingText_02");
            tipTitle = title != null ? title.GetComponent<Text>() : null;
            tipDescript = descript != null ? descript.GetComponent<Text>() : null;
        }
    }

    /// <summary>Fills the shared tip pictures once: "Loading_0", "Loading_1" ... up to the first missing (99 at most).</summary>
    public void SettingInit()
    {
        if (loadingTipSprite.Count > 0) return;
        AssetBundle? tips = null;
        for (int i = 0; i <= 99; i++)
        {
            // Once the bundle is loaded, the end of the list is found by asking it rather than by a load that fails
            // (and logs) every start.
            if (tips != null && !tips.Contains("Loading_" + i)) break;
            var sprite = ResourceManager.Inst.LoadSprite("Image/UI/LoadingTips", "Loading_" + i);
            if (sprite == null) break;
            loadingTipSprite.Add(sprite);
            if (tips == null) tips = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => string.Equals(b.name, "image/ui/loadingtips", StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>Shows tip <paramref name="index"/> (a random one when negative), or the plain picture when there are none.</summary>
    public void SetLoadingTip(int index)
    {
        if (loadingTipSprite.Count == 0)
        {
            InitLoadingTip();
            return;
        }
        if (loadingImage != null) loadingImage.gameObject.SetActive(false);
        if (loadingTipImage != null) loadingTipImage.gameObject.SetActive(true);
        if (index < 0) index = Random.Range(0, loadingTipSprite.Count);
        if (loadingTipImage != null) loadingTipImage.sprite = loadingTipSprite[index];
        if (tipTitle != null) tipTitle.text = Manager.String.GetString(600100 + index);
        if (tipDescript != null) tipDescript.text = Manager.String.GetString(600000 + index);
    }

    public void InitLoadingTip()
    {
        if (loadingImage != null) loadingImage.gameObject.SetActive(true);
        if (loadingText != null) loadingText.text = Manager.String.GetString(100625);
        if (loadingTipImage != null)
        {
            loadingTipImage.gameObject.SetActive(false);
            loadingTipImage.sprite = null;
        }
        if (tipTitle != null) tipTitle.text = "";
        if (tipDescript != null) tipDescript.text = "";
    }

    public void SetLoadingShowOK()
    {
        isLoadingShowOK = true;
        var callback = showOkCallback;
        showOkCallback = null;
        callback?.Invoke();
    }

    public void SetHideLoading() => isLoadingShowOK = false;

    public void SetIdleCallback(Action? callback) => idleCallback = callback;

    public void SetOkCallback(Action? callback) => showOkCallback = callback;

    public void Idle() => idleCallback?.Invoke();

    public void EnterStateIdle() => idleCallback?.Invoke();

    public void EnterStateLoading() => SetLoadingShowOK();
}
