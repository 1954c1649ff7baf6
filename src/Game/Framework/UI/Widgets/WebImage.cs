using System.Collections;

namespace Game.Framework.UI.Widgets;

/// <summary>
/// A picture downloaded from <see cref="downloadURL"/> into its raw image, with a spinning indicator while the
/// download runs. A failed download is logged and not retried on re-activation; a caller may run
/// <see cref="Download"/> again. Each widget keeps its own texture while it lives.
/// </summary>
public sealed class WebImage : Behaviour
{
    const float IndicatorDegreesPerSecond = 480f;
    const float IndicatorSize = 32f;

    public bool _isDone;
    public RawImage? rawImage;
    public Texture2D? waitingTexture;
    public string downloadURL = "";
    /// <summary>Seconds a download may take before it fails.</summary>
    public int timeoutSeconds = WebTextureRequest.DefaultTimeoutSeconds;
    public WebTextureRequest? uwr;
    public bool _ready;
    public bool _canNotDownload;
    public GameObject? _objWaiting;

    Texture2D? downloaded;

    public bool IsDone => _isDone;

    protected override void Start()
    {
        Download();
        _ready = true;
    }

    public void Download()
    {
        if (uwr != null) return;
        StartCoroutine(CoDownload());
    }

    IEnumerator CoDownload()
    {
        _isDone = false;
        _canNotDownload = false;
        string address = downloadURL ?? "";
        var request = WebTextureRequest.Get(address);
        request.timeout = timeoutSeconds;
        uwr = request;
        StartCoroutine(CoIndicator());
        request.SendWebRequest();
        while (!request.isDone) yield return null;

        // Deactivation forgets the request; this routine then never gets here, so the request is still ours.
        Texture2D? texture = null;
        if (request.result != WebRequestResult.Success)
        {
            _canNotDownload = true;
            Debug.LogError("Error downloading '" + address + "'\n" + request.error);
        }
        else texture = request.texture;
        request.Dispose();

        if (rawImage != null)
        {
            // A new picture replaces one this widget downloaded earlier, which nothing else holds.
            if (downloaded != null && rawImage.texture == downloaded && downloaded != texture) Destroy(downloaded);
            rawImage.texture = texture;
            rawImage.color = Color.white;
        }
        downloaded = texture;
        _isDone = true;
        uwr = null;
    }

    IEnumerator CoIndicator()
    {
        if (_objWaiting == null) _objWaiting = MakeIndicator();
        else _objWaiting.SetActive(true);
        var tr = _objWaiting.transform;
        float angle = 0f;
        while (uwr != null)
        {
            angle = (angle + Time.unscaledDeltaTime * IndicatorDegreesPerSecond) % 360f;
            tr.localRotation = Quaternion.Euler(0f, 0f, -angle);
            yield return null;
        }
        _objWaiting.SetActive(false);
    }

    GameObject MakeIndicator()
    {
        var indicator = new GameObject("Indicator", typeof(RectTransform));
        var rt = indicator.GetComponent<RectTransform>()!;
        rt.SetParent(transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.zero;
        rt.sizeDelta = new Vector2(IndicatorSize, IndicatorSize);
        var image = indicator.AddComponent<RawImage>();
        image.texture = waitingTexture;
        image.raycastTarget = false;
        return indicator;
    }

    protected override void OnEnable()
    {
        if (_ready && !_canNotDownload && rawImage != null && rawImage.texture == null && uwr == null) Download();
    }

    protected override void OnDisable()
    {
        ForgetRequest();
        if (_objWaiting != null) _objWaiting.SetActive(false);
    }

    protected override void OnDestroy()
    {
        ForgetRequest();
        if (rawImage == null || rawImage.texture == null) return;
        var texture = rawImage.texture;
        rawImage.texture = null;
        Destroy(texture);
    }

    void ForgetRequest()
    {
        if (uwr == null) return;
        uwr.Dispose();
        uwr = null;
    }
}
