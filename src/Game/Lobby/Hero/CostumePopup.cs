using Game.Data;
using Game.Framework;

namespace Game.Lobby.Hero;

/// <summary>
/// The costume screen of the hero shown on the hero page: its costumes in the turnable 3D view, the owned ones to
/// pick, the missing ones to buy with carrots, and the bonus the number of costumes earns. Closing wears the last
/// owned costume picked; nothing is sent when that is the one worn.
/// </summary>
public sealed class CostumePopup : CallbackPopupBase
{
    public const string TemplateName = "CostumePopup";

    public CostumePopupUI? popupUI;
    public Enums.CharName charName = Enums.CharName.NULL;
    public CostumeInfoDataScript? selectedCostumeInfo;

    /// <summary>The item type of the last owned costume picked; the worn one at first.</summary>
    public long currentSelection;

    public CostumeViewCameraController? camCtrl;

    public override void LoadCtrl()
    {
        currentSelection = selectedCostumeInfo?.ItemType ?? 0;
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            var image = view.transform.Find("BG/CharacterView/RawImage");
            if (image != null)
            {
                camCtrl = image.GetComponent<CostumeViewCameraController>();
                if (camCtrl == null) camCtrl = image.gameObject.AddComponent<CostumeViewCameraController>();
            }
            popupUI = view.AddComponent<CostumePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public override void OnBGClick()
    {
        if (isBGClick) Button_Close();
    }

    /// <summary>Wears the last owned costume picked, when it is not the one worn, and closes.</summary>
    public void Button_Close()
    {
        long worn = selectedCostumeInfo?.ItemType ?? 0;
        long kept = worn;
        if (currentSelection != worn && AccountData.GetItemType(currentSelection) is { } picked && selectedCostumeInfo != null)
        {
            GameServerManager.Inst.SelectCostume((int)selectedCostumeInfo.UnitType, picked.ItemUID);
            kept = currentSelection;
        }
        if (popupUI != null) popupUI.ActivatePlayerCostumeModel(kept);
        ClosePopup();
    }
}
