namespace Engine;

/// <summary>Opens an address from <see cref="Application.OpenURL"/> outside the game; it may refuse what is not a web address.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
