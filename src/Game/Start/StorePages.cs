namespace Game.Start;

/// <summary>The store's page for the lobby's store slot. Holds no state; installed once by the composition root.</summary>
public sealed class StorePages : IStorePages
{
    public LobbyStorePage AddTo(GameObject slot) => slot.AddComponent<LobbySceneUI_Store>();

    public void OpenPurchaseStamina() => PopupManager.Inst.ShowPopup(new PurchaseStaminaPopup());
}
