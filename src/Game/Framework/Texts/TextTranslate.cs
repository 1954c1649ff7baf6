namespace Game.Framework.Texts;

/// <summary>
/// Fills the text label of its object from a text id when the object is created, then removes itself; the label keeps
/// the text. Labels shown before the data bundles are present read the service texts instead.
/// </summary>
public sealed class TextTranslate : Behaviour
{
    /// <summary>The text id to show; negative shows nothing.</summary>
    public int strID = -1;

    /// <summary>Read the service information's texts instead of the string table.</summary>
    public bool isInitClient;

    /// <summary>Remove the component at once after use, else at the end of the frame.</summary>
    public bool isDestroyImmediate = true;

    protected override void Awake()
    {
        SetString();
        if (isDestroyImmediate) DestroyImmediate(this);
        else Destroy(this);
    }

    public void SetString()
    {
        var label = GetComponent<Text>();
        if (label == null || strID < 0) return;
        label.text = isInitClient ? Manager.Service.GetServiceString(strID) : Manager.String.GetString(strID);
    }

    public void SetStringID(int id)
    {
        strID = id;
        SetString();
    }

    public void SetRefresh() => SetString();
}
