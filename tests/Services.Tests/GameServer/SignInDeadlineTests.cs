/*
 * Checks that the server closes a connection on which no sign-in has succeeded by the deadline,
 * and keeps one on which it has. Each case connects, waits until the server has created its timer,
 * takes one step and then moves the test clock to just before and well past the deadline. Moving
 * the clock before the timer exists would make the deadline start later than the test assumes.
 */
using Protocol;

namespace Services.Tests.GameServer;

public sealed class SignInDeadlineTests(QuickSignInHost host) : IClassFixture<QuickSignInHost>
{
    /// <summary>
    /// What the client does before time runs out. Only SignIn may keep the connection open; a
    /// refused sign-in or a successful device link must not stop the deadline.
    /// </summary>
    public enum BeforeDeadline
    {
        Nothing,
        RefusedSignIn,
        LinkingOnly,
        SignIn,
    }

    [Theory]
    [InlineData(BeforeDeadline.Nothing)]
    [InlineData(BeforeDeadline.RefusedSignIn)]
    [InlineData(BeforeDeadline.LinkingOnly)]
    [InlineData(BeforeDeadline.SignIn)]
    public async Task A_connection_is_closed_when_no_sign_in_succeeded_in_time(BeforeDeadline step)
    {
        var guest = await host.NewGuestAsync();
        // Has to be read before connecting, as the new connection's timer is recognised by the
        // count going up by one.
        int timersBefore = host.Clock.TimersCreated;
        await using var probe = await host.ConnectAsync();
        // The deadline starts when the server has taken the connection in, which can be after the client's start.
        await host.Clock.WhenTimersCreated(timersBefore + 1).WaitAsync(TimeSpan.FromSeconds(10));

        switch (step)
        {
            case BeforeDeadline.RefusedSignIn:
                Assert.Equal(Errors.E_Hack_User, await probe.AskCodeAsync("SignUserReq", GameServerHost.SignRequest(guest, "forged")));
                break;
            case BeforeDeadline.LinkingOnly:
                var link = new PAddUserDeviceReq
                {
                    keyType = Defines.AuthType.GuestAuth,
                    keyAes12 = "",
                    addKeyType = Defines.AuthType.GuestAuth,
                    addKeyAes12 = guest.UserId,
                    channel = 1,
                    idToken = await host.FreshTokenAsync(guest),
                };
                // The link is accepted although nobody is signed in on this connection, yet the
                // connection must still be closed later.
                Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("AddUserDeviceReq", link));
                break;
            case BeforeDeadline.SignIn:
                Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("SignUserReq", GameServerHost.SignRequest(guest, await host.FreshTokenAsync(guest))));
                break;
        }

        // One millisecond before the deadline the connection must still be open in each case, so
        // closing too early fails as well.
        host.Clock.Advance(QuickSignInHost.Deadline - TimeSpan.FromMilliseconds(1));
        Assert.False(probe.Closed.IsCompleted);

        host.Clock.Advance(QuickSignInHost.Deadline * 3);
        if (step == BeforeDeadline.SignIn)
        {
            // A request answered after the deadline shows the connection was kept.
            Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
            Assert.False(probe.Closed.IsCompleted);
        }
        else
        {
            // The closing reaches the client in real time, not by the test clock. The ten seconds
            // only turn a connection that stays open into a failure instead of an endless wait.
            await probe.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }
}
