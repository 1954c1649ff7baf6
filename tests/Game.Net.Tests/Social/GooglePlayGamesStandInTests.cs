namespace Game.Net.Tests.Social;

public sealed class GooglePlayGamesStandInTests : GameHostTest
{
    string SecretPath => Path.Combine(dataDir, GooglePlayGamesStandIn.SecretFileName);

    string SignIn()
    {
        var standIn = new GooglePlayGamesStandIn(() => SecretPath);
        standIn.Activate(requestIdToken: true);
        // The callback is ignored: authentication must be finished when this returns, as the next
        // line asserts.
        standIn.Authenticate((_, _) => { });
        Assert.True(standIn.IsAuthenticated);
        return standIn.GetIdToken();
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("a-longer-text-that-is-no-secret")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public void A_malformed_desktop_user_file_is_set_aside_with_a_warning_and_a_new_user_is_made(string text)
    {
        File.WriteAllText(SecretPath, text);

        string secret = SignIn();

        Assert.Equal(43, secret.Length);
        Assert.Equal(secret, File.ReadAllText(SecretPath));
        // Single fails on no match or several; the wildcard covers the name's varying end.
        var aside = Assert.Single(Directory.GetFiles(dataDir, GooglePlayGamesStandIn.SecretFileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(logs, line => line.Contains(SecretPath) && line.Contains(aside));
        // The new user is the one every later start finds.
        Assert.Equal(secret, SignIn());
    }

    [Fact]
    public void A_well_formed_desktop_user_is_kept()
    {
        string first = SignIn();

        Assert.Equal(first, SignIn());
        // Covers both sign-ins: neither may set a file aside.
        Assert.Empty(Directory.GetFiles(dataDir, GooglePlayGamesStandIn.SecretFileName + ".corrupt-*"));
    }
}
