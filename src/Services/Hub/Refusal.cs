using Protocol;

namespace Services.Hub;

/// <summary>
/// A request the rules turn down, thrown from inside its transaction so that whatever it already wrote rolls back;
/// the request is then answered with <see cref="Code"/> and an empty change set.
/// </summary>
internal sealed class Refusal(Errors code, string reason) : Exception(reason)
{
    public Errors Code => code;
}
