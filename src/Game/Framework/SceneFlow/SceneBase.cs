namespace Game.Framework.SceneFlow;

/// <summary>Base of every scene component: registers with the scene manager when the engine creates it.</summary>
public abstract class SceneBase : Behaviour
{
    public Enums.SceneName sceneName;
    public GameObject? sceneObj;
    public GameObject? uiObj;
    public RectTransform? uiRectTrans;

    protected SceneBase(Enums.SceneName sceneName) => this.sceneName = sceneName;

    public virtual void LoadScene() { }

    public virtual void SettingInit() { }

    /// <summary>Puts a copy of <paramref name="template"/> under the UI content root as this scene's view and adds its view component.</summary>
    protected T AddView<T>(GameObject template) where T : Component
    {
        uiObj = Instantiate(template, UIManager.Inst.contentTrans, false);
        uiRectTrans = uiObj.transform as RectTransform;
        return uiObj.AddComponent<T>();
    }

    /// <summary>Destroys the scene's view and world roots, each only if present.</summary>
    public virtual void DestroyScene()
    {
        if (uiObj != null)
        {
            Destroy(uiObj);
            uiObj = null;
            uiRectTrans = null;
        }
        if (sceneObj != null)
        {
            Destroy(sceneObj);
            sceneObj = null;
        }
    }

    public virtual void BackKey() { }

    public virtual void BGM_Play() { }

    public virtual void BGM_Stop() { }
}
