namespace Game;

public static partial class Enums
{
    /// <summary>Order of the owned-rune list; stored in the preference store, so the values are fixed.</summary>
    public enum ItemSortType
    {
        Class_DescendingOrder = 0,
        Class_AscendingOrder = 1,
    }
}
