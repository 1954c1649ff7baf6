/*
 * Covers the plain sign-in on the title against live local services: a first start up to the start
 * panel, and a reconnect that must return to the same account. Both tests drive the client frame
 * by frame through the helpers of the base class and read the outcome from static state such as
 * AccountData.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Net.Tests.Social;

public class LiveSignInTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    [Fact]
    public void A_first_start_signs_in_with_the_google_stand_in_and_the_terms_lead_to_the_start_panel()
    {
        // Subscribed before the title is entered, so values published during the sign-in are
        // collected too.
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
        Until(() => title._panelStart!.activeSelf && !title._panelTerms.activeSelf);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_reconnect_on_the_title_closes_silently_reconnects_after_0_2_s_and_signs_in_to_the_same_account_once()
    {
        EnterTitle();
        long account = SignedInAccount();
        // Read in double precision: the connection now comes up between frames, exactly 0.2 s of frames after the
        // ask, and single-precision readings of both ends put that a hair below 0.2.
        var connectedAt = new List<double>();
        // Subscribed after the first sign-in, so the list holds the reconnect alone.
        using var _ = GameServerManager.OnConnectServer.Subscribe(_ => connectedAt.Add(Time.realtimeSinceStartupAsDouble));

        // Reconnecting on the title signs in again; the results are answered once, not once per connect.
        AccountData.Clear();
        double asked = Time.realtimeSinceStartupAsDouble;
        GameServerManager.Inst.StartServer();
        Assert.False(GameServerManager.Inst.isConnect);
        Until(() => AccountData.Login);

        // The subtraction is done in double and only the difference is rounded to float, so
        // 0.19999999999 becomes 0.2f and still meets the lower bound.
        Assert.InRange((float)(Assert.Single(connectedAt) - asked), 0.2f, 10f);
        Assert.Equal(account, AccountData.AccountID);
        Assert.Empty(Alerts());
        Click(Title()!.transform, "PanelTerms/BtnAgree");
        Until(() => Title()!._panelStart!.activeSelf);
        Click(Title()!.transform, "PanelStart/BtnSocial");
        Until(() => AccountSocialPopup.IsExtis);
        // One more frame lets a second popup appear if the click was handled twice.
        Step();
        Assert.Single(PopupManager.Inst.m_PopupList.OfType<AccountSocialPopup>());
    }
}
