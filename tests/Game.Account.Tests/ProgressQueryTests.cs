/*
 * Drives the static AccountData store and checks what its setters change and what its queries
 * return, for chapters, the saved run, tutorials, friends, attendance, posts and world-map data. A
 * test builds a Snapshot, edits it, passes it to SignIn and only then calls AccountData, because
 * the signed-in data is the state that the setters work on. Slots are emptied with Without before
 * the sign-in. Side effects are read from adjustRequests, errors and the MiniAlarm badges rather
 * than from return values.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests;

public class ProgressQueryTests : AccountQueryTest
{
    /// <summary>
    /// Replaces the snapshot's chapter list with a single record for chapter 1, so a test can read
    /// the outcome back with Assert.Single.
    /// </summary>
    static LoginAccountData WithChapter(int difficulty, int stage)
    {
        var data = Snapshot();
        data.chapters = [new ChapterInfo { AccountID = Me, chapterID = 1, difficulty = difficulty, stage = stage }];
        return data;
    }

    [Theory]
    [InlineData(1, 5, 1, 10)] // same difficulty, lower stage: unchanged
    [InlineData(1, 12, 1, 12)] // same difficulty: the stage only rises
    [InlineData(2, ChapterEndStage, 2, ChapterEndStage)] // higher difficulty at the end stage opens it
    [InlineData(2, 25, 2, 25)]
    [InlineData(2, 7, 1, 10)] // higher difficulty short of the end: the stage reached, never lowered
    [InlineData(2, 12, 1, 12)]
    [InlineData(0, 30, 1, 10)] // a lower difficulty changes nothing
    public void A_finished_run_updates_the_chapters_difficulty_and_stage(int level, int stage, int difficulty, int reached)
    {
        // Each case starts from difficulty 1, stage 10, so an expected (1, 10) means the run
        // changed nothing. The pair (2, 12) shows the two values moving apart: the stage climbs
        // from 10 to 12 while the difficulty stays at 1.
        SignIn(WithChapter(1, 10));

        AccountData.SetChapterClearInfo(1, level, stage);

        var chapter = Assert.Single(AccountData.Chapters);
        Assert.Equal((difficulty, reached), (chapter.difficulty, chapter.stage));
    }

    [Fact]
    public void A_run_in_a_chapter_not_reached_yet_adds_the_chapters_before_it_at_the_first_difficulty()
    {
        SignIn(Snapshot());

        // Chapter 3 is stored with its stage 4, and chapters 1 and 2 are filled in at stage 0, so
        // the list has no gap in its chapter ids.
        AccountData.SetChapterClearInfo(3, 1, 4);
        // A chapter id of 0 must add no record; the expected list still ends at chapter 3.
        AccountData.SetChapterClearInfo(0, 1, 4);

        Assert.Equal(
            [(1, 1, 0), (2, 1, 0), (3, 1, 4)],
            AccountData.Chapters.Select(c => (c.chapterID, c.difficulty, c.stage)));
    }

    [Fact]
    public void Without_the_chapter_mode_a_run_cannot_open_a_difficulty_and_says_so()
    {
        // With this slot empty the end stage of the chapter cannot be obtained, so even stage 99
        // is not accepted as having reached it. The stage still rises from 10 to 99 at difficulty
        // 1, and the error names the chapter.
        Without(AccountSeams.ChapterRunSlot);
        SignIn(WithChapter(1, 10));

        AccountData.SetChapterClearInfo(1, 2, 99);

        var chapter = Assert.Single(AccountData.Chapters);
        Assert.Equal((1, 99), (chapter.difficulty, chapter.stage));
        Assert.Contains(errors, e => e.Contains("end stage of chapter 1"));
    }

    [Fact]
    public void Resetting_the_saved_run_stops_the_resume_and_keeps_its_hero_and_trial_rune()
    {
        var data = Snapshot();
        // Every counter gets a nonzero value and skillInfo an object, so the zeros and the null
        // checked after the reset can only come from the reset.
        data.chapterProgressInfo = new ChapterProgressInfo
        {
            AccountID = Me, chapterID = 2, stageCount = 3, killCount = 5, unitHp = 80, unitID = 1, itemType = 3_001_001,
            skillInfo = new ChapterProgressSkillInfo(),
        };
        SignIn(data);
        Assert.True(AccountData.IsChapterProgressCheck);

        AccountData.ReSetChapterProgressCheck();

        // The record itself survives the reset. Only the progress fields are cleared, while unitID
        // and itemType keep their values, so a null check on the record does not tell whether a
        // run can be resumed; IsChapterProgressCheck does.
        var run = AccountData.ChapterProgressInfo!;
        Assert.False(AccountData.IsChapterProgressCheck);
        Assert.Equal(0, AccountData.ChapterProgressChapterID);
        Assert.Equal((0, 0, 0, null), (run.stageCount, run.killCount, run.unitHp, run.skillInfo));
        Assert.Equal((1, 3_001_001L), (run.unitID, run.itemType));
    }

    static TutorialInfo Tutorial(TutorialType type, int step) => new() { AccountID = Me, TutorialType = type, tutorialStep = step };

    [Fact]
    public void Passing_the_first_main_tutorial_step_is_reported_until_the_server_has_stored_the_event()
    {
        SignIn(Snapshot());

        // Neither call may report: Main is still at step 1, and Sub is a different tutorial, so
        // its step 5 does not count.
        AccountData.SetTutorial(Tutorial(TutorialType.Main, 1));
        AccountData.SetTutorial(Tutorial(TutorialType.Sub, 5));
        Assert.Empty(adjustRequests);

        AccountData.SetTutorial(Tutorial(TutorialType.Main, 2));
        AccountData.SetTutorial(Tutorial(TutorialType.Main, 3)); // no answer yet: asked again
        Assert.Equal([AdjustEventType.Adjust3, AdjustEventType.Adjust3], adjustRequests);
        Assert.Equal(3, AccountData.GetTutorialStep(TutorialType.Main));
        Assert.Equal(2, AccountData._tutorials!.Count); // replaced in place by key

        // Storing the adjust record is what ends the repeated reports. Main then moves to step 4
        // and the request count stays at 2.
        AccountData.SetAdjustInfo(AdjustEventType.Adjust3); // the acknowledgement
        AccountData.SetTutorial(Tutorial(TutorialType.Main, 4));
        // A null record is accepted and neither throws nor asks for a report.
        AccountData.SetTutorial((TutorialInfo?)null);
        Assert.Equal(2, adjustRequests.Count);
        var stored = Assert.Single(AccountData._adjustInfos!);
        Assert.Equal((Me, AdjustEventType.Adjust3), (stored.AccountID, stored.adjustType));
        Assert.Contains(errors, e => e.StartsWith("[Adjust] TrackEvent Not Setup")); // passed on to attribution, not started here
    }

    [Fact]
    public void An_attribution_report_without_a_connection_is_dropped_with_an_error()
    {
        Without(AccountSeams.RequestsSlot);
        SignIn(Snapshot());

        // The call must return normally with no one to send the request, and the error has to name
        // the event that was lost.
        AccountData.AdjustReport(AdjustEventType.Adjust5);

        Assert.Contains(errors, e => e.Contains("Adjust5"));
    }

    static FriendAccountData Friend(long id, FriendStateType state, long account = Me) => new() { AccountID = account, FriendID = id, FriendState = state };

    [Fact]
    public void Friends_requests_and_the_friend_badge()
    {
        var data = Snapshot();
        // One record of each state, so each query below shows which states it takes in.
        data.friends = [Friend(1, FriendStateType.Friend), Friend(2, FriendStateType.Send), Friend(3, FriendStateType.Receive)];
        SignIn(data);

        Assert.Equal([1L], AccountData.GetFriends().Select(f => f.FriendID));
        // All three records come back although the Friend state is passed, unlike GetFriends,
        // which returns only friend 1.
        Assert.Equal(3, AccountData.GetAllFriends(FriendStateType.Friend).Count);
        Assert.Equal(1, AccountData.GetFriendCount());
        Assert.True(AccountData.IsExistFriendRequest());
        // Two lookups of one friend give different objects, so a caller cannot compare friends by
        // reference and must go by FriendID.
        Assert.NotSame(AccountData.GetFriend(3), AccountData.GetFriend(3));

        // Storing a friend sets the badge again from the records. Friend 3 was the only received
        // request, so turning it into a friend leaves the badge off, and storing request 4
        // switches it on.
        AccountData.SetFriend(Friend(3, FriendStateType.Friend)); // the received request accepted
        Assert.False(MiniAlarm.IsOn(AlarmType.Friend));
        Assert.Equal([1L, 3L], AccountData.GetFriends().Select(f => f.FriendID));

        AccountData.SetFriend(Friend(4, FriendStateType.Receive));
        Assert.True(MiniAlarm.IsOn(AlarmType.Friend));
        AccountData.RemoveFriend(4);
        Assert.Null(AccountData.GetFriend(4));
        Assert.True(MiniAlarm.IsOn(AlarmType.Friend)); // left for the next friend store to set
    }

    [Theory]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)] // equal to the day season: attended
    public void Storing_the_attendance_switches_the_attend_badge(int attended, int day, bool badge)
    {
        var data = Snapshot();
        data.seasons = [new SeasonData { seasonType = SeasonType.Day, seasonCount = day }];
        // The day season has to be in the signed-in data first, as the badge comes from comparing
        // its count with the attended one: 4 against 5 is on, 5 against 5 is off.
        SignIn(data);

        AccountData.SetAttendance(new AttendanceData { AccountID = Me, seasonCount = attended });

        Assert.Equal(badge, MiniAlarm.IsOn(AlarmType.Attend));
        Assert.Equal(attended, AccountData.GetAttendance()!.seasonCount);
    }

    [Fact]
    public void Posts_are_handed_out_as_copies()
    {
        var data = Snapshot();
        data.posts = [new PostData { AccountID = Me, PostUID = 5, itemCount = 10 }];
        SignIn(data);

        // Both the list and the single lookup are written to, since each has to return its own
        // copy. If either exposed the stored post, the count read back would be 99 instead of 10.
        AccountData.GetPosts()[0].itemCount = 99;
        AccountData.GetPost(5)!.itemCount = 99;

        Assert.Equal(10, AccountData.GetPost(5)!.itemCount);
        Assert.Equal(1, AccountData.GetPostCount());
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 8)]
    public void World_map_timers_are_the_pacific_times_in_utc(bool isDST, int hours)
    {
        // The stored time carries no time zone, and isDST picks the offset that is added: 7 hours
        // with daylight saving, 8 without. The remaining time is not held at zero, so a timer that
        // has passed gives a negative span.
        var end = new DateTime(2025, 6, 1, 4, 30, 0);
        var data = Snapshot();
        data.isDST = isDST;
        data.accountInfo!.worldmapBonusEndTime = end;
        data.accountInfo.worldmapWoodbearEndTime = end;
        SignIn(data);

        Assert.Equal(end.AddHours(hours), AccountData.GetWorldmapBonusEndTime());
        Assert.Equal(DateTimeKind.Utc, AccountData.WorldmapWoodbearEndTime.Kind);
        // Now is 12:00 UTC: 4:30 Pacific is 11:30 or 12:30 UTC.
        Assert.Equal(TimeSpan.FromMinutes(isDST ? -30 : 30), AccountData.WorldmapWoodbearRemainTime);
    }

    [Fact]
    public void World_map_collections_are_stored_by_key_and_an_absent_record_is_ignored()
    {
        SignIn(Snapshot());

        // The first and third records share group 1 and monster 10, so the later one takes the
        // place of the earlier: two entries remain, with kill counts 2 and 3. The null between
        // them must not stop the records after it.
        AccountData.SetWorldmapMonsterCollection([
            new WorldmapMonsterCollectionData { AccountID = Me, CollectionGroup = 1, MonsterID = 10, killCount = 1 },
            null!,
            new WorldmapMonsterCollectionData { AccountID = Me, CollectionGroup = 1, MonsterID = 10, killCount = 2 },
            new WorldmapMonsterCollectionData { AccountID = Other, CollectionGroup = 1, MonsterID = 11, killCount = 3 },
        ]);

        Assert.Equal([2, 3], AccountData.WorldmapMonsterCollections.Select(c => c.killCount));
        Assert.Equal(2, AccountData.GetWorldmapMonsterCollection(1, 10)!.killCount);
        Assert.Null(AccountData.GetWorldmapMonsterCollection(1, 11)); // another account's record
    }
}
