namespace Game.Framework.DevConsole;

/// <summary>Clicks its button when its key goes down; a developer shortcut placed only on test templates.</summary>
public sealed class TestButtonKey : Behaviour
{
    public KeyCode key;
    public Button? targetButton;

    protected override void Start() => targetButton = GetComponent<Button>();

    protected override void Update()
    {
        if (targetButton != null && key != KeyCode.None && Input.GetKeyDown(key)) targetButton.onClick.Invoke();
    }
}
