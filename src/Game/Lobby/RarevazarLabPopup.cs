using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;

namespace Game.Lobby;

/// <summary>
/// The lab: three research types as tabs, each with its six research grades. The chosen type counts double from
/// the moment its tab is turned on; the server and this device hear of the choice when the lab closes, whichever
/// way it is closed.
/// </summary>
public sealed class RarevazarLabPopup : DefaultBGPopupBase
{
    public const string TemplateName = "RarevazarLabPopup";
    public const string SelectedTypeKey = LabCatalogue.SelectedTypeKey;

    public RarevazarLabPopupUI? popupUI;
    /// <summary>Set by the co-op raid's lobby, which has no store to send the player to.</summary>
    public bool isMultiRaidPop;
    public Action? destoryCallBack;
    bool isSent;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<RarevazarLabPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public void Button_Close() => ClosePopup();

    public override void OnBGClick()
    {
        if (isBGClick) Button_Close();
    }

    public override void DestoryCtrl()
    {
        SendSelection();
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }

    /// <summary>The chosen type to the server and the preferences, once, also when the back key closed the lab.</summary>
    void SendSelection()
    {
        if (isSent) return;
        isSent = true;
        int type = DataManager.Inst.SelectedRarevazarType;
        GameServerManager.Inst.RarevazarSelect((Defines.RarevazarType)type);
        Prefs.SetInt(SelectedTypeKey, type);
        Prefs.Save();
    }
}
