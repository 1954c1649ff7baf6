/*
 * Runs the sign-in client against local services shared by the whole class, covering guests,
 * desktop secrets, token renewal, refusals and address checks. Tests start a task and pass it to
 * Finish or Fails, which wait for it through Until and then unwrap the result or the root
 * exception.
 */
using Game;

namespace Game.Tests.NetSession;

/// <summary>The client of the sign-in stand-in against the real endpoints.</summary>
public class AuthServiceClientTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    /// <summary>
    /// Each call builds a new client, which plays the part of a restarted game: whatever it knows
    /// about the user must come from storage and not from memory.
    /// </summary>
    AuthServiceClient Client() => new(() => baseUrl);

    T Finish<T>(Task<T> task)
    {
        Until(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.GetBaseException().Message);
        return task.Result;
    }

    Exception Fails<T>(Task<T> task)
    {
        Until(() => task.IsCompleted);
        Assert.True(task.IsFaulted);
        return task.Exception!.GetBaseException();
    }

    [Fact]
    public void The_guest_stays_the_same_user_across_restarts_until_it_signs_out()
    {
        var first = Finish(Client().SignInAnonymouslyAsync());
        var restarted = Client();
        Assert.Equal(first.UserId, restarted.CurrentUser!.UserId);
        Assert.Equal(first.UserId, Finish(restarted.SignInAnonymouslyAsync()).UserId);

        // A Google user in between leaves the install's guest where it was.
        Finish(restarted.SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-0123456789abcdef")));
        Assert.Equal(first.UserId, Finish(restarted.SignInAnonymouslyAsync()).UserId);

        // Signing out also gives up the install's guest, so the next anonymous sign-in has to
        // yield a different user.
        restarted.SignOut();
        Assert.Null(restarted.CurrentUser);
        Assert.NotEqual(first.UserId, Finish(restarted.SignInAnonymouslyAsync()).UserId);
    }

    [Fact]
    public void The_same_desktop_secret_is_the_same_google_user_and_its_token_is_renewed_before_it_lapses()
    {
        // The lambda captures this variable, so assigning it later redirects the same client while
        // it keeps the token it holds.
        string address = baseUrl;
        var client = new AuthServiceClient(() => address);
        var user = Finish(client.SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-fedcba9876543210")));
        Assert.False(user.IsAnonymous);
        Assert.Equal(user.UserId, Finish(Client().SignInWithCredentialAsync(AuthCredential.Google("desktop-secret-fedcba9876543210"))).UserId);

        // With the service out of reach, a token with life left still comes; one about to lapse must be renewed.
        address = "http://127.0.0.1:1";
        Assert.False(string.IsNullOrEmpty(Finish(client.GetIdTokenAsync(user.UserId))));
        // Nine minutes on, the token is near enough to its end that the client turns to the
        // service, which is still unreachable here.
        host.SetUtcNow(Clock.UtcNow.AddMinutes(9));
        Assert.Contains("could not be reached", Fails(client.GetIdTokenAsync(user.UserId)).Message);
        address = baseUrl;
        Assert.False(string.IsNullOrEmpty(Finish(client.GetIdTokenAsync(user.UserId))));

        // The service is reachable again, so this failure comes from asking for a user who is not
        // the one signed in.
        Assert.IsType<AuthServiceException>(Fails(client.GetIdTokenAsync("someone-else")));
    }

    [Fact]
    public void A_refused_sign_in_fails_with_the_status_and_never_the_secret()
    {
        var failure = Fails(Client().SignInWithCredentialAsync(AuthCredential.Google("short")));

        Assert.Contains("HTTP 400", failure.Message);
        Assert.DoesNotContain("short", failure.Message);
        // The quotes match the secret as a JSON string value, the form it would have if the
        // request body were logged.
        Assert.DoesNotContain(logs, line => line.Contains("\"short\""));
    }

    [Theory]
    [InlineData("http://auth.example.com")]
    [InlineData("not an address")]
    public void Credentials_go_only_over_https_or_to_this_machine(string address)
    {
        var failure = Fails(new AuthServiceClient(() => address).SignInAnonymouslyAsync());

        Assert.Contains("address is refused", failure.Message);
        // The refusal must come before a user is stored, so nothing is left under this key.
        Assert.False(SecureStore.HasKey("AuthUser"));
    }
}
