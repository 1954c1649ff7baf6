namespace Game.Account.Seams;

/// <summary>
/// The rune requests of the inventory. Each goes out on the game-server connection without waiting, or is dropped
/// with an error log when there is none; the answers arrive on <see cref="AccountEvents"/>.
/// </summary>
public interface IItemRequests
{
    /// <summary>Raises the rune one enhancement level.</summary>
    void RuneUpgrade(long itemUID);

    /// <summary>Raises the rune as far as the account can pay for.</summary>
    void RuneAllUpgrade(long itemUID);

    /// <summary>Transcends the rune, using up the materials.</summary>
    void RuneCompose(long itemUID, List<long> materialUIDs);

    void RuneSale(List<long> itemUIDs);
}
