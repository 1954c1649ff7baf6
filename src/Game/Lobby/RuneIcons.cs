namespace Game.Lobby;

/// <summary>
/// The rune pages' icons: a pooled icon made for a rune, and the wear and take-off requests an icon's button sends
/// to the inventory. Kept beside the widget so the account side knows runes by uid and never holds a widget.
/// </summary>
public static class RuneIcons
{
    const string ItemIconPoolName = "ItemIcon";

    extension(RuneUtile)
    {
        /// <summary>A pooled rune icon under <paramref name="parent"/>, bound and shown; none when the pool has no icon.</summary>
        public static ItemIcon? GetCreateItemIcon(Item item, Sprite? icon, Transform? parent, ItemIcon.BtnType btnType, Action<ItemIcon>? composeCtrlCallback)
        {
            var obj = ObjectPoolManager.Inst.PopFromPool(ItemIconPoolName, parent);
            if (obj == null)
            {
                Debug.LogWarning($"No \"{ItemIconPoolName}\" in the object pool; rune {item.ItemInfoData.ItemUID} gets no icon");
                return null;
            }
            var itemIcon = obj.GetComponent<ItemIcon>();
            if (itemIcon == null) itemIcon = obj.AddComponent<ItemIcon>();
            itemIcon.SetIconData(item, icon, btnType);
            itemIcon.composeCtrlCallback = composeCtrlCallback;
            itemIcon.SettingInit();
            if (obj.transform is RectTransform rect)
            {
                rect.anchorMin = new Vector2(0.5f, 0.5f);
                rect.anchorMax = new Vector2(0.5f, 0.5f);
                rect.anchoredPosition = Vector2.zero;
            }
            obj.transform.localScale = Vector3.one;
            obj.SetActive(true);
            return itemIcon;
        }
    }

    /// <summary>Takes a rune icon back into the pool, inactive and without its tap handlers.</summary>
    public static void PushToPool(ItemIcon icon) => ObjectPoolManager.Inst.PushToPool(ItemIconPoolName, icon.gameObject);

    extension(RuneController runes)
    {
        /// <summary>Equip request for the owned rune the icon shows; an icon that shows none is logged and ignored.</summary>
        public void PossessionToWear(ItemIcon icon)
        {
            if (IconRune(icon, nameof(PossessionToWear), out long uid)) runes.PossessionToWear(uid);
        }

        /// <summary>Take-off request for the worn rune the icon shows, a swap while the icon shows the swap guide.</summary>
        public void WearToPossession(ItemIcon icon)
        {
            if (IconRune(icon, nameof(WearToPossession), out long uid)) runes.WearToPossession(uid, icon.isChangeGuide);
        }
    }

    static bool IconRune(ItemIcon? icon, string operation, out long uid)
    {
        uid = 0;
        if (icon == null || icon.item == null)
        {
            Debug.LogWarning($"{operation}: the icon shows no rune; ignored");
            return false;
        }
        uid = icon.item.ItemInfoData.ItemUID;
        return true;
    }
}
