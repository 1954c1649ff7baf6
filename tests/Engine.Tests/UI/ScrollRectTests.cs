/*
 * Checks how a ScrollRect moves its content without pointer input: through the normalized
 * position, a written velocity and the elastic pull at the edges. The tests use
 * PointerTests.ScrollView, whose 1000 high content can travel 700 in a 300 high view, and step the
 * host by frames or seconds.
 */
namespace Engine.Tests.UI;

public class ScrollRectTests : UiTest
{
    [Fact]
    public void Normalized_position_is_one_at_the_top_and_moves_the_content()
    {
        var (scroll, content) = PointerTests.ScrollView(MakeCanvas());

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        // Normalized 0 is the bottom, the full travel of 700; 0.5 is half of it, 350.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(700f, content.anchoredPosition.y, 3);
        scroll.normalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(350f, content.anchoredPosition.y, 3);
        // Content no wider than the view sits at 0 across.
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);
    }

    [Fact]
    public void A_written_velocity_moves_the_content_on_unscaled_time_and_decays()
    {
        var (scroll, content) = PointerTests.ScrollView(MakeCanvas());
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        host.Step();
        // Stopping scaled time shows that the movement does not depend on it.
        Time.timeScale = 0f;

        scroll.velocity = new Vector2(0f, 300f);
        host.Step();

        float dt = (float)EngineHost.HeadlessFrameSeconds;
        // The speed decays before it is applied, so the first frame already moves by the reduced
        // speed times the frame time.
        float expectedSpeed = 300f * MathF.Pow(scroll.decelerationRate, dt);
        Assert.Equal(expectedSpeed * dt, content.anchoredPosition.y, 3);
        Assert.Equal(expectedSpeed, scroll.velocity.y, 3);
        Assert.Single(seen);

        scroll.StopMovement();
        host.Step(3);
        Assert.Equal(expectedSpeed * dt, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_springs_back()
    {
        var (scroll, content) = PointerTests.ScrollView(MakeCanvas());
        // A negative y pulls the content's top 80 below the view's top, past the end of its range.
        content.anchoredPosition = new Vector2(0f, -80f);

        host.Advance(1f);

        Assert.Equal(0f, content.anchoredPosition.y, 1);
        Assert.Equal(Vector2.zero, scroll.velocity);
    }
}
