namespace Protocol;

/// <summary>
/// The attacker's stats sent as JSON text with a monster kill or a world-boss end, so the server can weigh the result.
/// The recorded hit is the killing blow, or for the world boss the strongest hit so far.
/// </summary>
public sealed class CheckData
{
    /// <summary>Attack value of the recorded hit.</summary>
    public long arg00;
    /// <summary>1 when the hit's owner is not the hero (a pet or other), 0 for the hero.</summary>
    public int arg01;
    /// <summary>The attacker's total attack.</summary>
    public int arg02;
    /// <summary>The attacker's attack bonus percent, rounded.</summary>
    public int arg03;
    /// <summary>The attacker's total maximum hit points.</summary>
    public int arg04;
    /// <summary>The attacker's bonus maximum-hit-point percent, rounded.</summary>
    public int arg05;
    /// <summary>The attacker's critical attack percent, rounded.</summary>
    public int arg06;
    /// <summary>World boss only: the fight's length in whole seconds; 0 otherwise.</summary>
    public int arg07;
    /// <summary>World boss only: the number of hits the boss took; 0 otherwise.</summary>
    public int arg08;
}
