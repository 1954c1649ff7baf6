/*
 * Points the shared StatusManager.Inst at a fake for derived tests and builds the monster and step
 * rows they put into it.
 */
using Game;
using static Protocol.Defines;

namespace Game.Account.Tests.Stats;

/// <summary>A headless host whose stat-total manager reads a <see cref="FakeStatusSources"/> instead of the live account.</summary>
public class StatusTotalsTest : GameHostTest
{
    protected readonly FakeStatusSources sources = new();
    protected readonly StatusManager status;

    protected StatusTotalsTest()
    {
        // Test and manager hold the same fake, so a value changed in sources later is seen by the
        // next Apply call.
        status = StatusManager.Inst;
        status.sources = sources;
    }

    protected static WorldmapCollectionScript Monster(int group, int monsterID, int maxCount) =>
        new() { collectionGroup = group, monsterID = monsterID, collectionMaxCount = maxCount };

    protected static WorldmapCollectionBuffScript Step(int group, int step, float rate, float total, BuffType buff = BuffType.Player_AttackIncreaseNumeric) =>
        new() { collectionBuffID = group, step = step, achievementRate = rate, totalValue = total, buffType = buff };
}
