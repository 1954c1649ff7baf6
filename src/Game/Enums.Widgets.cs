namespace Game;

public static partial class Enums
{
    /// <summary>Icons of the catalogue's small icon library.</summary>
    public enum IconName
    {
        None = 0,
        Gold = 1,
    }

    /// <summary>The lobby's pages, in pager order.</summary>
    public enum LobbyPageType
    {
        Store = 0,
        Character = 1,
        Map = 2,
        Run = 3,
        Challenge = 4,
    }
}
