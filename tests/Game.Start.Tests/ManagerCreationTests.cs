using Game;

namespace Game.Start.Tests;

public class ManagerCreationTests : GameHostTest
{
    [Fact]
    public void First_manager_read_builds_the_persistent_host_and_nested_managers_before_itself()
    {
        // The bundle loader (and so the host) exists from start-up, when the bundle list is read.
        Assert.False(UIManager.HasInstance);
        var ui = UIManager.Inst;

        var group = GameObject.Find("ManagerGroup");
        Assert.NotNull(group);
        Assert.NotNull(group!.GetComponent<Manager>());
        Assert.NotNull(group.GetComponent<PushMessaging>());
        Assert.NotNull(group.transform.Find("Adjust")!.GetComponent<Adjust>());
        var names = group.GetComponents<Behaviour>().Select(b => b.GetType().Name).ToList();
        Assert.True(names.IndexOf("UIManager") < names.IndexOf("CameraManager"), "the UI root's creation brings the camera manager");
        Assert.True(ResourceManager.HasInstance);
        Assert.Same(ui, UIManager.Inst);
        Assert.Same(group, ui.gameObject);
        Assert.NotNull(GameObject.Find("UI/RootUI/Canvas/SafeArea/Popup"));
        Assert.NotNull(ui.btnClickAudioClip);
    }

    [Fact]
    public void Forced_creation_runs_once_in_the_fixed_order_and_keeps_managers_made_earlier()
    {
        var early = SoundManager.Inst;
        AppManager.Inst.CreateSingleton();
        var group = Manager.GetMgrGroupObj()!;
        var order = group.GetComponents<Behaviour>().Select(b => b.GetType().Name).ToList();

        Assert.Same(early, SoundManager.Inst);
        // Components are attached in the order their creation began: the scene manager's creation brings the UI
        // manager forward, whose creation brings the camera manager; the bundle loader and the sound manager already existed.
        var expected = new[] { "ResourceManager", "SoundManager", "SceneManager", "UIManager", "CameraManager", "DataManager",
            "PlayerManager", "CharMessageManager", "GameManager", "NetworkManager", "AdManager", "StatusManager" };
        var managers = order.Where(expected.Contains).ToList();
        Assert.Equal(expected, managers);
        Assert.NotNull(GameObject.Find("ObjectPoolManager"));
        Assert.Null(group.GetComponent<ObjectPoolManager>());

        int count = group.GetComponents<Behaviour>().Length;
        AppManager.Inst.CreateSingleton();
        Assert.Equal(count, group.GetComponents<Behaviour>().Length);
    }

    [Fact]
    public void Tracking_an_unregistered_attribution_event_logs_and_reports_nothing()
    {
        UIManager.Inst.CreateSingleton();
        // The shipped table names every kind; one it lacks, as a table of an older build lacks a newer kind.
        DataManager.JsonData.GetAdjustEventsScriptList.RemoveAll(row => row.adjustEventType == Protocol.Defines.AdjustEventType.Adjust5);
        Manager.Adjust.StartAdjust();
        Manager.Adjust.TrackEvent(Protocol.Defines.AdjustEventType.Adjust5);
        Assert.Contains(errors, e => e.StartsWith("[Adjust] TrackEvent Not Setup") && e.Contains("Adjust5"));
        Assert.Empty(AttributionService.Tracked);
    }
}
