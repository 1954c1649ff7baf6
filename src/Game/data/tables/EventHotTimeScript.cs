namespace Game.Data;

/// <summary>Reward and daily window of a hot-time event; times count from the daily reset.</summary>
public sealed class EventHotTimeScript
{
    public int rewardID;
    public long rewardItemType;
    public int rewardCount;
    public int postDescStringID;
    public int postDeleteDay;
    public int startHour;
    public int startMinute;
    public int endHour;
    public int endMinute;
}
