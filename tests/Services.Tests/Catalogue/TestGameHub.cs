using Protocol;
using Services.Hub;

namespace Services.Tests.Catalogue;

/// <summary>A game hub with the generated base as it is, refusing only the test request at admission.</summary>
public sealed class TestGameHub(IServiceProvider services) : GameHubBase(services)
{
    protected override ValueTask<Errors> AdmitAsync(string request)
        => ValueTask.FromResult(request == "TestReq" ? Errors.E_Hack_User : Errors.S_OK);
}
