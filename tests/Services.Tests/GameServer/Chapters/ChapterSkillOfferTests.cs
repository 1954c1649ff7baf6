using Protocol;

namespace Services.Tests.GameServer.Chapters;

/// <summary>
/// The skill choice of a chapter run, judged against what the client's choices can offer the run's hero: the eight
/// common skills and the hero's own (eight for Merlin and Snow, six for RedHood). Anything else is refused with its
/// code and changes nothing.
/// </summary>
public sealed class ChapterSkillOfferTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 8)]
    [InlineData(2, 6)]
    public async Task Only_a_skill_the_choice_can_offer_the_hero_is_kept(int unit, int heroSkills)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync(unit: unit)).Code);
        var offered = Enumerable.Range(1, 8).Concat(Enumerable.Range(11, heroSkills)).ToHashSet();

        foreach (var type in Enumerable.Range(0, 22).Where(t => !offered.Contains(t)))
        {
            var refused = await player.RefusedAsync<PChapterSkillSelectAck>("ChapterSkillSelectReq",
                new PChapterSkillSelectReq { skillType = (Defines.ChapterSkillType)type }, Errors.E_ChapterSkillSelect_NoneType);
            Assert.Equal((Defines.ChapterSkillType)type, refused.skillType);
        }

        foreach (var type in offered)
        {
            var code = await player.Probe.AskCodeAsync("ChapterSkillSelectReq", new PChapterSkillSelectReq { skillType = (Defines.ChapterSkillType)type });
            Assert.True(code == Errors.S_OK, $"type {type} of hero {unit}: {code}");
        }

        var levels = (await player.SignInAgainAsync()).chapterProgressInfo!.skillInfo!;
        var held = typeof(ChapterProgressSkillInfo).GetFields().Where(f => f.FieldType == typeof(int))
            .ToDictionary(f => f.Name, f => (int)f.GetValue(levels)!);
        Assert.Equal(8 + heroSkills, held.Values.Sum());
        Assert.All(offered, t => Assert.Equal(1, held[t <= 10 ? $"commonSkillLv{t}" : $"unitSkillLv{t - 10}"]));
    }
}
