/*
 * Follows the main tutorial runner from the account's stored step to its removal. UserAtStep
 * stores the step and returns the UserManager, whose tutorialController holds the current
 * tutorial. Finishing a tutorial moves the controller to the next one, and finishing the last
 * takes the controller away.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay.Tutorial;

public class TutorialRunnerTests : GameHostTest
{
    static UserManager UserAtStep(int mainTutorialStep)
    {
        AccountData.SetAccountData(new LoginAccountData
        {
            AccountID = 7,
            accountInfo = new AccountInfo { AccountID = 7 },
            tutorials = [new TutorialInfo { AccountID = 7, TutorialType = Defines.TutorialType.Main, tutorialStep = mainTutorialStep }],
        });
        return UserManager.Inst;
    }

    /// <summary>
    /// Step 2 still has a tutorial to run and step 3 has none. The stored number is also the enum
    /// value of the tutorial that starts, which the last assertion relies on through its cast.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_runner_exists_only_while_the_account_has_tutorials_left(int step, bool runs)
    {
        var user = UserAtStep(step);

        Assert.Equal(runs, user.tutorialController != null);
        if (!runs) return;
        var controller = user.tutorialController!;
        Assert.Equal("TutorialController", controller.gameObject.name);
        Assert.Same(user.transform, controller.transform.parent);
        Assert.Same(user, controller.userManager);
        Assert.Equal((Enums.TutorialType)step, controller.currentTutorial!.TutorialType);
    }

    [Fact]
    public void A_finished_tutorial_starts_the_next_and_the_last_one_removes_the_runner()
    {
        var user = UserAtStep(1);
        var controller = user.tutorialController!;
        var first = controller.currentTutorial!;

        // Finish is called twice on purpose. Only the first call may advance; if the second
        // counted too, Tutorial_02 would be skipped and the checks below would fail.
        first.Finish();
        first.Finish();

        var second = controller.currentTutorial!;
        Assert.NotSame(first, second);
        Assert.Null(first.TutorialController);
        Assert.Equal(Enums.TutorialType.Tutorial_02, second.TutorialType);
        Assert.Equal(Enums.TutorialType.Tutorial_02, user.TutorialType);

        second.Finish();
        // A step lets the removal of the runner take effect before its absence is checked.
        Step();

        Assert.Equal(Enums.TutorialType.Clear, user.TutorialType);
        Assert.Null(user.tutorialController);
        // The test still holds the destroyed controller, so it can check that the link back to the
        // user manager was cut as well.
        Assert.Null(controller.userManager);
        Assert.False(controller.IsAlive());
        Assert.Empty(errors);
    }
}
