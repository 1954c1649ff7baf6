using Game;
using R3;
using static Protocol.Defines;

namespace Game.Start.Tests;

/// <summary>The title against the real local services: a new desktop user, so a new account, per test.</summary>
public class TitleFlowTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    /// <summary>Enters the title scene again and waits for its new view, not the one still up.</summary>
    void EnterNewTitle()
    {
        var before = Title();
        WaitForTheOverlayToClear();
        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
    }

    [Theory]
    [InlineData(AuthType.None, AuthType.GoogleAuth, true)]
    [InlineData(AuthType.GoogleAuth, AuthType.GoogleAuth, true)]
    [InlineData(AuthType.GuestAuth, AuthType.GuestAuth, true)]
    // The desktop has no Apple account: the attempt is Apple's, and it fails.
    [InlineData(AuthType.AppleAuth, AuthType.AppleAuth, false)]
    public void The_title_signs_in_with_the_saved_provider_and_with_google_when_none_is_saved(AuthType saved, AuthType asked, bool signsIn)
    {
        SocialManager.SaveAuthType = saved;
        var attempts = new List<SignInData>();
        using var _ = SocialManager.OnSignIn.Subscribe(attempts.Add);

        EnterTitle();
        Until(() => attempts.Count > 0);
        Assert.Equal(asked, attempts[0].AuthType);
        if (signsIn)
        {
            SignedInAccount();
            Assert.Equal(asked, AccountData.SignInAuth);
            Assert.Empty(Alerts());
        }
        else
        {
            Until(() => Alerts().Count > 0);
            Assert.Equal(Manager.String.GetString(100423, Manager.String.GetStringAuthType(asked)), Alerts().Last().messageText);
            Assert.False(AccountData.Login);
        }
    }

    [Fact]
    public void A_new_account_reads_the_pages_accepts_the_terms_and_starts_into_the_lobby_and_the_next_start_skips_the_terms()
    {
        EnterTitle();
        long account = SignedInAccount();
        var title = Title()!;
        Assert.True(title._panelTerms!.activeSelf);
        Assert.False(title._panelStart!.activeSelf);

        int opened = Application.OpenedUrls.Count;
        Click(title.transform, "PanelTerms/BtnTerms");
        Click(title.transform, "PanelTerms/BtnPrivacy");
        Assert.Equal(new[] { WebViewPopup.TermsOfServicePage, WebViewPopup.PrivacyPolicyPage }, Application.OpenedUrls.Skip(opened));
        // The pages open outside the game; nothing is left over the title.
        Assert.Equal(0, PopupManager.Inst.GetPopupCount());
        Assert.True(title._panelTerms.activeSelf);

        Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart.activeSelf && !title._panelTerms.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        Assert.True(UIManager.Inst.IsLoadingShow);
        Until(() => Scenes.activeSceneName == "LobbyScene");

        var lobby = Assert.IsType<LobbyScene>(SceneManager.Inst.CurrScene);
        Assert.Equal(Enums.SceneName.LobbyScene, SceneManager.Inst.CurrentSceneName);
        Assert.Equal(Enums.GameMode.None, GameManager.Inst.gameMode);
        Until(() => !UIManager.Inst.IsLoadingShow);
        Assert.Equal(AccountData.NickName, lobby.lobbyUI!.userNickName!.text);
        Assert.StartsWith("glimwell#", AccountData.NickName);
        Assert.Equal("Lv.01", lobby.lobbyUI.useLevelText!.text);
        // The attribution object came through both scene changes with its host, and nothing on the way was a
        // template the game's types could not build or an object kept that is not a root.
        Assert.Same(Manager.Adjust, GameObject.Find("ManagerGroup")!.transform.Find("Adjust")!.GetComponent<Adjust>());
        Assert.True(Manager.Adjust._isStart);
        Assert.DoesNotContain(logs, line => line.Contains("only works for root objects") || line.Contains("unknown component type"));

        // Back to the title, as after a lost connection: the account has accepted, so only start shows.
        CloseConnection();
        AccountData.Clear();
        EnterNewTitle();
        Assert.Equal(account, SignedInAccount());
        Assert.True(Title()!._panelStart!.activeSelf);
        Assert.False(Title()!._panelTerms!.activeSelf);
    }

    [Theory]
    [InlineData(ServerStateType.InsideTest, 1)]
    [InlineData(ServerStateType.Service, 0)]
    public void The_developer_console_gesture_is_armed_once_on_an_internal_test_server_and_never_on_a_live_one(ServerStateType state, int gestures)
    {
        bool answered = false;
        Manager.Service.GetGameServiceInfoReq(ok => answered = ok);
        Until(() => answered);

        for (int entry = 0; entry < 2; entry++)
        {
            Manager.Service.ServiceInfo!.ServerState = state;
            EnterNewTitle();
            SignedInAccount();
            CloseConnection();
            AccountData.Clear();
        }
        Assert.Equal(gestures, UIManager.Inst.mainUICanvas!.GetComponents<CheckPattern>().Length);
    }
}
