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
        // A run far enough on for its hero to have reached the top level, so the choices are not short of level-ups.
        player.SetRun("unit_exp = 100000");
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

    // Chapter 1 gives the hero 3 experience a kill; the curve's first levels need 10, then 14. Besides the level-ups,
    // a run of chapter 1 offers 3 ad skills, 2 boss gifts, the loadout's and the trial rune's skill: 7 choices.
    [Theory]
    [InlineData("no experience yet", "", 7)]
    [InlineData("three kills, 9 experience", "kill 3", 7)]
    [InlineData("four kills, 12 experience: one level", "kill 3, next, kill 1", 8)]
    [InlineData("the experience skill makes three kills 12 experience", "skill 6, kill 3", 8)]
    [InlineData("kills replayed after a resume level the hero again", "kill 3, resume, kill 3", 8)]
    [InlineData("the hero at the top of its curve", "exp 100000", 27)]
    public async Task A_run_takes_only_as_many_skill_choices_as_its_heros_experience_and_offers_allow(string why, string run, int allowed)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1));
        var (stage, taken) = (1, 0);
        foreach (var step in run.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(' ')))
        {
            switch (step[0])
            {
                case "kill":
                    for (var index = 0; index < int.Parse(step[1]); index++)
                    {
                        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, stage, index))).Code);
                    }

                    break;
                case "next":
                    Assert.Equal(Errors.S_OK, await player.NextStageAsync(++stage));
                    break;
                case "skill":
                    Assert.Equal(Errors.S_OK, await SelectAsync(player, (Defines.ChapterSkillType)int.Parse(step[1])));
                    taken++;
                    break;
                case "resume":
                    await player.SignInAgainAsync();
                    Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("ChapterRestartReq", new PChapterRestartReq { isRestart = true }));
                    Assert.Equal(Errors.S_OK, await player.NextStageAsync(stage));
                    break;
                case "exp":
                    player.SetRun($"unit_exp = {step[1]}");
                    break;
            }
        }

        while (taken < allowed)
        {
            Assert.True(await SelectAsync(player, Defines.ChapterSkillType.CommonSkill1) == Errors.S_OK, $"{why}: choice {taken + 1}");
            taken++;
        }

        await player.RefusedAsync<PChapterSkillSelectAck>("ChapterSkillSelectReq",
            new PChapterSkillSelectReq { skillType = Defines.ChapterSkillType.CommonSkill1 }, Errors.E_ChapterSkillSelect_NoneType);
    }

    private static Task<Errors> SelectAsync(ServerPlayer player, Defines.ChapterSkillType type)
        => player.Probe.AskCodeAsync("ChapterSkillSelectReq", new PChapterSkillSelectReq { skillType = type });
}
