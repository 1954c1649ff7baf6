namespace Game.Account;

/// <summary>
/// Where the account mirror reports whether the subscription club is active, installed by the play-state manager
/// (its royal-club switch, which the ad skip, icons and bonus follow). Unset, the report is dropped with a warning.
/// </summary>
public static class RoyalClubSeam
{
    public static Action<bool>? SetRoyalClubActivate;
}
