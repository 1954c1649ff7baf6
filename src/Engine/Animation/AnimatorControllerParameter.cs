namespace Engine;

/// <summary>A parameter of a controller: its name, kind and the value it starts with.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    public int nameHash => Animator.StringToHash(name);

    internal AnimatorControllerParameter Copy() => (AnimatorControllerParameter)MemberwiseClone();

    public override string ToString() => $"{name} ({type})";
}
