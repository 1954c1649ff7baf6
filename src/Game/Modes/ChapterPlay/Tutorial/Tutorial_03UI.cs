namespace Game.Modes.ChapterPlay.Tutorial;

/// <summary>The world-map guide's view: its page, closed by the background.</summary>
public sealed class Tutorial_03UI : Behaviour
{
    public Tutorial_03? popup;
    public RectTransform? panelRect;

    public void SettingInit() => FindGameObjects();

    public void FindGameObjects() => panelRect = transform.Find("Panel") as RectTransform;

    public void Button_Close()
    {
        if (popup != null) popup.Button_Close();
    }
}
