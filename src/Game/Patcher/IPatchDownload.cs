namespace Game.Patcher;

/// <summary>The owner a download job reports to.</summary>
public interface IPatchDownload
{
    void SuccessDownload(PatchFileInfo info);

    void ErrorDownload(string error);
}
