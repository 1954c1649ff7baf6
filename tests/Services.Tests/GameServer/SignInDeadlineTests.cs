using System.Diagnostics;
using Protocol;

namespace Services.Tests.GameServer;

public sealed class SignInDeadlineTests(QuickSignInHost host) : IClassFixture<QuickSignInHost>
{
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
        var clock = Stopwatch.StartNew();
        await using var probe = await host.ConnectAsync();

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
                Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("AddUserDeviceReq", link));
                break;
            case BeforeDeadline.SignIn:
                Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("SignUserReq", GameServerHost.SignRequest(guest, await host.FreshTokenAsync(guest))));
                break;
        }

        if (step == BeforeDeadline.SignIn)
        {
            await Task.Delay(QuickSignInHost.Deadline * 3);
            Assert.False(probe.Closed.IsCompleted);
            Assert.Equal(Errors.S_OK, await probe.AskCodeAsync("TermsAcceptReq", new PTermsAcceptReq()));
        }
        else
        {
            await probe.Closed.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(clock.Elapsed >= QuickSignInHost.Deadline, $"closed after {clock.Elapsed}");
        }
    }
}
