using Game.Data;
using Protocol;

namespace Game.Store;

/// <summary>
/// A product card: one entry of the server's shop list as a tile. The base keeps the entry and its shop-table row;
/// each kind fills its own controls from them and listens for the results of its own entry.
/// </summary>
public abstract class ProductElt : Behaviour
{
    public const string CardBundle = "Prefab/UI/Store";
    public const string IconBundle = "Image/UI/Icon";
    public const string AdIconBundle = "Image/Icon";

    public ShopInfo? _data;
    public ShopInfoScript? _script;

    /// <summary>The entry's shop uid; -1 while no entry is set.</summary>
    public long ShopUID => _data?.ShopUID ?? -1;

    public virtual void Set(ShopInfo data)
    {
        _data = data;
        _script = DataManager.JsonData.GetShopInfoScript(row => row.goodsID == data.goodsID);
    }
}
