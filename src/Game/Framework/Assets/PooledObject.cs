namespace Game.Framework.Assets;

/// <summary>One pool: inactive copies of one template, handed out oldest-returned first; grows by one when empty.</summary>
public sealed class PooledObject
{
    public string poolItemName = "";
    public GameObject template;
    public List<Type> componentTypeArr;
    public Action<GameObject>? componentsSettingAction;
    public int initPoolCount;
    public List<GameObject> poolList = new();
    // The copies in poolList, so a copy coming back is told free or not without a look through a pool of hundreds.
    internal readonly HashSet<GameObject> free = new(ReferenceEqualityComparer.Instance);

    public PooledObject(string name, GameObject template, List<Type> componentTypes, Action<GameObject>? settingAction, int initCount)
    {
        poolItemName = name;
        this.template = template;
        componentTypeArr = componentTypes;
        componentsSettingAction = settingAction;
        initPoolCount = initCount;
    }

    /// <summary>
    /// A new inactive copy under <paramref name="parent"/>, named after the pool so that code holding only the object can
    /// return it by its name.
    /// </summary>
    public GameObject CreateItem(Transform parent)
    {
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.name = poolItemName;
        foreach (var type in componentTypeArr)
        {
            if (type != null) copy.AddComponent(type);
        }
        componentsSettingAction?.Invoke(copy);
        copy.SetActive(false);
        return copy;
    }
}
