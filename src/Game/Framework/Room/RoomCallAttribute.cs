namespace Game.Framework.Room;

/// <summary>
/// Marks a method of a view's component as a remote-call handler. A call names its handler exactly, spelling
/// included; a method without the mark is never run from the wire. A handler may take a last
/// <see cref="RoomCallInfo"/> parameter to learn who sent the call.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RoomCallAttribute : Attribute;
