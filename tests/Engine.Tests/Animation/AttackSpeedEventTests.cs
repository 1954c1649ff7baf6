/*
 * Checks that animation events fire in order when one long frame carries the clip past several of
 * them. Each case plays a clip scaled by a speed parameter, stretches each frame to a chosen
 * length, and compares the events received frame by frame.
 */
using Engine;
using Engine.Tests.Core;
using static Engine.Tests.Animation.AnimatorKit;

namespace Engine.Tests.Animation;

public class AttackSpeedEventTests : HostTest
{
    const string Attacking = """
        {
          "parameters": [{ "name": "AttackSpeed", "type": "Float", "default": 1 }],
          "layers": [{ "states": [{ "name": "Attack", "clip": "Attack", "speedParameter": "AttackSpeed" }] }]
        }
        """;

    [Theory]
    // attack speed, frame lengths (scaled frames are cut to a third of a second) => attacks per frame
    [InlineData(2f, new[] { 0.3f, 0.3f }, "1,2,3|4")]
    [InlineData(1f, new[] { 0.3f, 0.3f, 0.3f }, "1,2|3|4")]
    [InlineData(2f, new[] { 1f }, "1,2,3")]
    [InlineData(0.5f, new[] { 0.3f, 0.3f }, "1|2")]
    public void A_long_frame_fires_every_event_its_sped_up_clip_time_crosses_in_order(float attackSpeed, float[] frames, string expected)
    {
        var clip = new AnimationClip("Attack", 1f);
        // Events 1 to 4 sit at 0.1, 0.3, 0.5 and 0.7 s. At speed 2 a 0.3 s frame covers 0.6 s of
        // clip, so the first fires 1, 2 and 3, and the second 4.
        for (int i = 0; i < 4; i++) clip.AddEvent(new AnimationEvent { time = 0.1f + 0.2f * i, functionName = "AniEvent_Attack", intParameter = i + 1 });
        var animator = Rig(Controller(Attacking, clip));
        animator.SetFloat("AttackSpeed", attackSpeed);
        var attacks = animator.GetComponent<EventReceiver>()!.attacks;
        // Enters the state and uses up one normal frame, so the measured frames start slightly
        // after 0.
        host.Step();
        attacks.Clear();

        var perFrame = new List<string>();
        foreach (var seconds in frames)
        {
            // The step adds its own frame time, so only the rest is added here.
            host.AdvanceRealTime(seconds - (float)EngineHost.HeadlessFrameSeconds);
            host.Step();
            perFrame.Add(string.Join(",", attacks));
            attacks.Clear();
        }

        Assert.Equal(expected, string.Join("|", perFrame));
    }
}
