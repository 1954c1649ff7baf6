using Game.Account;

namespace Game.Lobby;

/// <summary>
/// The rune icon of the rune screens, a pooled object named "ItemIcon". This side holds what the inventory reads and
/// writes: the rune it shows, whether the swap guide is shown, and the compose screens' callback.
/// </summary>
public class ItemIcon : Behaviour
{
    public enum BtnType
    {
        None = 0,
        InfoPopup = 1,
        Sale = 2,
        BundleSale = 3,
        Compose_Wear = 4,
        Compose_Possession = 5,
    }

    public Item? item;
    public Sprite? icon;
    public BtnType btnType;
    public bool isChangeGuide;
    public RectTransform? rectTr;
    public Action<ItemIcon>? composeCtrlCallback;

    /// <summary>Binds the icon to a rune; <see cref="SettingInit"/> then sets it up.</summary>
    public void SetIconData(Item? item, Sprite? icon, BtnType btnType)
    {
        this.item = item;
        this.icon = icon;
        this.btnType = btnType;
    }

    public void SettingInit()
    {
        if (rectTr == null) rectTr = transform as RectTransform;
        isChangeGuide = false;
    }
}
