/*
 * Checks two small features: the clipboard text of a headless host, and the greyscale material as
 * it appears in the UI draw list. The clipboard is static and so outlives a single host, which is
 * why a new host has to clear it.
 */
using Engine.Tests.UI;

namespace Engine.Tests.UiWidgets;

public class ClipboardAndGreyscaleTests : UiTest
{
    [Fact]
    public void Headless_clipboard_keeps_the_copied_text_in_memory_and_a_new_host_clears_it()
    {
        Assert.Equal("", Clipboard.text);
        Clipboard.text = "<color=#ff0000>boom\nat Foo()</color>";
        Assert.Equal("<color=#ff0000>boom\nat Foo()</color>", Clipboard.text);
        // Writing null reads back as an empty string.
        Clipboard.text = null!;
        Assert.Equal("", Clipboard.text);

        Clipboard.text = "left over";
        // A second host is started while the test's own is still there; starting it is what
        // empties the clipboard.
        using var next = new EngineHost(new EngineHostOptions { DataPath = dataDir });
        Assert.Equal("", Clipboard.text);
    }

    [Fact]
    public void A_graphic_with_the_greyscale_material_is_listed_greyscale_with_its_tint_desaturated()
    {
        var canvas = MakeCanvas();
        var plain = ImageAt("Plain", canvas, new Vector2(-100f, 0f), new Vector2(50f, 50f));
        var grey = ImageAt("Grey", canvas, new Vector2(100f, 0f), new Vector2(50f, 50f));
        plain.color = grey.color = new Color(1f, 0f, 0f, 0.5f);
        grey.material = new Material(Shader.Find("UI/Greyscale"));
        host.Step();

        // The images are siblings, listed in the order they were made: Plain at 0, Grey at 1.
        var items = UiDrawList.Build().Items.ToArray();

        Assert.False(items[0].greyscale);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), items[0].color);
        Assert.True(items[1].greyscale);
        // Pure red becomes 0.299 in all three colour channels, while the alpha of 0.5 is kept.
        Assert.Equal(new Color(0.299f, 0.299f, 0.299f, 0.5f), items[1].color);
        Assert.Same(Shader.Find("UI/Greyscale"), grey.material.shader);

        // Taking the material away is enough to end the effect in the next list built.
        grey.material = null;
        Assert.False(UiDrawList.Build().Items[1].greyscale);
    }
}
