/*
 * Issues ID tokens and verifies them against a clock the tests move, with no server involved. One
 * test shifts the time between issue and check to find both ends of the validity; the other leaves
 * the time alone and spoils one thing per case.
 */
using Services.Auth;

namespace Services.Tests.GameServer;

public sealed class IdTokensTests
{
    private static readonly DateTimeOffset Issued = new(2025, 1, 15, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A token lives 600 seconds with 30 seconds of skew at either end, both limits included: it
    /// holds from -30 to 630 and fails at -31 and 631.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(600 + 30, true)]      // the skew allowance after expiry
    [InlineData(600 + 31, false)]
    [InlineData(-30, true)]           // issued slightly in the checker's future
    [InlineData(-31, false)]
    public void A_token_holds_for_its_lifetime_within_the_skew(int secondsLater, bool holds)
    {
        var clock = new MutableClock(Issued);
        var tokens = new IdTokens(clock);
        var token = tokens.Issue("user-1", AuthNames.Anonymous, "sid-1", AuthNames.GameAudience);

        // The issuer holds this same clock object, so setting it ages the token without waiting.
        clock.Now = Issued.AddSeconds(secondsLater);

        Assert.Equal(holds, tokens.TryVerify(token, AuthNames.GameAudience, out var claims));
        if (holds)
        {
            Assert.Equal(("user-1", "anonymous", "sid-1"), (claims.sub, claims.prv, claims.sid));
        }
    }

    [Theory]
    [InlineData("payload")]
    [InlineData("signature")]
    [InlineData("audience")]
    [InlineData("other key")]
    [InlineData("junk")]
    public void A_token_that_is_not_exactly_ours_fails(string tamper)
    {
        // The clock stays at the time of issue, so expiry cannot be what makes a case fail.
        var clock = new MutableClock(Issued);
        var tokens = new IdTokens(clock);
        var token = tokens.Issue("user-1", AuthNames.Anonymous, "sid-1", AuthNames.GameAudience);
        var dot = token.IndexOf('.');
        var (checker, audience) = (tokens, AuthNames.GameAudience);
        switch (tamper)
        {
            case "payload":
                // Joins a well-formed payload for user-2 to the signature made for user-1, so the
                // content is readable but does not match what was signed.
                var forged = new IdTokens(clock).Issue("user-2", AuthNames.Anonymous, "sid-1", AuthNames.GameAudience);
                token = forged[..forged.IndexOf('.')] + token[dot..];
                break;
            // The replacement keeps the signature's length, so a length check alone would not
            // catch it.
            case "signature": token = token[..(dot + 1)] + new string('A', token.Length - dot - 1); break;
            case "audience": audience = AuthNames.RoomAudience; break;
            case "other key": checker = new IdTokens(clock); break;
            case "junk": token = "a.b.c"; break;
        }

        Assert.False(checker.TryVerify(token, audience, out _));
    }
}
