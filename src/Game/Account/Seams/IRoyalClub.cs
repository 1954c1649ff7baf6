namespace Game.Account.Seams;

/// <summary>
/// Where the account mirror reports whether the subscription club is active: the play state's club switch, which the
/// ad skip, icons and bonus follow.
/// </summary>
public interface IRoyalClub
{
    /// <summary>Passes the state on; false, remembering nothing, when there is no play state to take it.</summary>
    bool SetRoyalClubActivate(bool active);
}
