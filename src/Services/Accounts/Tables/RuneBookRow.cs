namespace Services.Accounts.Tables;

/// <summary>A rune book page (table <c>runebookInfo</c>): up to five rune codes, 0 for an unused column.</summary>
internal sealed class RuneBookRow
{
    public int runebookID;
    public int grade;
    public long itemType1;
    public long itemType2;
    public long itemType3;
    public long itemType4;
    public long itemType5;
}
