/*
 * Posts unusual bodies to the service-information address of a freshly started server and checks
 * that a usable answer still comes back. Two tests cover bodies that are broken or lack members;
 * the third sends the normal client request and examines the string table in the answer. Options,
 * PostAsync and Read come from the base class, so each case has its own data folder and port.
 */
using System.Net;
using Protocol;

namespace Services.Tests;

public sealed class ServiceInfoBodyTests : ServiceInfoTest
{
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("""{"serviceVersion":"1.0.3","platformType":"11"}""")]
    [InlineData("""{"serviceVersion":103}""")]
    [InlineData("""{"platformType":11.5}""")]
    public async Task Malformed_body_still_gets_a_complete_answer_and_the_server_keeps_answering(string body)
    {
        await using var services = await LocalServices.StartAsync(Options());

        var (status, text) = await PostAsync(services, "/GameService/", body);

        Assert.Equal(HttpStatusCode.OK, status);
        var answer = Read(text);
        Assert.NotNull(answer.serviceState);
        Assert.NotNull(answer.serviceGameServer);
        // A second, well-formed request shows that the bad body did not stop the server from
        // serving others.
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(services, "/GameService/", ClientRequest)).Status);
    }

    [Fact]
    public async Task Object_missing_members_still_gets_a_complete_answer()
    {
        await using var services = await LocalServices.StartAsync(Options());

        var (status, text) = await PostAsync(services, "/GameService/", "{}");

        Assert.Equal(HttpStatusCode.OK, status);
        var answer = Read(text);
        Assert.Equal("", answer.serviceInfo.ServiceVersion);
        Assert.Equal(Defines.ServiceStateType.Service, answer.serviceState.ServiceState);
    }

    [Fact]
    public async Task Service_strings_cover_the_update_screen_in_three_languages_and_format()
    {
        await using var services = await LocalServices.StartAsync(Options());

        var answer = Read((await PostAsync(services, "/GameService/", ClientRequest)).Text);

        // Maps each string id to the arguments its text is formatted with; an empty list means the
        // text takes none. A new string needs an entry here, since the ids are compared as a
        // whole.
        var arguments = new Dictionary<int, object[]>
        {
            [300000] = [], [300001] = [], [300004] = ["timeout"], [300006] = [], [300007] = [12],
            [300009] = [], [300010] = [], [300011] = [], [300033] = [], [300034] = ["1.0", "2.0"],
            [300035] = ["01", "02", "03"],
        };
        // Both sides are sorted, so row order is free, but a missing, extra or repeated id fails.
        Assert.Equal(arguments.Keys.Order(), answer.serviceStringTable.Select(row => row.StringID).Order());
        foreach (var row in answer.serviceStringTable)
        {
            foreach (var text in new[] { row.Korean, row.English, row.Portuguese })
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{row.StringID} has an empty text");
                var args = arguments[row.StringID];
                // Format throws when a text has a placeholder beyond its arguments, such as {1}
                // with only one given. The check below catches the reverse, a translation that
                // leaves an argument out.
                var formatted = string.Format(System.Globalization.CultureInfo.InvariantCulture, text!, args);
                Assert.All(args, arg => Assert.Contains(arg.ToString()!, formatted));
            }
        }
    }
}
