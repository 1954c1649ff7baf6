namespace Engine;

/// <summary>Lets the pointer hit the graphics of the canvas on its object; a screen canvas without one takes no hits.</summary>
public class GraphicRaycaster : Behaviour
{
}
