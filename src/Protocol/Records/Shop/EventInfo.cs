/*
 * Identifies an event by UUID alone, so two records with the same UUID match even when isOn, the
 * window or seasonCount differ.
 */
namespace Protocol;

/// <summary>One event of the server and its window.</summary>
[ShallowCopy]
public sealed partial class EventInfo
{
    public int UUID;
    public Defines.EventType eventType;
    public DateTime startTime;
    public DateTime endTime;
    public int seasonCount;
    public int rewardID;
    public bool isOn;

    public bool CompareKey(int uUID)
        => UUID == uUID;

    public bool CompareKey(EventInfo? other)
        => other is not null
           && UUID == other.UUID;
}
