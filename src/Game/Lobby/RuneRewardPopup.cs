using Protocol;
using Game.Framework;

namespace Game.Lobby;

/// <summary>The runes an exchange of pieces brought, one slot each; it stays open after the piece popup closes.</summary>
public sealed class RuneRewardPopup : CallbackPopupBase
{
    public const string TemplateName = "RuneRewardPopup";

    public RuneRewardPopupUI? popupUI;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<RuneRewardPopupUI>();
            popupUI.popup = this;
        }
        base.LoadCtrl();
    }

    public void Set(List<ItemData> rewards)
    {
        if (popupUI != null) popupUI.Set(rewards);
    }

    public void Set(ItemData reward) => Set([reward]);

    public void Set(List<ChangeItemData> changes) => Set(changes.Select(change => change.changeData).OfType<ItemData>().ToList());

    public void Button_Close() => ClosePopup();
}
