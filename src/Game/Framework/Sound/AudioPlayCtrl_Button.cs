namespace Game.Framework.Sound;

/// <summary>Plays its clip once per press of the button, or per value change of the toggle, on the same object.</summary>
public sealed class AudioPlayCtrl_Button : Behaviour
{
    public Button? button;
    public Toggle? toggle;
    public AudioClip? AudioClip;
    public bool isButton;
    public bool isToggle;

    bool isBound;

    // Bound on the first enable only: showing the object again must not add a second sound per press.
    protected override void OnEnable()
    {
        if (isBound) return;
        isBound = true;
        if (isButton)
        {
            if (button == null) button = GetComponent<Button>();
            if (button != null) button.onClick.AddListener(Play);
        }
        if (isToggle)
        {
            if (toggle == null) toggle = GetComponent<Toggle>();
            if (toggle != null) toggle.onValueChanged.AddListener(_ => Play());
        }
    }

    void Play()
    {
        if (AudioClip != null) SoundManager.Inst.PlaySFX(AudioClip);
    }
}
