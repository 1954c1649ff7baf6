using Game;
using static Protocol.Defines;

namespace Game.Net.Tests.Social;

/// <summary>
/// A guest whose services restarted: the same folder and port, with a new signing key, or without the accounts file.
/// The client still holds a young ID token of the old services, which the new game server refuses.
/// </summary>
public class LiveRestartTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guest_whose_services_restarted_renews_its_refused_proof_once_and_signs_in(bool accountsWiped)
    {
        using var folder = new TempFolder();
        var own = LocalServicesFixture.Start(folder.Path);
        try
        {
            UseStandIn(ServiceInfoManager.BaseUrlOverride, own.BaseAddress);
            SocialManager.SaveAuthType = AuthType.GuestAuth;
            EnterTitle();
            long account = SignedInAccount();
            string guest = AccountData.SignInUserID;

            CloseConnection();
            AccountData.Clear();
            LocalServicesFixture.Stop(own);
            if (accountsWiped)
            {
                // The accounts file with its journal; the sign-in users and their sessions live in it too. A new
                // process would open it anew: connections the stopped services left pooled in this one must not
                // reach the deleted file.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                foreach (var file in Directory.GetFiles(folder.Path, "game.db*")) File.Delete(file);
            }
            own = LocalServicesFixture.Start(folder.Path, own.Port);
            EnterTitle();

            Assert.True(SignedInAccount() > 0);
            Assert.Empty(Alerts());
            Assert.Single(logs, line => line.StartsWith("The game server refused the sign-in proof"));
            if (accountsWiped)
            {
                // The old guest is unknown now: the install's secret made a new one, whose account is new.
                Assert.NotEqual(guest, AccountData.SignInUserID);
                Assert.True(Title()!._panelTerms!.activeSelf);
            }
            else
            {
                Assert.Equal((guest, account), (AccountData.SignInUserID, AccountData.AccountID));
            }
        }
        finally
        {
            LocalServicesFixture.Stop(own);
        }
    }

    [Fact]
    public void A_proof_refused_again_after_its_renewal_shows_the_code_s_text_and_quits()
    {
        // Its tokens are not the sign-in service's, so the game server refuses every one.
        var auth = new FakeAuthService();
        UseStandIn(AuthService.Slot, auth);
        SocialManager.SaveAuthType = AuthType.GuestAuth;
        EnterTitle();

        Until(() => Alerts().Count > 0);
        Assert.Equal(1, auth.Renewals);
        Assert.Equal(Manager.String.GetErrorString(Protocol.Errors.E_Hack_User), Assert.Single(Alerts()).messageText);
        Assert.False(AccountData.Login);
        Answer(true);
        Assert.True(host.HasQuit);
    }
}
