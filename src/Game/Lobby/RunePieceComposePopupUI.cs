/*
 * Lists the exchanges of the piece table and presents what they bring. SettingInit, called by the
 * popup, finds the controls, hides the template row, subscribes to exchange reports and then
 * clones one row per table entry. Each row refreshes itself from the same reports, so this view
 * uses them only to open the reward popup.
 */
using Game.Account;
using Game.Framework;
using R3;

namespace Game.Lobby;

/// <summary>The piece exchange's view: a row per table entry, and the reward popup when an exchange brings runes.</summary>
public sealed class RunePieceComposePopupUI : Behaviour
{
    public RunePieceComposePopup? popup;
    public RectTransform? panelRect;
    public Button? btnClose;
    public ScrollRect? srCompose;
    public GameObject? objElt;
    /// <summary>
    /// Rows by composeID; a repeated ID would replace the earlier reference while both rows stay on
    /// screen.
    /// </summary>
    public readonly Dictionary<int, RunePieceComposeElt> dicElt = [];

    public void SettingInit()
    {
        FindGameObjects();
        SetUI();
        SetStream();
        Set();
    }

    /// <summary>
    /// The template row is looked up inside the scroll content, where its clones are placed too.
    /// </summary>
    void FindGameObjects()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        btnClose = transform.FindComponent<Button>("Panel/BtnClose");
        srCompose = transform.FindComponent<ScrollRect>("Panel/PanelCompose/ComposeList");
        var content = srCompose != null ? srCompose.content : null;
        var row = content != null ? content.Find("RunePieceComposeElt") : null;
        objElt = row != null ? row.gameObject : null;
    }

    void SetUI()
    {
        if (objElt != null) objElt.SetActive(false);
    }

    void SetStream()
    {
        if (btnClose != null) btnClose.onClick.AddListener(Button_Close);
        AccountEvents.OnRunePieceCompose.Subscribe(data =>
        {
            // A report with null or empty rewards opens no popup.
            if (data.Rewards is not { Count: > 0 } rewards) return;
            var reward = new RuneRewardPopup();
            // The reward popup gets its view in LoadCtrl, so it is shown first and handed the
            // runes afterwards.
            PopupManager.Inst.ShowPopup(reward);
            if (reward.popupUI != null) reward.popupUI.Set(rewards);
        }).AddTo(this);
    }

    public void Set()
    {
        foreach (var row in DataManager.JsonData.GetRunePieceComposeScriptList) CreateComposeElt(row);
    }

    public void CreateComposeElt(RunePieceComposeScript row)
    {
        if (objElt == null || srCompose == null || srCompose.content == null) return;
        var obj = Instantiate(objElt, srCompose.content, false);
        // The clone inherits the inactive state SetUI gave the template.
        obj.SetActive(true);
        var elt = obj.AddComponent<RunePieceComposeElt>();
        // The component is added at runtime and has no references yet, so it must find its
        // controls before Set can fill them.
        elt.SettingInit();
        elt.Set(row);
        dicElt[row.composeID] = elt;
    }

    public void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup != null) popup.ClosePopup();
    }
}
