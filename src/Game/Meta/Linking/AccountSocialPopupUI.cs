using System.Collections;
using Protocol;
using Game.Account;
using Game.Framework;

namespace Game.Meta.Linking;

/// <summary>
/// The view of the account-linking popup: the heading, the four provider rows, and what happens when the player signs
/// in with a row's provider: a guest on the title screen signs in to the game server at once; any other sign-in asks
/// the server to link the new identity, whose answer either links it (back to the title, where the next sign-in uses
/// it) or names the account it already belongs to (switch to it, or keep the current account).
/// </summary>
public sealed class AccountSocialPopupUI : Behaviour
{
    const float ReturnWaitSeconds = 0.25f;

    public AccountSocialPopup? popup;
    public Button? _btnClose;
    public Text? _textUsingSocial;
    public GameObject? _panelSignIn;
    public SignInUI? _googleUI;
    public SignInUI? _appleUI;
    public SignInUI? _gamecenterUI;
    public SignInUI? _guestUI;
    public Button? _btnLogout;
    Coroutine? _waitServerClose;

    SignInUI?[] Rows => [_googleUI, _appleUI, _gamecenterUI, _guestUI];

    public void SettingInit()
    {
        FindGameObjects();
        SetUI();
        SetStream();
    }

    void FindGameObjects()
    {
        var panel = transform.Find("Panel");
        if (panel == null) return;
        _btnClose = panel.FindComponent<Button>("BtnClose");
        _textUsingSocial = panel.FindComponent<Text>("TextUsingSocial");
        var list = panel.Find("SignInList");
        _panelSignIn = list != null ? list.gameObject : null;
        _googleUI = new SignInUI(Defines.AuthType.GoogleAuth, list != null ? list.Find("BtnGoogle") : null);
        _appleUI = new SignInUI(Defines.AuthType.AppleAuth, list != null ? list.Find("BtnApple") : null);
        _gamecenterUI = new SignInUI(Defines.AuthType.GameCenterAuth, list != null ? list.Find("BtnGameCenter") : null);
        _guestUI = new SignInUI(Defines.AuthType.GuestAuth, list != null ? list.Find("BtnGuest") : null);
        _btnLogout = panel.FindComponent<Button>("BtnLogout");
    }

    /// <summary>The filling before any list of linked providers is known.</summary>
    void SetUI()
    {
        var saved = SocialManager.SaveAuthType;
        if (_textUsingSocial != null)
        {
            _textUsingSocial.text = saved != Defines.AuthType.None
                ? Manager.String.GetString(100295, Manager.String.GetStringAuthType(saved))
                : Manager.String.GetString(100294);
        }
        foreach (var row in Rows)
            row?.SetTextSignIn(Manager.String.GetString(100290, Manager.String.GetStringAuthType(row.authType)));

        int offered = SocialManager.EnableAuthTypeFlag;
        _googleUI?.SetActive(SocialManager.HasAuthTypeFlag(offered, Defines.AuthType.GoogleAuth));
        _appleUI?.SetActive(SocialManager.HasAuthTypeFlag(offered, Defines.AuthType.AppleAuth));
        _gamecenterUI?.SetActive(SocialManager.HasAuthTypeFlag(offered, Defines.AuthType.GameCenterAuth));
        // Only an account not signed in yet can start as a guest.
        _guestUI?.SetActive(AccountData.SignInAuth == Defines.AuthType.None);

        if (_btnClose != null) _btnClose.gameObject.SetActive(false);
        if (_btnLogout != null) _btnLogout.gameObject.SetActive(false);
        FitPanel();
    }

    // Rows offered on this platform stack from the top and the panel ends below the last, so no gap is left where
    // a provider of another platform would be.
    const float FirstRowY = -176f;
    const float RowStep = 100f;
    const float BelowLastRow = 76f;
    const float LogoutRoom = 110f;

    void FitPanel()
    {
        if (transform.Find("Panel") is not RectTransform panel) return;
        float y = FirstRowY, last = FirstRowY;
        foreach (var row in Rows)
        {
            if (row?.btnSignIn == null || !row.btnSignIn.gameObject.activeSelf) continue;
            if (row.btnSignIn.transform is RectTransform rect) rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, y);
            last = y;
            y -= RowStep;
        }
        bool logout = _btnLogout != null && _btnLogout.gameObject.activeSelf;
        panel.sizeDelta = new Vector2(panel.sizeDelta.x, -last + BelowLastRow + (logout ? LogoutRoom : 0f));
    }

    /// <summary>Marks the linked providers; a linked provider's row takes no clicks. Which rows show stays as it was.</summary>
    public void Set(List<Defines.AuthType> types, bool isTitleScene, bool isEnableClose)
    {
        if (_btnClose != null) _btnClose.gameObject.SetActive(isEnableClose);
        foreach (var row in Rows)
        {
            if (row == null) continue;
            bool linked = types.Contains(row.authType);
            string name = Manager.String.GetStringAuthType(row.authType);
            row.SetTextSignIn(Manager.String.GetString(linked ? 100291 : 100290, name));
            row.SetSelected(linked);
            row.SetInteractable(row.authType == Defines.AuthType.GuestAuth ? AccountData.SignInAuth == Defines.AuthType.None : !linked);
        }
    }

    void SetStream()
    {
        if (_btnClose != null)
        {
            _btnClose.OnClickAsObservable().Subscribe(_ =>
            {
                UIManager.Inst.SoundPlay_DefaultBtnClick();
                popup?.ClosePopup();
            }).AddTo(this);
        }
        foreach (var row in Rows)
        {
            if (row?.btnSignIn == null) continue;
            var type = row.authType;
            row.btnSignIn.OnClickAsObservable().Subscribe(_ => ConfirmSignIn(type)).AddTo(this);
        }
        if (_btnLogout != null) _btnLogout.OnClickAsObservable().Subscribe(_ => SignOut()).AddTo(this);

        SocialManager.OnSignIn.Subscribe(OnSignIn).AddTo(this);
        SocialManager.OnSignOut.Subscribe(_ => ReturnToTitle()).AddTo(this);

        AccountEvents.OnAddUserDevice.Subscribe(OnAddUserDevice).AddTo(this);
        // A refused link must not leave the next start signing in with an identity the account does not have.
        AccountEvents.SubscribeAck(EPGameServer.AddUserDeviceAck).Where(code => code != Errors.S_OK).Subscribe(_ => RestorePreviousSignIn()).AddTo(this);
    }

    void ConfirmSignIn(Defines.AuthType type)
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100297, Manager.String.GetStringAuthType(type)),
            buttonType = AlertPopup.ButtonType.Two,
            choiceCallback = confirmed =>
            {
                if (confirmed) SocialConnector.SetConnect(type);
            },
        });
    }

    void SignOut()
    {
        if (AccountData.SignInAuth != Defines.AuthType.GuestAuth)
        {
            SocialConnector.SetSignout();
            return;
        }
        // A guest's progress cannot be found again after signing out.
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100427),
            buttonType = AlertPopup.ButtonType.Two,
            choiceCallback = confirmed =>
            {
                if (confirmed) SocialConnector.SetSignout();
            },
        });
    }

    /// <summary>
    /// A sign-in result while the popup is open; the account mirror already holds the new identity as its current
    /// record and the previous one as its backup.
    /// </summary>
    void OnSignIn(SignInData data)
    {
        Debug.Log("AccountSocialPopupUI OnSignIn");
        Debug.Log("AccountSocialPopupUI IsSiginIn : " + data.IsSiginIn);
        if (!data.IsSiginIn)
        {
            Debug.LogError(data.Error);
            PopupManager.Inst.ShowPopup(new AlertPopup
            {
                messageText = Manager.String.GetString(100423, Manager.String.GetStringAuthType(data.AuthType)),
                buttonType = AlertPopup.ButtonType.One,
            });
            return;
        }
        if (data.AuthType == Defines.AuthType.GuestAuth && SceneManager.Inst.CurrentSceneName == Enums.SceneName.TitleScene)
        {
            GameServerManager.Inst.Login(data.PlatformType, data.AuthType, data.UserID);
            return;
        }

        // A guest adds the provider to the guest's account; a provider's player names the new identity as both.
        bool fromGuest = AccountData.SignInAuthBackup == Defines.AuthType.GuestAuth;
        var keyType = fromGuest ? AccountData.SignInAuthBackup : AccountData.SignInAuth;
        string keyID = fromGuest ? AccountData.SignInUserIDBackup : AccountData.SignInUserID;
        var addType = data.AuthType;
        string addID = data.UserID;
        Debug.Log("ELSE");
        SignInProof.Fetch(addID, idToken =>
        {
            var server = GameServerManager.Inst.Server;
            if (server == null)
            {
                Debug.LogError("Error : not connected (no game-server connection for the link request)");
                return;
            }
            GameServerHubClient.AddUserDeviceReq(server, keyType, keyID, addType, addID, GameServerManager.SignInChannel, idToken);
        });
    }

    void OnAddUserDevice(string nickname)
    {
        if (string.IsNullOrEmpty(nickname))
        {
            PopupManager.Inst.ShowPopup(new AlertPopup
            {
                messageText = Manager.String.GetString(100419, Manager.String.GetStringAuthType(AccountData.SignInAuth)),
                buttonType = AlertPopup.ButtonType.One,
                destoryCallBack = _ => ReturnToTitle(),
            });
            return;
        }
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100418, nickname),
            buttonType = AlertPopup.ButtonType.Two,
            destoryCallBack = confirmed =>
            {
                if (confirmed) ReturnToTitle();
                else RestorePreviousSignIn();
            },
        });
    }

    // Keeps the account in use: the service signs out of the new identity, and the provider and identity of the
    // previous sign-in are put back, so the next start signs in to the account the player was using.
    static void RestorePreviousSignIn()
    {
        SocialManager.SilentSignOut();
        AccountData.SetSignInDataReturn();
    }

    /// <summary>Closes the connection silently, clears the account and enters the title scene; a second start does nothing.</summary>
    void ReturnToTitle()
    {
        if (_waitServerClose != null) return;
        _waitServerClose = StartCoroutine(CoReturnToTitle());
    }

    IEnumerator CoReturnToTitle()
    {
        GameServerManager.Inst.StartClose(true);
        AccountData.Clear();
        if (!WaitingPopup.IsExtis) PopupManager.Inst.ShowPopup(new WaitingPopup());
        yield return new WaitForSecondsRealtime(ReturnWaitSeconds);
        while (GameServerManager.Inst.isConnect) yield return null;
        yield return new WaitForSecondsRealtime(ReturnWaitSeconds);
        if (WaitingPopup.inst != null) WaitingPopup.inst.ClosePopup();
        _waitServerClose = null;
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
    }
}
