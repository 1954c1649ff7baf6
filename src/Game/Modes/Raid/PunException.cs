/*
 * PunManager passes these failures to waiting room steps, ending their observables instead of
 * throwing.
 */
namespace Game.Modes.Raid;

/// <summary>A refusal of the room service, with its code.</summary>
public sealed class PunException : Exception
{
    public PunException() { }
    public PunException(string message) : base(message) { }
    public PunException(string message, Exception inner) : base(message, inner) { }

    /// <summary>
    /// Stays 0 unless set through Create, as when a dropped connection ends the steps.
    /// </summary>
    public short ErrorCode { get; init; }

    public static PunException Create(short errorCode, string message) => new(message) { ErrorCode = errorCode };

    /// <summary>
    /// Code 5 appends ", ErrorCode: 5" after any stack trace.
    /// </summary>
    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}, {1}: {2}", base.ToString(), "ErrorCode", ErrorCode);
}
