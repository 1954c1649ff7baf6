/*
 * Tests a widget that downloads a picture into a raw image, against a local content server that
 * serves files from a dictionary and counts requests by path. Each test activates a widget, waits
 * until it reports that it is done, and checks the texture and the failure flag. The request
 * counts show whether an activation or an explicit download really went to the server.
 */
namespace Game.Framework.Tests.UI.Widgets;

public class WebImageTests : WidgetTest, IDisposable
{
    readonly ContentServer server = new();
    readonly RawImage raw;

    public WebImageTests()
    {
        raw = Rect("Banner", canvas, Vector2.zero, new Vector2(600f, 200f)).gameObject.AddComponent<RawImage>();
    }

    /// <summary>
    /// The object is inactive while the component is added and filled in, so the address and target
    /// are already set when activation starts the widget.
    /// </summary>
    WebImage MakeWidget(string path)
    {
        var go = raw.gameObject;
        go.SetActive(false);
        var image = go.AddComponent<WebImage>();
        image.rawImage = raw;
        image.downloadURL = server.BaseAddress + path;
        go.SetActive(true);
        return image;
    }

    /// <summary>
    /// Builds only the PNG signature and a header chunk: 8 + 4 + 4 + 13 + 4 = 33 bytes, with width
    /// at offset 16 and height at 20, both big-endian. There is no pixel data, so only the size can
    /// be checked.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_failed_download_is_logged_shows_nothing_and_is_not_retried_on_reactivation()
    {
        var image = MakeWidget("banner/missing.png");
        Step();
        Assert.True(image._objWaiting != null && image._objWaiting.activeSelf);

        Until(() => image.IsDone);
        Assert.True(image._canNotDownload);
        Assert.Null(raw.texture);
        Assert.False(image._objWaiting!.activeSelf);
        Assert.Contains(errors, e => e.StartsWith("Error downloading '" + server.BaseAddress + "banner/missing.png'\n"));

        raw.gameObject.SetActive(false);
        raw.gameObject.SetActive(true);
        // Had the reactivation asked again, the answer would be in before these frames ran.
        Step(20);
        Assert.Equal(1, server.Hits["banner/missing.png"]);

        // Asked again by its owner, it tries again, and a picture that is there now arrives.
        server.Files["banner/missing.png"] = Png(4, 2);
        // An explicit download ignores the earlier failure and clears its flag.
        image.Download();
        Until(() => image.IsDone && raw.texture != null);
        Assert.False(image._canNotDownload);
        Assert.Equal((4, 2), (raw.texture!.width, raw.texture.height));
        Assert.Equal(2, server.Hits["banner/missing.png"]);
    }

    [Fact]
    public void An_answer_that_is_not_a_picture_fails_cleanly()
    {
        // The request itself succeeds here, so the failure has to come from reading the content.
        server.Files["banner/page.png"] = "<html>moved</html>"u8.ToArray();
        var image = MakeWidget("banner/page.png");

        Until(() => image.IsDone);
        Assert.True(image._canNotDownload);
        Assert.Null(raw.texture);
        Assert.Null(image.uwr);
    }

    [Fact]
    public void Destroying_the_widget_releases_its_picture()
    {
        server.Files["banner/ok.png"] = Png(8, 8);
        var image = MakeWidget("banner/ok.png");
        Until(() => image.IsDone && raw.texture != null);
        var texture = raw.texture!;

        // Only the widget component is destroyed; the raw image lives on and must lose its
        // texture.
        EngineObject.Destroy(image);
        Step();

        Assert.Null(raw.texture);
        // The engine's equality treats a destroyed object as null, so this proves the texture was
        // destroyed, not just detached.
        Assert.True(texture == null);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and must pass
    /// on to the hidden base method itself.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
