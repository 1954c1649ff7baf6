/*
 * Checks how ChapterScene.BGM_Ctrl moves a playlist index on and reshuffles the array in place
 * when a pass ends. The caller owns both the array and the index and passes them back on each
 * call.
 */
namespace Game.Modes.Tests.ChapterPlay;

public class ChapterMusicTests : GameHostTest
{
    static AudioClip[] Clips(int count) => Enumerable.Range(1, count).Select(i => new AudioClip { name = "clip" + i }).ToArray();

    [Fact]
    public void A_list_plays_through_then_reshuffles_with_the_clip_that_ended_the_pass_waiting_in_slot_0()
    {
        Random.InitState(3);
        var list = Clips(4);
        // Starting at -1 makes the first call land on slot 0.
        int index = -1;
        var played = new List<AudioClip?>();
        for (int i = 0; i < 4; i++)
        {
            ChapterScene.BGM_Ctrl(list, ref index);
            played.Add(list[index]);
        }
        Assert.Equal(list, played);
        var last = played[^1];

        for (int pass = 0; pass < 5; pass++)
        {
            ChapterScene.BGM_Ctrl(list, ref index);
            Assert.Equal(1, index);
            Assert.Same(last, list[0]);
            Assert.NotSame(last, list[index]);
            // Jumps to the last slot, so the next call has to wrap again without playing the pass
            // through.
            index = list.Length - 1;
            last = list[index];
        }
    }

    [Fact]
    public void A_list_of_one_clip_replays_it_at_every_wrap()
    {
        var list = Clips(1);
        int index = -1;
        for (int i = 0; i < 3; i++)
        {
            ChapterScene.BGM_Ctrl(list, ref index);
            // A single clip leaves no slot 1 to skip to, so the wrap returns to 0.
            Assert.Equal(0, index);
        }
    }
}
