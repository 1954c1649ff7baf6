namespace Game.Framework;

/// <summary>
/// One service the game calls across a layer, by its interface: the composition root (<c>GameStart.Compose</c>)
/// installs the implementation, and a test may put a stand-in over it, or hold it back, until the next
/// <see cref="GameState.Reset"/>, which makes every stand-in give way to what is installed.
/// </summary>
public sealed class Service<T> : IServiceSlot where T : class
{
    T? installed;
    T? standIn;
    bool withheld;

    /// <param name="name">What the service is, as an error names it: "the account requests".</param>
    public Service(string name)
    {
        Name = name;
        GameState.Track(this);
    }

    public string Name { get; }

    /// <summary>The stand-in while one is in, else the installed implementation; none while neither is, or while held back.</summary>
    public T? Current => withheld ? null : standIn ?? installed;

    /// <summary>What <see cref="Current"/> holds; throws naming the service when nothing is installed.</summary>
    public T Get() => Current ?? throw new InvalidOperationException(
        withheld ? $"{Name} is held back by a test" : $"No implementation of {Name} is installed: GameStart.Compose installs it");

    public bool IsInstalled => installed != null;

    public bool HasStandIn => standIn != null || withheld;

    /// <summary>Puts the implementation in (replacing the one before); a stand-in that is in stays over it.</summary>
    public void Install(T implementation) => installed = implementation;

    /// <summary>Takes the installed implementation out; callers then see none.</summary>
    public void Uninstall() => installed = null;

    /// <summary>Puts a stand-in over the installed implementation until the next reset.</summary>
    public void UseStandIn(T stand) => (standIn, withheld) = (stand, false);

    /// <summary>Makes the service answer none until the next reset, as a build without it would.</summary>
    public void Withhold() => (standIn, withheld) = (null, true);

    /// <summary>Drops the stand-in or the hold, so the installed implementation answers again.</summary>
    public void GiveWay() => (standIn, withheld) = (null, false);

    public override string ToString() => Name;
}
