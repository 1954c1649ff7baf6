namespace Game.Start;

/// <summary>The intro scene's view: only the backdrop panel the cartoon popup sits on.</summary>
public sealed class IntroSceneUI : Behaviour
{
    public IntroScene? introScene;
    public RectTransform? panelRectTr;

    public void SettingInit()
    {
        panelRectTr = transform.Find("Panel") as RectTransform;
    }
}
