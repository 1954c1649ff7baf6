namespace Protocol;

/// <summary>
/// The change set of one acknowledgement: the records the request changed. Every member may be null; a set whose
/// members are all null is a valid empty change.
/// </summary>
[ShallowCopy]
public sealed partial class ResultData
{
    public AccountInfo? accountInfo;
    /// <summary>Further account rows; the mirror does not apply them.</summary>
    public List<AccountInfo>? changeAccount;
    public List<ChangeUnitData>? changeUnits;
    public List<ChangeItemData>? changeItems;
    /// <summary>ItemUIDs of items that no longer exist (sold, consumed as material).</summary>
    public List<long>? removeItems;
    public List<PostData>? changePost;
    /// <summary>PostUIDs of posts that left the box.</summary>
    public List<long>? removePost;
    public List<ItemDataRefresh>? changeItemRefreshs;
    public List<PostRecvData>? changePostRecv;
    public List<long>? removePostRecv;
    public List<MissionData>? changeMissions;
    public List<CollectionData>? changeCollections;
    public List<RuneBookInfo>? changeRuneBookInfo;
    public List<UserPurchaseInfo>? changeUserPurchaseInfos;
    /// <summary>The mirror does not apply these.</summary>
    public List<UserEventInfo>? changeUserEvents;
    /// <summary>Item codes of special runes lent for the current chapter run by an ad offer; not stored by the mirror.</summary>
    public List<long>? chapterAdSpecialRuneTypes;
    public List<EventInfo>? changeEventInfos;
    public List<PassInfo>? changePassInfos;
    public List<MonthlyInfo>? changeMonthlyInfos;
    public List<UserSubscribeInfo>? changeUserSubscribeInfos;
}
