using Protocol;
using Game.Account;
using Game.Meta;
using Game.Net;

namespace Game.Start;

/// <summary>
/// The title view: connects to the game server, signs the player in with the saved provider (Google Play Games when
/// none is saved) each time the connection comes up, asks for the terms when the account has not accepted them, and
/// opens the account-linking popup after a failed provider sign-in or from its social button.
/// </summary>
public sealed class TitleSceneUI : Behaviour
{
    public TitleScene? titleScene;
    public RectTransform? panelRectTr;
    public GameObject? _panelTerms;
    public Button? _btnAgree;
    public Button? _btnTerms;
    public Button? _btnPrivacy;
    public GameObject? _panelStart;
    public Button? _btnStart;
    public Button? _btnSocial;

    public void SettingInit()
    {
        FindGameObjects();
        SetUI();
        SetStream();
        OnConnectServer();
    }

    void FindGameObjects()
    {
        panelRectTr = transform.Find("Panel") as RectTransform;
        var terms = transform.Find("PanelTerms");
        _panelTerms = terms != null ? terms.gameObject : null;
        _btnAgree = terms.FindComponent<Button>("BtnAgree");
        _btnTerms = terms.FindComponent<Button>("BtnTerms");
        _btnPrivacy = terms.FindComponent<Button>("BtnPrivacy");
        var start = transform.Find("PanelStart");
        _panelStart = start != null ? start.gameObject : null;
        _btnStart = start.FindComponent<Button>("BtnStart");
        _btnSocial = start.FindComponent<Button>("BtnSocial");
    }

    void SetUI()
    {
        if (_panelTerms != null) _panelTerms.SetActive(false);
        if (_panelStart != null) _panelStart.SetActive(false);
    }

    void SetStream()
    {
        SetStreamGameServer();
        GameServerManager.OnConnectServer.Subscribe(_ =>
        {
            var saved = SocialManager.SaveAuthType;
            SocialConnector.SetConnect(saved != Defines.AuthType.None ? saved : Defines.AuthType.GoogleAuth);
        }).AddTo(this);

        SocialManager.OnSignIn.Subscribe(OnSignIn).AddTo(this);

        if (_btnAgree != null)
        {
            _btnAgree.OnClickAsObservable().Subscribe(_ =>
            {
                var server = GameServerManager.Inst.Server;
                if (server != null) GameServerHubClient.TermsAcceptReq(server, SocialManager.SaveAuthType, AccountData.SignInUserID);
            }).AddTo(this);
        }
        if (_btnTerms != null) _btnTerms.OnClickAsObservable().Subscribe(_ => ShowPage(WebViewPopup.TermsOfServicePage)).AddTo(this);
        if (_btnPrivacy != null) _btnPrivacy.OnClickAsObservable().Subscribe(_ => ShowPage(WebViewPopup.PrivacyPolicyPage)).AddTo(this);
        if (_btnStart != null) _btnStart.OnClickAsObservable().Subscribe(_ => EnterLobbyScene()).AddTo(this);
        if (_btnSocial != null)
        {
            _btnSocial.OnClickAsObservable().Subscribe(_ =>
            {
                var server = GameServerManager.Inst.Server;
                if (server != null) GameServerHubClient.GetUserDeviceReq(server, AccountData.SignInAuth, AccountData.SignInUserID);
            }).AddTo(this);
        }
    }

    void OnSignIn(SignInData data)
    {
        // The linking popup answers the results while it is open.
        if (AccountSocialPopup.IsExtis) return;
        if (data.IsSiginIn)
        {
            GameServerManager.Inst.Login(data.PlatformType, data.AuthType, data.UserID);
            return;
        }
        Debug.LogError(data.Error);
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100423, Manager.String.GetStringAuthType(data.AuthType)),
            buttonType = AlertPopup.ButtonType.One,
            destoryCallBack = _ => PopupManager.Inst.ShowPopup(new AccountSocialPopup()),
        });
    }

    /// <summary>Subscribes the game server's sign-in, terms and linked-provider results for as long as the view lives.</summary>
    void SetStreamGameServer()
    {
        AccountEvents.OnSignUser.Subscribe(login =>
        {
            if (AccountSocialPopup.inst != null) AccountSocialPopup.inst.ClosePopup();
            if (_panelTerms != null) _panelTerms.SetActive(!login.isTerms);
            if (_panelStart != null) _panelStart.SetActive(login.isTerms);
        }).AddTo(this);
        AccountEvents.OnTermsAccept.Subscribe(_ =>
        {
            if (_panelTerms != null) _panelTerms.SetActive(false);
            if (_panelStart != null) _panelStart.SetActive(true);
        }).AddTo(this);
        AccountEvents.OnGetUserDevice.Subscribe(types =>
        {
            var popup = new AccountSocialPopup();
            PopupManager.Inst.ShowPopup(popup);
            popup.Set(types, true, true);
        }).AddTo(this);
    }

    /// <summary>Starts the game-server connection, first asking for the service information when there is none.</summary>
    public void OnConnectServer()
    {
        if (Manager.Service.ServiceInfo != null)
        {
            GameServerManager.Inst.StartServer();
            return;
        }
        Manager.Service.GetGameServiceInfoReq(_ => GameServerManager.Inst.StartServer());
    }

    static void ShowPage(string url)
    {
        var popup = new WebViewPopup();
        PopupManager.Inst.ShowPopup(popup);
        popup.SetView(url);
    }

    /// <summary>Leaves for the lobby behind the loading overlay; a later entry rebuilds the rune inventory.</summary>
    public void EnterLobbyScene()
    {
        GameManager.Inst.chapterClearInfo.SettingInit();
        var inventory = InventoryManager.Inst;
        if (inventory.isUserSetting) inventory.ResetInit();
        else inventory.SetIsUserSetting(true);
        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
    }
}
