/*
 * Follows the path from the server state to the developer console. ReceiveServiceInfo has a local
 * ContentServer answer with a chosen state, AddCheckPattern then adds the gesture component to the
 * main canvas or leaves it out, and DrawTheGesture performs the stroke that opens SystemLog. The
 * state must arrive before AddCheckPattern is called, because that is where it is consulted.
 */
using System.Text;
using Protocol;

namespace Game.Framework.Tests.DevConsole;

public class ConsoleArmingTests : GameHostTest, IDisposable
{
    readonly ContentServer server = new();

    /// <summary>
    /// The service address is redirected to the local server before any request is made, and is
    /// passed without its final slash.
    /// </summary>
    public ConsoleArmingTests() => UseStandIn(ServiceInfoManager.BaseUrlOverride, server.BaseAddress.TrimEnd('/'));

    void ReceiveServiceInfo(Defines.ServerStateType state)
    {
        // Doubled braces stand for single ones in the interpolated string, and the state is
        // written as its number, giving {"serviceInfo":{"ServerState":n},"serviceState":{}}.
        server.Files["GameService"] = Encoding.UTF8.GetBytes($"{{\"serviceInfo\":{{\"ServerState\":{(int)state}}},\"serviceState\":{{}}}}");
        // Null means no answer yet, which the wait relies on; false would be a failed request and
        // is caught by the assertion after it.
        bool? answered = null;
        Manager.Service.GetGameServiceInfoReq(ok => answered = ok);
        Until(() => answered != null);
        Assert.True(answered);
    }

    /// <summary>
    /// Seven points, pressed at y 960 with the third turn at 256, a drop of 704 that is over half
    /// of the 1280 screen. The step after the last point lets the gesture decide while the press is
    /// still held; the steps after the release let the console appear.
    /// </summary>
    void DrawTheGesture()
    {
        (float x, float y)[] path = [(360f, 960f), (300f, 900f), (420f, 800f), (300f, 256f), (250f, 356f), (420f, 456f), (380f, 556f)];
        Input.Inject.PointerDown(new Vector2(path[0].x, path[0].y));
        Step();
        foreach (var (x, y) in path.Skip(1))
        {
            Input.Inject.PointerMove(new Vector2(x, y));
            Step();
        }
        Step();
        Input.Inject.PointerUp(new Vector2(380f, 556f));
        Step(2);
    }

    [Theory]
    [InlineData(Defines.ServerStateType.InsideTest, true)]
    [InlineData(Defines.ServerStateType.BetaTest, false)]
    [InlineData(Defines.ServerStateType.Review, false)]
    [InlineData(Defines.ServerStateType.Service, false)]
    public void Only_an_internal_test_server_arms_the_gesture_that_opens_the_console(Defines.ServerStateType state, bool armed)
    {
        ReceiveServiceInfo(state);
        var ui = UIManager.Inst;

        ui.AddCheckPattern();
        // The second call is deliberate: the count below must be 1 and not 2, so adding the
        // gesture again has no effect.
        ui.AddCheckPattern();
        DrawTheGesture();

        var canvasObj = ui.mainUICanvas!.gameObject;
        Assert.Equal(armed ? 1 : 0, canvasObj.GetComponents<CheckPattern>().Length);
        var console = ui.SafeAreaTrans.Find("SystemLog");
        Assert.Equal(armed, console != null);
        if (!armed) return;

        Assert.Same(console!.GetComponent<SystemLog>(), SystemLog.single);
        // Capture runs once armed: the gesture's own log line is in the ring and on the console.
        Assert.Contains(SaveLog.logs, l => l != null && l.condition == "Received Pattern Event!");
        DrawTheGesture();
        // Passing true includes inactive objects, so a second console would be found even if it
        // were hidden.
        Assert.Single(ui.SafeAreaTrans.GetComponentsInChildren<SystemLog>(true));
    }

    [Fact]
    public void Without_any_service_information_nothing_is_armed()
    {
        // No service information was requested here, so the missing state must count as not armed.
        UIManager.Inst.AddCheckPattern();
        Assert.Null(UIManager.Inst.mainUICanvas!.GetComponent<CheckPattern>());
    }

    /// <summary>
    /// The method hides the base one, and listing IDisposable again on the class makes the
    /// interface call arrive here. The base clean-up therefore has to be called explicitly, or the
    /// game host would not be shut down.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
