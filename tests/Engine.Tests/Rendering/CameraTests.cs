/*
 * Pins down which camera counts as the main one and how a camera's pixel rectangle and aspect
 * follow from its normalised rect. The tests build cameras through MakeCamera, change their state,
 * then read Camera.main or the derived values, with HostTest supplying the running host.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class CameraTests : HostTest
{
    static Camera MakeCamera(string name, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name);
        go.tag = tag;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData("untagged", false)]
    [InlineData("tagged", true)]
    [InlineData("tagged, component disabled", false)]
    [InlineData("tagged, object inactive", false)]
    [InlineData("tagged, destroyed", false)]
    public void Main_is_only_an_enabled_camera_on_an_active_object_tagged_MainCamera(string setUp, bool isMain)
    {
        // StartsWith matters here: "untagged" also contains "tagged", so a Contains test would tag
        // the wrong row.
        var cam = MakeCamera("Cam", setUp.StartsWith("tagged") ? Camera.MainCameraTag : "Untagged");
        if (setUp.Contains("disabled")) cam.enabled = false;
        if (setUp.Contains("inactive")) cam.gameObject.SetActive(false);
        if (setUp.Contains("destroyed")) EngineObject.Destroy(cam.gameObject);
        host.Step();

        // By reference: a destroyed camera compares equal to none.
        Assert.Equal(isMain, ReferenceEquals(Camera.main, cam));
        if (!isMain) Assert.Null((object?)Camera.main);
    }

    [Fact]
    public void Main_is_the_first_enabled_and_passes_on_when_it_goes()
    {
        MakeCamera("UI camera", "Untagged");
        var first = MakeCamera("First");
        var second = MakeCamera("Second");

        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        // Re-enabled it queues behind the one that stayed on.
        first.enabled = true;
        Assert.Same(second, Camera.main);
    }

    [Fact]
    public void Pixel_rect_is_the_normalised_rect_on_the_screen_and_aspect_follows_unless_set()
    {
        var cam = MakeCamera("Cam");
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), cam.pixelRect);
        Assert.Equal((float)Screen.width / Screen.height, cam.aspect, 5);

        // On the 720 by 1280 screen, 320 / 1280 gives y 0.25 and 640 / 1280 gives height 0.5.
        cam.pixelRect = new Rect(0, 320, 720, 640);
        Assert.Equal(new Rect(0f, 0.25f, 1f, 0.5f), cam.rect);
        Assert.Equal(720f / 640f, cam.aspect, 5);

        // An aspect set by hand survives the rect change below; only ResetAspect ties it to the
        // pixels again.
        cam.aspect = 2f;
        cam.rect = new Rect(0, 0, 1, 1);
        Assert.Equal(2f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(720f / 1280f, cam.aspect, 5);
    }

    [Fact]
    public void A_new_host_forgets_the_cameras_of_the_last()
    {
        MakeCamera("Cam");
        // The fixture's own host is not disposed first, so starting the next host is what must
        // empty the camera list.
        using var next = new EngineHost(new EngineHostOptions { DataPath = dataDir });
        Assert.True(Camera.main == null);
    }
}
