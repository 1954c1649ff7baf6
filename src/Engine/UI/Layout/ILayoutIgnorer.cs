namespace Engine;

/// <summary>Takes its object out of its parent's layout group while <see cref="ignoreLayout"/> is set.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
