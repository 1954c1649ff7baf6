namespace Game.Framework.UI.Widgets;

/// <summary>When created, destroys its object (<see cref="isDestroy"/>) or shows or hides it by <see cref="isActive"/>.</summary>
public sealed class GameObjectActiveController : Behaviour
{
    public bool isActive;
    public bool isDestroy;

    protected override void Awake()
    {
        if (isDestroy) Destroy(gameObject);
        else gameObject.SetActive(isActive);
    }

    public void SettingInit() { }
    public void FindGameObjects() { }
    public void InitScripts() { }
    public void SetUI() { }
}
