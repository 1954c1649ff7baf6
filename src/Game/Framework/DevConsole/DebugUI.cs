namespace Game.Framework.DevConsole;

/// <summary>The frame-time overlay: a smoothed frame time in milliseconds and the frame rate it gives.</summary>
public sealed class DebugUI : Behaviour
{
    public Text? fpsText;
    public float fpsDeltaTime;

    protected override void Start()
    {
        var tr = transform.Find("Panel/FPS/Text");
        if (tr != null) fpsText = tr.GetComponent<Text>();
    }

    protected override void Update()
    {
        fpsDeltaTime += (Time.unscaledDeltaTime - fpsDeltaTime) * 0.1f;
        if (fpsText == null || fpsDeltaTime <= 0f) return;
        fpsText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", fpsDeltaTime * 1000f, 1f / fpsDeltaTime);
    }
}
