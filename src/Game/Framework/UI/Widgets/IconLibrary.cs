namespace Game.Framework.UI.Widgets;

/// <summary>The catalogue's few named icons, loaded once at start-up.</summary>
public sealed class IconLibrary
{
    public readonly Dictionary<Enums.IconName, Sprite> iconLibraryDic = new();

    public void Init() => LoadDataInit();

    void LoadDataInit()
    {
        var gold = ResourceManager.Inst.LoadSprite("Image/Icon", "Gold");
        if (gold != null) iconLibraryDic[Enums.IconName.Gold] = gold;
    }

    /// <summary>The icon, or none for a name that was not loaded.</summary>
    public Sprite? GetSprite(Enums.IconName name) => iconLibraryDic.TryGetValue(name, out var sprite) ? sprite : null;
}
