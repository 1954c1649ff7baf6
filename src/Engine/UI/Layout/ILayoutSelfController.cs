namespace Engine;

/// <summary>A controller that sizes its own object; it runs before the object's groups.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
