namespace Game.Framework.UI.Widgets;

/// <summary>Hides its object when created: parts a template shows only while being edited.</summary>
public sealed class RuntimeActiveFalse : Behaviour
{
    protected override void Awake() => gameObject.SetActive(false);
}
