using Game.Framework;

namespace Game.Lobby.Tutorials;

/// <summary>
/// The hero page's tutorial: once in the lobby the overlay's hero button opens the hero page; then the player picks
/// Snow, then Merlin, opens and closes the combat-power breakdown and opens and closes the stat level-up popup.
/// </summary>
public sealed class Tutorial_01 : LobbyTutorial
{
    public const int StepCount = 8;

    public bool isStep0_Start;
    public LobbySceneUI? step1_lobbySceneUI;
    public bool step1_isBtnClick;
    public float step1_pageWaitingTimer;
    bool isStatPopupHooked;
    bool isStatUpPopupHooked;

    public override void SettingInit()
    {
        FindGameObjects();
        Bind(1, "CharMenuBtn", Step1_CharMenu);
        ShowStep(0);
    }

    protected override void StepUpdate()
    {
        switch (stepIndex)
        {
            case 0:
                isStep0_Start = true;
                if (LobbyOnScreen() != null) NextStep();
                break;
            case 1:
                if (step1_lobbySceneUI == null) HookHeroPage();
                if (step1_isBtnClick && Waited(ref step1_pageWaitingTimer, PAGE_WAITING_MAX_TIME) && TakeStep(1)) NextStep();
                break;
        }
        HookPopupClose<UserStatPopup>(4, ref isStatPopupHooked, () => StepHandler(5));
        HookPopupClose<UserStatUpPopup>(6, ref isStatUpPopupHooked, () => StepHandler(7));
    }

    // The hero page's own controls move the tutorial on: the Snow and Merlin buttons and the two popup buttons.
    void HookHeroPage()
    {
        var lobby = LobbyOnScreen();
        var page = lobby != null ? lobby.characterUI : null;
        if (page == null) return;
        step1_lobbySceneUI = lobby;
        // Only a hero turned on counts: the group turns the other one off in the same tap, whichever it raises first.
        var snow = HeroToggle(page, Enums.CharName.Snow);
        if (snow != null) snow.onValueChanged.AddListener(isOn => { if (isOn && isStepFinishArr[1]) StepHandler(2); });
        var merlin = HeroToggle(page, Enums.CharName.Merlin);
        if (merlin != null) merlin.onValueChanged.AddListener(isOn => { if (isOn && isStepFinishArr[2]) StepHandler(3); });
        if (page.combatPowerInfoBtn != null) page.combatPowerInfoBtn.onClick.AddListener(() => StepHandler(4));
        if (page.statusBtn != null) page.statusBtn.onClick.AddListener(() => StepHandler(6));
    }

    static Toggle? HeroToggle(LobbySceneUI_Character page, Enums.CharName hero) =>
        (int)hero < page.charIconToggleArr.Length ? page.charIconToggleArr[(int)hero] : null;

    void Step1_CharMenu()
    {
        if (step1_isBtnClick || step1_lobbySceneUI == null) return;
        step1_isBtnClick = true;
        step1_lobbySceneUI.PageEnter(Enums.LobbyPageType.Character);
    }

    // Steps 2 to 7 each count once, checked by their own flag alone.
    void StepHandler(int step)
    {
        if (TakeStep(step)) NextStep();
    }

    // Once the popup that a step opened is up, its close button finishes the step after it.
    void HookPopupClose<T>(int openedBy, ref bool hooked, Action handler) where T : PopupBase
    {
        if (hooked || openedBy >= isStepFinishArr.Length || !isStepFinishArr[openedBy]) return;
        var popup = PopupManager.Inst.m_PopupList.OfType<T>().LastOrDefault();
        var root = popup != null ? popup.popupRootObj : null;
        var close = root != null ? root.transform.FindComponent<Button>("Panel/CloseBtn") : null;
        if (close == null) return;
        hooked = true;
        close.onClick.AddListener(() => handler());
    }
}
