/*
 * Plays account linking through the title's real buttons against live local services. A guest
 * either links a Google user that has no account yet and keeps the guest account, or meets one
 * that already has an account and may switch to it. Both paths share LinkGoogleFromTitle, which
 * stops at the result alert, and NextStartAccount, which follows the restart after that alert is
 * answered. The last test comes to the popup from a failed Google sign-in instead.
 */
using Game;
using static Protocol.Defines;

namespace Game.Net.Tests.Social;

public class LiveLinkingTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    /// <summary>Accepts the terms, opens the linking popup from the title and picks Google.</summary>
    void LinkGoogleFromTitle()
    {
        var title = Title()!;
        if (title._panelTerms!.activeSelf)
        {
            Click(title.transform, "PanelTerms/BtnAgree");
            Until(() => title._panelStart!.activeSelf);
        }
        Click(title.transform, "PanelStart/BtnSocial");
        Until(() => AccountSocialPopup.IsExtis);
        var popup = AccountSocialPopup.inst!;
        Assert.True(popup.popupUI!._guestUI!.objSelected!.activeSelf);

        Click(popup.popupRootObj!.transform, "Panel/SignInList/BtnGoogle");
        Answer(true);
        // Returns with the result alert still open, so the caller can check its text and then
        // answer it.
        Until(() => Alerts().Count > 0);
    }

    /// <summary>Waits for the title of the next start to be signed in again, after the return from the popup.</summary>
    long NextStartAccount()
    {
        // The old login has to be seen ending first. Without this wait SignedInAccount could
        // return the account of the session that is about to close.
        Until(() => !AccountData.Login);
        Until(() => Scenes.activeSceneName == "TitleScene" && !AccountSocialPopup.IsExtis);
        return SignedInAccount();
    }

    [Fact]
    public void A_guest_linked_to_google_comes_back_through_google_to_the_same_account()
    {
        // The saved provider decides how the title signs in, so it is set before EnterTitle.
        SocialManager.SaveAuthType = AuthType.GuestAuth;
        EnterTitle();
        long guestAccount = SignedInAccount();
        Assert.Equal(AuthType.GuestAuth, AccountData.SignInAuth);

        LinkGoogleFromTitle();
        Assert.Equal(Manager.String.GetString(100419, Manager.String.GetStringAuthType(AuthType.GoogleAuth)), Alerts().Last().messageText);
        Answer(true);

        Assert.Equal(guestAccount, NextStartAccount());
        Assert.Equal(AuthType.GoogleAuth, AccountData.SignInAuth);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void A_guest_who_signs_in_with_the_google_user_of_another_account_can_switch_to_that_account()
    {
        EnterTitle();
        long googleAccount = SignedInAccount();
        // The player chooses to play as a guest on the next start.
        SocialManager.SaveAuthType = AuthType.GuestAuth;
        // Ends the login by hand, so the first wait in NextStartAccount passes at once.
        AccountData.Clear();
        EnterTitle();
        long guestAccount = NextStartAccount();
        Assert.NotEqual(googleAccount, guestAccount);

        LinkGoogleFromTitle();
        // The alert names the account to switch to by its nickname; for account 10000005 the
        // helper below gives "glimwell#5".
        Assert.Equal(Manager.String.GetString(100418, AccountDataNickName(googleAccount)), Alerts().Last().messageText);
        Answer(true);

        Assert.Equal(googleAccount, NextStartAccount());
    }

    [Fact]
    public void After_a_failed_google_sign_in_the_title_offers_the_linking_popup_whose_guest_row_plays_as_a_guest()
    {
        UseStandIn(SocialPlatforms.GoogleSlot, new FakePlayGames { Accepts = false });
        EnterTitle();
        Until(() => Alerts().Count > 0);
        Assert.Equal(Manager.String.GetString(100423, Manager.String.GetStringAuthType(AuthType.GoogleAuth)), Alerts().Last().messageText);
        Assert.Equal(AuthType.None, SocialManager.SaveAuthType);
        Answer(true);

        var popup = AccountSocialPopup.inst!;
        // With no provider signed in there is nothing to go back to, so the popup offers no close
        // button and the player has to pick a row.
        Assert.False(popup.popupUI!._btnClose!.gameObject.activeSelf);
        Click(popup.popupRootObj!.transform, "Panel/SignInList/BtnGuest");
        Answer(true);

        long account = SignedInAccount();
        Assert.True(account > 0);
        Assert.Equal(AuthType.GuestAuth, AccountData.SignInAuth);
        Assert.False(AccountSocialPopup.IsExtis);
        Assert.Empty(Alerts());
    }

    // The local server names new accounts after their id.
    static string AccountDataNickName(long accountID) => "glimwell#" + (accountID - 10000000);
}
