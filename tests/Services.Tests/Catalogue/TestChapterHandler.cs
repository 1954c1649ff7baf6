/*
 * Gives hub tests three fixed outcomes: a start request is acknowledged with S_OK and its own
 * chapter number, an end request throws before any task is returned, and a skill request completes
 * without sending an acknowledgement.
 */
using Protocol;
using Services.Hub;
using Services.Hub.Handlers;

namespace Services.Tests.Catalogue;

/// <summary>Three chapter requests served three ways: answered, failing, and left unanswered.</summary>
internal sealed class TestChapterHandler : IChapterRequests
{
    public Task ChapterStartReq(GameHubBase hub, PChapterStartReq req)
        => hub.SendChapterStartAck(Errors.S_OK, req.chapterNumber, new ResultData());

    public Task ChapterEndReq(GameHubBase hub, PChapterEndReq req)
        => throw new InvalidOperationException("The handler failed.");

    public Task ChapterSkillSelectReq(GameHubBase hub, PChapterSkillSelectReq req) => Task.CompletedTask;
}
