using System.Buffers.Binary;

namespace Game.Data.Tests;

/// <summary>
/// The music a chapter run loads by name from the shipped bundles: four stage tunes and six boss tunes, each its own
/// piece, looping without a click where the end meets the start.
/// </summary>
public class ChapterMusicContentTests : ChapterTest
{
    static readonly string[] StageTunes = ["stage_01", "stage_02", "stage_03", "stage_04"];
    static readonly string[] BossTunes = ["Boss_01", "Boss_02", "Boss_03", "Boss_04", "Boss_05", "Boss_06"];

    static bool IsChapterMusic(string line) =>
        line.Contains("Chapter_Normal", StringComparison.OrdinalIgnoreCase) || line.Contains("Chapter_Boss", StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void A_chapter_run_finds_every_stage_and_boss_tune_and_its_first_stage_plays_a_stage_tune()
    {
        PlayTo(1);

        Assert.DoesNotContain(ResourceManager.MissingContent, IsChapterMusic);
        Assert.Equal(StageTunes, scene!.bgmNormalAudioClipArr.Select(c => c?.name).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(BossTunes, scene.bgmBossAudioClipArr.Select(c => c?.name).Order(StringComparer.Ordinal).ToArray());
        Assert.True(SoundManager.Inst.IsBGMPlaying);
        Assert.Contains(SoundManager.Inst.bgmAudioSource!.clip, scene.bgmNormalAudioClipArr);
    }

    [Fact]
    public void Every_chapter_tune_is_its_own_and_joins_its_end_to_its_start_without_a_jump()
    {
        var scene = OpenScene();
        var clips = scene.bgmNormalAudioClipArr.Concat(scene.bgmBossAudioClipArr).ToList();
        Assert.All(clips, c => Assert.NotNull(c));

        var pcm = clips.ToDictionary(c => c!.name, c => Samples(c!));
        foreach (var (name, samples) in pcm)
        {
            Assert.InRange(clips.First(c => c!.name == name)!.length, 4f, 10f);
            // The step from the last sample back to the first is no bigger than a step the tune takes anyway.
            int largestStep = 0;
            for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"{name} clicks where it loops");
            Assert.True(samples.Max(s => Math.Abs((int)s)) > 8000, $"{name} is nearly silent");
        }
        var alike = pcm.Keys.SelectMany(a => pcm.Keys.Where(b => string.CompareOrdinal(a, b) < 0 && pcm[a].AsSpan().SequenceEqual(pcm[b])).Select(b => $"{a} = {b}")).ToList();
        Assert.Empty(alike);
    }

    // The 16-bit mono samples of the clip's data chunk.
    static short[] Samples(AudioClip clip)
    {
        var wav = clip.encoded.AsSpan();
        Assert.Equal("wav", clip.format);
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            if (wav.Slice(pos, 4).SequenceEqual("data"u8))
            {
                var data = wav.Slice(pos + 8, size);
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2 * i, 2));
                return samples;
            }
            pos += 8 + size + (size & 1);
        }
        Assert.Fail($"{clip.name}: no data chunk");
        return [];
    }
}
