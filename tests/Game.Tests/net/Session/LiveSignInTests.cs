/*
 * Takes the title scene through a first sign-in and through a reconnect, using the real client and
 * the local services. Both tests enter the title, wait for the account and then click through the
 * terms panel, which leads to the start panel.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Tests.NetSession;

public class LiveSignInTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    [Fact]
    public void A_first_start_signs_in_with_the_google_stand_in_and_the_terms_lead_to_the_start_panel()
    {
        // The subscription comes before the title is entered, since values sent during sign-in
        // would otherwise be missed.
        var remaining = new List<int>();
        using var _ = GameServerManager.Inst.OnRemainTimeStamina.Subscribe(remaining.Add);

        EnterTitle();
        long account = SignedInAccount();

        Assert.True(account > 0);
        Assert.Equal(AuthType.GoogleAuth, AccountData.SignInAuth);
        Assert.Equal(AuthType.GoogleAuth, SocialManager.SaveAuthType);
        Assert.Equal(SocialManager.State.Connected, SocialManager.CurrentState);
        Assert.NotEmpty(remaining);
        var title = Title()!;
        Assert.True(title._panelTerms!.activeSelf);

        Click(title.transform, "PanelTerms/BtnAgree");
        Assert.True(WaitFor(() => title._panelStart!.activeSelf && !title._panelTerms.activeSelf));
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_reconnect_on_the_title_closes_silently_reconnects_after_0_2_s_and_signs_in_to_the_same_account_once()
    {
        EnterTitle();
        long account = SignedInAccount();
        var connectedAt = new List<float>();
        using var _ = GameServerManager.OnConnectServer.Subscribe(_ => connectedAt.Add(Time.realtimeSinceStartup));

        // Reconnecting on the title signs in again; the results are answered once, not once per connect.
        AccountData.Clear();
        float asked = Time.realtimeSinceStartup;
        GameServerManager.Inst.StartServer();
        // Starting again drops the old connection at once, so the login awaited next belongs to
        // the new one.
        Assert.False(GameServerManager.Inst.isConnect);
        Assert.True(WaitFor(() => AccountData.Login));

        // Single fails on a second connect and returns the one time recorded. Asked at 12.0 and
        // connected at 12.3 gives 0.3, inside the range; 12.1 would be too early.
        Assert.InRange(Assert.Single(connectedAt) - asked, 0.2f, 10f);
        Assert.Equal(account, AccountData.AccountID);
        Assert.Empty(Alerts());
        Click(Title()!.transform, "PanelTerms/BtnAgree");
        Assert.True(WaitFor(() => Title()!._panelStart!.activeSelf));
        Click(Title()!.transform, "PanelStart/BtnSocial");
        Assert.True(WaitFor(() => AccountSocialPopup.IsExtis));
        // One more frame gives a doubled subscription the chance to open a second popup, which the
        // count below would catch.
        host.Step();
        Assert.Single(PopupManager.Inst.m_PopupList.OfType<AccountSocialPopup>());
    }
}
